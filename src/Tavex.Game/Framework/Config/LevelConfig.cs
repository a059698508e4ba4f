using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Config;

/// <summary>Level selection settings.</summary>
public sealed class LevelConfig
{
    /// <summary>Past the end of a game type's rows, play cycles through the rows from this fraction on.</summary>
    [SettingRange(0, 1)]
    public float LevelWrappingPercentage { get; set; } = 0.5f;

    /// <summary>Game types a level past the end of the level table may be given, chosen at random.</summary>
    public GameType[] AvailableGames { get; set; } = [new GameType("Tavex")];
}
