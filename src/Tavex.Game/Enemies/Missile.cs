using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Effects;
using Tavex.Engine.Physics;
using Tavex.Engine.Rendering;
using Tavex.Game.Data.Store;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies;

/// <summary>
/// A missile flying at the character along its own forward axis, rolling as it goes, trailing smoke. It
/// explodes on any solid contact, when its killer volume meets the character, or after
/// <see cref="lifeTime"/> seconds of flight. Its warning volume slows time when the character comes near;
/// the missile gives that slow motion (and a prompt it showed) back when it explodes, however it ends.
/// Course missiles carry the tag "ShootingEnemy", so the director keeps them asleep until the character is
/// near.
/// </summary>
public abstract class MissileBase : Component, ICollisionListener, IEnemyBody
{
    public const float RollDegreesPerSecond = 50f;

    public string? explosionPrefab = EnemyPools.Explosion;
    public float maxSpeed = 300f;
    public float lifeTime = 3f;
    /// <summary>Seconds flown.</summary>
    public float time;

    private PhysicsBody? _rigidBody;
    private ParticleTrail? _smokeTrail;
    private float _launchSpeed;
    private bool _exploded;
    private bool _promptShown;
    private SlowMotionHold _slow;

    private static readonly ParticleBurst Smoke = new()
    {
        Direction = Vector3.UnitY, Spread = 0.6f, SpeedMin = 0.2f, SpeedMax = 0.6f,
        LifeMin = 0.4f, LifeMax = 0.8f, SizeMin = 0.12f, SizeMax = 0.2f, EndSizeFactor = 2.2f, Drag = 2f,
        ColorA = new Color(0.75f, 0.75f, 0.75f, 0.7f), ColorB = new Color(0.45f, 0.45f, 0.48f, 0.6f),
    };

    /// <summary>It has exploded and is parked out of play (the level's unload clears it; the director
    /// never wakes it again).</summary>
    public bool Exploded => _exploded;

    public bool IsDead => _exploded;

    protected override void OnCreate()
    {
        _rigidBody = GetComponent<PhysicsBody>();
        _launchSpeed = maxSpeed;
        EnemyPools.For(World).Warm(explosionPrefab, 1);
        _smokeTrail = new ParticleTrail(Transform, Smoke, 40f, new Vector3(0f, 0f, -0.4f));
    }

    protected override void OnEnable()
    {
        if (_smokeTrail == null) return;
        ParticleSystem.For(World).Attach(_smokeTrail);
        _smokeTrail.Emitting = true;
    }

    protected override void OnFixedStep()
    {
        if (_exploded) return;
        float step = World.Time.DeltaTime;
        time += step;
        if (time >= lifeTime)
        {
            Explode();
            return;
        }
        Transform t = Transform;
        if (_rigidBody != null) _rigidBody.Velocity = Heading(t) * maxSpeed;
        t.Rotate(Vector3.UnitZ, RollDegreesPerSecond * step);
    }

    public void OnCollisionEnter(in Contact contact) => Explode();

    /// <summary>The direction of flight this step (unit length).</summary>
    protected virtual Vector3 Heading(Transform t) => t.Forward;

    /// <summary>Sends a parked (or never flown) missile off again from <paramref name="position"/>: a fresh
    /// flight at its first speed.</summary>
    public void Launch(Vector3 position, Quaternion rotation)
    {
        if (SceneObject.ActiveSelf) Park();
        _exploded = false;
        _promptShown = false;
        time = 0f;
        maxSpeed = _launchSpeed;
        Transform.SetPositionAndRotation(position, rotation);
        SceneObject.SetActive(true);
    }

    /// <summary>The warning volume met the character.</summary>
    internal abstract void Warn();

    protected void SlowDown(float scale) => _slow.Set(World, scale);

    protected void ShowJumpPromptOnce(string key)
    {
        if (PlainPreferences.HasKey(key)) return;
        Player?.Controls?.ShowJumpTutorial();
        PlainPreferences.SetInt(key, 1);
        _promptShown = true;
    }

    protected static CharTest? Player => CharTest.Instance;

    /// <summary>The killer volume met the character.</summary>
    internal void HitPlayer(CharTest player)
    {
        Explode();
        player.Death();
        player.LevelSpeed = 0f;
    }

