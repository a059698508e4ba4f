using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Mathematics;
using Tavex.Engine.Physics;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies;

/// <summary>
/// The boss on its platform: it never moves, it turns to face the character, and one flying kick at speed
/// knocks it down. A character that arrives too slowly finds it striking: its body turns deadly (tagged as a
/// running enemy, which the character's contact rules do not survive unkicked) until it is reset.
/// </summary>
public sealed class BossEnemy : EnemyBody, ICollisionListener, IResettableKiller
{
    /// <summary>Seconds of game time from the attack pose to the blow landing.</summary>
    public const float StrikeDelay = 0.5f;
    public const float CorpseSeconds = 3f;
    /// <summary>It is held in place until it falls, so a running character cannot shove it.</summary>
    public const BodyFreeze Standing = BodyFreeze.Rotation | BodyFreeze.PositionX | BodyFreeze.PositionY | BodyFreeze.PositionZ;

    public BoxCollider? m_collider;
    public Vector3 impulseMagnitude = new(0f, 0f, 1f);
    public bool enemyapproaching;
    public float LevelSpeed;
    public Vector3 startPosition;
    public Transform? playerTarget;

    private float _strikeIn = -1f, _removeIn = -1f;

    /// <summary>The blow has landed: the body is deadly.</summary>
    public bool Striking => SceneObject.Tag == Tags.RunningEnemy;

    protected override void OnStart()
    {
        m_collider = GetComponent<BoxCollider>();
        rb = GetComponent<PhysicsBody>();
        dead = enemyapproaching = false;
        LevelSpeed = 3f;
        startPosition = Transform.Position;
        ShowAlert(false);
        playerTarget = Player?.Transform;
    }

    public void OnCollisionEnter(in Contact contact) => Meet(contact.OtherObject);

    // Every touch is read, not only the first: a character that touched it before its kick (or before the
    // taps passed the mark) must still end the fight one way or the other.
    public void OnCollisionStay(in Contact contact) => Meet(contact.OtherObject);

    private void Meet(SceneObject other)
    {
        if (other.Tag != Tags.Player || dead || IsDead) return;
        CharTest? player = Player;
        if (player == null) return;
        if (PlayerScriptForOthers.Kicking && BossSpeedMeter.Kills(player.RunSpeed))
        {
            HoldPlayer(player);
            Play(EnemySounds.Hit);
            KnockBack(impulseMagnitude);
            if (m_collider != null) m_collider.Enabled = false;
            anim?.SetFloat(EnemyAnimation.DeadCount, 0.1f);
            dead = true;
            enemyapproaching = false;
        }
        else if (!PlayerScriptForOthers.Kicking && !player.hasShield && !BossSpeedMeter.Kills(player.RunSpeed) && _strikeIn < 0f && !Striking)
        {
            LevelSpeed = 0f;
            anim?.SetFloat(EnemyAnimation.AttackCount, 0.1f);
            _strikeIn = StrikeDelay;
            TavexEventManager.DoFireEndBossScenarioEvent();
        }
    }

    protected override void OnUpdate()
    {
        if (playerTarget == null || !playerTarget.SceneObject.IsAlive) playerTarget = Player?.Transform;
        if (playerTarget != null && !IsDead) Face(playerTarget.Position);
        float dt = World.Time.DeltaTime;
        if (dead)
        {
            dead = false;
            DeathFunction();
        }
        StepTimers(dt);
        if (_strikeIn >= 0f && (_strikeIn -= dt) < 0f)
        {
            _strikeIn = -1f;
            SceneObject.Tag = Tags.RunningEnemy;
            Attack();
            PlayHitSFX();
        }
        if (_removeIn >= 0f && (_removeIn -= dt) < 0f)
        {
            _removeIn = -1f;
            DestroySelf();
        }
    }

    /// <summary>Down: the fight is over at once, the body goes 3 s later.</summary>
    public void DeathFunction()
    {
        if (!ClaimDeath()) return;
        TavexEventManager.DoFireBossEnemyKilledEvent();
        anim?.SetFloat(EnemyAnimation.DeadCount, RandomRange(0.1f, 0.2f));
        HitEffect();
        _removeIn = CorpseSeconds;
    }

    /// <summary>For clips: the swing.</summary>
    public void Attack() => anim?.SetFloat(EnemyAnimation.AttackCount, RandomRange(0.1f, 0.2f));

    /// <summary>After the revive of a character it struck: back on its spot, waiting, harmless again.</summary>
    public void ResetEnemy()
    {
        anim?.Rebind();
        Transform.Position = startPosition;
        Revive();
        enemyapproaching = false;
        LevelSpeed = 0f;
        _strikeIn = -1f;
        SceneObject.Tag = Tags.BossEnemy;
        if (rb != null) rb.Freeze = Standing;
        ShowAlert(false);
    }

    public void ResetKiller() => ResetEnemy();

    private void Face(Vector3 target)
    {
        Vector3 d = target - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-6f) Transform.Rotation = MathX.LookRotation(Vector3.Normalize(d));
    }
}
