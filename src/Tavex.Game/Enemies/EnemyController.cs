using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies;

/// <summary>
/// A standing enemy. Its attack trigger in front (<see cref="StartAttack"/>) makes it swing; it dies when
/// the character reaches it kicking or shielded, or when a player bullet, the ally drone or the drink
/// sensor touches it. One hit kills; what hurts the character is decided on the character's side.
/// </summary>
public sealed class EnemyController : EnemyBody, ICollisionListener, ITriggerListener
{
    public const float AttackSeconds = 2f;

    /// <summary>The body collider, looked up on the object when it starts.</summary>
    public Collider? m_Collider;
    /// <summary>Knock-back impulse in world axes.</summary>
    public Vector3 impulseMagnitude = new(0f, 0f, 1f);

    private float _resetAttackIn = -1f;

    protected override void OnCreate()
    {
        base.OnCreate();
        LookUp();
    }

    protected override void OnStart()
    {
        dead = false;
        LookUp();
        // Its death clip is the one that ends in the relay removing it.
        anim?.SetBool(EnemyAnimation.Standing, true);
    }

    private void LookUp()
    {
        m_Collider = GetComponent<Collider>();
        rb = GetComponent<PhysicsBody>();
    }

    /// <summary>Swings, and is back at rest 2 s later.</summary>
    public void Attack()
    {
        anim?.SetFloat(EnemyAnimation.AttackCount, RandomRange(0.1f, 0.2f));
        _resetAttackIn = AttackSeconds;
    }

    public void ResetAttack()
    {
        anim?.SetFloat(EnemyAnimation.AttackCount, 0f);
        dead = false;
        LookUp();
    }

    /// <summary>The death step: the death clip, the collider off (no further contact reaches it), a hit sound.</summary>
    public void DeathFunction()
    {
        if (!ClaimDeath()) return;
        anim?.SetFloat(EnemyAnimation.DeadCount, RandomRange(0.1f, 0.2f));
        if (m_Collider != null) m_Collider.Enabled = false;
        PlayHitSFX();
        HitEffect();
    }

    public void OnCollisionEnter(in Contact contact)
    {
        SceneObject other = contact.OtherObject;
        string tag = other.Tag;
        CharTest? player = Player;
        if (tag == Tags.Player && PlayerScriptForOthers.Kicking)
        {
            // Not gated on a pending death: a second kick in the same frame pushes again.
            Kill();
        }
        else if (tag == Tags.Player && player is { hasShield: true } && !dead)
        {
            HoldPlayer(player);
            Kill();
            SpendShield(player, flash: true);
        }
        else if (tag == Tags.Drone && !dead)
        {
            BookDroneKill(other);
            Kill();
        }
        HitBy(tag);
    }

    public void OnTriggerEnter(Collider other) => HitBy(other.SceneObject.Tag);

    // The character's bullet and the drink sensor kill as a kick does.
    private void HitBy(string tag)
    {
        if ((tag == Tags.PlayerBullet || tag == Tags.DrinkTrigger) && !dead) Kill();
    }

    private void Kill()
    {
        KnockBack(impulseMagnitude);
        dead = true;
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        if (dead)
        {
            dead = false;
            DeathFunction();
        }
        StepTimers(dt);
        if (_resetAttackIn >= 0f && (_resetAttackIn -= dt) < 0f) ResetAttack();
    }
}
