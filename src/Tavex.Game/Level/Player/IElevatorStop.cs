using System.Numerics;

namespace Tavex.Game.Level.Player;

/// <summary>One floor stop of an elevator shaft as whoever rides it sees it (the built-in player among
/// them): its buttons are its children tagged "ElevatorButtonOpen", "ElevatorNumericButton" (named by what
/// they type) and "ElevatorGoButton".</summary>
public interface IElevatorStop
{
    int CurrentFloor { get; }
    /// <summary>The player is in the stop's zone (its landing or its car).</summary>
    bool PlayerInZone { get; }
    /// <summary>The doors are open or called open.</summary>
    bool DoorsOpen { get; }
    /// <summary>A car of the shaft is travelling.</summary>
    bool ShaftMoving { get; }
    /// <summary>What the keypad holds (read without allocating).</summary>
    ReadOnlySpan<char> Typed { get; }
    /// <summary><paramref name="point"/> is inside the car, behind the doors.</summary>
    bool InCar(Vector3 point);
}
