using Tavex.Engine;
using Tavex.Engine.Content.SceneFiles;
using Tavex.Engine.Scenes;
using Tavex.Game.Enemies;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Util;
using Tavex.Game.Level;
using Tavex.Game.Level.Camera;
using Tavex.Game.Level.Course;
using Tavex.Game.Shared;
using Tavex.Game.Meta.Allies;
using Tavex.Game.Meta.Skins;

namespace Tavex.Game.Boot;

/// <summary>
/// The level scenes of the build list, after the loading, application and menu scenes: one per course
/// file under content/Levels, in file-name order, each read and checked at start-up and built fresh from
/// the file on every load. While fewer courses exist than the level table's scene indices, the remaining
/// indices play the authored courses again in the same order (index 3 + i plays course i modulo their
/// count), so every level row has a playable scene.
/// </summary>
public static class LevelScenes
{
    public const int FirstLevelBuildIndex = 3;
    public const string Folder = "Levels";

    /// <summary>The templates course files place: the director (read now from its file under
    /// <paramref name="contentDir"/>, the shipped content when null), the code-built rendering camera and
    /// the enemies (<see cref="EnemyTemplates"/>).</summary>
    /// <exception cref="ContentException">The director's file cannot be used.</exception>
    public static void RegisterTemplates(World world, string? contentDir = null)
    {
        string content = contentDir ?? ContentPaths.DefaultRoot;
        var files = new SceneFileLoader(GameComponents.Shared, world.Resources, CourseTags.All);
        // The director carries the in-level skin list: its template comes first (a whole game has it already).
        // The director's children and what they build at run time, registered before the director.
        foreach (string child in (string[])[InLevelSkins.TemplatePath, MenuScene.InfluncersTemplate, InfluncersView.CardTemplatePath, .. Configs.TavexGameConfigs.AllieImages])
        {
            if (!world.Resources.Contains(child) && File.Exists(TemplateFiles.PathOf(content, child)))
                TemplateFiles.Read(files, TemplateFiles.PathOf(content, child), $"{TemplateFiles.Folder}/{child}.json").RegisterAsTemplate(world.Resources, child);
        }
        TemplateFiles.Read(files, TemplateFiles.PathOf(content, LevelDirector.TemplatePath), $"{TemplateFiles.Folder}/{LevelDirector.TemplatePath}.json")
            .RegisterAsTemplate(world.Resources, LevelDirector.TemplatePath);
        world.Resources.RegisterPrefab(LevelCamera.TemplatePath, LevelCamera.BuildTemplate);
        EnemyTemplates.Register(world.Resources, content);
    }

    /// <exception cref="ContentException">A course file cannot be used; the message names the file and the object.</exception>
    public static void Register(World world, GameSessionOptions options)
    {
        RegisterTemplates(world, options.ContentDir);
        string[] paths = CourseFiles(Path.Combine(options.ContentDir, Folder));
        CheckBuildIndices(paths.Length);

        var loader = new CourseLoader(world.Resources);
        var courses = new SceneFile[paths.Length];
        for (int i = 0; i < paths.Length; i++)
        {
            courses[i] = Read(loader, paths[i]);
            // A colour outside its family misleads the player but breaks no run: a warning, not a refusal.
            foreach (string fault in CourseLook.Check(courses[i])) LogSystem.LogWarning(fault);
        }

        int slots = Math.Max(paths.Length, LastLevelBuildIndex() - FirstLevelBuildIndex + 1);
        for (int i = 0; i < slots; i++)
        {
            int course = i % paths.Length;
            string name = Path.GetFileNameWithoutExtension(paths[course]);
            if (i >= paths.Length) name += "@" + (FirstLevelBuildIndex + i);
            world.Scenes.Add(courses[course].ToSceneDefinition(name));
        }
    }

    private static SceneFile Read(CourseLoader loader, string path)
    {
        try
        {
            return loader.Load(path);
        }
        catch (SceneFileException ex)
        {
            throw TemplateFiles.Problem(Path.GetFileName(path), ex);
        }
    }

    /// <summary>The course files in build order. Names that differ only in case would swap places or
    /// overwrite each other on another file system, so they are refused.</summary>
    private static string[] CourseFiles(string folder)
    {
        if (!Directory.Exists(folder)) throw new ContentException(Folder, null, "the folder of course files is missing");
        string[] paths = Directory.GetFiles(folder, "*.json");
        if (paths.Length == 0) throw new ContentException(Folder, null, "the folder holds no course file (*.json)");
        Array.Sort(paths, StringComparer.Ordinal);
        var seen = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string path in paths)
        {
            string name = Path.GetFileName(path);
            if (seen.TryGetValue(name, out string? other))
                throw new ContentException(Path.Combine(Folder, name), null, $"the name differs from {other} only in case");
            seen.Add(name, name);
        }
        return paths;
    }

    /// <summary>Each scene-list entry names a level scene: from the first course to the last slot, which
    /// is the last course or, when the list names more scenes than there are courses, one per entry.</summary>
    private static void CheckBuildIndices(int courseCount)
    {
        TavexGameConfig config = Configs.TavexGameConfigs;
        int last = FirstLevelBuildIndex - 1 + Math.Max(courseCount, Math.Max(config.SceneData.Count, config.OldScenesData.Count));
        CheckBuildIndices(nameof(TavexGameConfig.SceneData), config.SceneData, last);
        CheckBuildIndices(nameof(TavexGameConfig.OldScenesData), config.OldScenesData, last);
    }

    private static void CheckBuildIndices(string field, List<SceneModel> scenes, int last)
    {
        for (int i = 0; i < scenes.Count; i++)
        {
            int index = scenes[i].BuildIndex;
            if (index < FirstLevelBuildIndex || index > last)
                throw new ContentException(ContentChecks.GameTypeSettingsFile, $"{field}[{i}].{nameof(SceneModel.BuildIndex)}",
                    $"build index {index} is not a level scene (level scenes are {FirstLevelBuildIndex} to {last}; 0-2 are the loading, application and menu scenes)");
        }
    }

    private static int LastLevelBuildIndex()
    {
        int last = FirstLevelBuildIndex - 1;
        foreach (SceneModel s in Configs.TavexGameConfigs.GetSceneData()) last = Math.Max(last, s.BuildIndex);
        return last;
    }
}
