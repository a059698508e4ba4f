using Tavex.Game.Shared;

namespace Tavex.Game.Data.Meta;

/// <summary>The rows of one game type, in file order.</summary>
public sealed class GameLevelDataList
{
    public List<GameLevelDataModel> LevelData { get; } = new();
}
