namespace Tavex.Game.Shared;

/// <summary>A game-type row as it travels on the bus.</summary>
public readonly record struct GameLevelDataModel(ILevelData? Data);
