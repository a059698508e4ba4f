using BenchmarkDotNet.Attributes;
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

/// <summary>
/// The first course from its file to a ready scene: read and check the file, build its objects, bring them
/// to life (director, controls, character, physics) and run the scene's first frame. Also the file check
/// alone, as start-up pays it once per course.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBench
{
    private World _world = null!;
    private CourseLoader _loader = null!;
    private string _path = null!;
    private int _course, _empty;
    private string _dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        Configs.UseDefaults();
        _dataDir = Path.Combine(Path.GetTempPath(), "tavex-bench-" + Guid.NewGuid().ToString("N"));
        _world = new World();
        DatabaseManager.Initialize(new Preferences(_dataDir), Configs.AppConfigs.StoreScramblingKey);
        LevelScenes.RegisterTemplates(_world);
        PlayerTemplates.Register(_world.Resources, new[] { 1 });
        _loader = new CourseLoader(_world.Resources);
        _path = Path.Combine(AppContext.BaseDirectory, "content", LevelScenes.Folder, "c01_first_steps.json");
        // The scene reads its file on every load, as a course whose file changed on disk would be.
        _course = _world.Scenes.Add(new SceneDefinition("c01", scene => _loader.Load(_path).ToSceneDefinition().Build(scene)));
        _empty = _world.Scenes.Add(new SceneDefinition("empty", _ => { }));
        LoadFirstCourse();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        GameStatics.ResetAll();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Benchmark]
    public int ReadCourseFile() => _loader.Load(_path).Roots.Count;

    [Benchmark]
    public int LoadFirstCourse()
    {
        _world.Scenes.Load(_course);
        _world.Frame(1f / 60f);
        int objects = _world.Objects.Count;
        _world.Scenes.Load(_empty);
        _world.Frame(1f / 60f);
        return objects;
    }
}
