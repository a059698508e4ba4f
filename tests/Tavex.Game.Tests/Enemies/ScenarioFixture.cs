using System.Numerics;
using Tavex.Engine;
using Tavex.Game.Enemies;
using Tavex.Game.Framework.Config;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Enemies;

/// <summary>The enemies' small course with an end marker at <see cref="EndZ"/> and the end-of-level scenarios
/// built there from their shipped templates, as the director builds them.</summary>
internal sealed class ScenarioFixture : IDisposable
{
    public const float EndZ = 20f;

    public ScenarioFixture(bool start = true, float endX = 0f)
    {
        Enemies = new EnemyFixture(start);
        // The shipped game settings name the boss templates by boss number.
        string settings = Path.Combine(TemplateFiles.DefaultRoot, "Settings", "TavexGameConfigs.json");
        Configs.TavexGameConfigs = SettingsReader.ReadTavexGameConfig(File.ReadAllText(settings), settings);
        // On the floor, its zone standing up from it, as courses place it.
        End = World.CreateObject("LevelEnder");
        End.Tag = Tags.LevelEnder;
        End.Transform.Position = new Vector3(endX, 0f, EndZ);
        var zone = End.AddComponent<Tavex.Engine.Physics.BoxCollider>();
        zone.Size = new Vector3(5f, 3f, 1f);
        zone.Center = new Vector3(0f, 1.5f, 0f);
        zone.IsTrigger = true;
    }

    public EnemyFixture Enemies { get; }
    public Level.Player.CharacterFixture Run => Enemies.Run;
    public World World => Enemies.World;
    public CharTest Character => Enemies.Character;
    public SceneObject End { get; }

    public EnemyWaveController Wave(int count)
    {
        SceneObject o = World.Instantiate("Wave/WaveEnemyController")!;
        var wave = o.GetComponent<EnemyWaveController>()!;
        Assert.True(wave.Initialize(End.Transform, count));
        Run.Director.Wave = true;
        // One attacker a frame.
        Run.Step(count + 1);
        return wave;
    }

    public BossScenarioController Boss(int number = 1)
    {
        SceneObject o = World.Instantiate("BossLevel/BossLevelPlatform")!;
        var boss = o.GetComponent<BossScenarioController>()!;
        Assert.True(boss.Initialize(End.Transform, number));
        Run.Director.Boss = true;
        Run.Step(2);
        return boss;
    }

    /// <summary>The revive as the director and the fail screen carry it out: the character back at its
    /// checkpoint, the revive event, and the run started again.</summary>
    public void Revive()
    {
        Character.Revive();
        Tavex.Game.Framework.Events.EventManager.OnReviveRvCompleted.Fire();
        Run.Step(1);
        Character.StartTheGame();
    }

    public void Dispose() => Enemies.Dispose();
}
