using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Content;
using Tavex.Engine.Rendering;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.Util;
using Tavex.Game.Level.Controls;
using Tavex.Game.Level.Course;
using Tavex.Game.Level.Player;
using Tavex.Game.Services.Ads;
using Tavex.Game.Shared;

namespace Tavex.Game.Level;

/// <summary>
/// The director of one level scene: spawns the character of the selected skin, builds the end-of-level
/// scenario at the end marker, starts the run when the countdown completes, keeps the power-up counters
/// current, wakes enemies as the character comes near, answers the progress query, and carries the level
/// through completion, failure, revive, replay and the return to the menu. The on-screen controls beside it
/// (<see cref="LevelControls"/>) are told when the run starts and ends; the character it spawns is kept from
/// the spawn on.
/// </summary>
public sealed class ChangeScene : Singleton<ChangeScene>, ILevelDirector
{
    public const float WakeRadius = 70f;
    public const string WaveTemplate = "Wave/WaveEnemyController";
    public const string BossTemplate = "BossLevel/BossLevelPlatform";
    /// <summary>Real seconds before a replay clears the level, and before leaving for the menu does.</summary>
    public const float ReplayCleanUpDelay = 1f, MenuCleanUpDelay = 0.1f;
    /// <summary>Real seconds by which the character starts late on chase levels.</summary>
    public const float ChaseStartDelay = 3f;
    /// <summary>The skin variation worn when none is selected.</summary>
    public const int DefaultVariationId = 1;

    // Scene configuration
    public bool menu;
    public bool heliChaseLevel;
    public bool playerChaseLevel;
    public int currentCharacter;
    public SceneObject[] sliderImages = Array.Empty<SceneObject>();
    /// <summary>The level's on-screen controls.</summary>
    public LevelControls? controls;
    public ShapeRenderer? FlagMat;
    public ShapeRenderer? flagPole;

    // Run state
    public bool gameStarted;
    public bool isGameOver;
    public bool countStarted;
    public Vector3 startPos;
    public float totalDistance;
    public SceneObject? player;
    public SceneObject[] enemies = Array.Empty<SceneObject>();
    public SceneObject[] runningEnemies = Array.Empty<SceneObject>();
    public SceneObject[] shootingEnemies = Array.Empty<SceneObject>();
    public SceneObject? enemyWaveController;
    public SceneObject? bossScenarioController;

    // Equipped power-ups
    public bool shield, gun, drone, energy;
    public int shieldMaxHits;
    public int drinkTimer;
    public int maxBullet;
    public int droneEnemiesToKill;
    public int droneEnemyCount;

    private static readonly List<SceneObject> Found = new();
    private static readonly bool NewFlag = GameConst.EnableNewFlag;
    private readonly Action _cleanUpAfterReplay, _cleanUpForMenu, _startCharacter;
    private Transform? _levelEnder;
    private bool _sleepPending;
    private CharTest? _character;
    private ICourseRunner? _courseRunner;
    // The director's handlers, added when enabled and removed when disabled.
    private readonly EventBindings _events;

    public ChangeScene()
    {
        _cleanUpAfterReplay = () => CleanUp(resetTimeScale: true);
        _cleanUpForMenu = () => CleanUp(resetTimeScale: false);
        _startCharacter = StartCharacter;
        _events = new EventBindings
        {
            { TavexEventManager.OnStartButtonPressed, SpawnPlayer },
            { EventManager.OnSkinsHidden, SpawnPlayer },
            { EventManager.OnCharacterPicked, SpawnOutfit },
            { EventManager.OnPowerUpEquipped, ShowPowerUp },
            { EventManager.OnRestartPressed, ReplayScene },
            { EventManager.OnReviveRvCompleted, RevivePlayer },
            { TavexEventManager.OnCountDownComplete, OnGameStart },
            { EventManager.OnCompleteGame, OnCompleteGame },
            { EventManager.OnFailGame, OnFailGame },
            { TavexEventManager.OnGetLevelProgress, DistanceCovered },
            { TavexEventManager.OnSpecialLevelRvComplete, ResetEnemy },
            { TavexEventManager.OnLoadMenuScene, DestroyPlayer },
        };
    }

    public bool HeliChaseLevel => heliChaseLevel;
    public bool PlayerChaseLevel => playerChaseLevel;
    public bool GameStarted => gameStarted;

    /// <summary>The spawned character (kept from its spawn), or null before the spawn or after it is gone.</summary>
    public CharTest? Character => _character != null && _character.IsAlive ? _character : null;

