using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tavex.Engine;
using Tavex.Game.Enemies;
using Tavex.Game.Level.Player;

namespace Tavex.Bench;

/// <summary>
/// One step of the heaviest enemy course (c18) in the middle of a fight: its own enemies plus enough awake
/// guards, runners and shooters to make 40 active enemies, and 100 enemy bullets in flight from the level's
/// pools. Steady play must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EnemyCourseBench
{
    public const int ActiveEnemies = 40, LiveProjectiles = 100;

    private CourseBenchWorld _run = null!;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new CourseBenchWorld();
        _world = _run.World;
        _world.Scenes.Load(_run.AddCourse("c18", CourseBenchWorld.CoursePath("c18_last_stand.json")));
        _world.Frame(1f / 60f);
        _world.Frame(1f / 60f);

        var awake = new List<SceneObject>();
        foreach (string tag in new[] { Tags.Enemy, Tags.RunningEnemy })
        {
            var found = new List<SceneObject>();
            _world.FindAllWithTag(tag, found);
            awake.AddRange(found);
        }
        string[] kinds = { EnemyTemplates.Standing, EnemyTemplates.Runner, EnemyTemplates.Shooter, EnemyTemplates.FastRunner };
        Quaternion facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        for (int i = 0; awake.Count < ActiveEnemies; i++)
        {
            SceneObject e = _world.Instantiate(kinds[i % kinds.Length])!;
            e.Transform.SetPositionAndRotation(new Vector3(i % 2 == 0 ? -1.6f : 1.6f, 0f, 40f + i * 6f), facing);
            awake.Add(e);
        }
        EnemyPools pools = EnemyPools.For(_world);
        pools.Warm(EnemyTemplates.Bullet, LiveProjectiles);
        for (int i = 0; i < LiveProjectiles; i++)
        {
            SceneObject b = pools.Spawn(EnemyTemplates.Bullet, new Vector3(-2f + (i % 5), 1.25f, 20f + i * 3f), facing)!;
            // Slow and long-lived, so all of them stay in flight through every iteration.
            b.GetComponent<Bullet>()!.bulletspeed = 0.5f;
            b.GetComponent<PooledProp>()!.life = float.MaxValue;
        }
        for (int i = 0; i < 60; i++) _world.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark]
    public int Step()
    {
        _world.Frame(1f / 60f);
        return _world.Objects.Count;
    }
}
