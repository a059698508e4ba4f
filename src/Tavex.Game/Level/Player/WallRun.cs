using System.Numerics;
using Tavex.Engine;
using Shot = Tavex.Game.Level.Player.CharacterCameras.Shot;

namespace Tavex.Game.Level.Player;

/// <summary>Where the character stands with the walls.</summary>
public enum WallRunState
{
    /// <summary>On no wall.</summary>
    Off,
    /// <summary>Running along the wall it started on, or back on the left wall after a switch.</summary>
    OnWall,
    /// <summary>Switched across to the right wall.</summary>
    OnRightWall,
    /// <summary>Off the right wall (jumped, or its clip ended) while its stretch still counts as run on the
    /// right: leaving a switch marker is judged as from the right wall until an end marker, a switch back
    /// or a revive.</summary>
    PastRightWall,
}

/// <summary>
/// The wall-run as a state machine. Transitions: a left or right start puts the character on the wall (the
/// body rises for <see cref="RiseSeconds"/>, holds its height for <see cref="HoldSeconds"/>, then sinks along
/// the wall); a switch crosses to the right wall and another back to the left; a jump leaves the wall (from
/// the right wall the stretch stays the right wall's); the end markers, the jump-end hooks and a revive
/// take it off. Beside the state: the course markers the character is inside, whether the clip allows the
/// jump yet, a leap not yet landed, and the simple end clip still playing.
/// </summary>
public sealed class WallRun
{
    public const float RiseSeconds = 0.3f, HoldSeconds = 0.2f;
    /// <summary>Drag while sinking along the wall.</summary>
    public const float SinkDrag = 22f;

    private enum Timing { None, Rising, Holding }

    private readonly CharTest _c;
    private Timing _timing;
    private double _timingEnds;

    public WallRun(CharTest character) => _c = character;

    public WallRunState State { get; private set; }
    /// <summary>On a wall (either).</summary>
    public bool OnWall => State is WallRunState.OnWall or WallRunState.OnRightWall;
    /// <summary>The stretch is run on the right wall, on it or past it.</summary>
    public bool SwitchedRight => State is WallRunState.OnRightWall or WallRunState.PastRightWall;
    /// <summary>The wall clip has come far enough for a jump off the wall.</summary>
    public bool JumpReady { get; private set; }
    /// <summary>Jumped off a wall and not landed yet.</summary>
    public bool Leaping { get; private set; }
    /// <summary>The simple end clip plays: no ground jump until it is over.</summary>
    public bool EndClipPlaying { get; private set; }
    /// <summary>Inside a left wall-run or left switch marker (a start or a switch back uses it up).</summary>
    public bool AtLeftWall { get; internal set; }
    /// <summary>Inside a right switch marker.</summary>
    public bool AtRightSwitch { get; internal set; }
    /// <summary>Inside a right wall-run start marker.</summary>
    public bool AtRightStart { get; internal set; }

    public MoveState Facts
    {
        get
        {
            MoveState s = MoveState.None;
            if (OnWall) s |= MoveState.OnWall;
            if (SwitchedRight) s |= MoveState.SwitchedRight;
            if (JumpReady) s |= MoveState.WallJumpReady;
            if (Leaping) s |= MoveState.WallLeaping;
            if (EndClipPlaying) s |= MoveState.WallEndClip;
            if (AtLeftWall) s |= MoveState.AtLeftWall;
            if (AtRightSwitch) s |= MoveState.AtRightSwitch;
            if (AtRightStart) s |= MoveState.AtRightStart;
            return s;
        }
    }

    // ---- starts and switches (jump presses, see MoveRules) ----

    public void StartLeft()
    {
        _c.Cameras.Play(Shot.LeftWall);
        Attach();
        _c.SetKinematic(false);
        _c.Impulse(new Vector3(0f, 10f, 0f));
        _c.animator?.SetTrigger(AnimIds.Wallrun);
        AtLeftWall = false;
        StartTiming();
    }

    public void StartRight()
    {
        _c.animator?.SetTrigger(AnimIds.StartWallrunRight);
        _c.Cameras.Play(Shot.RightWall);
        Attach();
        _c.Impulse(new Vector3(0f, 10f, 0f));
        StartTiming();
    }

    public void SwitchRight()
    {
        State = WallRunState.OnRightWall;
        _c.animator?.SetTrigger(AnimIds.BeginWallrunRight);
        _c.SetDrag(0f);
        _c.FreeSideways();
        _c.Impulse(new Vector3(3f, 6f, 0f));
        _c.Cameras.Play(Shot.RightWall);
        JumpReady = false;
    }

