using Tavex.Engine;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Dev.Scenes;

/// <summary>What the set-piece scenes wait for, read from the courses' named set pieces.</summary>
internal static class SetPieceStates
{
    public const string Door = "Breakable Door", Barrel = "Rolling Barrel", GroundStop = "Ground Stop";
    /// <summary>Where course 28's first barrel lies.</summary>
    public const float FirstBarrelZ = 75f;

    /// <summary>The course's first breakable door has burst.</summary>
    public static bool DoorBurst(World w) => w.FindByName(Door)?.GetComponent<IPropHit>() is { IsIntact: false };

    /// <summary>The first barrel has rolled a few units toward the character.</summary>
    public static bool BarrelRolling(World w) => w.FindByName(Barrel) is { } b && b.Transform.Position.Z < FirstBarrelZ - 3f;

    private static IElevatorStop? Lower(World w) => w.FindByName(GroundStop)?.GetComponent<IElevatorStop>();

    /// <summary>A floor typed on the ground stop's keypad.</summary>
    public static bool KeypadTyped(World w) => Lower(w) is { } s && s.Typed.Length > 0;

    /// <summary>The ground stop's doors called open with the character waiting at them.</summary>
    public static bool DoorsCalled(World w, CharTest? c) => Lower(w) is { DoorsOpen: true } && c != null && c.Transform.Position.Z > 50f;

    /// <summary>The character carried up to the second level.</summary>
    public static bool Arrived(CharTest? c) => c != null && c.Transform.Position.Y > 5f;
}
