using BenchmarkDotNet.Attributes;
using Tavex.Engine;
using Tavex.Engine.Scenes;
using Tavex.Game.Level.Course;

namespace Tavex.Bench;

/// <summary>
/// The first course from its file to a ready scene: read and check the file, build its objects, bring them
/// to life (director, controls, character, physics) and run the scene's first frame. Also the file check
/// alone, as start-up pays it once per course.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBench
{
    private CourseBenchWorld _run = null!;
    private World _world = null!;
    private CourseLoader _loader = null!;
    private string _path = null!;
    private int _course, _empty;

    [GlobalSetup]
    public void Setup()
    {
        _run = new CourseBenchWorld();
        _world = _run.World;
        _loader = _run.Loader;
        _path = CourseBenchWorld.CoursePath("c01_first_steps.json");
        // The scene reads its file on every load, as a course whose file changed on disk would be.
        _course = _run.AddCourse("c01", _path);
        _empty = _world.Scenes.Add(new SceneDefinition("empty", _ => { }));
        LoadFirstCourse();
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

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
