/*
 * Covers the boss fight at three levels: the speed meter alone, the whole fight in a small level,
 * and the choice of a boss by number. In the fight, taps raise the character's run speed and a
 * decay lowers it again; on arrival that speed decides whether the boss falls or the character is
 * struck down. ScenarioFixture supplies the level, and its director records calls which the tests
 * read or act upon.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Game.Enemies;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Enemies;

[Collection("GameStatics")]
public sealed class BossTests
{
    /// <summary>
    /// Each tap adds 0.1, so the speed goes 0.3, 0.4, 0.5, 0.6. The test compares exact floats on
    /// purpose, because the kill depends on the second tap landing on 0.5 itself.
    /// </summary>
    [Fact]
    public void From_the_start_speed_two_taps_reach_exactly_the_mark_and_count_as_a_kill_and_the_third_passes_it()
    {
        var meter = new BossSpeedMeter();
        Assert.Equal(0.3f, meter.RunSpeed);
        Assert.False(BossSpeedMeter.Kills(meter.RunSpeed));
        meter.Tap();
        Assert.False(BossSpeedMeter.Kills(meter.RunSpeed));
        meter.Tap();
        // Exactly the mark: neither strictly above nor below it, so the kill must take it.
        Assert.Equal(0.5f, meter.RunSpeed);
        Assert.True(BossSpeedMeter.Kills(meter.RunSpeed));
        meter.Tap();
        Assert.True(meter.RunSpeed > 0.5f);
    }

    [Fact]
    public void Taps_stop_at_the_top_speed_and_with_the_decay_the_speed_settles_between_0_9_and_1()
    {
        var meter = new BossSpeedMeter();
        // Seven taps of 0.1 from 0.3 reach about 1.0. After six the speed is still about 0.9, so
        // the seventh is accepted, and only the eighth returns false.
        for (int i = 0; i < 7; i++) Assert.True(meter.Tap());
        Assert.True(meter.RunSpeed > 1f, "the seventh tap lands a hair above the top");
        Assert.False(meter.Tap());
        for (int round = 0; round < 50; round++)
        {
            // Decay and tap cancel out, moving the speed between about 0.9 and 1.0. Fifty rounds
            // would reveal a rounding error that builds up.
            meter.Decay();
            Assert.InRange(meter.RunSpeed, 0.9f, 1.0001f);
            meter.Tap();
            Assert.InRange(meter.RunSpeed, 0.9f, 1.0001f);
        }
        // Below the base speed the decay does nothing.
        var slow = new BossSpeedMeter();
        slow.Decay();
        Assert.Equal(0.3f, slow.RunSpeed);
    }

    [Fact]
    public void Two_taps_and_the_run_to_the_boss_knock_it_down_and_complete_the_level()
    {
        using var f = new ScenarioFixture();
        BossScenarioController boss = f.Boss();
        Assert.True(f.Run.RunUntil(() => boss.isBossSceneActive, 10f), $"the fight never started: z {f.Run.Z} scale {f.World.Time.TimeScale} dead {f.Character.Dead} started {f.Character.StartGame} speed {f.Character.LevelSpeed}");
        Assert.True(boss.canvas!.ActiveSelf);
        // The world's time scale follows the run speed during the fight, so it starts at 0.3 and
        // is 0.5 after two taps.
        Assert.Equal(0.3f, f.World.Time.TimeScale, 3);
        boss.runFaster!.Press();
        boss.runFaster.Press();
        Assert.Equal(0.5f, f.Character.RunSpeed);
        Assert.Equal(0.5f, f.World.Time.TimeScale, 3);
        // The level's controls carry out the flying kick the character's contact asks for.
        Assert.True(f.Run.RunUntil(() =>
        {
            if (f.Run.Director.Calls.Remove("CharacterFlyingKick")) f.Character.FlyingKick();
            return boss.bossEnemy!.IsDead;
        }, 30f), $"the character never knocked the boss down: z {f.Run.Z} boss at {boss.bossEnemy!.Transform.Position}");
        Assert.DoesNotContain("CharacterKick", f.Run.Director.Calls);
        Assert.False(f.Character.Dead);
        Assert.False(boss.isBossSceneActive);
        Assert.False(boss.canvas.ActiveSelf);
        // The slow motion must end with the fight, otherwise the rest of the level would run at
        // half speed.
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Contains("TryEndLevel Completed", f.Run.Director.Calls);
    }

    [Fact]
    public void A_character_that_arrives_too_slowly_is_struck_down_by_the_boss()
    {
        using var f = new ScenarioFixture();
        BossScenarioController boss = f.Boss();
        Assert.True(f.Run.RunUntil(() => boss.isBossSceneActive, 10f));
        // No button is pressed, so the speed stays at 0.3, below the mark of 0.5. The limit is
        // long because the fight runs in slow motion.
        Assert.True(f.Run.RunUntil(() => f.Character.Dead, 60f), $"the boss never struck: z {f.Run.Z} boss at {boss.bossEnemy!.Transform.Position} tag {boss.bossEnemy.SceneObject.Tag} speed {boss.bossEnemy.LevelSpeed} char speed {f.Character.LevelSpeed} kicking {PlayerScriptForOthers.Kicking}");
        Assert.False(boss.bossEnemy!.IsDead);
        Assert.False(boss.canvas!.ActiveSelf);
        Assert.False(boss.Decaying);
        // The fight still counts as active after the character's death, so a revive can take it up
        // again.
        Assert.True(boss.isBossSceneActive);
    }

    [Fact]
    public void A_revive_in_the_fight_restarts_it_at_the_start_speed_and_the_meter_returns_with_the_controls()
    {
        using var f = new ScenarioFixture();
        BossScenarioController boss = f.Boss();
        Assert.True(f.Run.RunUntil(() => boss.isBossSceneActive, 10f));
        // Four taps bring the speed to about 0.7, well away from 0.3, so the check after the
        // revive proves a real restart.
        for (int i = 0; i < 4; i++) boss.runFaster!.Press();
        f.Character.Death();
        Assert.False(boss.canvas!.ActiveSelf);
        Assert.False(boss.Decaying);
        f.Run.Run(1f);
        f.Revive();
        Assert.Equal(0.3f, f.Character.RunSpeed, 4);
        Assert.True(boss.Decaying);
        // The revive alone leaves the meter hidden; it returns only when the controls are shown
        // again.
        Assert.False(boss.canvas.ActiveSelf);
        Assert.True(TavexEventManager.DoFireGetBossSceneActivity());
        TavexEventManager.DoFireShowControls();
        Assert.True(boss.canvas.ActiveSelf);
    }

    [Fact]
    public void The_tap_key_taps_the_button()
    {
        using var f = new ScenarioFixture();
        BossScenarioController boss = f.Boss();
        Assert.True(f.Run.RunUntil(() => boss.isBossSceneActive, 10f));
        f.World.Input.PressKey(BossScenarioController.TapKey);
        // One step is needed because a key press is read during a frame; the speed then goes from
        // 0.3 to 0.4.
        f.Run.Step(1);
        Assert.Equal(0.4f, f.Character.RunSpeed, 4);
    }

    [Fact]
    public void Every_boss_the_game_settings_name_has_a_template_that_stands_on_the_platform()
    {
        using var f = new ScenarioFixture();
        string[] bosses = Tavex.Game.Framework.Config.Configs.TavexGameConfigs.EnemyBoss;
        Assert.True(bosses.Length >= 4);
        // Starts at 1 because boss numbers index the array directly and 0 stands for no boss. Each
        // number gets a fresh platform.
        for (int number = 1; number < bosses.Length; number++)
        {
            var platform = f.World.Instantiate("BossLevel/BossLevelPlatform")!.GetComponent<BossScenarioController>()!;
            Assert.True(platform.Initialize(f.End.Transform, number), bosses[number]);
            Assert.NotNull(platform.bossEnemy);
            Assert.Equal(Tags.BossEnemy, platform.bossEnemy!.SceneObject.Tag);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(99)]
    public void A_boss_number_without_a_template_leaves_the_level_without_a_boss(int number)
    {
        using var f = new ScenarioFixture();
        SceneObject o = f.World.Instantiate("BossLevel/BossLevelPlatform")!;
        var boss = o.GetComponent<BossScenarioController>()!;
        // An unusable number is answered with false and an empty container, not with an exception,
        // so the level can go on without a boss.
        Assert.False(boss.Initialize(f.End.Transform, number));
        Assert.Null(boss.bossEnemy);
        Assert.Equal(0, boss.bossConatiner!.Transform.ChildCount);
    }
}
