using Tavex.Engine;

namespace Tavex.Game.Data.Store;

/// <summary>Writes the store when the application goes to the background and when it quits, the moments a
/// device may stop the game without warning. Put it on a long-lived object of the application scene.</summary>
public sealed class PreferencesSaver : Component
{
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) DatabaseManager.Save();
    }

    protected override void OnApplicationQuit() => DatabaseManager.Save();
}
