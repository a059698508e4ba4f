using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Cameras;
using Tavex.Engine.Content;
using Tavex.Engine.Input;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;
using Tavex.Game.Shared;

namespace Tavex.Game.Enemies;

/// <summary>
/// The boss platform beyond the end marker with its boss, its boss-view camera and the tap mini-game:
/// at the level end the game drops into slow motion and every tap on <see cref="runFaster"/> (or
/// <see cref="TapKey"/>) raises the character's run speed, which the time scale follows while a decay step
/// takes it down every <see cref="decrementDelay"/> seconds of game time. Fast enough at the boss, the
/// character flying-kicks it down and the level ends; too slow, the boss strikes.
/// </summary>
/// <remarks>The decay and the filler's easing run in <see cref="OnUpdate"/>: a fight allocates nothing.</remarks>
public sealed class BossScenarioController : Component, ILevelEndScenario, IBossTapGame, IBossView
{
    public const float ACTION_VALUE = BossSpeedMeter.ActionValue;
    public const float FillerSeconds = 0.25f, SlideSeconds = 0.5f;
    public const int BossViewPriority = 400, ChasePriority = 300;
    /// <summary>The key that taps the button, as a click does.</summary>
    public const Key TapKey = Key.Space;

    public VirtualCamera? bossViewCam;
    public SceneObject? bossConatiner;
    public BossEnemy? bossEnemy;
    public SceneObject? canvas;
    public Button? runFaster;
    public Image? filler;
    public CharTest? currentPlayer;
    public Transform? finalPoint;
    public float baseSpeed = 1f;
    public float topSpeed = 1f;
    public float incrementFactor = 0.1f;
    public float decrementFactor = 0.1f;
    public float decrementDelay = 0.25f;
    public bool isBossSceneActive;
    public float output;

    private float _decayIn = -1f;
    private float _fillFrom, _fillTo, _fillAt = -1f;
    private float _slideFromX, _slideAt = -1f;
    private bool _fightOn;
    private readonly EventBindings _fightEvents;

    public BossScenarioController()
    {
        _fightEvents = new EventBindings
        {
            { TavexEventManager.EndBossScenario, EndBossScenario },
            { TavexEventManager.BossEnemyKilled, BossEnemyKilled },
            { TavexEventManager.PlayerKilled, PlayerKilled },
            { TavexEventManager.GetBossSceneActivity, GetBossSceneActivity },
            { TavexEventManager.ShowControls, ShowControls },
            { EventManager.OnReviveRvCompleted, RvViewed },
        };
    }

    /// <summary>The decay loop is running.</summary>
    public bool Decaying => _decayIn >= 0f;

    public bool TapButtonShown => isBossSceneActive && runFaster != null && runFaster.SceneObject.ActiveInHierarchy;
    public SceneObject? TapButton => runFaster?.SceneObject;

    private CharTest? Player => currentPlayer is { IsAlive: true } ? currentPlayer : currentPlayer = CharTest.Instance;

    public bool Initialize(Transform initPoint, int data)
    {
        finalPoint = initPoint;
        Transform.Position = initPoint.Position;
        // Shown once as the level loads, so its first showing in the fight builds nothing.
        canvas?.SetActive(true);
        canvas?.SetActive(false);
        string[] bosses = Configs.TavexGameConfigs?.EnemyBoss ?? Array.Empty<string>();
        string path = data > 0 && data < bosses.Length ? bosses[data] : "";
        Prefab? template = path.Length > 0 ? World.Resources.Load<Prefab>(path) : null;
        if (template == null)
        {
            LogSystem.LogError(path.Length == 0
                ? $"Boss {data} of the level table has no template (the game settings list {Math.Max(0, bosses.Length - 1)}): the level has no boss"
                : $"Boss {data}'s template \"{path}\" is missing: the level has no boss");
            return false;
        }
        SceneObject boss = World.Instantiate(template, bossConatiner?.Transform ?? Transform);
        boss.Transform.LocalPosition = Vector3.Zero;
        boss.Transform.LocalRotation = Quaternion.Identity;
        bossEnemy = boss.GetComponent<BossEnemy>();
        return true;
    }

    protected override void OnEnable()
    {
        TavexEventManager.StartBossScenario.AddObserver(StartBossScenario);
        if (_fightOn) _fightEvents.Register();
    }

    protected override void OnDisable()
    {
        TavexEventManager.StartBossScenario.RemoveObserver(StartBossScenario);
        _fightEvents.Unregister();
    }

    /// <summary>The level opens on the boss.</summary>
    public void ActivateBossCam()
    {
        if (bossViewCam != null)
        {
            bossViewCam.Enabled = true;
            bossViewCam.Priority = BossViewPriority;
        }
        if (Player?.Cameras.MainCam is { } main) main.Enabled = false;
    }

