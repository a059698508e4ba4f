/*
 * Drives a level from loading to its end screen by reacting to flow events and passing each step
 * to the game-play controller. A level goes through PreLoadGame, LoadGame once the gameplay scene
 * is loaded, PostLoadGame, StartGame, and then CompleteGame or FailGame, which schedule the end
 * screen that unloads it. After a failure the same sequence begins again from the fail screen, and
 * a shared flag holds back the post-load step until the restart event. The level queue supplies
 * the level and must be set before loading can do anything.
 */
using Tavex.Engine;
using Tavex.Engine.Tweening;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Flow;

/// <summary>
/// The game flow: handles the flow events, asks its level queue for the level to play, and schedules the
/// end screens on real time. The long-lived controllers and the start-up order come from its
/// <see cref="Startup"/>.
/// </summary>
public sealed class GameController : Component, IGameBaseState
{
    /// <summary>
    /// While this is null, PreLoadGame and LoadGame log and return, and SkipGame has no effect.
    /// </summary>
    private ILevelQueue? _levelController;
    /// <summary>
    /// Set by FailGame and cleared by the next PostLoadGame, which uses it up instead of forwarding
    /// the step.
    /// </summary>
    private bool _isLevelFail;
    /// <summary>
    /// Failures since the last completed level: fail, fail, complete gives 1, 2, 0. Skipping a
    /// level leaves it unchanged.
    /// </summary>
    private int _levelFailCount;

    public GamePlayController? GamePlayController { get; set; }
    public UIViewController? UIViewController { get; set; }
    public SoundController? SoundController { get; set; }

    /// <summary>Set by the start-up, after the flow handlers and before the meta-data rows are delivered.</summary>
    public ILevelQueue? LevelController
    {
        get => _levelController;
        set => _levelController = value;
    }

    /// <summary>Runs at <see cref="Initialize"/>; set as the application scene is built.</summary>
    public IGameStartup? Startup { get; set; }

    /// <summary>
    /// ApplicationController announces that loading is complete right after this returns, so the
    /// handlers and the level queue have to be in place by then.
    /// </summary>
    public void Initialize() => Startup?.Initialize(this);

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

    /// <summary>
    /// Asks the queue again instead of reusing the level seen by PreLoadGame, so the level current
    /// at this moment is the one loaded.
    /// </summary>
    public void LoadGame()
    {
        LogSystem.Log(LogType.Log, "LoadGame");
        if (_levelController == null) return;
        LevelDataModel model = _levelController.GetCurrentGame();
        GamePlayController?.LoadGame(model.GameType);
        PostLoadGame();
    }

    /// <summary>
    /// After a failure, the reload triggered by the fail screen arrives here first and only clears
    /// the flag; RestartGame then calls again and that second call reaches the game-play
    /// controller. Without a failure the first call goes straight through.
    /// </summary>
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
        // Cleared at once and not with the delayed screen, so the count already reads 0 when that
        // screen appears.
        _levelFailCount = 0;
    }

    public void FailGame()
    {
        LogSystem.Log(LogType.Log, "FailGame");
        // The flag and the count change before the game-play controller is told, so a fail count
        // read during its FailGame includes this failure.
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

    /// <summary>
    /// Removes the finished level from the queue but doesn't pre-load the next one, unlike the fail
    /// screen; that waits for a later flow event.
    /// </summary>
    private void ShowLevelCompleteScreen()
    {
        EventManager.DoFireShowViewEvent(new UIViewDataModel(Views.LevelComplete, null));
        _levelController?.RemoveLastGame();
        UnloadGame();
    }

    /// <summary>
    /// The level isn't removed from the queue here, and the old one is unloaded before PreLoadGame
    /// prepares the retry.
    /// </summary>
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
