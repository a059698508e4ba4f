namespace Tavex.Game.Framework.Config;

/// <summary>Settings of the test game type; it has none yet.</summary>
public sealed class TestGameGameConfig
{
}

/// <summary>View settings of the test game type; it has none yet.</summary>
public sealed class TestGameViewConfig
{
}
