using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Data.Progression;

/// <summary>The persistent level counters: read at creation, advanced on completion and skip, written at once.</summary>
public sealed class LevelProgressController
{
    private readonly LevelState _currentLevel = new(PersistentKeys.CurrentLevel);
    private readonly LevelState _totalLevelsPassed = new(PersistentKeys.TotalLevelsPassed);
    private readonly LevelState _totalVipLevelsPassed = new(PersistentKeys.TotalVipLevelsPassed);
    private readonly GameLevelState _gameLevelState = new();
    private readonly EventBindings _events;

    public LevelProgressController()
    {
        _events = new EventBindings
        {
            { EventManager.OnGetTotalLevels, GetTotalLevels },
            { EventManager.OnGetTotalVipLevels, GetTotalVipLevels },
            { EventManager.OnGetCurrentLevel, GetCurrentLevel },
            { EventManager.OnGetGameLevel, GetGameLevel },
            { EventManager.OnUpdateLevelProgress, UpdateLevelProgress },
        };
        RegisterEvents();
        LoadCurrentLevel();
        LoadTotalLevels();
        LoadTotalVipLevels();
    }

    public void RegisterEvents() => _events.Register();

    public void UnregisterEvents() => _events.Unregister();

    public void LoadCurrentLevel() => _currentLevel.LoadState();
    public void LoadTotalLevels() => _totalLevelsPassed.LoadState();
    public void LoadTotalVipLevels() => _totalVipLevelsPassed.LoadState();

    public int GetTotalLevels() => _totalLevelsPassed.GetState();
    public int GetTotalVipLevels() => _totalVipLevelsPassed.GetState();
    public int GetCurrentLevel() => _currentLevel.GetState();

    /// <summary>Reads the passed-level count of a game type.</summary>
    public int GetGameLevel(GameType game) => _gameLevelState.GetState(game.GameName);

    public void SetGameLevel(GameType game) => _gameLevelState.SaveState(game.GameName);

    /// <summary>A level was completed: every counter advances, the shown level number only for a regular level.</summary>
    public void UpdateLevelProgress()
    {
        if (!UpdateLevelsCount()) _currentLevel.UpdateState();
    }

    /// <summary>Advances the game-type, total and (for a special level) special counters; true for a special level.</summary>
    public bool UpdateLevelsCount()
    {
        LevelDataModel model = EventManager.DoFireGetCurrentGameDataEvent();
        _gameLevelState.SaveState(model.GameType.GameName);
        _totalLevelsPassed.UpdateState();
        if (!EventManager.DoFireIsVipGamePlayedEvent()) return false;
        _totalVipLevelsPassed.UpdateState();
        return true;
    }

    /// <summary>A level was skipped: like a completion, except that the shown level number never advances.</summary>
    public void SkipGame() => UpdateLevelsCount();
}
