using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Config;

/// <summary>The build's feature switches as the level, the character and the HUD read them, copied from
/// <see cref="GameConst"/> so tests can try the other settings; every reset puts the build's values back.</summary>
public static class Switches
{
    public static bool CharacterSelection = GameConst.EnableCharacterSelection;
    public static bool StylePoints = GameConst.EnableStylePoints;
    public static bool ImprovedKicks = GameConst.EnableImprovedKicks;
    public static bool Allies = GameConst.EnableAllies;

    static Switches() => GameStatics.Register(static () =>
    {
        CharacterSelection = GameConst.EnableCharacterSelection;
        StylePoints = GameConst.EnableStylePoints;
        ImprovedKicks = GameConst.EnableImprovedKicks;
        Allies = GameConst.EnableAllies;
    });
}
