using System.Collections;
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Tweening;
using Tavex.Engine.Timing;
using Tavex.Engine.Animation;
using Tavex.Engine.Audio;
using Tavex.Engine.Cameras;
using Tavex.Engine.Physics;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Util;
using Tavex.Game.Shared;

namespace Tavex.Game.Level.Player;

/// <summary>
/// The player character: runs forward at the level speed once started, carries out the moves the controls
/// ask for (each split into an initiation here and hooks its clips call, see <see cref="CharacterAnimation"/>),
/// reacts to tagged course objects, dies, revives at the last checkpoint and runs the level-end sequence.
/// </summary>
public sealed partial class CharTest : Singleton<CharTest>, ICollisionListener, ITriggerListener
{
    /// <summary>The level has ended: no more movement or power-ups.</summary>
    public static bool LevelEnded;
    /// <summary>Toggle the level music on the next frame.</summary>
    public static bool musictoggle;

    static CharTest() => GameStatics.Register(static () =>
    {
        LevelEnded = false;
        musictoggle = false;
    });

    // ---- components ----------------------------------------------------------------------------
    public PhysicsBody? rb;
    public BoxCollider? m_Collider;
    public Animator? animator;

    // ---- motion state --------------------------------------------------------------------------
    public bool StartGame;
    public float LevelSpeed = 5f;
    public bool boost;
    public float animChangeSpeed;
    /// <summary>Speed meter of the boss fight.</summary>
    public float RunSpeed;
    public bool Dead;
    public bool levellost;
    public bool Stopping;
    public bool SlideStopping;
    public bool isonground = true;
    public bool DelayY;

    // ---- move flags ----------------------------------------------------------------------------
    public bool jump;
    public bool slide;
    public bool isSliding;
    public bool kick;
    public bool smallJump;
    public bool smallJumping;
    public bool wallrun;
    public bool wallruntriggerenter;
    public bool wallrunright;
    public bool wallrunrightstart;
    public bool wallrunrightrunning;
    public bool wallrunjumpdelay;
    public bool wallrunjumping;
    public bool wallrunendinganimplaying;
    public bool wallClimb;
    public Transform? climbTrigger;
    public bool jumpDown;
    public bool helilevel;
    public bool helijump;
    public bool isPerfectJump;
    public bool isPerfectKick;
    public bool SlowmoOn;

    // ---- contacts and power-ups ----------------------------------------------------------------
    /// <summary>The revive position: the last checkpoint passed, or the start.</summary>
    public SceneObject? checkpoint;
    public SceneObject? runningEnemy;
    public SceneObject? shootingEnemy;
    public SceneObject? rollingBarrel;
    public bool isJumpCompleted;
    /// <summary>Last zone camera: 0 main, 1 side, 2 top.</summary>
    public int camNo;
    public bool waveDone;
    public bool bossScenarioDone;
    public bool hasShield;
    public int ShieldCount;
    public int ShieldMaxHits;
    public SceneObject? GOshield;
    public SceneObject? gun;
    public SceneObject? muzzle;
    public string? PlayerBullet;
    public SceneObject? playerbulletloc;
    public int bullets;
    public int maxbullets;
    public bool shooting;
    public string? Drone;
    public SceneObject? DroneLoc;
    public SceneObject? curDrone;
    public int DrinkTimer;
    public string? DrinkTrigger;
    public SceneObject? DrinkLoc;
    public bool boostenabled;
    public bool BoostClicked;
    public SceneObject? Sodacan;
    public string? Sodacanprefab;
    public SceneObject? sodacanloc;

    // ---- cameras -------------------------------------------------------------------------------
    public VirtualCamera? MainCam;
    public VirtualCamera? SideCam;
    public VirtualCamera? TopCam;
    public VirtualCamera? LevelEndCam;
    public VirtualCamera? chasecam;
    public int chasecampriority = 10;
    public VirtualCamera? Helicam;
    public VirtualCamera? WallrunCam;
    public VirtualCamera? WallrunCamRight;
    public VirtualCamera? FallCam;
    public VirtualCamera? Selfiecam;
    public VirtualCamera? frontCam;
    /// <summary>The side camera's post-processing switch.</summary>
    public bool SideCamPostProcessing;

    /// <summary>Whether the level music plays (there is no music asset yet; the state is kept for the toggle).</summary>
    public bool LevelMusicPlaying { get; private set; }

    private ILevelDirector? _director;
    private bool _directorLooked;
    private readonly List<RayHit> _hits = new(16);
    private bool _lossRegistered;

