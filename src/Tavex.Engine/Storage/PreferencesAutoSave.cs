namespace Tavex.Engine.Storage;

/// <summary>
/// Saves the preferences at the end of every frame in which they changed, so one batch of changes costs
/// one write and nothing is lost if the program is stopped later. The bytes are taken in the frame and
/// written by the background writer (<see cref="Preferences.SaveInBackground"/>), so play neither waits
/// for the disk nor allocates. Add it to <see cref="FramePhase.EndOfFrame"/>.
/// </summary>
public sealed class PreferencesAutoSave : IFrameSystem
{
    // While writes fail (a full disk), one attempt a second: the store stays marked changed meanwhile.
    private const int RetryFrames = 60;
    private long _retryFrame;

    public PreferencesAutoSave(Preferences preferences)
    {
        Preferences = preferences;
        if (preferences.FilePath != null) PreferencesWriter.EnsureStarted();
    }

    public Preferences Preferences { get; }

    public void Step(World world, float deltaTime)
    {
        // A full disk or a locked file must not stop the game: it is said once, the values stay marked
        // changed and are tried again until a write succeeds.
        Exception? failure = Preferences.TakeBackgroundFailure();
        if (failure != null)
        {
            Preferences.ReportFailure(failure, world.Diagnostics);
            _retryFrame = world.Time.FrameCount + RetryFrames;
        }
        else
        {
            Preferences.ReportRecovery();
        }
        if (Preferences.IsDirty && world.Time.FrameCount >= _retryFrame) Preferences.SaveInBackground();
    }
}
