namespace Tavex.Game.Hud.Pause;

/// <summary>The pause screen's controller. For now it only takes its place among the long-lived
/// controllers; pausing and resuming come with the pause screen.</summary>
public sealed class PauseController
{
}
