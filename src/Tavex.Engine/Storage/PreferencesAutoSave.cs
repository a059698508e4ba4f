namespace Tavex.Engine.Storage;

/// <summary>
/// Writes the preferences at the end of every frame in which they changed, so one batch of changes costs
/// one write and nothing is lost if the program is stopped later. Add it to <see cref="FramePhase.EndOfFrame"/>.
/// </summary>
public sealed class PreferencesAutoSave : IFrameSystem
{
    public PreferencesAutoSave(Preferences preferences) => Preferences = preferences;

    public Preferences Preferences { get; }

    public void Step(World world, float deltaTime)
    {
        try
        {
            Preferences.SaveIfDirty();
        }
        catch (IOException ex)
        {
            // A full disk or a locked file must not stop the game; the values stay dirty and are tried again.
            world.Diagnostics.ReportException(ex, "saving preferences");
        }
    }
}
