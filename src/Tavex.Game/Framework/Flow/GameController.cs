using Tavex.Engine;
using Tavex.Engine.Tweening;
using Tavex.Game.Data.Meta;
using Tavex.Game.Data.Progression;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.Loading;
using Tavex.Game.Framework.UI;
using Tavex.Game.Framework.Util;
using Tavex.Game.Hud.Pause;
using Tavex.Game.LevelEnd.Special;
using Tavex.Game.Meta.Allies;
using Tavex.Game.Meta.PowerUps;
using Tavex.Game.Meta.Skins;
using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Flow;

/// <summary>
/// The game flow: handles the flow events, owns the level controllers and the long-lived game-logic
/// controllers, and schedules the end screens on real time.
/// </summary>
public sealed class GameController : Component, IGameBaseState
{
    private LevelController? _levelController;
    // Created with the controller itself, in this order; some register their handlers as they are built.
    private readonly PowerUpsController _powerUpsController = new();
    private readonly SkinController _skinController = new();
    private readonly PauseController _pauseController = new();
    private readonly SpecialLevelController _specialLevelController = new();
    private readonly CurtainController _curtainController = new();
    private readonly InfluncersController _influncersController = new();
    private bool _isLevelFail;
    private int _levelFailCount;

    public GamePlayController? GamePlayController { get; set; }
    public UIViewController? UIViewController { get; set; }
    public SoundController? SoundController { get; set; }
    public LevelController? LevelController => _levelController;
    public PauseController PauseController => _pauseController;
    public CurtainController CurtainController => _curtainController;

    public void Initialize()
    {
        _powerUpsController.Initialize();
        InitializeEvents();
        Utility.Initialize();
        _levelController = new LevelController(World.Random);
        UIViewController?.Show(null);
        MetaLoader.LoadData();
        _skinController.Initialize();
        _specialLevelController.Initialize();
        SoundController?.Initialize();
        _influncersController.Initialize();
    }

    public void InitializeEvents()
    {
        EventManager.OnLoadHomeView.AddObserver(LoadHomeView);
        EventManager.OnLoadGame.AddObserver(LoadGame);
        EventManager.OnStartGame.AddObserver(StartGame);
        EventManager.OnFailGame.AddObserver(FailGame);
        EventManager.OnCompleteGame.AddObserver(CompleteGame);
        EventManager.OnGameLoadingComplete.AddObserver(GameLoadingComplete);
        EventManager.OnSkipGame.AddObserver(SkipGame);
        EventManager.OnGameplaySceneLoaded.AddObserver(GameplaySceneLoaded);
        EventManager.OnRestartGame.AddObserver(RestartGame);
        EventManager.OnPreLoadGame.AddObserver(PreLoadGame);
        EventManager.GetLevelFailCount.AddObserver(GetLevelFailCount);
    }

    public void GameLoadingComplete()
    {
        EventManager.DoFireGetGameToAssignEvent(0);
        PreLoadGame();
    }

    public void LoadHomeView()
    {
        LogSystem.Log(LogType.Log, "LoadHomeView");
        EventManager.DoFireShowViewEvent(new UIViewDataModel(Views.MainMenu, null));
        EventManager.DoFireGetGameToAssignEvent(0);
    }

    public void PreLoadGame()
    {
        LogSystem.Log(LogType.Log, "PreLoadGame");
        if (_levelController == null) return;
        LevelDataModel model = _levelController.GetCurrentGame();
        GamePlayController?.PreLoadGame(model.GameType);
    }

    public void GameplaySceneLoaded() => LoadGame();

    public void LoadGame()
    {
        LogSystem.Log(LogType.Log, "LoadGame");
        if (_levelController == null) return;
        LevelDataModel model = _levelController.GetCurrentGame();
        GamePlayController?.LoadGame(model.GameType);
        PostLoadGame();
    }

    public void PostLoadGame()
    {
        LogSystem.Log(LogType.Log, "PostLoadGame");
        if (!_isLevelFail) GamePlayController?.PostLoadGame();
        else _isLevelFail = false;
    }

    public void StartGame()
    {
        LogSystem.Log(LogType.Log, "StartGame");
        GamePlayController?.StartGame();
    }

    public void GameStepComplete() => LogSystem.Log(LogType.Log, "GameStepComplete");

    public void CompleteGame()
    {
        LogSystem.Log(LogType.Log, "CompleteGame");
        EventManager.DoFireUpdateLevelProgressEvent();
        GamePlayController?.CompleteGame();
        World.Tweens.DelayedCall(Configs.ViewConfigs.LevelEndScreenDelay, ShowLevelCompleteScreen, this).UseRealTime();
        _levelFailCount = 0;
    }

    public void FailGame()
    {
        LogSystem.Log(LogType.Log, "FailGame");
        _isLevelFail = true;
        _levelFailCount++;
        GamePlayController?.FailGame();
        World.Tweens.DelayedCall(Configs.ViewConfigs.LevelEndScreenDelay, ShowLevelFailScreen, this).UseRealTime();
    }

    public void UnloadGame()
    {
        LogSystem.Log(LogType.Log, "UnloadGame");
        GamePlayController?.UnLoadGame();
    }

    public void SkipGame()
    {
        LogSystem.Log(LogType.Log, "SkipGame");
        _levelController?.SkipGame();
    }

    public void RestartGame() => PostLoadGame();

    private void ShowLevelCompleteScreen()
    {
        EventManager.DoFireShowViewEvent(new UIViewDataModel(Views.LevelComplete, null));
        _levelController?.RemoveLastGame();
        UnloadGame();
    }

    private void ShowLevelFailScreen()
    {
        EventManager.DoFireShowViewEvent(new UIViewDataModel(Views.LevelFail, null));
        UnloadGame();
        PreLoadGame();
    }

    public int GetLevelFailCount()
    {
        Debug.LogError("Current level fail count: " + _levelFailCount);
        return _levelFailCount;
    }
}
