using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Audio;
using Tavex.Engine.Physics;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies;

/// <summary>
/// The ally drone of the drone power-up: it flies ahead of the running character at its speed and every
/// enemy it touches dies and books the kill here. Once the kills reach the quota (or pass it, when two die in
/// one frame) it leaves: 3 units a second with its collider off, 2 after 2 s, gone 2 s later. It goes at once
/// when the character dies. Course props it strikes (<see cref="IPropHit"/>: doors, barrels) go off and count as kills.
/// </summary>
public sealed class Drone : Component, IAllyDrone, ICollisionListener, ITriggerListener
{
    public const float LeaveSpeed = 3f, MarkedSpeed = 2f, LeaveSeconds = 2f, MarkedSeconds = 2f, MuzzleSeconds = 0.5f;
    public const string HumClip = "drone_hum", ShotClip = "drone_shot";

    public BoxCollider? bc;
    public int enemyCount;
    public int Noofenemiestokill;
    public SceneObject? muzzle1loc, muzzleloc2;
    public bool abouttobedestroyed;
    public Animator? anim;

    private bool _leaving;
    private float _leftFor, _muzzleLeft;

    public bool Leaving => _leaving;

    protected override void OnStart()
    {
        Noofenemiestokill = ChangeScene.Instance?.droneEnemiesToKill ?? Noofenemiestokill;
        bc ??= GetComponent<BoxCollider>();
        anim ??= GetComponent<Animator>();
        enemyCount = 0;
        abouttobedestroyed = false;
        World.Services.Get<IAudioOutput>()?.PlayEffect(HumClip);
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        CharTest? character = ChangeScene.Instance?.Character;
        ChangeScene? director = ChangeScene.Instance;
        if (character == null || character.Dead)
        {
            director?.controls?.hideDronebutton();
            World.Destroy(SceneObject);
            return;
        }
        Transform t = Transform;
        if (character.StartGame && !_leaving && enemyCount < Noofenemiestokill)
            t.Position += t.Forward * (character.LevelSpeed * dt);
        else if (character.StartGame && !_leaving && enemyCount >= Noofenemiestokill)
            Leave(director);
        if (_leaving)
        {
            _leftFor += dt;
            abouttobedestroyed = _leftFor >= LeaveSeconds;
            t.Position += t.Forward * ((abouttobedestroyed ? MarkedSpeed : LeaveSpeed) * dt);
            if (_leftFor >= LeaveSeconds + MarkedSeconds) World.Destroy(SceneObject);
        }
        if (_muzzleLeft > 0f && (_muzzleLeft -= dt) <= 0f) ShowMuzzles(false);
        if (director != null) director.droneEnemyCount = Math.Min(enemyCount, Noofenemiestokill);
    }

    private void Leave(ChangeScene? director)
    {
        _leaving = true;
        if (bc != null) bc.Enabled = false;
        director?.controls?.hideDronebutton();
    }

    /// <summary>An enemy it touched died: one more kill, the hit clip and the muzzle flash.</summary>
    public void BookKill()
    {
        enemyCount++;
        anim?.SetTrigger("hit1");
        muzzleandhitfx();
    }

    /// <summary>Both muzzle flashes for half a second.</summary>
    public void muzzleandhitfx()
    {
        ShowMuzzles(true);
        _muzzleLeft = MuzzleSeconds;
        World.Services.Get<IAudioOutput>()?.PlayEffect(ShotClip);
    }

    private void ShowMuzzles(bool on)
    {
        muzzle1loc?.SetActive(on);
        muzzleloc2?.SetActive(on);
    }

    public void OnCollisionEnter(in Contact contact) => HitTarget(contact.OtherObject);

    public void OnTriggerEnter(Collider other) => HitTarget(other.SceneObject);

    private void HitTarget(SceneObject other)
    {
        // A door burst or a barrel blown up counts as one of the drone's kills.
        if (!_leaving && PropHits.Hit(other, PropHitCause.Drone)) BookKill();
    }
}
