using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Audio;
using Tavex.Engine.Physics;
using Tavex.Engine.Rendering;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies.SetPieces;

/// <summary>
/// A barrel lying across the run that rolls at the character once it comes near (its
/// <see cref="BarrelSensor"/>) and kills it on contact (the character's side of the "RollingBarrel" tag).
/// It rolls backwards along its own forward axis at <see cref="RollSpeed"/> units per second of game time
/// and is parked (hidden and passed through) <see cref="RemoveSeconds"/> after it started unless it killed the character, in which
/// case it stays, knocked away, for the revive to put back. The drone, the drink sensor, a blast close by
/// or any <see cref="IPropHit"/> caller blows it up: a pooled explosion, the blast passed on to the props
/// within <see cref="blastRadius"/>, and the barrel parked.
/// </summary>
public sealed class RollingBarrel : Component, ICollisionListener, ITriggerListener, IPropHit, IResettableKiller, ISetPiece
{
    public const float RollSpeed = -3f;
    public const float RemoveSeconds = 5f;
    public const string HitSound = "barrel_hit";

    public BoxCollider? coll;
    public PhysicsBody? rb;
    public Animator? anim;
    public string audiohit = HitSound;
    public bool startrolling;
    /// <summary>Units per second along its forward axis; negative rolls toward the oncoming character.</summary>
    public float LevelSpeed = RollSpeed;
    /// <summary>The knock the character's body gives it (level data).</summary>
    public Vector3 impulseStrength = new(0f, 2.5f, 4f);
    public bool dead;
    public Vector3 startPosition;
    public Vector3 startRotation;
    public string? explosionFX = EnemyPools.Explosion;
    /// <summary>Where the explosion is made (the barrel's middle when unset).</summary>
    public Transform? explosionLOC;
    /// <summary>The drum shape, turned as the barrel rolls.</summary>
    public Transform? drum;
    /// <summary>The drum's radius: a roll of this far turns it one radian.</summary>
    public float radius = 0.45f;
    public float blastRadius = 3f;

    private float _removeIn = -1f;
    private Quaternion _drumRest = Quaternion.Identity;
    private readonly List<Collider> _near = new(16);
    private readonly List<ShapeRenderer> _shapes = new();

    /// <summary>It blew up (and is parked out of play).</summary>
    public bool Exploded { get; private set; }

    public bool IsIntact => !dead && !Parked;

    protected override void OnCreate()
    {
        coll ??= GetComponent<BoxCollider>();
        rb ??= GetComponent<PhysicsBody>();
        anim ??= GetComponent<Animator>();
        EnemyPools.For(World).Warm(explosionFX, 1);
        SceneObject.GetComponentsInChildren(_shapes);
    }

    protected override void OnStart()
    {
        startrolling = dead = false;
        LevelSpeed = RollSpeed;
        startPosition = Transform.Position;
        startRotation = Transform.LocalEulerAngles;
        if (drum != null) _drumRest = drum.LocalRotation;
    }

    /// <summary>The character came near.</summary>
    public void StartRolling()
    {
        if (startrolling || dead || Parked) return;
        startrolling = true;
        anim?.SetBool("Roll", true);
        _removeIn = RemoveSeconds;
    }

    protected override void OnFixedStep()
    {
        float dt = World.Time.DeltaTime;
        if (_removeIn > 0f && (_removeIn -= dt) <= 0f)
        {
            _removeIn = -1f;
            Park();
            return;
        }
        if (Parked || !startrolling || CharTest.Instance is not { Dead: false }) return;
        float step = LevelSpeed * dt;
        Transform.Position += Transform.Forward * step;
        // Rolling backwards turns the top toward the character.
        drum?.Rotate(Vector3.UnitX, step / radius * (180f / MathF.PI));
    }

    public void OnCollisionEnter(in Contact contact)
    {
        if (dead || Parked) return;
        switch (contact.OtherTag)
        {
            case Tags.Player:
                StopRolling();
                dead = true;
                // Knocked off by the body it rolled into; it stays for the revive to put back.
                _removeIn = -1f;
                if (rb != null)
                {
                    rb.IsKinematic = false;
                    rb.AddImpulse(impulseStrength);
                }
                Play(audiohit);
                break;
            case Tags.Drone:
                TakeHit(PropHitCause.Drone);
                break;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Tags.DrinkTrigger) TakeHit(PropHitCause.DrinkSensor);
    }

    /// <summary>The drone, the sensor, a blast or an outside hit blow it up; the kick and the run-in do not
    /// (touching it kills the character).</summary>
    public bool TakeHit(PropHitCause cause)
    {
        if (dead || Parked || cause is PropHitCause.Kick or PropHitCause.RunInto) return false;
        StopRolling();
        dead = true;
        Exploded = true;
        _removeIn = -1f;
        Play(audiohit);
        Vector3 at = explosionLOC?.Position ?? Transform.Position;
        EnemyPools.For(World).Spawn(explosionFX, at, Quaternion.Identity);
        Play(EnemySounds.Explosion);
        Park();
        Blast(at);
        return true;
    }

    // The props close by go up with it (a door bursts, another barrel explodes in turn).
    private void Blast(Vector3 at)
    {
        int n = PhysicsWorld.For(World).OverlapSphere(at, blastRadius, _near);
        for (int i = 0; i < n; i++)
        {
            IPropHit? prop = _near[i].SceneObject.GetComponentInParent<IPropHit>();
            if (prop != null && !ReferenceEquals(prop, this) && prop.IsIntact) prop.TakeHit(PropHitCause.Explosion);
        }
        _near.Clear();
    }

    /// <summary>Out of play: hidden and passed through. Not deactivated, so a frame of play makes and frees
    /// nothing (the physics keeps its lists as they are).</summary>
    public bool Parked { get; private set; }

    private void Park()
    {
        StopRolling();
        Parked = true;
        SetShown(false);
    }

    private void SetShown(bool shown)
    {
        foreach (ShapeRenderer r in _shapes) r.Enabled = shown;
        if (coll != null) coll.IsTrigger = !shown;
    }

    private void StopRolling()
    {
        anim?.SetBool("Roll", false);
        startrolling = false;
    }

    private void Play(string clip) => World.Services.Get<IAudioOutput>()?.PlayEffect(clip);

    public void ResetKiller() => ResetBarrel();

    /// <summary>Back where it lay, still, ready to roll again (the revive after it killed the character).</summary>
    public void ResetBarrel()
    {
        if (rb != null)
        {
            rb.IsKinematic = true;
            rb.Velocity = Vector3.Zero;
        }
        Transform.Position = startPosition;
        Transform.LocalEulerAngles = startRotation;
        if (drum != null) drum.LocalRotation = _drumRest;
        anim?.Rebind();
        startrolling = dead = Exploded = false;
        _removeIn = -1f;
        if (Parked) SetShown(true);
        Parked = false;
    }
}

/// <summary>The zone ahead of a barrel: the character entering it sets the barrel rolling. A body of its own
/// (kinematic) keeps its contacts apart from the barrel's.</summary>
public sealed class BarrelSensor : Component, ITriggerListener
{
    public RollingBarrel? barrel;

    protected override void OnCreate() => barrel ??= SceneObject.GetComponentInParent<RollingBarrel>();

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Tags.Player) barrel?.StartRolling();
    }
}