    /// <summary>The director of this scene, looked up once.</summary>
    public ILevelDirector? Director
    {
        get
        {
            if (_director is Component c && !c.IsAlive) _director = null;
            if (_director == null && !_directorLooked)
            {
                _directorLooked = true;
                _director = World.FindComponent<ILevelDirector>();
            }
            return _director;
        }
        set
        {
            _director = value;
            _directorLooked = true;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        // Made here rather than on the first obstacle cleared, which comes in the middle of the run.
        _clearJumpCompleted = ClearJumpCompleted;
        _onSpeedBlend = SpeedBlendStep;
        rb ??= GetComponent<PhysicsBody>();
        m_Collider ??= GetComponent<BoxCollider>();
        animator ??= GetComponent<Animator>();
        if (animator != null && animator.Controller == null) animator.Controller = CharacterAnimation.Controller;
    }

    protected override void OnStart()
    {
        StartGame = Dead = jump = slide = kick = false;
        ClearWallRunFlags();
        smallJump = smallJumping = boost = SlowmoOn = SlideStopping = levellost = false;
        isonground = true;
        LevelSpeed = 5f;
        LevelEnded = false;
        musictoggle = false;
        LevelMusicPlaying = true;
        ILevelDirector? director = Director;
        helilevel = director?.HeliChaseLevel ?? false;
        checkpoint ??= World.FindWithTag(Tags.PlayerPos) ?? SceneObject;
        SetUpCameras(director);
    }

    protected override void OnUpdate()
    {
        if (musictoggle)
        {
            LevelMusicPlaying = !LevelMusicPlaying;
            musictoggle = false;
        }
        if (StartGame && !Dead && !LevelEnded)
        {
            Transform t = Transform;
            t.Position += t.Forward * (LevelSpeed * World.Time.DeltaTime);
            if (!helilevel) animator?.SetBool(AnimIds.Start, true);
        }
        CheckChaseLoss();
        StepWallrunSequence();
    }

    // A routine would stop with the object; so does the wall-run's timing.
    protected override void OnDisable() => StopWallrunSequence();

    /// <summary>Starts the run (the director calls this when the countdown ends).</summary>
    public void StartTheGame()
    {
        if (helilevel)
        {
            animator?.SetBool(AnimIds.HeliChaseLevel, true);
            StartGame = true;
            LevelSpeed = 2f;
            return;
        }
        StartGame = true;
    }

    private void CheckChaseLoss()
    {
        if (_lossRegistered) return;
        ILevelDirector? director = Director;
        if (director == null || !director.PlayerChaseLevel) return;
        IChaseRival? rival = _rival ??= World.FindComponent<IChaseRival>();
        if (rival == null || !rival.LevelCompleted) return;
        _lossRegistered = true;
        levellost = true;
        LevelSpeed = 0f;
        animator?.SetTrigger(AnimIds.LevelLost);
    }

    private IChaseRival? _rival;

    // ---- body helpers --------------------------------------------------------------------------

    private const BodyFreeze AirLockSet = BodyFreeze.Rotation | BodyFreeze.PositionX | BodyFreeze.PositionY;
    private const BodyFreeze GroundLockSet = BodyFreeze.Rotation | BodyFreeze.PositionX;

    private void AirLock()
    {
        if (rb != null) rb.Freeze = AirLockSet;
    }

    private void GroundLock()
    {
        if (rb != null) rb.Freeze = GroundLockSet;
    }

    private void FreeVertical()
    {
        if (rb != null) rb.Freeze &= ~BodyFreeze.PositionY;
    }

    private void FreeSideways()
    {
        if (rb != null) rb.Freeze &= ~BodyFreeze.PositionX;
    }

    private void SetGravity(bool on)
    {
        if (rb != null) rb.GravityEnabled = on;
    }

    private void SetDrag(float drag)
    {
        if (rb != null) rb.Drag = drag;
    }

    private void SetKinematic(bool on)
    {
        if (rb != null) rb.IsKinematic = on;
    }

    private void Impulse(Vector3 impulse) => rb?.AddImpulse(impulse);

    private void SetColliderEnabled(bool on)
    {
        if (m_Collider != null) m_Collider.Enabled = on;
    }

    public static readonly Vector3 StandingSize = new(1f, 1.5f, 1f);
    public static readonly Vector3 StandingCenter = new(0f, 0.76f, 0.06f);
    public static readonly Vector3 JumpSize = new(1f, 0.68f, 1f);
    public static readonly Vector3 JumpCenter = new(0f, 1.38f, 0.06f);
    public static readonly Vector3 SlideSize = new(1f, 0.68f, 1f);
    public static readonly Vector3 SlideCenter = new(0f, 0.37f, 0.06f);

    private void StandingCollider() => m_Collider?.SetShape(StandingSize, StandingCenter);
    private void JumpCollider() => m_Collider?.SetShape(JumpSize, JumpCenter);
    private void SlideCollider() => m_Collider?.SetShape(SlideSize, SlideCenter);

    private static void Haptic(HapticKind kind) => HapticState.Play(kind);

    private void SetTimeScale(float scale) => World.Time.TimeScale = scale;

    private float RandomRange(float min, float max) => World.Random.Range(min, max);

    private void ClearWallRunFlags()
    {
        wallrun = wallruntriggerenter = wallrunright = wallrunrightstart = wallrunrightrunning = false;
        wallrunjumpdelay = wallrunjumping = wallrunendinganimplaying = false;
    }

    /// <summary>The distance ahead (from 1 unit up, 25 units forward) to the nearest object of either tag, or 50.</summary>
    private float DistanceAhead(string tag, string? otherTag = null)
    {
        Transform t = Transform;
        PhysicsWorld physics = PhysicsWorld.For(World);
        int n = physics.RaycastAll(t.Position + Vector3.UnitY, t.Forward, 25f, _hits);
        for (int i = 0; i < n; i++)
        {
            RayHit hit = _hits[i];
            if (rb != null && hit.Body == rb) continue;
            string hitTag = hit.Tag;
            if (hitTag == tag || (otherTag != null && hitTag == otherTag))
            {
                float d = hit.Distance;
                _hits.Clear();
                return d;
            }
        }
        _hits.Clear();
        return 50f;
    }

    // ---- cameras -------------------------------------------------------------------------------

    private void SetUpCameras(ILevelDirector? director)
    {
        bool selection = Switches.CharacterSelection;
        bool chase = director != null && (director.HeliChaseLevel || director.PlayerChaseLevel);
        if (!selection) CamOff(frontCam);
        else if (!chase) SetPriority(frontCam, 35);
        SetPriority(SideCam, 20);
        SetPriority(TopCam, 10);
        SetPriority(LevelEndCam, 5);
        SetPriority(chasecam, chasecampriority);
        Enable(FallCam, false);
        Enable(LevelEndCam, false);
        Enable(SideCam, false);
    }

    private static void SetPriority(VirtualCamera? cam, int priority)
    {
        if (cam != null) cam.Priority = priority;
    }

    private static void Enable(VirtualCamera? cam, bool on)
    {
        if (cam != null) cam.Enabled = on;
    }

    private static void CamOn(VirtualCamera? cam, int priority)
    {
        if (cam == null) return;
        cam.Enabled = true;
        cam.Priority = priority;
    }

    private static void CamOff(VirtualCamera? cam)
    {
        if (cam == null) return;
        cam.Priority = 0;
        cam.Enabled = false;
    }

    /// <summary>The run-start camera move: front, then side for half a second, then main.</summary>
    public IEnumerator ChangeCamToMain()
    {
        CamOn(SideCam, 35);
        SetPriority(frontCam, 0);
        yield return Wait.Seconds(0.5f);
        SetPriority(SideCam, 0);
        Enable(SideCam, false);
        Enable(frontCam, false);
        SetPriority(MainCam, 100);
    }

    public void ChangeToSideCam()
    {
        CamOn(SideCam, 200);
        CamOff(TopCam); CamOff(LevelEndCam); CamOff(chasecam); CamOff(WallrunCam); CamOff(FallCam);
        CamOff(Helicam); CamOff(Selfiecam); CamOff(MainCam);
    }

    public void ChangeToTopCam()
    {
        CamOn(TopCam, 200);
        CamOff(SideCam); CamOff(LevelEndCam); CamOff(chasecam); CamOff(WallrunCam); CamOff(FallCam);
        CamOff(Helicam); CamOff(Selfiecam); CamOff(MainCam);
    }

    public void ChangeToMainCam()
    {
        CamOn(MainCam, 200);
        CamOff(SideCam); CamOff(LevelEndCam); CamOff(chasecam); CamOff(WallrunCam); CamOff(FallCam);
        CamOff(Helicam); CamOff(Selfiecam);
    }

    public void ChangeToWallrunCam()
    {
        CamOn(WallrunCam, 100);
        CamOff(MainCam); CamOff(SideCam); CamOff(LevelEndCam); CamOff(chasecam); CamOff(FallCam);
        CamOff(Helicam); CamOff(Selfiecam);
    }

    /// <summary>Main live at 200; side, top and both wall-run cameras out.</summary>
    private void MainCamLive()
    {
        SetPriority(MainCam, 200);
        SetPriority(SideCam, 0);
        SetPriority(TopCam, 0);
        SetPriority(WallrunCam, 0);
        SetPriority(WallrunCamRight, 0);
    }

    private void ZoneCamera(int which)
    {
        // Side, top and main zones: the chosen one live, the others out, the wall-run camera and chase off.
        SetPriority(WallrunCam, 0);
        Enable(chasecam, false);
        switch (which)
        {
            case 1:
                CamOn(SideCam, 200);
                SetPriority(MainCam, 0);
                SetPriority(TopCam, 0);
                break;
            case 2:
                SetPriority(SideCam, 0);
                SetPriority(MainCam, 0);
                SetPriority(TopCam, 200);
                break;
            default:
                SetPriority(SideCam, 0);
                SetPriority(Selfiecam, 0);
                CamOn(MainCam, 200);
                SetPriority(TopCam, 0);
                break;
        }
        camNo = which;
    }
}
