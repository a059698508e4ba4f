using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Mathematics;
using Tavex.Engine.Tweening;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies;

/// <summary>
/// The enemy helicopter of a helicopter-chase level. It hovers, rising, until it flies into a
/// "MoveHelicopterForward" marker, then keeps ahead of the character at 5 units a second; once the character
/// has run for <see cref="ArmDelay"/> seconds it fires a missile back at it every 6 to 8 seconds while the run
/// lasts. A "HeliGoAway" marker, or the character's death, sends it off.
/// </summary>
public sealed class Helicopter : HelicopterBase, IChaseHelicopter
{
    public const float HoverSpeed = 2f, ChaseSpeed = 5f, RiseFactor = 0.5f;
    /// <summary>Seconds after the character starts running before firing is armed (once per helicopter).</summary>
    public const float ArmDelay = 5f;
    /// <summary>Whole seconds between missiles: drawn from this range, inclusive.</summary>
    public const int MinReload = 6, MaxReload = 8;

    public bool moveForward;
    public bool playerStartedRunning;
    public bool allowHelicopterMovement;
    /// <summary>The reset pose: position and Euler angles.</summary>
    public Vector3 startPos;
    public Vector3 startRot;

    private readonly Action _arm;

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

    public void MarkStarted() => StartGame = true;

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

        if (!firingmissile && StartGame && !levelender && PlayerAlive && running)
            FireMissile(World.Random.RangeInclusive(MinReload, MaxReload));
        if (PlayerDead) Leave(HeliFlight.LeaveDrift, LevelSpeed);
        if (playerStartedRunning && !allowHelicopterMovement)
        {
            allowHelicopterMovement = true;
            World.Tweens.DelayedCall(ArmDelay, _arm, this);
        }
    }

    protected override void OnMarker(string tag)
    {
        if (tag != Tags.MoveHelicopterForward) return;
        moveForward = true;
        LevelSpeed = ChaseSpeed;
    }
}
