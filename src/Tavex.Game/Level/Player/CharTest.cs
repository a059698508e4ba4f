using System.Collections;
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Audio;
using Tavex.Engine.Physics;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Util;
using Tavex.Game.Level.Feedback;
using Tavex.Game.Shared;

namespace Tavex.Game.Level.Player;

/// <summary>
/// The player character: runs forward at the level speed once started, carries out the moves the controls
/// ask for (each split into an initiation here and hooks its clips call, see <see cref="CharacterAnimation"/>),
/// reacts to tagged course objects, dies, revives at the last checkpoint and runs the level-end sequence.
/// <para>It is the front the design, the clips and the rest of the game use: its parts are the camera rig
/// (<see cref="CharacterCameras"/>), the power-up kit (<see cref="PowerUpKit"/>), the wall-run's state machine
/// (<see cref="Player.WallRun"/>) and the move table (<see cref="MoveRules"/>) every move decision reads.</para>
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
    private bool _boost;
    /// <summary>Running at the raised speed (a speed zone or the drink); the hands leave speed streaks.</summary>
    public bool boost
    {
        get => _boost;
        set
        {
            _boost = value;
            Feedback?.Streaking(value);
        }
    }
    public float animChangeSpeed;
    /// <summary>The boss fight's speed from which the character flying-kicks the boss down. Inclusive, so that
    /// two taps from 0.3 (exactly 0.5) end the fight rather than leave it in slow motion for ever.</summary>
    public const float BossKickSpeed = 0.5f;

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
    public bool wallClimb;
    public Transform? climbTrigger;
    public bool jumpDown;
    public bool helilevel;
    public bool helijump;
    public bool isPerfectJump;
    public bool isPerfectKick;
    public bool SlowmoOn;

    // ---- contacts ------------------------------------------------------------------------------
    /// <summary>The revive position: the last checkpoint passed, or the start.</summary>
    public SceneObject? checkpoint;
    public SceneObject? runningEnemy;
    public SceneObject? shootingEnemy;
    public SceneObject? rollingBarrel;
    public bool isJumpCompleted;
    public bool waveDone;
    public bool bossScenarioDone;

    // ---- parts ---------------------------------------------------------------------------------
    /// <summary>The virtual cameras and the one place that switches them.</summary>
    public CharacterCameras Cameras { get; private set; } = null!;
    /// <summary>Shield, gun, drone and energy drink.</summary>
    public PowerUpKit Kit { get; private set; } = null!;
    /// <summary>The wall-run's state machine.</summary>
    public WallRun WallRun { get; }
    /// <summary>Sounds, particles, flash, shake and slow motion of the moves.</summary>
    public CharacterFeedback Feedback { get; }

    /// <summary>Whether the level music plays (there is no music asset yet; the state is kept for the toggle).</summary>
    public bool LevelMusicPlaying { get; private set; }

    private ILevelDirector? _director;
    private ILevelControls? _controls;
    private bool _peersLooked;
    private readonly List<RayHit> _hits = new(16);
    private bool _lossRegistered;
    private IChaseRival? _rival;

    public CharTest()
    {
        WallRun = new WallRun(this);
        Feedback = new CharacterFeedback(this);
    }

    /// <summary>The director of this scene, looked up once.</summary>
    public ILevelDirector? Director
    {
        get
        {
            LookUpPeers();
            return _director;
        }
    }

    /// <summary>The level's on-screen controls, looked up once.</summary>
    public ILevelControls? Controls
    {
        get
        {
            LookUpPeers();
            return _controls;
        }
    }

    private void LookUpPeers()
    {
        if (_director is Component { IsAlive: false }) _director = null;
        if (_controls is Component { IsAlive: false }) _controls = null;
        if (_peersLooked) return;
        _peersLooked = true;
        _director = World.FindComponent<ILevelDirector>();
        _controls = World.FindComponent<ILevelControls>();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        // Made here rather than on the first obstacle cleared or the first press, in the middle of the run.
        MoveRules.Prepare();
        _clearJumpCompleted = ClearJumpCompleted;
        _onSpeedBlend = SpeedBlendStep;
        rb ??= GetComponent<PhysicsBody>();
        m_Collider ??= GetComponent<BoxCollider>();
        animator ??= GetComponent<Animator>();
        if (animator != null && animator.Controller == null) animator.Controller = CharacterAnimation.Controller;
        Cameras = GetComponent<CharacterCameras>() ?? SceneObject.AddComponent<CharacterCameras>();
        Kit = GetComponent<PowerUpKit>() ?? SceneObject.AddComponent<PowerUpKit>();
        Feedback.Prepare();
    }

    protected override void OnStart()
    {
        StartGame = Dead = jump = slide = kick = false;
        PlayerScriptForOthers.Kicking = false; // also readies that class now rather than at the first kick
        WallRun.Reset();
        smallJump = smallJumping = boost = SlowmoOn = SlideStopping = levellost = false;
        isonground = true;
        LevelSpeed = 5f;
        LevelEnded = false;
        musictoggle = false;
        LevelMusicPlaying = true;
        ILevelDirector? director = Director;
        helilevel = director?.HeliChaseLevel ?? false;
        checkpoint ??= World.FindWithTag(Tags.PlayerPos) ?? SceneObject;
        Cameras.SetUp(Switches.CharacterSelection, director != null && (director.HeliChaseLevel || director.PlayerChaseLevel));
        // The helicopter level's manager sets this character's view up again.
        if (helilevel && World.FindWithTag(Tags.Canvas)?.GetComponent<Camera.LevelManagerHelicopter>() is { } heliCam) heliCam.activatecam = false;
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
        WallRun.Step();
    }

    // A routine would stop with the object; so does the wall-run's timing.
    protected override void OnDisable() => WallRun.StopTiming();

    /// <summary>Starts the run (the director calls this when the countdown ends).</summary>
    public void StartTheGame()
    {
        if (helilevel)
        {
            animator?.SetBool(AnimIds.HeliChaseLevel, true);
            World.FindComponent<IChaseHelicopter>()?.PlayerStartedRunning();
            StartGame = true;
            LevelSpeed = 2f;
            return;
        }
        StartGame = true;
    }

    /// <summary>The facts the move table decides on (see <see cref="MoveRules"/>).</summary>
    public MoveState State
    {
        get
        {
            MoveState s = WallRun.Facts;
            if (StartGame) s |= MoveState.Started;
            if (Dead) s |= MoveState.Dead;
            if (LevelEnded) s |= MoveState.LevelEnded;
            if (isonground) s |= MoveState.OnGround;
            if (jump) s |= MoveState.Jumping;
            if (slide) s |= MoveState.Sliding;
            if (kick) s |= MoveState.Kicking;
            if (SlideStopping) s |= MoveState.SlideStopped;
            if (smallJump) s |= MoveState.InSmallJumpZone;
            if (smallJumping) s |= MoveState.Hopping;
            if (wallClimb) s |= MoveState.InClimbZone;
            if (jumpDown) s |= MoveState.InJumpDownZone;
            if (helilevel) s |= MoveState.HeliLevel;
            if (helijump) s |= MoveState.HeliJumping;
            if (Kit.shooting) s |= MoveState.Shooting;
            if (Kit.OutOfBullets) s |= MoveState.OutOfBullets;
            return s;
        }
    }

    /// <summary>Whether the move may start now.</summary>
    public bool May(Move move) => MoveRules.May(move, State);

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

    // ---- body helpers (the parts use them too) ---------------------------------------------------

    private const BodyFreeze AirLockSet = BodyFreeze.Rotation | BodyFreeze.PositionX | BodyFreeze.PositionY;
    private const BodyFreeze GroundLockSet = BodyFreeze.Rotation | BodyFreeze.PositionX;

    internal void AirLock()
    {
        if (rb != null) rb.Freeze = AirLockSet;
    }

    internal void GroundLock()
    {
        if (rb != null) rb.Freeze = GroundLockSet;
    }

    internal void FreeVertical()
    {
        if (rb != null) rb.Freeze &= ~BodyFreeze.PositionY;
    }

    internal void FreeSideways()
    {
        if (rb != null) rb.Freeze &= ~BodyFreeze.PositionX;
    }

    internal void SetGravity(bool on)
    {
        if (rb != null) rb.GravityEnabled = on;
    }

    internal void SetDrag(float drag)
    {
        if (rb != null) rb.Drag = drag;
    }

    internal void SetKinematic(bool on)
    {
        if (rb != null) rb.IsKinematic = on;
    }

    internal void Impulse(Vector3 impulse) => rb?.AddImpulse(impulse);

    internal void SetColliderEnabled(bool on)
    {
        if (m_Collider != null) m_Collider.Enabled = on;
    }

    public static readonly Vector3 StandingSize = new(1f, 1.5f, 1f);
    public static readonly Vector3 StandingCenter = new(0f, 0.76f, 0.06f);
    public static readonly Vector3 JumpSize = new(1f, 0.68f, 1f);
    public static readonly Vector3 JumpCenter = new(0f, 1.38f, 0.06f);
    public static readonly Vector3 SlideSize = new(1f, 0.68f, 1f);
    public static readonly Vector3 SlideCenter = new(0f, 0.37f, 0.06f);

    internal void StandingCollider() => m_Collider?.SetShape(StandingSize, StandingCenter);
    private void JumpCollider() => m_Collider?.SetShape(JumpSize, JumpCenter);
    private void SlideCollider() => m_Collider?.SetShape(SlideSize, SlideCenter);

    private static void Haptic(HapticKind kind) => HapticState.Play(kind);

    private void SetTimeScale(float scale) => World.Time.TimeScale = scale;

    private float RandomRange(float min, float max) => World.Random.Range(min, max);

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

    // ---- camera hooks: the switches a scene or clip may call; the shots are the camera part's ----------

    /// <summary>The run-start camera move (started by name by the director).</summary>
    public IEnumerator ChangeCamToMain() => Cameras.StartMove();

    public void ChangeToSideCam() => Cameras.Play(CharacterCameras.Shot.SideView);
    public void ChangeToTopCam() => Cameras.Play(CharacterCameras.Shot.TopView);
    public void ChangeToMainCam() => Cameras.Play(CharacterCameras.Shot.MainView);
    public void ChangeToWallrunCam() => Cameras.Play(CharacterCameras.Shot.WallrunView);
}
