using Tavex.Game.Shared;

namespace Tavex.Game.Level.Player;

/// <summary>The power-ups used in play this run, by kind, for the run report: a shield raised, a shot
/// fired, a drone called, a drink started.</summary>
public static class PowerUpUses
{
    public enum Kind { Shield, Gun, Drone, Energy }

    private static readonly int[] _counts = new int[4];

    static PowerUpUses() => GameStatics.Register(static () => Array.Clear(_counts));

    public static int Of(Kind kind) => _counts[(int)kind];

    internal static void Note(Kind kind) => _counts[(int)kind]++;
}
