using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Mathematics;
using Tavex.Engine.Physics;
using Tavex.Engine.Tweening;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies;

/// <summary>
/// The enemy helicopter of a helicopter-chase level. It hovers, rising, until it flies into a
/// "MoveHelicopterForward" marker, then keeps ahead of the character at 5 units a second; once the character
/// has run for <see cref="ArmDelay"/> seconds it fires a missile back at it every 6 to 8 seconds while the run
/// lasts. A "HeliGoAway" marker, or the character's death, sends it off.
/// </summary>
/// <remarks>A missile meets the character about 10 units on, and the jump over it lasts about 8 more, in
/// which no slide or second jump is possible: so a missile is held back while an obstacle stands within
/// <see cref="ObstacleHold"/> ahead of the character, and flies once that stretch is clear. Otherwise a
/// draw of the reload could put the missile right before a bar, where no press gets through.</remarks>
public sealed class Helicopter : HelicopterBase, IChaseHelicopter
{
    public const float HoverSpeed = 2f, ChaseSpeed = 5f, RiseFactor = 0.5f;
    /// <summary>Seconds after the character starts running before firing is armed (once per helicopter).</summary>
    public const float ArmDelay = 5f;
    /// <summary>Whole seconds between missiles: drawn from this range, inclusive.</summary>
    public const int MinReload = 6, MaxReload = 8;
    /// <summary>Units ahead of the character in which an obstacle's front holds a missile back.</summary>
    public const float ObstacleHold = 22f;
    /// <summary>What stands on the course and asks for a jump or a slide.</summary>
    private static readonly string[] ObstacleTags = { Tags.SpikedObstacle, Tags.SmallJump, Tags.ObstacleStopperJump, Tags.ObstacleStopperSlide };

    public bool moveForward;
    public bool playerStartedRunning;
    public bool allowHelicopterMovement;
    /// <summary>The reset pose: position and Euler angles.</summary>
    public Vector3 startPos;
    public Vector3 startRot;

    private readonly Action _arm;
    // The obstacles' fronts (z), read when firing is armed; sized so the read allocates nothing in play.
    private readonly List<float> _obstacleFronts = new(64);
    private readonly List<SceneObject> _found = new(64);

    public Helicopter() => _arm = MarkStarted;

    protected override void OnCreate()
    {
        base.OnCreate();
        ClearRunFlags();
    }

    /// <summary>Back to the reset pose with the run flags cleared; whether the character has run (and so
    /// whether firing was armed) is kept.</summary>
    public void ResetHeli()
    {
        Transform.SetPositionAndRotation(startPos, MathX.Euler(startRot));
        StandDown();
        ClearRunFlags();
    }

    public void MarkStarted()
    {
        StartGame = true;
        ReadObstacles();
    }

    public void PlayerStartedRunning() => playerStartedRunning = true;

    private void ClearRunFlags()
    {
        firingmissile = moveForward = StartGame = levelender = false;
        LevelSpeed = HoverSpeed;
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        Transform t = Transform;
        bool running = RunGoing;
        if (moveForward)
        {
            if (levelender) Leave(HeliFlight.LeaveDrift, LevelSpeed);
            else if (allowHelicopterMovement && running) t.Position += t.Forward * (LevelSpeed * dt);
        }
        else if (!levelender) t.Position += Vector3.UnitY * (RiseFactor * LevelSpeed * dt);

        if (!firingmissile && StartGame && !levelender && PlayerAlive && running && !ObstacleAhead())
            FireMissile(World.Random.RangeInclusive(MinReload, MaxReload));
        if (PlayerDead) Leave(HeliFlight.LeaveDrift, LevelSpeed);
        if (playerStartedRunning && !allowHelicopterMovement)
        {
            allowHelicopterMovement = true;
            World.Tweens.DelayedCall(ArmDelay, _arm, this);
        }
    }

    private void ReadObstacles()
    {
        _obstacleFronts.Clear();
        foreach (string tag in ObstacleTags)
        {
            _found.Clear();
            World.FindAllWithTag(tag, _found);
            foreach (SceneObject o in _found)
                if (o.GetComponent<Collider>() is { Enabled: true } c) _obstacleFronts.Add(c.Bounds.Min.Z);
        }
        _found.Clear();
    }

    private bool ObstacleAhead()
    {
        if (Player is not { } player) return false;
        float z = player.Transform.Position.Z;
        foreach (float front in _obstacleFronts)
            if (front >= z && front - z <= ObstacleHold) return true;
        return false;
    }

    protected override void OnMarker(string tag)
    {
        if (tag != Tags.MoveHelicopterForward) return;
        moveForward = true;
        LevelSpeed = ChaseSpeed;
    }
}