    /// <summary>The course's own runner (a race or simple-rig level), found at the load; null on other levels.</summary>
    public ICourseRunner? CourseRunner => _courseRunner is Component { IsAlive: true } ? _courseRunner : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        controls ??= GetComponent<LevelControls>();
        DressFlag();

        SceneObject? start = FindInLevel(Tags.PlayerPos);
        SceneObject? end = FindInLevel(Tags.LevelEnder);
        startPos = start?.Transform.Position ?? Vector3.Zero;
        _levelEnder = end?.Transform;
        totalDistance = end != null ? Vector3.Distance(startPos, end.Transform.Position) : 0f;
        if (SceneObject.Scene is { } scene) CourseGround.Lay(SceneObject, scene);
        // An ad on screen holds the time scale; it gives the scale back when it closes.
        if (!OstraKitAdsManager.iOSPause) World.Time.TimeScale = 1f;
        gameStarted = false;
        isGameOver = false;
        _courseRunner = FindInLevel(Tags.Player)?.GetComponent<ICourseRunner>();
        if (!menu) SpawnPlayer();

        enemies = Sleeping(Tags.Enemy);
        runningEnemies = Sleeping(Tags.RunningEnemy);
        shootingEnemies = Sleeping(Tags.ShootingEnemy);
        _sleepPending = true;
    }

    protected override void OnEnable()
    {
        if (IsDuplicate) return;
        RegisterEvents();
        SetupBossWave();
    }

    protected override void OnDisable()
    {
        if (IsDuplicate) return;
        UnregisterEvents();
    }

    protected override void OnStart()
    {
        CurrencyManager.DeductCurrency(Currency.StylePoints, CurrencyManager.GetCurrency(Currency.StylePoints));
        if (World.Time.TimeScale != 0f) World.Time.TimeScale = 1f;
        if (!menu && currentCharacter >= 0 && currentCharacter < sliderImages.Length) sliderImages[currentCharacter]?.SetActive(true);
        if (!menu) SpawnPlayer();
    }

    protected override void OnUpdate()
    {
        if (!gameStarted || isGameOver) return;
        Transform? runner = Character?.Transform ?? CourseRunner?.Transform;
        if (runner == null) return;
        Vector3 at = runner.Position;
        Wake(enemies, at);
        Wake(runningEnemies, at);
        Wake(shootingEnemies, at);
    }

    // Enemies go to sleep at the end of their first frame, so what a first frame sets up (their clips'
    // poses, their start) is done at the level's load rather than when they wake in the middle of the run.
    protected override void OnLateUpdate()
    {
        if (!_sleepPending) return;
        _sleepPending = false;
        Sleep(enemies);
        Sleep(runningEnemies);
        Sleep(shootingEnemies);
    }

    public void RegisterEvents() => _events.Register();
    public void UnregisterEvents() => _events.Unregister();

    // ---- level data ----

    public LevelDataModel GetCurrentLevelData() => EventManager.DoFireGetLevelDataEvent(EventManager.DoFireGetTotalLevelsEvent());
    public bool CanUsePowerUps() => GetCurrentLevelData().CanUsePowerUp;
    // A row's wave or boss is played only when its scenario could be built: a missing template must not
    // leave the character standing at the end of the course forever.
    public bool HaveWaveScenario() => GetCurrentLevelData().WaveData > 0 && enemyWaveController is { IsAlive: true };
    public bool HaveBossScenario() => GetCurrentLevelData().BossData > 0 && bossScenarioController is { IsAlive: true };
    public bool HasChestProgress() => GetCurrentLevelData().ChestProgress > 0;
    public int ChestProgressPercentage() => GetCurrentLevelData().ChestProgress;
    public int ChestUnlockNO() => GetCurrentLevelData().PowerUpNO;

    /// <summary>Straight-line distance from the start marker to the character (or the course's own runner)
    /// over the course length: 0 at "PlayerPos", 1 at "LevelEnder", more past it; never clamped.</summary>
    public float DistanceCovered()
    {
        Transform? runner = Character?.Transform ?? CourseRunner?.Transform;
        if (runner == null || totalDistance <= 0f) return 0f;
        return Vector3.Distance(startPos, runner.Position) / totalDistance;
    }

    // ---- the character ----

    /// <summary>Replaces any character with a fresh one of the selected skin at the start marker.</summary>
    public void SpawnPlayer() => SpawnOutfit(EventManager.DoFireGetSelectedSkinEvent().VariationId);

    /// <summary>Replaces any character with a fresh one wearing that outfit at the start marker.</summary>
    public void SpawnOutfit(int variationId)
    {
        // A course that carries its own runner has no character to dress.
        if (_courseRunner != null) return;
        Helicopter()?.ResetHeli();
        SceneObject? old = World.FindWithTag(Tags.Player);
        if (old != null) World.DestroyImmediate(old);
        // No answer (no skin model in the build) reads as variation 0: wear the first one, as a fresh install does.
        int variation = variationId > 0 ? variationId : DefaultVariationId;
        string folder = Switches.CharacterSelection ? PlayerTemplates.NewFolder : PlayerTemplates.OldFolder;
        string path = folder + variation;
        SceneObject? start = FindInLevel(Tags.PlayerPos);
        Vector3 at = start?.Transform.Position ?? startPos;
        var template = World.Resources.Load<Prefab>(path);
        if (template == null)
        {
            // A selection the table no longer has (an old save, say): the level still gets a character.
            // Start-up checks that the default variation has a template.
            string fallback = folder + DefaultVariationId;
            template = World.Resources.Load<Prefab>(fallback);
            World.Diagnostics.ReportFault($"Missing character template \"{path}\"; the runner wears \"{fallback}\"");
            if (template == null)
            {
                player = null;
                _character = null;
                return;
            }
        }
        player = World.Instantiate(template, at, Transform.Rotation);
        _character = player?.GetComponent<CharTest>();
        if (playerChaseLevel) ChaseRival?.ResetChase();
    }

    private IChaseRival? ChaseRival => FindInLevel(Tags.RaceChase)?.GetComponent<IChaseRival>();

    public void ShowPowerUp(PowerUpEquipModel model)
    {
        PowerUp kind = model.PowerUpType;
        LogSystem.Log(Shared.LogType.Log, kind.ToString());
        switch (kind)
        {
            case PowerUp.Shield1: shieldMaxHits = 1; shield = true; break;
            case PowerUp.Shield2:
            case PowerUp.Shield3: shieldMaxHits = 2; shield = true; break;
            case PowerUp.Energy1: drinkTimer = 5; energy = true; break;
            case PowerUp.Energy2: drinkTimer = 7; energy = true; break;
            case PowerUp.Energy3: drinkTimer = 10; energy = true; break;
            case PowerUp.Drone1: droneEnemiesToKill = 2; drone = true; break;
            case PowerUp.Drone2: droneEnemiesToKill = 4; drone = true; break;
            case PowerUp.Drone3: droneEnemiesToKill = 6; drone = true; break;
            case PowerUp.Gun1: maxBullet = 3; gun = true; break;
            case PowerUp.Gun2: maxBullet = 5; gun = true; break;
            case PowerUp.Gun3: maxBullet = 7; gun = true; break;
            case PowerUp.Skin: SpawnPlayer(); break;
        }
    }

    /// <summary>The countdown is over: equipped and won power-ups come on, then the character starts.</summary>
    public void OnGameStart()
    {
        if (heliChaseLevel) Helicopter()?.MarkStarted();
        gameStarted = true;
        if (OpensOnTheBoss) bossScenarioController?.GetComponent<IBossView>()?.ResetCamera();
        CharTest? character = Character;
        LevelControls? c = controls;
        if (shield)
        {
            c?.ShowShieldbutton();
            character?.Shield();
        }
        if (gun) c?.ShowShootButton();
        if (drone) c?.showDronebutton();
        if (energy) c?.ShowDrinkButton();
        GrantChestPowerUp(character);
        c?.SetSkinButtonState(false);
        if (heliChaseLevel || playerChaseLevel) World.Tweens.DelayedCall(ChaseStartDelay, _startCharacter, this).UseRealTime();
        else StartCharacter();
        if (Switches.CharacterSelection) character?.StartRoutine("ChangeCamToMain");
    }

    private void GrantChestPowerUp(CharTest? character)
    {
        int won = PlainPreferences.GetInt(PersistentKeys.UnlockedPowerUp, 0);
        if (won == 0 || !CanUsePowerUps()) return;
        PlainPreferences.SetInt(PersistentKeys.UnlockedPowerUp, 0);
        switch (won)
        {
            case 1:
                shieldMaxHits = 2;
                controls?.ShowShieldbutton();
                character?.Shield();
                break;
            case 2:
                droneEnemiesToKill = 2;
                controls?.showDronebutton();
                break;
            case 3:
                maxBullet = 7;
                controls?.ShowShootButton();
                break;
        }
    }

    private void StartCharacter()
    {
        if (playerChaseLevel) ChaseRival?.MarkSpecialLevel();
        CharTest? character = Character;
        character?.StartTheGame();
        CourseRunner?.BeginRun();
        controls?.RunStarted();
        if (character == null) return;
        character.ShieldMaxHits = shieldMaxHits;
        character.DrinkTimer = drinkTimer;
        character.maxbullets = maxBullet;
    }

    public void OnCompleteGame() => EndRun();
    public void OnFailGame() => EndRun();

    private void EndRun()
    {
        gameStarted = false;
        controls?.RunEnded();
    }

    /// <summary>How this level's run ended; None while it runs (a revive runs it again).</summary>
    public LevelOutcome Outcome { get; private set; }

    public bool TryEndLevel(LevelOutcome outcome)
    {
        if (Outcome != LevelOutcome.None)
        {
            LogSystem.Log(Shared.LogType.Log, "The level has ended already (" + Outcome + "): " + outcome + " ignored");
            return false;
        }
        Outcome = outcome;
        return true;
    }

    /// <summary>The death clip has ended: the level fails once per death, and never after it was completed.</summary>
    public void LevelFailedSimple()
    {
        if (!TryEndLevel(LevelOutcome.Failed) || isGameOver) return;
        if (!LevelSound.IsMuted) LevelSound.SetVolume(World, 0.5f);
        countStarted = false;
        EventManager.DoFireFailGameEvent();
        isGameOver = true;
        controls?.HideJumpTutorial();
        controls?.HideSlideTutorial();
        controls?.HideKickTutorial();
    }

    public void RevivePlayer()
    {
        AttemptState.IncreaseAttempts();
        CharTest? character = Character;
        if (character != null)
        {
            character.ShieldCount = 0;
            character.Revive();
        }
        isGameOver = false;
        Outcome = LevelOutcome.None;
        droneEnemyCount = 0;
        controls?.ReenablePowerUpButtons();
        if (!LevelSound.IsMuted) LevelSound.SetVolume(World, 1f);
    }

    /// <summary>The fail screen's restart: the flow reloads the scene while this one clears itself away.</summary>
    public void ReplayScene()
    {
        CurrencyManager.DeductCurrency(Currency.StylePoints, CurrencyManager.GetCurrency(Currency.StylePoints));
        LogSystem.Log(Shared.LogType.Log, "Replay");
        isGameOver = true;
        EventManager.DoFireDropCurtainEvent(false);
        EventManager.DoFireRestartGameEvent();
        World.Tweens.DelayedCall(ReplayCleanUpDelay, _cleanUpAfterReplay, this).UseRealTime();
    }

    /// <summary>Leaving the level for the menu: the level clears itself away and its scene unloads.</summary>
    public void DestroyPlayer(bool unloadPrevious)
    {
        LogSystem.Log(Shared.LogType.Log, "DestroyPlayer");
        World.Tweens.DelayedCall(MenuCleanUpDelay, _cleanUpForMenu, this).UseRealTime();
        Tavex.Engine.Scenes.Scene active = World.Scenes.Active;
        if (!active.IsPersistent) World.Scenes.UnloadAsync(active.BuildIndex);
    }

    /// <summary>The special level's video completed: the chase rival and the chasing helicopter start over, the
    /// helicopter armed.</summary>
    public void ResetEnemy()
    {
        if (playerChaseLevel) ChaseRival?.ResetChase();
        if (!heliChaseLevel || Helicopter() is not { } heli) return;
        heli.ResetHeli();
        heli.MarkStarted();
    }

    /// <summary>The course's own runner has finished: a win completes the level, anything else fails it
    /// (each once; the first end of the run wins).</summary>
    public void CourseRunnerFinished(bool won)
    {
        controls?.HideControls();
        if (!won)
        {
            LevelFailedSimple();
            return;
        }
        if (!TryEndLevel(LevelOutcome.Completed)) return;
        EventManager.DoFireGameCompleteEvent();
    }

    /// <summary>The helicopter of the object tagged "Heli", when the level has one.</summary>
    private IChaseHelicopter? Helicopter() => FindInLevel(Tags.Heli)?.GetComponent<IChaseHelicopter>();

    public void CleanBossAndWave()
    {
        RemovePreviousWave();
        RemovePreviousBoss();
    }

    // ---- the end-of-level scenario ----

    public void SetupBossWave()
    {
        InitiateWave();
        InitiateBossScenario();
        if (OpensOnTheBoss) bossScenarioController?.GetComponent<IBossView>()?.ActivateBossCam();
        else if (heliChaseLevel) FindInLevel(Tags.Canvas)?.GetComponent<Camera.LevelManagerHelicopter>()?.ActiveHeliCam();
    }

    /// <summary>A boss level opens on its boss, unless it is replayed after the fail screen's another chance.</summary>
    private bool OpensOnTheBoss => GetCurrentLevelData().BossData > 0 && !GameConst.BossLevelReset;

    private void InitiateWave()
    {
        RemovePreviousWave();
        LevelDataModel row = GetCurrentLevelData();
        if (row.WaveData > 0 && _levelEnder != null) enemyWaveController = ActiveScenario(WaveTemplate, _levelEnder, row.WaveData);
    }

    private void InitiateBossScenario()
    {
        RemovePreviousBoss();
        LevelDataModel row = GetCurrentLevelData();
        if (row.BossData > 0 && _levelEnder != null) bossScenarioController = ActiveScenario(BossTemplate, _levelEnder, row.BossData);
    }

    /// <summary>Builds a scenario template under the director at the origin, then frees it to stand on its
    /// own and tells it where the course ends.</summary>
    private SceneObject? ActiveScenario(string path, Transform finalPoint, int data)
    {
        // The wave and boss templates come with their own scenarios; until they are registered the row plays without.
        if (!World.Resources.Contains(path)) return null;
        SceneObject? scenario = World.Instantiate(path, Transform);
        if (scenario == null) return null;
        scenario.Transform.LocalPosition = Vector3.Zero;
        scenario.Transform.LocalRotation = Quaternion.Identity;
        scenario.SetParent(null, worldPositionStays: true);
        scenario.Transform.LocalScale = Vector3.One;
        if (scenario.GetComponent<ILevelEndScenario>() is { } built && !built.Initialize(finalPoint, data))
        {
            World.Destroy(scenario);
            return null;
        }
        return scenario;
    }

    private void RemovePreviousWave()
    {
        if (enemyWaveController != null && enemyWaveController.IsAlive) World.Destroy(enemyWaveController);
        enemyWaveController = null;
    }

    private void RemovePreviousBoss()
    {
        if (bossScenarioController != null && bossScenarioController.IsAlive) World.Destroy(bossScenarioController);
        bossScenarioController = null;
    }

    // ---- helpers ----

    private void CleanUp(bool resetTimeScale)
    {
        SceneObject? character = World.FindWithTag(Tags.Player);
        if (character != null) World.DestroyImmediate(character);
        if (resetTimeScale && !OstraKitAdsManager.iOSPause) World.Time.TimeScale = 1f;
        if (playerChaseLevel) DestroyTagged(Tags.RaceChase);
        if (heliChaseLevel) DestroyTagged(Tags.Heli);
        DestroyTagged(Tags.Heli2);
        if (SceneObject.IsAlive) World.DestroyImmediate(SceneObject);
    }

    private void DestroyTagged(string tag)
    {
        SceneObject? o = World.FindWithTag(tag);
        if (o != null) World.DestroyImmediate(o);
    }

    private SceneObject? FindInLevel(string tag) =>
        SceneObject.Scene is { } scene ? SceneSearch.FindWithTag(scene, tag) : World.FindWithTag(tag);

    /// <summary>All objects with the tag, to sleep until the character comes within the wake radius.</summary>
    private SceneObject[] Sleeping(string tag)
    {
        Found.Clear();
        if (SceneObject.Scene is { } scene) SceneSearch.FindAllWithTag(scene, tag, Found);
        if (Found.Count == 0) return Array.Empty<SceneObject>();
        SceneObject[] sleeping = Found.ToArray();
        Found.Clear();
        return sleeping;
    }

    private static void Sleep(SceneObject[] sleeping)
    {
        foreach (SceneObject o in sleeping)
            if (o.IsAlive) o.SetActive(false);
    }

    private static void Wake(SceneObject[] sleeping, Vector3 at)
    {
        for (int i = 0; i < sleeping.Length; i++)
        {
            SceneObject o = sleeping[i];
            if (o.IsAlive && !o.ActiveSelf && Vector3.DistanceSquared(o.Transform.Position, at) < WakeRadius * WakeRadius
                && o.GetComponent<IEnemyBody>() is not { IsDead: true })
                o.SetActive(true);
        }
    }

    /// <summary>Finish flag: a white cloth on a grey pole with the new flag, else a glowing red one.</summary>
    private void DressFlag()
    {
        bool plain = NewFlag;
        Color cloth = plain ? Color.White : Color.FromRgb(0xE0312B);
        Color pole = plain ? Color.FromRgb(0x8A8F99) : Color.FromRgb(0xE0312B);
        if (FlagMat != null)
        {
            FlagMat.Color = cloth;
            FlagMat.Emissive = !plain;
        }
        if (flagPole != null)
        {
            flagPole.Color = pole;
            flagPole.Emissive = !plain;
        }
    }
}
