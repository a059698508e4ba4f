using Tavex.Engine;
using Tavex.Engine.Scenes;
using Tavex.Engine.Storage;
using Tavex.Game.Boot;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Level.Course;
using Tavex.Game.Level.Player;
using Tavex.Game.Shared;

namespace Tavex.Bench;

/// <summary>A world that can load the shipped courses: default settings, a store in a temporary folder, the
/// course templates and the first character.</summary>
internal sealed class CourseBenchWorld : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "tavex-bench-" + Guid.NewGuid().ToString("N"));

    public CourseBenchWorld()
    {
        GameStatics.ResetAll();
        Configs.UseDefaults();
        World = new World();
        DatabaseManager.Initialize(new Preferences(_dataDir), Configs.AppConfigs.StoreScramblingKey);
        LevelScenes.RegisterTemplates(World);
        PlayerTemplates.Register(World.Resources, new[] { 1 });
        Loader = new CourseLoader(World.Resources);
    }

    public World World { get; }
    public CourseLoader Loader { get; }

    public static string CoursePath(string file) => Path.Combine(AppContext.BaseDirectory, "content", LevelScenes.Folder, file);

    /// <summary>Adds a scene that reads and builds the course file on every load.</summary>
    public int AddCourse(string name, string path) =>
        World.Scenes.Add(new SceneDefinition(name, scene => Loader.Load(path).ToSceneDefinition().Build(scene)));

    public void Dispose()
    {
        World.Dispose();
        GameStatics.ResetAll();
        Directory.Delete(_dataDir, recursive: true);
    }
}
