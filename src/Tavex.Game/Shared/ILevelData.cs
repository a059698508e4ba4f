namespace Tavex.Game.Shared;

/// <summary>What a game-type level row offers.</summary>
public interface ILevelData
{
    int LevelId { get; }
    GameType GameType { get; }
}
