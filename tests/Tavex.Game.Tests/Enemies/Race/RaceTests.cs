/*
 * Runs race levels in which a racer, steered by the race buttons, meets a rival in the next lane,
 * and checks the verdict, the controls, the death and the speeds. RaceObjects lays out the finish:
 * a check line notes a rival's crossing, the result trigger behind it reads that note and decides,
 * and the director then ends the run. Outcomes are also counted through EventManager's static
 * events, so tests that observe them must remove their handlers, even on failure. The racer stands
 * still until StartRun has been called and the countdown is over.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Game.Enemies.Race;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;
using Tavex.Game.Tests.Level;

namespace Tavex.Game.Tests.Enemies.Race;

[Collection("GameStatics")]
public sealed class RaceTests
{
    /// <summary>
    /// With a length of 60 the check line lies at z 54 and the result at 57, so a rival's crossing
    /// can be counted before the racer is judged.
    /// </summary>
    private const float CheckZ = RunnerCourse.Length - 6f, ResultZ = RunnerCourse.Length - 3f;

    /// <summary>
    /// The check line is 8 wide and spans both lanes, while the result trigger is 1.6 wide and
    /// reaches from x -0.8 to 0.8, leaving out the rival's lane at x -1.7. The text ends in a
    /// comma, so further objects can be appended to it.
    /// </summary>
    private static string RaceObjects(float rivalZ, float rivalDelay) => $$"""
        { "name": "Racer", "template": "Runners/Racer", "position": [0, 0, 0] },
        { "name": "Rival", "template": "Runners/Rival", "position": {{RunnerCourse.Vec(-1.7f, 0, rivalZ)}},
          "overrides": [ { "type": "RaceCharController1", "timedelay": {{rivalDelay}} } ] },
        { "name": "Check Line", "position": {{RunnerCourse.Vec(0, 1, CheckZ)}}, "collider": { "trigger": true, "size": [8, 2, 0.5] }, "components": [ { "type": "CheckScore" } ] },
        { "name": "Result", "position": {{RunnerCourse.Vec(0, 1, ResultZ)}}, "collider": { "trigger": true, "size": [1.6, 2, 0.5] },
          "components": [ { "type": "RaceLevelEnderCalc", "checkscoreRef": "@Check Line", "playeranim": "@Racer/Model" } ] },
        {{RunnerCourse.Zone("Racer Stop", "RaceLevelEnder", RunnerCourse.Length - 1f)}}
        """;

    // A rival behind the racer never reaches the line first (5 against 6 units a second); one 30 units
    // ahead crosses it long before the racer gets to the result trigger.
    [Theory]
    [InlineData(-4f, LevelOutcome.Completed, 0)]
    [InlineData(30f, LevelOutcome.Failed, 1)]
    public void The_race_is_won_unless_a_rival_crossed_the_check_line_before_the_racer_reached_the_result(float rivalZ, LevelOutcome expected, int crossedFirst)
    {
        using LevelSession s = RunnerCourse.Session(RaceObjects(rivalZ, 0f));
        var racer = (RaceCharController)s.Director.CourseRunner!;
        // In a race the director holds a course runner in place of the usual character.
        Assert.Null(s.Director.Character);
        int completions = 0, failures = 0;
        // Named handlers, so that the very same ones can be given to RemoveObserver at the end.
        void Completed() => completions++;
        void Failed() => failures++;
        EventManager.OnCompleteGame.AddObserver(Completed);
        EventManager.OnFailGame.AddObserver(Failed);
        try
        {
            s.StartRun();
            var check = s.World.FindComponent<CheckScore>()!;
            var result = s.World.FindComponent<RaceLevelEnderCalc>()!;
            // From z 30 the rival needs 24 / 5 = 4.8 s to the check line, against 57 / 6 = 9.5 s
            // for the racer to the result. From z -4 it needs 58 / 5 = 11.6 s and comes too late.
            Assert.True(s.Flow.RunUntil(() => result.Decided != LevelOutcome.None, 30f), "the racer never reached the result trigger");
            // On a win the count is 0 although the racer itself has passed the line at z 54, so
            // its own crossing does not count.
            Assert.Equal(crossedFirst, check.Playercount);
            Assert.Equal(expected, result.Decided);
            Assert.Equal(expected, RunnerCourse.PlayOut(s));
            Assert.Equal(expected, racer.Result);
            // Exactly one event of the right kind: a second completion, or a failure beside it,
            // breaks the pair.
            Assert.Equal(expected == LevelOutcome.Completed ? (1, 0) : (0, 1), (completions, failures));
        }
        finally
        {
            // The events are static, and a handler left behind would go on counting in later
            // tests.
            EventManager.OnCompleteGame.RemoveObserver(Completed);
            EventManager.OnFailGame.RemoveObserver(Failed);
        }
    }

    [Fact]
    public void The_racer_sets_off_only_when_the_countdown_ends_and_the_race_buttons_steer_it()
    {
        using LevelSession s = RunnerCourse.Session(RaceObjects(-4f, 0f));
        var racer = (RaceCharController)s.Director.CourseRunner!;
        // A second passes with no start given, and the racer must still be at z 0.
        s.Seconds(1f);
        Assert.Equal(0f, racer.Transform.Position.Z, 3);
        s.StartRun();
        Assert.True(s.Flow.RunUntil(() => racer.StartGame, 3f));
        var controls = s.Director.controls!;
        controls.CharacterSlide();
        Assert.True(racer.sliding);
        // The slide swaps the collider to the smaller pose, and the standing size must return when
        // the clip ends, or the racer would keep the slide's shape.
        Assert.Equal(RaceCharController.SlideSize, racer.maincollider!.Size);
        controls.RaceCharJump(); // refused during the slide
        Assert.False(racer.jumping);
        Assert.True(s.Flow.RunUntil(() => !racer.sliding, 3f), "the slide clip never ended the slide");
        Assert.Equal(RaceCharController.StandSize, racer.maincollider.Size);
        controls.CharacterJump();
        Assert.True(racer.jumping);
        controls.Slide(); // refused during the jump
        Assert.False(racer.sliding);
    }

    [Fact]
    public void A_racer_that_hits_an_obstacle_dies_once_and_fails_the_level_once()
    {
        // At 7.6 wide the hurdle reaches from x -3.8 to 3.8 and closes the lane, so a racer that
        // does not jump must hit it.
        string hurdle = """{ "name": "Hurdle", "tag": "RaceObstacle", "position": [0, 0.4, 12], "shape": { "type": "box", "size": [7.6, 0.8, 0.5], "color": "#E5232E" }, "collider": "solid" },""";
        using LevelSession s = RunnerCourse.Session(RaceObjects(-4f, 0f) + hurdle);
        var racer = (RaceCharController)s.Director.CourseRunner!;
        int failures = 0;
        void Failed() => failures++;
        EventManager.OnFailGame.AddObserver(Failed);
        try
        {
            s.StartRun();
            Assert.True(s.Flow.RunUntil(() => racer.dead, 6f), "the racer ran through the hurdle");
            float death = racer.animator!.GetFloat("Death");
            // Calling Death on a dead racer must neither choose a new animator value nor play the
            // sound again.
            racer.Death();
            Assert.Equal(death, racer.animator.GetFloat("Death"));
            Assert.Equal(1, RunnerCourse.Audio(s.World).Effects.Count(e => e == "death"));
            Assert.Equal(LevelOutcome.Failed, RunnerCourse.PlayOut(s));
            // The level has already failed, so another call must not raise the event again; the
            // extra second leaves time for a delayed one to show.
            racer.DeathCall();
            s.Seconds(1f);
            Assert.Equal(1, failures);
        }
        finally
        {
            EventManager.OnFailGame.RemoveObserver(Failed);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Runners_move_their_speed_per_second_of_game_time(float timeScale)
    {
        using LevelSession s = RunnerCourse.Session(RaceObjects(8f, 0f));
        var racer = (RaceCharController)s.Director.CourseRunner!;
        var rival = s.World.FindComponent<RaceCharController1>()!;
        s.StartRun();
        // Measuring starts once both are at full speed, so the countdown and the rival's start do
        // not shorten the distances.
        Assert.True(s.Flow.RunUntil(() => racer.StartGame && rival.LevelSpeed == RaceCharController1.RunSpeed, 3f));
        s.World.Time.TimeScale = timeScale;
        float racerFrom = racer.Transform.Position.Z, rivalFrom = rival.Transform.Position.Z;
        // Sixty frames make one second of unscaled time: at scale 0.5 the racer covers 6 * 0.5 = 3
        // units and the rival 2.5, compared to one decimal.
        s.Frames(60);
        Assert.Equal(RaceCharController.Speed * timeScale, racer.Transform.Position.Z - racerFrom, 1);
        Assert.Equal(RaceCharController1.RunSpeed * timeScale, rival.Transform.Position.Z - rivalFrom, 1);
    }
}
