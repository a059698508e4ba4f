using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tavex.Engine;
using Tavex.Engine.Scenes;
using Tavex.Engine.Storage;
using Tavex.Game.Boot;
using Tavex.Game.Data.Store;
using Tavex.Game.Enemies;
using Tavex.Game.Framework.Config;
using Tavex.Game.Level.Course;
using Tavex.Game.Level.Player;
using Tavex.Game.Shared;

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

    private World _world = null!;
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
        var loader = new CourseLoader(_world.Resources);
        string path = Path.Combine(AppContext.BaseDirectory, "content", LevelScenes.Folder, "c18_last_stand.json");
        int course = _world.Scenes.Add(new SceneDefinition("c18", scene => loader.Load(path).ToSceneDefinition().Build(scene)));
        _world.Scenes.Load(course);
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
    public void Cleanup()
    {
        _world.Dispose();
        GameStatics.ResetAll();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Benchmark]
    public int Step()
    {
        _world.Frame(1f / 60f);
        return _world.Objects.Count;
    }
}
