using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Effects;
using Tavex.Engine.Physics;
using Tavex.Engine.Rendering;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies;

/// <summary>
/// An enemy bullet (tagged "Bullet", a pooled prop living 4 s): flies along its own forward axis. A
/// shielded character it meets loses one shield hit and the bullet flies on without its collider; the
/// bullet goes only when that hit used the shield up. An unshielded character dies on its own side.
/// </summary>
public sealed class Bullet : Component, ICollisionListener
{
    public float bulletspeed = 12f;
    public BoxCollider? BC;

    private CharTest? _shieldCheck;

    protected override void OnCreate() => BC ??= GetComponent<BoxCollider>();

    protected override void OnEnable()
    {
        _shieldCheck = null;
        if (BC != null) BC.Enabled = true;
    }

    protected override void OnUpdate()
    {
        Transform t = Transform;
        t.Position += t.Forward * (bulletspeed * World.Time.DeltaTime);
        if (_shieldCheck == null) return;
        CharTest player = _shieldCheck;
        _shieldCheck = null;
        if (!player.IsAlive || !EnemyBody.ShieldUsedUp(player)) return;
        player.ShieldInactive();
        GetComponent<PooledProp>()?.Recycle();
    }

    public void OnCollisionEnter(in Contact contact)
    {
        if (contact.OtherTag != Tags.Player || CharTest.Instance is not { hasShield: true } player) return;
        if (BC != null) BC.Enabled = false;
        player.ShieldCount++;
        player.EnableShieldForSeconds();
        _shieldCheck = player;
    }
}

/// <summary>A plain timed projectile (a pooled prop living 2 s): flies along its own forward axis; what it
/// hits reacts to its tag (the character's gun fires these, tagged "PlayerBullet").</summary>
public sealed class Bullet1 : Component
{
    public float bulletspeed = 20f;

    protected override void OnUpdate()
    {
        Transform t = Transform;
        t.Position += t.Forward * (bulletspeed * World.Time.DeltaTime);
    }
}

/// <summary>A burst of sparks where a pooled prop appears (a muzzle flash, an explosion, a hit); the prop
/// takes itself back when its life is over.</summary>
public sealed class PropBurst : Component
{
    public enum BurstLook { Muzzle, Explosion, Hit }

    public BurstLook look;

    private static readonly ParticleBurst MuzzleFlash = new()
    {
        Count = 14, Direction = new Vector3(0f, 0f, -1f), Spread = 0.5f, SpeedMin = 2f, SpeedMax = 5f,
        LifeMin = 0.1f, LifeMax = 0.25f, SizeMin = 0.08f, SizeMax = 0.16f, EndSizeFactor = 0.3f,
        Drag = 4f, ColorA = new Color(1f, 0.9f, 0.4f), ColorB = new Color(1f, 0.5f, 0.1f),
    };

    private static readonly ParticleBurst Blast = new()
    {
        Count = 70, Direction = Vector3.UnitY, Spread = 1.6f, SpeedMin = 2f, SpeedMax = 7f,
        LifeMin = 0.4f, LifeMax = 0.9f, SizeMin = 0.15f, SizeMax = 0.35f, EndSizeFactor = 1.8f,
        Gravity = 0.2f, Drag = 2.5f, Radius = 0.3f,
        ColorA = new Color(1f, 0.55f, 0.1f), ColorB = new Color(0.35f, 0.33f, 0.33f, 0.8f),
    };

    private static readonly ParticleBurst Spark = new()
    {
        Count = 22, Direction = Vector3.UnitZ, Spread = 1.2f, SpeedMin = 2.5f, SpeedMax = 6f,
        LifeMin = 0.2f, LifeMax = 0.45f, SizeMin = 0.08f, SizeMax = 0.16f, EndSizeFactor = 0.2f,
        Gravity = 0.6f, Drag = 2f, Spin = 6f,
        ColorA = new Color(1f, 1f, 0.75f), ColorB = new Color(1f, 0.6f, 0.2f),
    };

    protected override void OnEnable()
    {
        ParticleBurst burst = look switch
        {
            BurstLook.Explosion => Blast,
            BurstLook.Hit => Spark,
            _ => MuzzleFlash,
        };
        ParticleSystem.For(World).Emit(burst, Transform.Position);
    }
}
