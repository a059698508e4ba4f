using System.Collections;
using Tavex.Engine;
using Tavex.Engine.Scenes;
using Tavex.Engine.Tweening;
using Tavex.Game.Data.Meta;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;

namespace Tavex.Game.Framework.Loading;

/// <summary>
/// Picks the level scene for the current level and loads it behind the curtain: levels past the designed
/// ones cycle through the regular (non-special) scenes. Scene readiness raises the curtain.
/// </summary>
public sealed class SceneController : Component
{
    /// <summary>Real seconds between the curtain request and the scene switch, so the curtain is down first.</summary>
    public const float SwitchDelay = 1f;

    private SceneOperation? _async;
    private readonly List<SceneModel> _nonVipSceneData = new();
    private int _currentLevel;
    private int _currentSceneBuildIndex;

    public int CurrentLevel => _currentLevel;
    public int CurrentSceneBuildIndex => _currentSceneBuildIndex;
    public IReadOnlyList<SceneModel> NonVipSceneData => _nonVipSceneData;

    public void Initialize()
    {
        RegisterEvents();
        PopulateSimpleLevelScenes();
    }

    public void RegisterEvents()
    {
        TavexEventManager.OnLoadCurrentLevelScene.AddObserver(LoadCurrentLevelScene);
        EventManager.OnRestartGame.AddObserver(LoadCurrentLevelScene);
        EventManager.OnNextLevelClicked.AddObserver(LoadCurrentLevelScene);
        TavexEventManager.OnMenuSceneLoaded.AddObserver(MenuSceneLoaded);
        EventManager.OnLevelSceneLoaded.AddObserver(LevelSceneLoaded);
        TavexEventManager.OnGetClampedLevel.AddObserver(GetCurrentLevelNumber);
        TavexEventManager.OnGetCurrentSceneBuildIndex.AddObserver(GetSceneBuildIndex);
    }

    public void PopulateSimpleLevelScenes()
    {
        _nonVipSceneData.Clear();
        foreach (SceneModel s in Configs.TavexGameConfigs.GetSceneData())
        {
            LevelDataModel row = EventManager.DoFireGetLevelDataEvent(s.LevelId - 1);
            if (!row.IsVIP) _nonVipSceneData.Add(s);
        }
    }

    /// <summary>Chooses the scene of the next level row and, after <see cref="SwitchDelay"/> real seconds,
    /// swaps it in for the active scene.</summary>
    public void LoadCurrentLevelScene()
    {
        ChooseLevelScene(EventManager.DoFireGetTotalLevelsEvent() + 1);
        World.Tweens.DelayedCall(SwitchDelay, SwitchToLevelScene, this).UseRealTime();
    }

    /// <summary>Sets the level number and scene index for a 1-based level number (wrapping past the designed levels).</summary>
    public void ChooseLevelScene(int levelNumber)
    {
        _currentLevel = levelNumber;
        List<SceneModel> scenes = Configs.TavexGameConfigs.GetSceneData();
        _currentSceneBuildIndex = 0;
        foreach (SceneModel s in scenes)
        {
            if (s.LevelId == _currentLevel)
            {
                _currentSceneBuildIndex = s.BuildIndex;
                break;
            }
        }
        if (_currentLevel > scenes.Count && _nonVipSceneData.Count > 0)
        {
            SceneModel reused = _nonVipSceneData[(_currentLevel - 1) % _nonVipSceneData.Count];
            _currentLevel = reused.LevelId;
            _currentSceneBuildIndex = reused.BuildIndex;
        }
    }

    private void SwitchToLevelScene()
    {
        Scene active = World.Scenes.Active;
        if (!active.IsPersistent) World.Scenes.UnloadAsync(active);
        if (_currentSceneBuildIndex <= 0 || _currentSceneBuildIndex >= World.Scenes.BuildCount)
        {
            World.Diagnostics.ReportFault($"Level {_currentLevel} has no scene (build index {_currentSceneBuildIndex})");
            return;
        }
        World.Scenes.LoadAsync(_currentSceneBuildIndex, SceneLoadMode.Additive);
    }

    public void MenuSceneLoaded()
    {
        Scene? menu = World.Scenes.GetByBuildIndex(2);
        if (menu != null) World.Scenes.SetActive(menu);
        EventManager.DoFireRaiseCurtainEvent();
    }

    public void LevelSceneLoaded() => EventManager.DoFireRaiseCurtainEvent();

    public int GetCurrentLevelNumber() => _currentLevel;
    public int GetSceneBuildIndex() => _currentSceneBuildIndex;

    /// <summary>Drops the curtain and loads the menu scene additively behind it.</summary>
    public void LoadMenuScene(bool unloadPrevious)
    {
        EventManager.DoFireDropCurtainEvent(true);
        StartRoutine(nameof(LoadSceneRoutine), LoadSceneRoutine(Configs.TavexGameConfigs.MainMenuSceneName));
        if (unloadPrevious && !World.Scenes.Active.IsPersistent) World.Scenes.UnloadAsync(World.Scenes.Active);
    }

    public IEnumerator LoadSceneRoutine(string sceneName)
    {
        yield return null;
        _async = World.Scenes.LoadAsync(sceneName, SceneLoadMode.Additive);
        _async.AllowSceneActivation = false;
        while (_async.Progress < 0.9f) yield return null;
        LoadingComplete(sceneName);
    }

    private void LoadingComplete(string sceneName)
    {
        if (_async != null) _async.AllowSceneActivation = true;
    }
}
