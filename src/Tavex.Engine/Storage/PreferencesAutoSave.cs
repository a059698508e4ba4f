namespace Tavex.Engine.Storage;

/// <summary>
/// Saves the preferences at the end of every frame in which they changed, so one batch of changes costs
/// one write and nothing is lost if the program is stopped later. The bytes are taken in the frame and
/// written by the background writer (<see cref="Preferences.SaveInBackground"/>), so play neither waits
/// for the disk nor allocates. Add it to <see cref="FramePhase.EndOfFrame"/>.
/// </summary>
public sealed class PreferencesAutoSave : IFrameSystem
{
    public PreferencesAutoSave(Preferences preferences)
    {
        Preferences = preferences;
        if (preferences.FilePath != null) PreferencesWriter.EnsureStarted();
    }

    public Preferences Preferences { get; }

    public void Step(World world, float deltaTime)
    {
        // A full disk or a locked file must not stop the game; the values are marked changed and tried again.
        Exception? failure = Preferences.TakeBackgroundFailure();
        if (failure != null) world.Diagnostics.ReportException(failure, "saving preferences");
        if (Preferences.IsDirty) Preferences.SaveInBackground();
    }
}
