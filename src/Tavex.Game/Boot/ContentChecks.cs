using Tavex.Engine.Content;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Flow.TestGame;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;
using Tavex.Game.Shared;

namespace Tavex.Game.Boot;

/// <summary>
/// Start-up checks of the names one content file gives another: game types of the level table and of the
/// level settings against the game-type controllers, variations of the table and of the view settings
/// against the character templates, and the level rows of the scene list against the table. A name that
/// leads nowhere would stall the run at the first level that uses it, so each one is a
/// <see cref="ContentException"/> naming the file, the row and the value.
/// </summary>
public static class ContentChecks
{
    public const string LevelSettingsFile = "LevelConfigs.json";
    public const string GameTypeSettingsFile = "TavexGameConfigs.json";
    public const string ViewSettingsFile = "ViewConfigs.json";

    /// <param name="gameTypes">The game types with a controller template.</param>
    /// <param name="allowTestGame">Whether the test game type may be played (flow tests only).</param>
    public static void Check(MetaTables meta, ResourceCatalog resources, IReadOnlyList<string> gameTypes, bool allowTestGame)
    {
        GameTypes(meta, gameTypes, allowTestGame);
        Variations(meta, resources);
        SceneRows(meta);
        Allies(meta, resources);
    }

    private static void GameTypes(MetaTables meta, IReadOnlyList<string> known, bool allowTestGame)
    {
        for (int i = 0; i < meta.Levels.Count; i++)
        {
            string? fault = GameTypeFault(meta.Levels[i].GameType.GameName, known, allowTestGame);
            if (fault != null) throw new ContentException(meta.FileName, LevelRow(meta, i), fault);
        }
        GameType[] available = Configs.LevelConfigs.AvailableGames;
        if (available.Length == 0)
            throw new ContentException(LevelSettingsFile, nameof(LevelConfig.AvailableGames), "the list is empty; levels past the table need a game type to play");
        for (int i = 0; i < available.Length; i++)
        {
            string? fault = GameTypeFault(available[i].GameName, known, allowTestGame);
            if (fault != null) throw new ContentException(LevelSettingsFile, $"{nameof(LevelConfig.AvailableGames)}[{i}]", fault);
        }
    }

    private static string? GameTypeFault(string name, IReadOnlyList<string> known, bool allowTestGame)
    {
        if (name.Length == 0) return "the game type is empty";
        if (name.Trim().Length != name.Length) return $"game type '{name}' has blanks around it (names are not trimmed)";
        if (!known.Contains(name)) return $"game type '{name}' has no controller template (known: {string.Join(", ", known)})";
        if (name == TestGameController.GameTypeName && !allowTestGame)
            return $"game type '{name}' is the test game type, which only the flow tests play";
        return null;
    }

    private static void Variations(MetaTables meta, ResourceCatalog resources)
    {
        var ids = new HashSet<int>(meta.VariationIds);
        if (!ids.Contains(ChangeScene.DefaultVariationId))
            throw new ContentException(meta.FileName, "[SKIN VARIATIONS DATA]",
                $"no variation {ChangeScene.DefaultVariationId}, the character worn before any skin is chosen");
        foreach (SkinsDataModel skin in meta.Skins)
        {
            if (!ids.Contains(skin.DefaultSkinVariationId))
                throw new ContentException(meta.FileName, $"[SKINS DATA] skin {skin.Id}",
                    $"default variation {skin.DefaultSkinVariationId} has no character template (no such [SKIN VARIATIONS DATA] row)");
        }
        for (int i = 0; i < meta.Levels.Count; i++)
        {
            LevelDataModel row = meta.Levels[i];
            if (row.RewardType == LevelRewardType.SkinVariation && !ids.Contains(row.RewardValue))
                throw new ContentException(meta.FileName, LevelRow(meta, i),
                    $"reward variation {row.RewardValue} has no character template (no such [SKIN VARIATIONS DATA] row)");
        }
        ViewModels(resources, nameof(ViewConfig.SkinVariationsViewData), Configs.ViewConfigs.SkinVariationsViewData);
        ViewModels(resources, nameof(ViewConfig.SkinVariationsViewDataOlds), Configs.ViewConfigs.SkinVariationsViewDataOlds);
    }

    private static void ViewModels(ResourceCatalog resources, string field, List<SkinVariationViewData> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            string path = list[i].DisplayModelPrefabRef.ResourceFilePath;
            if (!resources.Contains(path))
                throw new ContentException(ViewSettingsFile, $"{field}[{i}].{nameof(SkinVariationViewData.DisplayModelPrefabRef)}",
                    $"'{path}' is not an outfit model (\"{PlayerTemplates.DisplayFolder}<variation>\")");
        }
    }

    /// <summary>Level n up to the length of the scene list plays the entry of LevelId n; later levels
    /// cycle through the entries of regular rows, so there must be one.</summary>
    private static void SceneRows(MetaTables meta)
    {
        List<SceneModel> scenes = Configs.TavexGameConfigs.GetSceneData();
        string field = GameConst.EnableNewLevels ? nameof(TavexGameConfig.SceneData) : nameof(TavexGameConfig.OldScenesData);
        if (scenes.Count == 0) throw new ContentException(GameTypeSettingsFile, field, "the scene list is empty, so no level has a scene");
        for (int i = 0; i < scenes.Count; i++)
        {
            if (scenes[i].LevelId < 1)
                throw new ContentException(GameTypeSettingsFile, $"{field}[{i}].{nameof(SceneModel.LevelId)}", $"level {scenes[i].LevelId} does not exist (levels count from 1)");
        }
        for (int level = 1; level <= scenes.Count; level++)
        {
            if (!scenes.Exists(s => s.LevelId == level))
                throw new ContentException(GameTypeSettingsFile, field, $"no entry has LevelId {level}, so level {level} has no scene");
        }
        if (!scenes.Exists(s => s.LevelId > meta.Levels.Count || !meta.Levels[s.LevelId - 1].IsVIP))
            throw new ContentException(GameTypeSettingsFile, field, "every entry plays a special level; levels past the list cycle through regular ones");
    }

    /// <summary>An ally's id is its place in the roster and in the picture list: a card for an id past the
    /// pictures would have none to show, and a gap would give a card another ally's picture.</summary>
    private static void Allies(MetaTables meta, ResourceCatalog resources)
    {
        string[] pictures = Configs.TavexGameConfigs.AllieImages;
        for (int i = 0; i < meta.Allies.Count; i++)
        {
            int id = meta.Allies[i].Id;
            string row = $"[ALLIES DATA] row {i + 1} (Id {id})";
            if (id != i) throw new ContentException(meta.FileName, row, $"ally id {id} is not its place in the roster ({i}); ids run 0, 1, 2, ...");
            if (id >= pictures.Length)
                throw new ContentException(meta.FileName, row,
                    $"ally id {id} has no picture: {GameTypeSettingsFile} {nameof(TavexGameConfig.AllieImages)} holds {pictures.Length}");
        }
        for (int i = 0; i < pictures.Length; i++)
        {
            if (!resources.Contains(pictures[i]))
                throw new ContentException(GameTypeSettingsFile, $"{nameof(TavexGameConfig.AllieImages)}[{i}]", $"'{pictures[i]}' is no picture template (content/Templates/<path>.json)");
        }
    }

    private static string LevelRow(MetaTables meta, int index) => $"[LEVEL DATA] row {index + 1} (LevelId {meta.Levels[index].LevelId})";
}
