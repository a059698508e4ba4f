namespace Tavex.Game.Shared;

/// <summary>The in-level style-points counter of the gameplay view.</summary>
public class StylePointsDisplay
{
}
