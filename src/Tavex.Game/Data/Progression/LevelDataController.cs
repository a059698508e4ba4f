using Tavex.Game.Data.Meta;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.Util;

namespace Tavex.Game.Data.Progression;

/// <summary>Keeps the level table and the game-type rows delivered by the meta-data loader and answers row queries.</summary>
public sealed class LevelDataController
{
    private readonly List<LevelDataModel> _levelData = new();
    private readonly Dictionary<string, GameLevelDataList> _gameLevelData = new(StringComparer.Ordinal);

    public LevelDataController()
    {
        RegisterEvents();
    }

    public int LevelCount => _levelData.Count;

    public void RegisterEvents() => Bind(true);
    public void UnregisterEvents() => Bind(false);

    /// <summary>The handlers, added at creation and removed on request: one list walked both ways.</summary>
    private void Bind(bool on)
    {
        BusBinding.Toggle(EventManager.OnAddLevelData, AddLevelData, on);
        BusBinding.Toggle(EventManager.OnAddGameLevelData, AddGameLevelData, on);
        BusBinding.Toggle(EventManager.OnGetLevelData, GetLevelData, on);
        BusBinding.Toggle(EventManager.OnGetGameLevelData, GetGameLevelData, on);
    }

    public void AddLevelData(LevelDataModel data) => _levelData.Add(data);

    public void AddGameLevelData(GameLevelDataModel data)
    {
        if (data.Data == null) return;
        string game = data.Data.GameType.GameName;
        if (!_gameLevelData.TryGetValue(game, out GameLevelDataList? list))
        {
            list = new GameLevelDataList();
            _gameLevelData[game] = list;
        }
        list.LevelData.Add(data);
    }

    /// <summary>Row <paramref name="levelId"/> of the table; an empty row (empty game-type name) past its end.</summary>
    public LevelDataModel GetLevelData(int levelId) =>
        levelId >= 0 && levelId < _levelData.Count ? _levelData[levelId] : default;

    /// <summary>
    /// The row of the game type at its passed-level count, wrapped past the end of its rows. A game type
    /// without rows answers an empty model (null data) and logs it: the caller cannot build that level.
    /// </summary>
    public GameLevelDataModel GetGameLevelData(GameDataContainer gameData)
    {
        if (!_gameLevelData.TryGetValue(gameData.Game.GameName, out GameLevelDataList? list) || list.LevelData.Count == 0)
        {
            LogSystem.LogError($"No level rows for game type '{gameData.Game.GameName}'");
            return default;
        }
        return list.LevelData[GetClampedLevelId(gameData.LevelId, list.LevelData.Count)];
    }

    /// <summary>
    /// The row index for a passed-level count: the count itself while rows last; past them, cycling through the
    /// rows from <see cref="LevelConfig.LevelWrappingPercentage"/> of the way on.
    /// </summary>
    public static int GetClampedLevelId(int levelId, int maxLevels)
    {
        if (levelId < maxLevels) return Math.Max(levelId, 0);
        int a = (int)MathF.Floor(Configs.LevelConfigs.LevelWrappingPercentage * maxLevels);
        int divisor = a + (maxLevels & 1);
        // A wrapping fraction of 0 on an even count would divide by zero: then the whole table cycles.
        if (divisor <= 0) return levelId % maxLevels;
        int index = a + levelId % maxLevels % divisor;
        return Math.Min(index, maxLevels - 1);
    }
}
