namespace Tavex.Game.Shared;

/// <summary>One row of the game type's own level table: which scene plays a level.</summary>
public readonly record struct TavexLevelDataModel(int LevelId, int SceneId) : ILevelData
{
    public GameType GameType => new("Tavex");
}
