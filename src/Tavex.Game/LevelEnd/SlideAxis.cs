namespace Tavex.Game.LevelEnd;

/// <summary>The anchored axis an end-screen element slides in along.</summary>
public enum SlideAxis
{
    X,
    Y,
}
