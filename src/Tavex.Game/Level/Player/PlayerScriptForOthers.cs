using Tavex.Game.Shared;

namespace Tavex.Game.Level.Player;

/// <summary>What enemies may read of the character without holding it.</summary>
public static class PlayerScriptForOthers
{
    /// <summary>True from a kick's start to its end: an enemy touched meanwhile is kicked, not a killer.</summary>
    public static bool Kicking;

    static PlayerScriptForOthers() => GameStatics.Register(static () => Kicking = false);
}