    public void ResetCamera()
    {
        if (bossViewCam == null) return;
        bossViewCam.Priority = 0;
        bossViewCam.Enabled = false;
    }

    public void StartBossScenario()
    {
        // The fight's handlers come on with the fight (twice is once) and go with the platform.
        if (!_fightOn)
        {
            _fightOn = true;
            _fightEvents.Register();
        }
        CharTest? player = Player;
        if (player != null)
        {
            player.animator?.SetBool(AnimIds.Start, true);
            player.LevelSpeed = 5f;
            player.RunSpeed = BossSpeedMeter.StartSpeed;
            _slideFromX = player.Transform.Position.X;
            _slideAt = 0f;
        }
        _decayIn = 0f;
        DecayStep();
        ChangeScene.Instance?.controls?.HideControls();
        if (player?.Cameras.chasecam is { } chase)
        {
            chase.Enabled = true;
            chase.Priority = ChasePriority;
        }
        if (!isBossSceneActive) canvas?.SetActive(true);
        isBossSceneActive = true;
    }

    /// <summary>The fight's outcome is decided; the boss's own death or blow carries it on.</summary>
    public void EndBossScenario()
    {
    }

    /// <summary>A tap on the button.</summary>
    public void AddSpeedToCharacter()
    {
        CharTest? player = Player;
        if (player == null || !isBossSceneActive) return;
        BossSpeedMeter meter = Meter(player.RunSpeed);
        if (!meter.Tap()) return;
        player.RunSpeed = meter.RunSpeed;
        UpdateFillerImage();
    }

    public void UpdateFillerImage()
    {
        CharTest? player = Player;
        if (player == null) return;
        output = player.RunSpeed / topSpeed;
        player.animator?.SetFloat(AnimIds.Speed, output);
        World.Time.TimeScale = player.RunSpeed;
        _fillFrom = filler?.FillAmount ?? 0f;
        _fillTo = output;
        _fillAt = 0f;
    }

    public void BossEnemyKilled()
    {
        if (!isBossSceneActive) return;
        canvas?.SetActive(false);
        _decayIn = -1f;
        CharTest? player = Player;
        if (player?.Cameras.chasecam is { } chase)
        {
            chase.Enabled = false;
            chase.Priority = 0;
        }
        // The slow motion ends with the fight, whatever a last decay step wrote after the kick.
        World.Time.TimeScale = 1f;
        isBossSceneActive = false;
        player?.LevelEndingSequence();
    }

    public void PlayerKilled()
    {
        if (!isBossSceneActive) return;
        canvas?.SetActive(false);
        _decayIn = -1f;
    }

    public void RvViewed()
    {
        if (isBossSceneActive) StartBossScenario();
    }

    public bool GetBossSceneActivity() => isBossSceneActive;

    public void ShowControls()
    {
        if (isBossSceneActive) canvas?.SetActive(true);
    }

    private BossSpeedMeter Meter(float runSpeed) =>
        new(baseSpeed, topSpeed, incrementFactor, decrementFactor) { RunSpeed = runSpeed };

    private void DecayStep()
    {
        CharTest? player = Player;
        if (player == null || player.Dead || bossEnemy == null || bossEnemy.dead || bossEnemy.IsDead)
        {
            _decayIn = -1f;
            return;
        }
        BossSpeedMeter meter = Meter(player.RunSpeed);
        meter.Decay();
        player.RunSpeed = meter.RunSpeed;
        UpdateFillerImage();
        _decayIn = decrementDelay;
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.DeltaTime;
        if (_decayIn >= 0f && (_decayIn -= dt) <= 0f) DecayStep();
        if (_fillAt >= 0f && filler != null)
        {
            _fillAt += dt;
            float t = Math.Min(1f, _fillAt / FillerSeconds);
            filler.FillAmount = _fillFrom + (_fillTo - _fillFrom) * t;
            if (t >= 1f) _fillAt = -1f;
        }
        CharTest? player = Player;
        if (_slideAt >= 0f && player != null)
        {
            _slideAt += dt;
            float t = Math.Min(1f, _slideAt / SlideSeconds);
            float targetX = finalPoint?.Position.X ?? 0f;
            Vector3 p = player.Transform.Position;
            player.Transform.Position = new Vector3(_slideFromX + (targetX - _slideFromX) * t, p.Y, p.Z);
            if (t >= 1f) _slideAt = -1f;
        }
        if (TapButtonShown && World.Input.WentDown(TapKey)) runFaster!.Press();
    }
}
