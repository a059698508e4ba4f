using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Physics;

namespace Tavex.Game.Enemies.SetPieces;

// The doors, the trip and its hum.
public sealed partial class Elevator
{
    /// <summary>Plays the doors open from the start; the displays show where the car is and the keypad goes dark.</summary>
    public void OpenDoors()
    {
        TargetFloor = 0;
        ShowFloor(ElevatorFloor);
        foreach (Elevator e in Elevators) e.ShowFloor(e.ElevatorFloor);
        DarkenKeypad();
        DoorsAnim?.Play(DoorsAnimSpeed, forwards: true);
    }

    /// <summary>Plays the doors shut from the end, when they are open.</summary>
    public void CloseDoors()
    {
        if (!isOpen) return;
        _closeIn = -1f;
        DoorsAnim?.Play(DoorsAnimSpeed, forwards: false);
        isOpen = false;
        if (ElevatorOpenButton != null) ElevatorOpenButton.Color = buttonDark;
    }

    // The doors have opened: they close again after a while, and the shaft is free.
    private void DoorsClosingTimer()
    {
        _closeIn = CloseDelay;
        isOpen = true;
        Moving = false;
    }

    private void DoorsOpeningSoundPlay() => Play(DoorsOpen);

    private void DoorsClosingSoundPlay() => Play(DoorsClose);

    /// <summary>The car leaves for the target stop.</summary>
    private void ElevatorGO()
    {
        ElvFound = false;
        if (_target == null) return;
        MoveVolume = 0f;
        MovePitch = 0.5f;
        SpeedUp = true;
        SlowDown = false;
        Play(ElevatorMove);
        FloorCount = CurrentFloor;
        if (Math.Abs(TargetFloor - FloorCount) <= 1) _slowIn = OneFloorTime * 0.5f;
        _tripStepIn = OneFloorTime;
    }

    private void TripStep()
    {
        if (_target == null) return;
        FloorCount += Math.Sign(TargetFloor - FloorCount);
        ShowFloor(FloorCount);
        _target.ShowFloor(FloorCount);
        if (FloorCount != TargetFloor)
        {
            if (Math.Abs(TargetFloor - FloorCount) == 1) _slowIn = OneFloorTime * 0.5f;
            _tripStepIn = OneFloorTime;
            return;
        }
        Arrive(_target);
    }

    private void StartSlowDown()
    {
        SpeedUp = false;
        SlowDown = true;
    }

    private void Arrive(Elevator target)
    {
        SpeedUp = SlowDown = false;
        MoveVolume = 0f;
        target.TargetBellSoundPlay();
        // The player rides only when it is in the car.
        if (Player != null && Player.IsAlive && inTrigger)
        {
            Transform p = Player.Transform;
            Vector3 at = p.Position;
            PlayerHeight = at.Y - Transform.Position.Y;
            p.Position = new Vector3(at.X, target.Transform.Position.Y + PlayerHeight, at.Z);
            if (Player.GetComponent<PhysicsBody>() is { } body) body.Velocity = new Vector3(body.Velocity.X, 0f, body.Velocity.Z);
        }
        target._openIn = target.OpenDelay;
        _target = null;
    }

    /// <summary>The bell of the stop the car arrives at, its displays showing the car there.</summary>
    public void TargetBellSoundPlay()
    {
        RingBell();
        ShowFloor(ElevatorFloor);
    }

    // The hum's ramps, per second of game time.
    private void Ramp(float dt)
    {
        float step = RampPerSecond * dt;
        if (SpeedUp)
        {
            if (MoveVolume < ElevatorMoveVolume) MoveVolume = MathF.Min(ElevatorMoveVolume, MoveVolume + step);
            if (MovePitch < 1f) MovePitch = MathF.Min(1f, MovePitch + step);
        }
        else if (SlowDown)
        {
            if (MoveVolume > 0f) MoveVolume = MathF.Max(0f, MoveVolume - step);
            if (MovePitch > 0f) MovePitch = MathF.Max(0f, MovePitch - step);
        }
    }
}

/// <summary>The keypad's typed floor: a few characters kept without allocating, read by a try-parse so a
/// button named other than a digit leads to the error path, never an exception.</summary>
public sealed class KeypadInput
{
    private readonly char[] _chars = new char[Elevator.MaxInput + 1];
    private int _length;

    public int Length => _length;

    public void Append(string name)
    {
        foreach (char c in name)
        {
            if (_length < _chars.Length) _chars[_length] = c;
            _length++;
        }
    }

    public void Clear() => _length = 0;

    /// <summary>The characters kept (at most one past what a floor may have).</summary>
    public ReadOnlySpan<char> Typed => _chars.AsSpan(0, Math.Min(_length, _chars.Length));

    /// <summary>The floor typed: 1 to <see cref="Elevator.MaxInput"/> characters of a whole number ("0-1"
    /// reads as −99); false for an empty, overlong or unreadable entry.</summary>
    public bool TryReadFloor(out int floor)
    {
        floor = 0;
        if (_length == 0 || _length > Elevator.MaxInput) return false;
        ReadOnlySpan<char> text = _chars.AsSpan(0, _length);
        if (text.SequenceEqual("0-1")) text = "-99";
        return int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out floor);
    }

    public override string ToString() => new(_chars, 0, Math.Min(_length, _chars.Length));
}
