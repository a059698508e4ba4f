using System.Collections;
using Tavex.Engine;
using Tavex.Engine.Scenes;
using Tavex.Engine.Tweening;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Loading;

/// <summary>
/// Picks the level scene for the current level and loads it behind the curtain: levels past the designed
/// ones cycle through the regular (non-special) scenes. Scene readiness raises the curtain.
/// </summary>
public sealed class SceneController : Component
{
    /// <summary>Real seconds between the curtain request and the scene switch, so the curtain is down first.</summary>
    public const float SwitchDelay = 1f;
    /// <summary>The build list: loading 0, application 1, menu 2, then the level scenes.</summary>
    public const int MenuSceneIndex = 2;

    private SceneOperation? _async;
    private readonly List<SceneModel> _nonVipSceneData = new();
    private int _currentLevel;
    private int _currentSceneBuildIndex;
    private bool _switchPending;
    private readonly Action _switchToLevelScene;
    private readonly Action<SceneOperation> _levelSceneLoaded;

    public SceneController()
    {
        _switchToLevelScene = SwitchToLevelScene;
        _levelSceneLoaded = _ => _switchPending = false;
    }

    public int CurrentLevel => _currentLevel;
    public int CurrentSceneBuildIndex => _currentSceneBuildIndex;
    public IReadOnlyList<SceneModel> NonVipSceneData => _nonVipSceneData;
    /// <summary>A level scene switch is scheduled or its scene is still loading.</summary>
    public bool SwitchPending => _switchPending;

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
        TavexEventManager.OnLoadMenuScene.AddObserver(LeaveForMenu);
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
    /// swaps it in for the active scene. A request while a switch is pending joins it: two quick presses of
    /// next level or restart must not load and unload twice.</summary>
    public void LoadCurrentLevelScene()
    {
        if (_switchPending)
        {
            LogSystem.Log(LogType.Log, "A level scene switch is pending: the request joins it");
            return;
        }
        _switchPending = true;
        ChooseLevelScene(EventManager.DoFireGetTotalLevelsEvent() + 1);
        World.Tweens.DelayedCall(SwitchDelay, _switchToLevelScene, this).UseRealTime();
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

    /// <summary>The scene index is checked before anything is unloaded, so a content mistake never leaves
    /// the player behind the curtain with no scene.</summary>
    private void SwitchToLevelScene()
    {
        if (!IsLevelScene(_currentSceneBuildIndex) && !FallBackToRegularScene())
        {
            _switchPending = false;
            EventManager.DoFireRaiseCurtainEvent();
            return;
        }
        Scene active = World.Scenes.Active;
        if (!active.IsPersistent) World.Scenes.UnloadAsync(active);
        World.Scenes.LoadAsync(_currentSceneBuildIndex, SceneLoadMode.Additive).Completed += _levelSceneLoaded;
    }

    private bool IsLevelScene(int buildIndex) => buildIndex > MenuSceneIndex && buildIndex < World.Scenes.BuildCount;

    /// <summary>A level number whose scene index is not a level scene of the build: the regular scene the
    /// wrap-around would give it is played instead (else the first level scene), with one fault line.</summary>
    private bool FallBackToRegularScene()
    {
        int level = _currentLevel, bad = _currentSceneBuildIndex, n = _nonVipSceneData.Count;
        int from = n > 0 ? ((level - 1) % n + n) % n : 0;
        for (int k = 0; k < n; k++)
        {
            SceneModel s = _nonVipSceneData[(from + k) % n];
            if (!IsLevelScene(s.BuildIndex)) continue;
            _currentLevel = s.LevelId;
            _currentSceneBuildIndex = s.BuildIndex;
            break;
        }
        if (!IsLevelScene(_currentSceneBuildIndex) && IsLevelScene(MenuSceneIndex + 1)) _currentSceneBuildIndex = MenuSceneIndex + 1;
        bool found = IsLevelScene(_currentSceneBuildIndex);
        World.Diagnostics.ReportFault(found
            ? $"Level {level} has no scene (build index {bad}): playing build index {_currentSceneBuildIndex}"
            : $"Level {level} has no scene (build index {bad}) and the build has no level scene");
        return found;
    }

    public void MenuSceneLoaded()
    {
        Scene? menu = World.Scenes.GetByBuildIndex(MenuSceneIndex);
        if (menu != null) World.Scenes.SetActive(menu);
        EventManager.DoFireRaiseCurtainEvent();
    }

    public void LevelSceneLoaded() => EventManager.DoFireRaiseCurtainEvent();

    public int GetCurrentLevelNumber() => _currentLevel;
    public int GetSceneBuildIndex() => _currentSceneBuildIndex;

    /// <summary>Leaving a level for the menu (the pause screen's quit): the level's director unloads its own
    /// scene, so only the menu is loaded here.</summary>
    public void LeaveForMenu(bool unloadPrevious) => LoadMenuScene(false);

    /// <summary>Drops the curtain and loads the menu scene additively behind it.</summary>
    public void LoadMenuScene(bool unloadPrevious)
    {
        EventManager.DoFireDropCurtainEvent(true);
        StartRoutine(nameof(LoadSceneRoutine), LoadSceneRoutine(Configs.TavexGameConfigs.MainMenuSceneName));
        if (unloadPrevious && !World.Scenes.Active.IsPersistent) World.Scenes.UnloadAsync(World.Scenes.Active);
    }

    /// <summary>A name that is not the menu or a level scene of the build (a settings mistake) is a fault
    /// naming it; nothing loads and the curtain goes back up.</summary>
    public IEnumerator LoadSceneRoutine(string sceneName)
    {
        yield return null;
        if (!SceneChecks.IsPlayable(World, sceneName))
        {
            World.Diagnostics.ReportFault($"No menu or level scene named \"{sceneName}\" in the build: nothing loaded");
            EventManager.DoFireRaiseCurtainEvent();
            yield break;
        }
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
