namespace Tavex.Game.Framework.Config;

/// <summary>The platform the game runs on, for the values settings keep per platform.</summary>
public enum DevicePlatform
{
    Desktop = 0,
    Android = 1,
    IOS = 2,
}
