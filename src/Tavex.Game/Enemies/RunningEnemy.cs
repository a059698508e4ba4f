using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies;

/// <summary>
/// An enemy that waits until the character enters its detection volume (<see cref="EnemySight"/>), shows
/// its alert marker and runs at the character along its own forward axis. The two variants differ in speed,
/// in whether a second sighting alerts again, in the shield flash and in the reset after a revive.
/// </summary>
public abstract class RunningEnemyBase : EnemyBody, ICollisionListener, ITriggerListener, ISighted
{
    public const float SpottedDelay = 0.3f, AlertHideDelay = 0.2f, CorpseSeconds = 3f;

    /// <summary>The body collider: the first box collider on the object, looked up when it starts.</summary>
    public BoxCollider? m_collider;
    public Vector3 impulseMagnitude = new(0f, 0f, 1f);
    /// <summary>The enemy has seen the character and is running.</summary>
    public bool enemyapproaching;
    /// <summary>Run speed, units per second; 0 once it has reached the character.</summary>
    public float LevelSpeed;
    public Vector3 startPosition;

    private float _spottedIn = -1f, _hideAlertIn = -1f, _removeIn = -1f;

    protected abstract float RunSpeed { get; }
    /// <summary>Whether a sighting while already running alerts again.</summary>
    protected abstract bool AlertsWhileRunning { get; }
    /// <summary>Whether a shield hit flashes the character's shield.</summary>
    protected abstract bool FlashesShield { get; }

    protected override void OnStart()
    {
        m_collider = GetComponent<BoxCollider>();
        rb = GetComponent<PhysicsBody>();
        dead = enemyapproaching = false;
        LevelSpeed = RunSpeed;
        startPosition = Transform.Position;
        ShowAlert(false);
    }

    public void Sighted(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Player || dead || IsDead) return;
        if (enemyapproaching && !AlertsWhileRunning) return;
        RunAtPlayer();
    }

    /// <summary>The alert, its sounds and the run at the character.</summary>
    protected void RunAtPlayer()
    {
        Play(EnemySounds.Alert);
        ShowAlert(true);
        enemyapproaching = true;
        anim?.SetTrigger(EnemyAnimation.Run);
        _spottedIn = SpottedDelay;
        _hideAlertIn = -1f;
    }

    /// <summary>The death step: the death clip, and the body goes 3 s later.</summary>
    public void DeathFunction()
    {
        if (!ClaimDeath()) return;
        anim?.SetFloat(EnemyAnimation.DeadCount, RandomRange(0.1f, 0.2f));
        HitEffect();
        _removeIn = CorpseSeconds;
    }

    /// <summary>For clips: a swing.</summary>
    public void Attack() => anim?.SetFloat(EnemyAnimation.AttackCount, RandomRange(0.1f, 0.2f));

    public void OnCollisionEnter(in Contact contact)
    {
        SceneObject other = contact.OtherObject;
        CharTest? player = Player;
        switch (other.Tag)
        {
            case Tags.PlayerBullet when !dead:
                ColliderOff();
                KnockBack(impulseMagnitude);
                Play(EnemySounds.Hit);
                dead = true;
                break;
            case Tags.Player when PlayerScriptForOthers.Kicking:
                if (player != null) HoldPlayer(player);
                Play(EnemySounds.Hit);
                KickKill();
                break;
            case Tags.Player when player is { hasShield: true } && !dead:
                HoldPlayer(player);
                Play(EnemySounds.Hit);
                KickKill();
                SpendShield(player, FlashesShield);
                break;
            case Tags.Player when !dead && !IsDead:
                // It has reached the character, who dies on its own side.
                LevelSpeed = 0f;
                anim?.SetFloat(EnemyAnimation.AttackCount, 0.1f);
                break;
            case Tags.Drone when !dead:
                BookDroneKill(other);
                anim?.SetFloat(EnemyAnimation.DeadCount, 0.1f);
                KnockBack(impulseMagnitude);
                ColliderOff();
                Play(EnemySounds.Hit);
                dead = true;
                break;
            default:
                DrinkHit(other.Tag);
                break;
        }
    }

    public void OnTriggerEnter(Collider other) => DrinkHit(other.SceneObject.Tag);

    private void DrinkHit(string tag)
    {
        if (tag != Tags.DrinkTrigger || dead) return;
        KnockBack(impulseMagnitude);
        ColliderOff();
        Play(EnemySounds.Hit);
        dead = true;
    }

    private void KickKill()
    {
        KnockBack(impulseMagnitude);
        ColliderOff();
        anim?.SetFloat(EnemyAnimation.DeadCount, 0.1f);
        dead = true;
        enemyapproaching = false;
    }

    private void ColliderOff()
    {
        if (m_collider != null) m_collider.Enabled = false;
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        if (dead)
        {
            dead = false;
            DeathFunction();
        }
        else if (enemyapproaching && !IsDead)
        {
            Transform t = Transform;
            t.Position += t.Forward * (LevelSpeed * dt);
        }
        StepTimers(dt);
        if (_spottedIn >= 0f && (_spottedIn -= dt) < 0f)
        {
            Play(EnemySounds.Spotted);
            _hideAlertIn = AlertHideDelay;
        }
        if (_hideAlertIn >= 0f && (_hideAlertIn -= dt) < 0f) ShowAlert(false);
        if (_removeIn >= 0f && (_removeIn -= dt) < 0f)
        {
            _removeIn = -1f;
            DestroySelf();
        }
    }

    /// <summary>Back to waiting at the start, in the default pose (the collider and freezes stay as they are).</summary>
    public void ResetEnemy()
    {
        anim?.Rebind();
        Transform.Position = startPosition;
        Revive();
        enemyapproaching = false;
        LevelSpeed = RunSpeed;
        _spottedIn = _hideAlertIn = -1f;
        ShowAlert(false);
    }
}

/// <summary>The running enemy at 3 units per second: alerts on every sighting, reset after a revive.</summary>
public sealed class RunningEnemy : RunningEnemyBase, IResettableKiller
{
    public const float Speed = 3f;
    protected override float RunSpeed => Speed;
    protected override bool AlertsWhileRunning => true;
    protected override bool FlashesShield => true;
    public void ResetKiller() => ResetEnemy();
}

/// <summary>The fast running enemy (5 units per second): alerts once, no shield flash, no reset on revive.</summary>
public sealed class RunningEnemy1 : RunningEnemyBase
{
    public const float Speed = 5f;
    protected override float RunSpeed => Speed;
    protected override bool AlertsWhileRunning => false;
    protected override bool FlashesShield => false;
}
