using Tavex.Game.Data.Meta;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Events;

namespace Tavex.Game.Data.Progression;

/// <summary>The persistent level counters: read at creation, advanced on completion and skip, written at once.</summary>
public sealed class LevelProgressController
{
    private readonly LevelState _currentLevel = new(PersistentKeys.CurrentLevel);
    private readonly LevelState _totalLevelsPassed = new(PersistentKeys.TotalLevelsPassed);
    private readonly LevelState _totalVipLevelsPassed = new(PersistentKeys.TotalVipLevelsPassed);
    private readonly GameLevelState _gameLevelState = new();

    public LevelProgressController()
    {
        RegisterEvents();
        LoadCurrentLevel();
        LoadTotalLevels();
        LoadTotalVipLevels();
    }

    public void RegisterEvents() => Bind(true);
    public void UnregisterEvents() => Bind(false);

    /// <summary>The handlers, added at creation and removed on request: one list walked both ways.</summary>
    private void Bind(bool on)
    {
        BusBinding.Toggle(EventManager.OnGetTotalLevels, GetTotalLevels, on);
        BusBinding.Toggle(EventManager.OnGetTotalVipLevels, GetTotalVipLevels, on);
        BusBinding.Toggle(EventManager.OnGetCurrentLevel, GetCurrentLevel, on);
        BusBinding.Toggle(EventManager.OnGetGameLevel, GetGameLevel, on);
        BusBinding.Toggle(EventManager.OnUpdateLevelProgress, UpdateLevelProgress, on);
    }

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
