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

/// <summary>A muzzle flash: a burst of sparks where it appears; the pooled prop takes it back.</summary>
public sealed class Muzzle : Component
{
    private static readonly ParticleBurst Flash = new()
    {
        Count = 14, Direction = new Vector3(0f, 0f, -1f), Spread = 0.5f, SpeedMin = 2f, SpeedMax = 5f,
        LifeMin = 0.1f, LifeMax = 0.25f, SizeMin = 0.08f, SizeMax = 0.16f, EndSizeFactor = 0.3f,
        Drag = 4f, ColorA = new Color(1f, 0.9f, 0.4f), ColorB = new Color(1f, 0.5f, 0.1f),
    };

    protected override void OnEnable() => ParticleSystem.For(World).Emit(Flash, Transform.Position);
}
