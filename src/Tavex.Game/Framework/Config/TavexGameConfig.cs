namespace Tavex.Game.Framework.Config;

/// <summary>Settings of the Tavex game type. Pictures and templates are resource paths; index 0 of
/// <see cref="EnemyBoss"/> is never used (a level's boss number starts at 1).</summary>
public sealed class TavexGameConfig
{
    public string[] AllieImages { get; set; } = [];
    public string[] EnemyBoss { get; set; } = [];
    public string MainMenuSceneName { get; set; } = "menu";
    public List<SceneModel> SceneData { get; set; } = [];
    public List<SceneModel> OldScenesData { get; set; } = [];

    public List<SceneModel> GetSceneData() => GameConst.EnableNewLevels ? SceneData : OldScenesData;
}

/// <summary>Which scene (the engine's build index) plays a level. Several levels may share a scene.</summary>
public sealed record SceneModel(int LevelId, int BuildIndex);
