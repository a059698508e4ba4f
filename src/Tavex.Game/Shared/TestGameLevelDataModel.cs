namespace Tavex.Game.Shared;

/// <summary>One row of the test game type's level table.</summary>
public readonly record struct TestGameLevelDataModel(int LevelId) : ILevelData
{
    public GameType GameType => new("TestGame");
}
