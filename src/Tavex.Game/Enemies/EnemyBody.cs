using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Audio;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies;

/// <summary>
/// What every enemy on the course shares: its animator and body, the pending-death flag its contacts set,
/// the knock-back, the shield hit it deals a shielded character, its alert marker and sounds. The death
/// step runs once (<see cref="ClaimDeath"/>): a second killing contact may push the body again but never
/// starts a second death, destroy timer or kill.
/// </summary>
public abstract class EnemyBody : Component, IEnemyBody
{
    public const float PlayerHoldSeconds = 0.3f;
    public const float ShieldCheckSeconds = 0.01f;
    /// <summary>How far a knocked-back body is lifted before its height is frozen.</summary>
    public const float RestClearance = 0.03f;

    public Animator? anim;
    public PhysicsBody? rb;
    /// <summary>Death pending: set by a killing contact, consumed on the next frame.</summary>
    public bool dead;
    /// <summary>The marker shown over the enemy while it alerts.</summary>
    public SceneObject? alert;

    private float _releasePlayerIn = -1f, _checkShieldIn = -1f;
    private CharTest? _heldPlayer, _shieldedPlayer;

    /// <summary>The death step has run: the enemy is a body now.</summary>
    public bool IsDead { get; private set; }

    protected static CharTest? Player => CharTest.Instance;

    /// <summary>Each enemy brings the hit spark its death shows, at the level's load.</summary>
    protected override void OnCreate() => EnemyPools.For(World).Warm(EnemyPools.HitSpark, 1);

    protected float RandomRange(float min, float max) => World.Random.Range(min, max);

    /// <summary>True the first time only: the caller runs the death step.</summary>
    protected bool ClaimDeath()
    {
        if (IsDead) return false;
        IsDead = true;
        return true;
    }

    /// <summary>Back to alive (a reset after the character revives).</summary>
    protected void Revive()
    {
        IsDead = false;
        dead = false;
    }

    /// <summary>Rotation and height frozen, the horizontal push applied in world axes.</summary>
    protected void KnockBack(Vector3 impulse)
    {
        if (rb == null) return;
        // A body at rest sinks a hair into the floor; frozen there, the only way out of the floor left to the
        // solver is sideways, off the course, so it is frozen just clear of it.
        if (!rb.IsFrozen(BodyFreeze.PositionY)) Transform.Position += new Vector3(0f, RestClearance, 0f);
        rb.Freeze = BodyFreeze.Rotation | BodyFreeze.PositionY;
        rb.AddImpulse(impulse);
    }

    /// <summary>The character's body is made kinematic so the hit does not push it, and freed 0.3 s later.</summary>
    protected void HoldPlayer(CharTest player)
    {
        if (player.rb != null) player.rb.IsKinematic = true;
        _heldPlayer = player;
        _releasePlayerIn = PlayerHoldSeconds;
    }

    /// <summary>The shield takes one hit; a moment later it drops once its hits reach the maximum (or
    /// more: two hits in one window must not leave the shield up for ever).</summary>
    protected void SpendShield(CharTest player, bool flash)
    {
        player.ShieldCount++;
        _shieldedPlayer = player;
        _checkShieldIn = ShieldCheckSeconds;
        if (flash) player.EnableShieldForSeconds();
    }

    internal static bool ShieldUsedUp(CharTest player) => player.hasShield && player.ShieldCount >= player.ShieldMaxHits;

    /// <summary>Runs the shield's and the hold's timers; derived enemies call it every frame.</summary>
    protected void StepTimers(float dt)
    {
        if (_releasePlayerIn >= 0f && (_releasePlayerIn -= dt) < 0f)
        {
            // A character killed meanwhile stays as its death left it.
            if (_heldPlayer is { IsAlive: true, Dead: false, rb: { } body }) body.IsKinematic = false;
            _heldPlayer = null;
        }
        if (_checkShieldIn >= 0f && (_checkShieldIn -= dt) < 0f)
        {
            if (_shieldedPlayer is { IsAlive: true } p && ShieldUsedUp(p)) p.ShieldInactive();
            _shieldedPlayer = null;
        }
    }

    protected void ShowAlert(bool on) => alert?.SetActive(on);

    /// <summary>The body leaves the course: parked out of play (no contacts, no updates, not drawn) rather
    /// than destroyed, so a death in the middle of the run allocates nothing; the level's unload clears it,
    /// and the director never wakes a dead body.</summary>
    public void DestroySelf() => SceneObject.SetActive(false);

    protected void Play(string clip) => World.Services.Get<IAudioOutput>()?.PlayEffect(clip);

    /// <summary>One of the two hit sounds at random; an exact middle draw plays neither.</summary>
    public void PlayHitSFX()
    {
        float r = RandomRange(0.1f, 0.2f);
        if (r < 0.15f) Play(EnemySounds.Hit);
        else if (r > 0.15f) Play(EnemySounds.Hit2);
    }

    /// <summary>A burst where the enemy was struck, from the level's pools.</summary>
    protected void HitEffect() => EnemyPools.For(World).Spawn(EnemyPools.HitSpark, Transform.Position + new Vector3(0f, 1.1f, 0f), Quaternion.Identity);

    /// <summary>A touch by the ally drone: it books the kill on itself.</summary>
    protected static void BookDroneKill(SceneObject drone) => drone.GetComponent<IAllyDrone>()?.BookKill();
}

/// <summary>The ally drone as enemies see it: the victim of a drone touch books the kill on the drone.</summary>
public interface IAllyDrone
{
    /// <summary>The drone's kill counter +1, its hit trigger and its muzzle flash.</summary>
    void BookKill();
}

/// <summary>The sound clips enemies play (content/sounds).</summary>
public static class EnemySounds
{
    public const string Hit = "enemy_hit";
    public const string Hit2 = "enemy_hit2";
    public const string Alert = "enemy_alert";
    public const string Spotted = "enemy_spotted";
    public const string Fire = "enemy_fire";
    public const string Explosion = "explosion";
}
