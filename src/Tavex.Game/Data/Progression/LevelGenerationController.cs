using Tavex.Engine;
using Tavex.Engine.Mathematics;
using Tavex.Game.Data.Meta;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;

namespace Tavex.Game.Data.Progression;

/// <summary>Chooses the next level (the table row at the count of levels passed) and keeps the queue of chosen levels.</summary>
public sealed class LevelGenerationController
{
    private readonly Queue<LevelDataModel> _gamesToPlay = new();
    private readonly Rng? _random;
    private int _vipLevelInterval;

    /// <param name="random">Source of the game type of levels past the table; the running world's when null.</param>
    public LevelGenerationController(Rng? random = null)
    {
        _random = random;
        RegisterEvents();
    }

    /// <summary>The special-level interval of the meta-data file; kept, nothing depends on it.</summary>
    public int VipLevelInterval => _vipLevelInterval;

    public int QueuedCount => _gamesToPlay.Count;

    public void RegisterEvents() => Bind(true);
    public void UnregisterEvents() => Bind(false);

    /// <summary>The handlers, added at creation and removed on request: one list walked both ways.</summary>
    private void Bind(bool on)
    {
        BusBinding.Toggle(EventManager.OnGetGameToAssign, GetGameToAssign, on);
        BusBinding.Toggle(EventManager.OnGetCurrentGameData, GetCurrentGame, on);
        BusBinding.Toggle(EventManager.OnIsVipGamePlayed, IsVipGamePlayed, on);
        BusBinding.Toggle(EventManager.OnSetVipGameInteval, OnSetVipGameInteval, on);
    }

    /// <summary>Chooses the row after the last passed level (a plain fallback level past the table), queues and returns it.</summary>
    public LevelDataModel GetGameToAssign(int rowId)
    {
        LevelDataModel row = EventManager.DoFireGetLevelDataEvent(rowId + EventManager.DoFireGetTotalLevelsEvent());
        if (row.GameType.GameName.Length == 0) row = FallbackLevel();
        _gamesToPlay.Enqueue(row);
        return row;
    }

    public LevelDataModel GetCurrentGame() => _gamesToPlay.Count > 0 ? _gamesToPlay.Peek() : GetGameToAssign(0);

    /// <summary>Whether the level in play is special; false with nothing queued.</summary>
    public bool IsVipGamePlayed() => _gamesToPlay.Count > 0 && _gamesToPlay.Peek().IsVIP;

    public void OnSetVipGameInteval(int interval) => _vipLevelInterval = interval;

    public void RemoveLastPlayedGame()
    {
        if (_gamesToPlay.Count > 0) _gamesToPlay.Dequeue();
    }

    /// <summary>A level past the table: a random available game type, no reward, revive, loadout, wave, boss or chest.</summary>
    private LevelDataModel FallbackLevel()
    {
        GameType[] games = Configs.LevelConfigs.AvailableGames;
        GameType game = games.Length == 0
            ? new GameType("Tavex")
            : games[(_random ?? World.Current?.Random ?? FallbackRandom).Range(0, games.Length)];
        return new LevelDataModel(
            LevelId: 0,
            GameType: game,
            IsVIP: false,
            RewardType: LevelRewardType.None,
            RewardValue: 0,
            MissionName: "",
            CanRevive: false,
            ShowLoadout: false,
            WaveData: -1,
            BossData: -1,
            BossName: "",
            ChestProgress: -1,
            PowerUpNO: -1,
            CanUsePowerUp: false);
    }

    private static readonly Rng FallbackRandom = new(1);
}
