using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Physics;
using Tavex.Engine.Tweening;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Enemies;

/// <summary>
/// What both helicopters share: the missiles they fire from <see cref="spawnPos"/> (a rack of their own,
/// built when the helicopter is), the reload that keeps one missile in the air at a time, the course
/// markers they fly into (a kinematic body with a trigger collider meets the markers' zones), and the
/// "HeliGoAway" marker that sends them off and stops their sound a moment later. The helicopter object
/// carries the tag "Heli".
/// </summary>
public abstract class HelicopterBase : Component, ITriggerListener
{
    public const int RackSize = 3;
    public const string DefaultMissile = EnemyTemplates.HeliMissile;

    public float LevelSpeed = 2f;
    public bool StartGame;
    public bool levelender;
    public bool firingmissile;
    /// <summary>Where missiles are created, with its rotation.</summary>
    public Transform? spawnPos;
    public string? missile = DefaultMissile;
    public HeliSound? helisound;
    /// <summary>Seconds of game time from "HeliGoAway" to the sound's end.</summary>
    public int delayforsoundstop = 2;
    public PhysicsBody? rb;
    public BoxCollider? m_Collider;

    private MissileRack? _rack;
    // Made once, so the run's timers allocate nothing.
    private readonly Action _reloaded, _stopSound;
    private Tween _reload;
    private ILevelDirector? _director;

    /// <summary>Missiles fired so far.</summary>
    public int MissilesFired => _rack?.Fired ?? 0;

    protected HelicopterBase()
    {
        _reloaded = Reloaded;
        _stopSound = StopSound;
    }

    protected override void OnCreate()
    {
        rb ??= GetComponent<PhysicsBody>();
        m_Collider ??= GetComponent<BoxCollider>();
        _rack = MissileRack.Build(World, missile, RackSize, SceneObject.Name);
    }

    protected override void OnDestroy() => _rack?.Destroy(World);

    protected static CharTest? Player => CharTest.Instance;

    /// <summary>The level's run is on: the countdown is over and the run has not ended.</summary>
    protected bool RunGoing
    {
        get
        {
            if (_director is not Component { IsAlive: true }) _director = World.FindComponent<ILevelDirector>();
            return _director is { GameStarted: true };
        }
    }

    protected static bool PlayerDead => Player is { Dead: true };

    protected static bool PlayerAlive => Player is { Dead: false };

    /// <summary>A missile leaves the launch point; the next may follow <paramref name="reloadSeconds"/> of
    /// game time later.</summary>
    protected void FireMissile(float reloadSeconds)
    {
        firingmissile = true;
        if (spawnPos != null) _rack?.Fire(spawnPos.Position, spawnPos.Rotation);
        World.Services.Get<IAudioOutput>()?.PlayEffect(EnemySounds.Fire);
        _reload.Kill();
        _reload = World.Tweens.DelayedCall(reloadSeconds, _reloaded, this);
    }

    private void Reloaded() => firingmissile = false;

    /// <summary>Reloading and missiles in flight are called off.</summary>
    protected void StandDown()
    {
        _reload.Kill();
        firingmissile = false;
        _rack?.Park();
    }

    protected void Leave(Vector3 drift, float driftSpeed) =>
        HeliFlight.Leave(Transform, LevelSpeed, drift, driftSpeed, World.Time.DeltaTime);

    public void OnTriggerEnter(Collider other)
    {
        string tag = other.SceneObject.Tag;
        if (tag == Tags.HeliGoAway)
        {
            levelender = true;
            World.Tweens.DelayedCall(delayforsoundstop, _stopSound, this);
            return;
        }
        OnMarker(tag);
    }

    /// <summary>A course marker other than "HeliGoAway" was flown into.</summary>
    protected abstract void OnMarker(string tag);

    private void StopSound() => helisound?.Stop();
}
