using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Data.Store;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies;

/// <summary>
/// A shooter: when the character enters its detection volume it turns the character's chase camera on
/// itself, aims, fires one bullet and slows time so the character can slide under it. Dies like a melee
/// enemy (kick, shield, bullet, drone, drink sensor). A dead shooter never fires: its firing sequence stops
/// with it, and a slow motion it set is released.
/// </summary>
public sealed class ShootingEnemy : EnemyBody, ICollisionListener, ITriggerListener, ISighted, IShootingEnemy
{
    public const string TutorialKey = "ShootingEnemTut";
    public const float AlertSeconds = 0.8f, PromptDelay = 0.7f, SlowSeconds = 0.7f;
    public const float SlowScale = 0.2f;
    public const float ColliderBackSeconds = 0.4f, RemoveSeconds = 2f;
    public const int ChaseCamPriority = 1000;

    public BoxCollider? Bcoll;
    /// <summary>Extra aim seconds before the shot.</summary>
    public float wait;
    public string? bulletprefab;
    public SceneObject? bulletlocation;
    public SceneObject? muzzlelocation;
    public string? muzzle;
    public string? StopSlowmoPrefab;
    public Vector3 impulse = new(0f, 0f, 1f);

    // The firing sequence: its step (0 idle) and the game seconds to the next one.
    private int _step;
    private float _stepIn;
    private float _colliderBackIn = -1f, _removeIn = -1f;
    private bool _promptShown;
    private SlowMotionHold _slow;
    private Transform? _lookedAt;

    protected override void OnCreate()
    {
        base.OnCreate();
        LookUp();
        EnemyPools pools = EnemyPools.For(World);
        pools.Warm(bulletprefab, 1);
        pools.Warm(muzzle, 1);
    }

    protected override void OnStart()
    {
        LookUp();
        dead = false;
        ShowAlert(false);
    }

    private void LookUp()
    {
        rb = GetComponent<PhysicsBody>();
        Bcoll = GetComponent<BoxCollider>();
    }

    /// <summary>The firing sequence is under way.</summary>
    public bool Engaged => _step > 0;

    public void Sighted(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Player || dead) return;
        if (Player?.Cameras.chasecam is { } cam)
        {
            // The chase camera looks at the shooter while it is engaged.
            if (_lookedAt == null) _lookedAt = cam.LookAt;
            cam.LookAt = Transform;
            cam.Enabled = true;
            cam.Priority = ChaseCamPriority;
        }
        anim?.SetBool(EnemyAnimation.Shooting, true);
        _step = 1;
        _stepIn = AlertSeconds;
        Play(EnemySounds.Alert);
        ShowAlert(true);
    }

    private void StepFiring(float dt)
    {
        if (_step == 0 || (_stepIn -= dt) > 0f) return;
        switch (_step)
        {
            case 1:
                ShowAlert(false);
                _stepIn += wait;
                break;
            case 2:
                Fire();
                _stepIn += PromptDelay;
                break;
            case 3:
                if (!PlainPreferences.HasKey(TutorialKey))
                {
                    PlainPreferences.SetInt(TutorialKey, 1);
                    Player?.Controls?.ShowSlideTutorial();
                    _promptShown = true;
                }
                _slow.Set(World, SlowScale);
                _stepIn += SlowSeconds;
                break;
            default:
                EndSlowMotion();
                World.Time.TimeScale = 1f;
                _step = 0;
                return;
        }
        _step++;
    }

    private void Fire()
    {
        EnemyPools pools = EnemyPools.For(World);
        Vector3 at = bulletlocation?.Transform.Position ?? Transform.Position + new Vector3(0f, 1.2f, -0.6f);
        // Facing the shooter's way, so a shooter turned toward the run fires at the character.
        pools.Spawn(bulletprefab, at, Transform.Rotation);
        Play(EnemySounds.Fire);
        pools.Spawn(muzzle, muzzlelocation?.Transform.Position ?? at, Quaternion.Identity);
        anim?.SetBool(EnemyAnimation.Shooting, false);
    }

    // The prompt this shooter showed goes with its slow motion.
    private void EndSlowMotion()
    {
        if (_promptShown) Player?.Controls?.HideSlideTutorial();
        _promptShown = false;
        _slow.Release(World);
    }

    public void OnCollisionEnter(in Contact contact)
    {
        if (dead) return;
        SceneObject other = contact.OtherObject;
        CharTest? player = Player;
        switch (other.Tag)
        {
            case Tags.Drone:
                BookDroneKill(other);
                Death();
                break;
            case Tags.PlayerBullet:
                Death();
                break;
            case Tags.Player when player is { hasShield: true } && !PlayerScriptForOthers.Kicking:
                SpendShield(player, flash: true);
                Death();
                break;
        }
    }

    public void OnCollisionStay(in Contact contact)
    {
        if (dead) return;
        string tag = contact.OtherTag;
        if ((tag == Tags.Player && Player is { kick: true }) || tag == Tags.PlayerBullet) Death();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!dead && other.SceneObject.Tag == Tags.DrinkTrigger) Death();
    }

    /// <summary>Killed: the death clip, knocked back, the camera given back; it is removed 2 s later.</summary>
    public void Death()
    {
        if (dead || !ClaimDeath()) return;
        dead = true;
        _step = 0;
        EndSlowMotion();
        anim?.SetTrigger(EnemyAnimation.Dead);
        PlayHitSFX();
        HitEffect();
        KnockBack(impulse);
        if (Bcoll != null) Bcoll.Enabled = false;
        ReleaseCamera();
        _colliderBackIn = ColliderBackSeconds;
        _removeIn = RemoveSeconds;
    }

    private void ReleaseCamera()
    {
        if (Player?.Cameras.chasecam is not { } cam) return;
        cam.Enabled = false;
        cam.Priority = 0;
        if (_lookedAt != null) cam.LookAt = _lookedAt;
        _lookedAt = null;
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        StepTimers(dt);
        StepFiring(dt);
        if (_colliderBackIn >= 0f && (_colliderBackIn -= dt) < 0f && Bcoll != null) Bcoll.Enabled = true;
        if (_removeIn >= 0f && (_removeIn -= dt) < 0f) Remove();
    }

    private void Remove()
    {
        _removeIn = -1f;
        if (StopSlowmoPrefab != null && World.Resources.Contains(StopSlowmoPrefab))
        {
            SceneObject? stopper = World.Instantiate(StopSlowmoPrefab);
            if (stopper != null) stopper.Transform.Position = muzzlelocation?.Transform.Position ?? Transform.Position;
        }
        DestroySelf();
    }

    /// <summary>Back to waiting in its default pose after the character it killed revives.</summary>
    public void ResetShootingEnemy()
    {
        anim?.Rebind();
        Revive();
        _step = 0;
        _colliderBackIn = _removeIn = -1f;
        EndSlowMotion();
        ShowAlert(false);
        if (_lookedAt != null && Player?.Cameras.chasecam is { } cam) cam.LookAt = _lookedAt;
        _lookedAt = null;
        if (Bcoll != null) Bcoll.Enabled = true;
    }

    public void ResetKiller() => ResetShootingEnemy();
}

/// <summary>A shooter's optional attack trigger: the character entering sets "Attack" on its animator.</summary>
public sealed class ShootingEnemyAttack : Component, ITriggerListener
{
    public Tavex.Engine.Animation.Animator? anim;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Tags.Player && anim != null) anim.SetBool(EnemyAnimation.Attack, true);
    }
}