    /// <summary>The smoke stays where it was laid, an explosion takes the missile's place, and what it slowed
    /// runs at normal speed again.</summary>
    public void Explode()
    {
        if (_exploded) return;
        _exploded = true;
        if (_smokeTrail != null) _smokeTrail.Emitting = false;
        EnemyPools.For(World).Spawn(explosionPrefab, Transform.Position, Transform.Rotation);
        World.Services.Get<Tavex.Engine.Audio.IAudioOutput>()?.PlayEffect(EnemySounds.Explosion);
        if (_promptShown) Player?.Controls?.HideJumpTutorial();
        _promptShown = false;
        _slow.Release(World);
        SceneObject.SetActive(false);
    }

    /// <summary>Out of play at once, without an explosion; what it slowed runs at normal speed again.</summary>
    public void Park()
    {
        _exploded = true;
        if (_smokeTrail != null) _smokeTrail.Emitting = false;
        if (_promptShown) Player?.Controls?.HideJumpTutorial();
        _promptShown = false;
        _slow.Release(World);
        SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (_smokeTrail != null) ParticleSystem.For(World).Detach(_smokeTrail);
    }
}

/// <summary>The missile that keeps its speed: its warning slows time to 0.4, and the first one ever shows
/// the jump prompt (time 0.1 while it shows).</summary>
public sealed class MissileScript : MissileBase
{
    public const float WarnScale = 0.4f;
    public const string TutorialKey = "tutorialShown";

    internal override void Warn()
    {
        SlowDown(WarnScale);
        ShowJumpPromptOnce(TutorialKey);
    }
}

/// <summary>The fast missile: its warning slows time to 0.2 and lets it creep in at 9 units per second.</summary>
public sealed class MissileScriptFast : MissileBase
{
    public const float WarnScale = 0.2f, CreepSpeed = 9f;

    internal override void Warn()
    {
        SlowDown(WarnScale);
        maxSpeed = CreepSpeed;
    }
}

/// <summary>A helicopter's missile: launched from the air, it dives along its heading until it is down at
/// <see cref="cruiseHeight"/>, then flies level there, where a jump clears it. Its warning slows time to 0.4.</summary>
public sealed class HeliMissile : MissileBase
{
    public const float WarnScale = 0.4f;
    /// <summary>Within this of the cruise height it flies level.</summary>
    public const float LevelOffTolerance = 0.02f;

    public float cruiseHeight = 0.5f;
    /// <summary>Most units of drop per unit flown while diving; the dive flattens as it nears the cruise height.</summary>
    public float diveSlope = 0.6f;

    internal override void Warn() => SlowDown(WarnScale);

    protected override Vector3 Heading(Transform t)
    {
        Vector3 f = t.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        float above = t.Position.Y - cruiseHeight;
        if (above <= LevelOffTolerance)
        {
            if (above < 0f) t.Position = t.Position with { Y = cruiseHeight };
            return flat;
        }
        return Vector3.Normalize(flat - Vector3.UnitY * MathF.Min(diveSlope, above));
    }
}

/// <summary>A missile's warning volume, on a child with its own kinematic body so its contacts stay its own.</summary>
public sealed class MissileWarning : Component, ITriggerListener
{
    public MissileBase? missile;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == Tags.Player && missile is { IsAlive: true, Exploded: false }) missile.Warn();
    }
}

/// <summary>A missile's killer volume: the character entering it dies and the missile explodes.</summary>
public abstract class MissileKillerVolume : Component, ITriggerListener
{
    protected abstract MissileBase? Missile { get; }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Player || Missile is not { IsAlive: true, Exploded: false } missile) return;
        if (other.SceneObject.GetComponent<CharTest>() is { } player) missile.HitPlayer(player);
    }
}

/// <summary>The killer volume of a <see cref="MissileScript"/>.</summary>
public sealed class MissileColliderMissileFWD : MissileKillerVolume
{
    public MissileScript? missilescrref;
    protected override MissileBase? Missile => missilescrref;
}

/// <summary>The killer volume of a <see cref="MissileScriptFast"/>.</summary>
public sealed class MissileCollider : MissileKillerVolume
{
    public MissileScriptFast? missilescrref;
    protected override MissileBase? Missile => missilescrref;
}

/// <summary>The killer volume of a <see cref="HeliMissile"/>.</summary>
public sealed class HeliMissileKiller : MissileKillerVolume
{
    public HeliMissile? missilescrref;
    protected override MissileBase? Missile => missilescrref;
}
