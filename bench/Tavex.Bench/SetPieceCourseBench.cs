using BenchmarkDotNet.Attributes;
using Tavex.Engine;
using Tavex.Game.Enemies.SetPieces;

namespace Tavex.Bench;

/// <summary>
/// One step of each set-piece course with its pieces at work: the elevator's ground stop calling its car and
/// opening and closing its doors over and over (c29), every barrel rolling (c28). Steady play must allocate
/// nothing.
/// </summary>
[MemoryDiagnoser]
public class SetPieceCourseBench
{
    [Params("c28_splinter_alley", "c29_going_up")]
    public string Course = "";

    private CourseBenchWorld _run = null!;
    private World _world = null!;
    private readonly List<RollingBarrel> _barrels = new();
    private readonly List<Elevator> _stops = new();

    [GlobalSetup]
    public void Setup()
    {
        _run = new CourseBenchWorld();
        _world = _run.World;
        _world.Scenes.Load(_run.AddCourse(Course, CourseBenchWorld.CoursePath(Course + ".json")));
        for (int i = 0; i < 3; i++) _world.Frame(1f / 60f);
        foreach (SceneObject o in _world.Objects)
        {
            if (o.GetComponent<RollingBarrel>() is { } b) _barrels.Add(b);
            if (o.GetComponent<Elevator>() is { } e) _stops.Add(e);
        }
        for (int i = 0; i < 60; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark]
    public int Step()
    {
        foreach (RollingBarrel b in _barrels)
            if (!b.SceneObject.ActiveSelf) b.ResetBarrel();
        foreach (RollingBarrel b in _barrels) b.StartRolling();
        foreach (Elevator e in _stops)
            if (!e.isOpen && e.DoorsAnim is { Playing: false }) e.OpenDoors();
        _world.Frame(1f / 60f);
        return _world.Objects.Count;
    }
}
