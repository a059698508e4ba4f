using Tavex.Engine;
using Tavex.Game.Boot;
using Tavex.Game.Data.Meta;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Level;

namespace Tavex.Game.Dev.Scenes;

/// <summary>
/// Level progress written into a fresh save before the first frame, as a player who has completed the first
/// rows of the level table would have it: all rows passed, the special ones among them, the regular ones (the
/// shown level number) and the game type's count. The next level played is the row after them.
/// </summary>
public static class SavedProgress
{
    public static void PassRows(int rows)
    {
        MetaTables meta = ReadMetaData();
        int count = meta.Levels.Count;
        if (rows < 0 || rows >= count) throw new SceneSetupException($"level row {rows + 1} is not in the level table (1 to {count})");
        int special = meta.Levels.Take(rows).Count(row => row.IsVIP);
        DatabaseManager.SetInt(PersistentKeys.TotalLevelsPassed, rows);
        DatabaseManager.SetInt(PersistentKeys.TotalVipLevelsPassed, special);
        DatabaseManager.SetInt(PersistentKeys.CurrentLevel, rows - special);
        DatabaseManager.SetInt(TavexController.GameTypeName, rows);
    }

    /// <summary>Rows before the first level row whose scene is the course named <paramref name="course"/>. A
    /// course no row plays is shown as the first row, which plays it for this session only.</summary>
    public static int RowsBefore(World world, string course)
    {
        int index = world.Scenes.IndexOf(course);
        if (index < LevelScenes.FirstLevelBuildIndex) throw new SceneSetupException($"no course named '{course}'");
        List<SceneModel> rows = Configs.TavexGameConfigs.GetSceneData();
        foreach (SceneModel s in rows)
            if (s.BuildIndex == index) return s.LevelId - 1;
        int first = rows.FindIndex(s => s.LevelId == 1);
        if (first < 0) throw new SceneSetupException($"no level row plays the course '{course}' (build index {index})");
        Debug.Log($"No level row plays {course}: the first row plays it for this scene");
        rows[first] = rows[first] with { BuildIndex = index };
        return 0;
    }

    private static MetaTables ReadMetaData()
    {
        (string text, string fileName) = MetaLoader.LoadResourcesMetaFileData();
        return MetaTables.Read(text, fileName);
    }
}