    public void SwitchLeft()
    {
        State = WallRunState.OnWall;
        AtRightSwitch = AtLeftWall = false;
        _c.SetDrag(0f);
        _c.Impulse(new Vector3(-3f, 4f, 0f));
        _c.Cameras.Play(Shot.BackToLeftWall);
        _c.animator?.SetTrigger(AnimIds.BeginWallrunLeft);
    }

    /// <summary>A jump off the wall it started on: the character leaves the wall.</summary>
    public void JumpOff()
    {
        Detach();
        Leap();
    }

    /// <summary>A jump from the right wall: the stretch stays the right wall's.</summary>
    public void JumpFromRightWall() => Leap();

    private void Leap()
    {
        Leaping = true;
        _c.isonground = false;
        _c.SetDrag(0f);
        _c.animator?.SetTrigger(AnimIds.Wallrunjump);
        _c.FreeVertical();
        _c.Impulse(new Vector3(0f, 7f, 0f));
    }

    // ---- what ends it ----

    /// <summary>Ground contact: a leap is over and the next wall-run waits for its clip again.</summary>
    public void Landed()
    {
        Leaping = false;
        _c.animator?.SetBool(AnimIds.WallrunSimple, false);
        _c.Cameras.Play(Shot.Landed);
        JumpReady = false;
    }

    /// <summary>The simple end marker: off the wall, back to the main camera; the end clip plays unless leaping.</summary>
    public void EndSimple()
    {
        if (!Leaping) _c.animator?.SetBool(AnimIds.WallrunSimple, true);
        _c.SetDrag(0f);
        State = WallRunState.Off;
        _c.Cameras.Play(Shot.WallRunEnd);
        AtRightSwitch = false;
        if (!Leaping) EndClipPlaying = true;
    }

    /// <summary>The failing end marker: a character still on the wall (not leaping) drops off it.</summary>
    public void EndFall()
    {
        if (!Leaping)
        {
            _c.FreeVertical();
            _c.SetDrag(0f);
            _c.animator?.SetBool(AnimIds.Wallrunfall, true);
            _c.LevelSpeed = 0f;
            Detach();
        }
        _c.Cameras.Play(Shot.WallRunEnd);
    }

    /// <summary>A jump-end hook: the move's clip is over.</summary>
    public void ClipEnded()
    {
        EndClipPlaying = false;
        Detach();
    }

    /// <summary>The wall clip's hook: a jump off the wall is allowed from now.</summary>
    public void AllowJump() => JumpReady = true;

    /// <summary>The simple end clip's hook.</summary>
    public void EndClipOver() => EndClipPlaying = false;

    /// <summary>Off every wall, every marker forgotten (a new character, a revive).</summary>
    public void Reset()
    {
        _timing = Timing.None;
        State = WallRunState.Off;
        JumpReady = Leaping = EndClipPlaying = false;
        AtLeftWall = AtRightSwitch = AtRightStart = false;
    }

    // A wall-run is often started from a jump whose clip it cuts before the clip's landing hook: the jump's
    // raised collider would stay, and the body would sink along the wall until that collider met the floor,
    // a unit under it. On the wall the body stands on its full collider again.
    private void Attach()
    {
        State = State == WallRunState.PastRightWall ? WallRunState.OnRightWall : WallRunState.OnWall;
        _c.StandingCollider();
    }

    private void Detach()
    {
        if (State == WallRunState.OnWall) State = WallRunState.Off;
        else if (State == WallRunState.OnRightWall) State = WallRunState.PastRightWall;
    }

    // ---- the rise along the wall ----
    // Timed from the character's update rather than by a routine: a wall-run starts many times a level, and a
    // routine costs its iterator and waits each time.

    private void StartTiming()
    {
        _timing = Timing.Rising;
        _timingEnds = _c.World.Time.TimeAsDouble + RiseSeconds;
    }

    /// <summary>A routine would stop with the object; so does the rise.</summary>
    public void StopTiming() => _timing = Timing.None;

    public void Step()
    {
        if (_timing == Timing.None || _c.World.Time.TimeAsDouble < _timingEnds - 1e-6) return;
        if (_timing == Timing.Rising)
        {
            _c.AirLock();
            _timing = Timing.Holding;
            _timingEnds = _c.World.Time.TimeAsDouble + HoldSeconds;
            return;
        }
        _timing = Timing.None;
        _c.FreeVertical();
        _c.SetDrag(SinkDrag);
    }
}
