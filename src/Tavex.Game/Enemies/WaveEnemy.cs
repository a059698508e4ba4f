using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Mathematics;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies;

/// <summary>
/// An attacker of the enemy wave: it stands facing the character until the wave sends it, then runs at
/// the character as a running enemy does and meets it by the same contact rules. Its death is told to the
/// wave 0.75 s later, so the next attacker comes after the fall, not on the hit.
/// </summary>
public sealed class WaveEnemy : RunningEnemyBase, IResettableKiller
{
    public const float Speed = 3f;
    /// <summary>Seconds from the death step to the kill notice.</summary>
    public const float KillNoticeDelay = 0.75f;

    /// <summary>The character, looked up when the enemy starts and again whenever it is missing.</summary>
    public Transform? playerTarget;

    private float _noticeIn = -1f;
    private bool _noticed;

    protected override float RunSpeed => Speed;
    protected override bool AlertsWhileRunning => true;
    protected override bool FlashesShield => true;

    protected override void OnStart()
    {
        base.OnStart();
        playerTarget = Player?.Transform;
    }

    /// <summary>Sent at the character: the alert and the run, unless it is down or no character exists.</summary>
    public void AttackPlayer()
    {
        if (dead || IsDead || Player == null) return;
        RunAtPlayer();
    }

    protected override void OnUpdate()
    {
        if (playerTarget == null || !playerTarget.SceneObject.IsAlive) playerTarget = Player?.Transform;
        // It faces the character all the time, falling too: the run goes along its own forward axis.
        if (playerTarget != null) Face(playerTarget.Position);
        base.OnUpdate();
        if (IsDead && !_noticed)
        {
            _noticed = true;
            _noticeIn = KillNoticeDelay;
        }
        if (_noticeIn >= 0f && (_noticeIn -= World.Time.DeltaTime) < 0f)
        {
            _noticeIn = -1f;
            TavexEventManager.DoFireWaveEnemyKilledEvent();
        }
    }

    private void Face(Vector3 target)
    {
        Vector3 d = target - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-6f) Transform.Rotation = MathX.LookRotation(Vector3.Normalize(d));
    }

    /// <summary>After a revive (the wave tells each of its attackers) a live attacker goes back to its place;
    /// one already down stays down.</summary>
    public void ResetAfterRevive()
    {
        if (IsDead) return;
        ResetEnemy();
    }

    public void ResetKiller() => ResetAfterRevive();
}
