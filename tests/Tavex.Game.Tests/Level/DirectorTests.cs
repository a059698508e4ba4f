/*
 * Drives a level through a LevelSession and checks what its ChangeScene director does to the run:
 * start, label, progress, waking enemies, failure, revive, replay and time scale. Each test builds
 * its own session, acts through the director, the character or the static event registries, and
 * steps frames or seconds where the result needs time. The registries and ChangeScene.Instance are
 * shared statics, so the class belongs to the GameStatics collection, whose tests xUnit does not
 * run in parallel with each other.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Level;

[Collection("GameStatics")]
public class DirectorTests
{
    [Fact]
    public void The_first_level_starts_with_a_tap_and_the_character_runs_only_then()
    {
        using var s = new LevelSession();
        Assert.True(s.View!.ShowsTapToStart);
        Assert.False(s.Director.gameStarted);
        // Two seconds pass without a tap, so the check below shows that waiting alone does not set
        // the character running.
        s.Seconds(2f);
        Assert.False(s.Character.StartGame);
        Assert.False(s.Director.controls!.controlsPanel!.ActiveSelf);

        s.StartRun();
        Assert.True(s.Character.StartGame);
        Assert.True(s.Director.controls!.controlsPanel!.ActiveSelf);
        Assert.True(s.Director.controls!.pausebutton!.ActiveSelf);
        Assert.True(s.Director.controls!.levelNoText!.SceneObject.ActiveSelf);
        Assert.Equal("LEVEL 1", s.Director.controls!.levelNoText.Value);
    }

    [Fact]
    public void The_level_label_does_not_count_a_special_level()
    {
        using var s = new LevelSession();
        var labels = new List<string>();
        for (int level = 1; level <= 7; level++)
        {
            labels.Add(s.Director.controls!.levelNoText!.Value);
            // Seven labels need only six moves. Stopping at the seventh level keeps the session
            // there for the LevelId check at the end.
            if (level < 7) s.PlayOnToNextLevel();
        }
        // The shipped table's sixth row is a special level.
        Assert.Equal(new[] { "LEVEL 1", "LEVEL 2", "LEVEL 3", "LEVEL 4", "LEVEL 5", "SPECIAL LEVEL", "LEVEL 6" }, labels);
        // Label and id part after the special level: the seventh level reads LEVEL 6 while its
        // LevelId is still 7.
        Assert.Equal(7, EventManager.DoFireGetCurrentGameDataEvent().LevelId);
    }

    [Fact]
    public void A_selected_variation_without_a_template_spawns_the_default_character_with_one_fault()
    {
        using var s = new LevelSession();
        // A stored choice the table no longer has (an old save, say).
        Tavex.Game.Meta.Skins.SkinsState.SetSelectedSkinVariation(Tavex.Game.Meta.Skins.SkinsState.GetSelectedSkinId(), 99);
        // The baseline is taken after the session has set itself up, so the +1 below counts only
        // what this SpawnPlayer call reports.
        int faults = s.World.Diagnostics.Faults;

        s.Director.SpawnPlayer();

        Assert.NotNull(s.Director.Character);
        Assert.Equal(faults + 1, s.World.Diagnostics.Faults);
        // One diagnostic line has to name both paths, the missing 99 and the default 1 used in its
        // place.
        Assert.Contains(s.World.Diagnostics.Recent, line => line.Contains("PlayersNew/99") && line.Contains("PlayersNew/1"));
    }

    /// <summary>
    /// With a course of 150 units, z 75 gives 75 / 150 = 0.5. The last row, 165 / 150 = 1.1, pins
    /// that progress is not clamped at 1 past the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(75f, 0.5f)]
    [InlineData(150f, 1f)]
    [InlineData(165f, 1.1f)]
    public void Progress_is_the_distance_from_the_start_marker_over_the_course_length(float z, float expected)
    {
        using var s = new LevelSession();
        Assert.Equal(150f, s.Director.totalDistance, 3);
        // No frame is stepped after the move, so the event has to work from the transform as it
        // stands at the call.
        s.Character.Transform.Position = new Vector3(0f, 0f, z);
        Assert.Equal(expected, TavexEventManager.DoFireGetLevelProgressEvent(), 3);
    }

    [Fact]
    public void Progress_grows_while_the_character_runs_the_course()
    {
        using var s = new LevelSession();
        s.StartRun();
        float before = TavexEventManager.DoFireGetLevelProgressEvent();
        s.Seconds(3f);
        float after = TavexEventManager.DoFireGetLevelProgressEvent();
        // Three seconds at 5 units is 15 units, or 0.1 of the course. The range accepts 12 to 18
        // units, which leaves room for the speed not being exact.
        Assert.InRange(after - before, 0.08f, 0.12f); // 5 units a second over 150
    }

    [Fact]
    public void Enemies_sleep_until_the_character_is_within_seventy_units_and_stay_awake()
    {
        using var s = new LevelSession();
        // Tagged objects of the level scene at several distances ahead of the start marker.
        SceneObject[] enemies =
        {
            Enemy(s, Tags.Enemy, 69.5f), Enemy(s, Tags.RunningEnemy, 70.5f),
            Enemy(s, Tags.ShootingEnemy, 30f), Enemy(s, Tags.Enemy, 120f),
        };
        ChangeScene director = s.Director;
        // The director's lists are replaced by these four objects, while the local array keeps the
        // order the asserts rely on: 69.5, 70.5, 30 and 120.
        director.enemies = new[] { enemies[0], enemies[3] };
        director.runningEnemies = new[] { enemies[1] };
        director.shootingEnemies = new[] { enemies[2] };
        s.StartRun();
        s.Character.StartGame = false; // hold it at the start marker
        s.Character.Transform.Position = Vector3.Zero;
        s.Frames(1);
        // Seen from z 0, the enemies at 69.5 and 30 are inside 70 units and wake; those at 70.5
        // and 120 stay asleep.
        Assert.Equal(new[] { true, false, true, false }, enemies.Select(e => e.ActiveSelf));

        s.Character.Transform.Position = new Vector3(0f, 0f, 60f);
        s.Frames(1);
        // From z 60 the two sleepers are 10.5 and 60 units ahead, so one frame wakes both.
        Assert.Equal(new[] { true, true, true, true }, enemies.Select(e => e.ActiveSelf));

        // Now the nearest enemy is 180 units behind. A distance check that also switched enemies
        // off would fail here.
        s.Character.Transform.Position = new Vector3(0f, 0f, 300f);
        s.Frames(1);
        Assert.All(enemies, e => Assert.True(e.ActiveSelf));
    }

    [Fact]
    public void A_death_fails_the_level_once_and_a_revive_puts_the_run_back()
    {
        using var s = new LevelSession();
        s.StartRun();
        int fails = 0;
        EventManager.OnFailGame.AddObserver(() => fails++);
        int attempts = AttemptState.GetAttempts();
        // A shield is given first so that the zero asserted after the revive is a real change and
        // not the starting value.
        s.Character.ShieldCount = 1;

        s.Director.LevelFailedSimple();
        // The repeated call must be swallowed: the fail event is still counted once, and the
        // attempts rise by one only.
        s.Director.LevelFailedSimple();
        Assert.Equal(1, fails);
        Assert.True(s.Director.isGameOver);
        Assert.False(s.Director.gameStarted);

        EventManager.DoFireReviveRvCompleteEvent();
        Assert.False(s.Director.isGameOver);
        Assert.Equal(0, s.Character.ShieldCount);
        Assert.Equal(attempts + 1, AttemptState.GetAttempts());

        // The revive's start event runs the countdown, which starts the character again.
        EventManager.DoFireStartGameEvent();
        Assert.True(s.View!.IsCountingDown);
        Assert.True(s.Flow.RunUntil(() => s.Director.gameStarted, 6f));
    }

    [Fact]
    public void A_replay_clears_the_level_and_the_reloaded_scene_counts_down_with_a_new_director()
    {
        using var s = new LevelSession();
        s.StartRun();
        // Both references are taken before the restart, so the old director and character can
        // still be checked once the reload has replaced them.
        ChangeScene first = s.Director;
        SceneObject firstCharacter = first.player!;

        EventManager.DoFireRestartPressedEvent();
        Assert.True(first.isGameOver);
        s.Seconds(1.1f);
        Assert.False(first.IsAlive);
        Assert.False(firstCharacter.IsAlive);

        // Comparing with the first director rules out the old instance, and the Character check
        // waits for the spawn, so the checks below run on a populated level.
        Assert.True(s.Flow.RunUntil(() => ChangeScene.Instance is { } d && d != first && d.Character != null, 10f));
        Assert.True(s.Flow.RunUntil(() => s.View!.IsCountingDown, 5f), "a replay counts down; the prompt is shown once");
        // Exactly one living object may carry the player tag: the old character has to be gone and
        // the new one spawned once.
        Assert.Single(s.World.Objects, o => o.IsAlive && o.Tag == Tags.Player);
    }

    [Fact]
    public void Tutorial_prompts_slow_time_until_the_prompted_move_and_pause_resumes_on_real_time()
    {
        using var s = new LevelSession();
        s.StartRun();
        ChangeScene d = s.Director;
        d.controls!.ShowJumpTutorial();
        Assert.Equal(0.1f, s.World.Time.TimeScale);
        Assert.True(d.controls!.jumpTut!.ActiveSelf);
        // No time passes between this call and the checks, so the move itself has to restore the
        // scale and hide the prompt.
        d.controls!.CharacterJump();
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.False(d.controls!.jumpTut.ActiveSelf);

        EventManager.DoFireGamePauseEvent();
        Assert.Equal(0f, s.World.Time.TimeScale);
        // The pause screen is the way back: the pause button goes while it is up.
        Assert.False(d.controls!.pausebutton!.ActiveSelf);
        Assert.False(d.controls!.levelNoText!.SceneObject.ActiveSelf);
        EventManager.DoFireGameResumeEvent();
        // The scale stays at zero while the resume waits, so a wait on game time would never
        // finish. It is still paused after 0.4 seconds and running by 0.6.
        s.Seconds(0.4f);
        Assert.Equal(0f, s.World.Time.TimeScale);
        s.Seconds(0.2f);
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.True(d.controls!.controlsPanel!.ActiveSelf);
    }

    /// <summary>
    /// Creates the object inactive, so an ActiveSelf of true in the test can only come from the
    /// director waking it.
    /// </summary>
    private static SceneObject Enemy(LevelSession s, string tag, float z)
    {
        SceneObject o = s.World.CreateObject("Enemy " + z);
        o.Tag = tag;
        o.Transform.Position = new Vector3(0f, 0f, z);
        o.SetActive(false);
        return o;
    }
}
