namespace Tavex.Game.Shared;

/// <summary>The key of a game-type row query.</summary>
public readonly record struct GameDataContainer(GameType Game, int LevelId);
