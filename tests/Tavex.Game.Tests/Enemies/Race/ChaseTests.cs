/*
 * Plays whole chase levels in which the character and a rival run the same straight course, and
 * checks who wins, how a kick fells the rival and what alters its speed. Chaser writes the rival
 * into the scene text, RunnerCourse.Session builds the level from it, and StartRun must be called
 * before anyone is expected to move. RaceCharController1.levelcompleted is static and so outlives
 * a session, which is why one test checks that a newly loaded rival clears it.
 */
using Tavex.Engine;
using Tavex.Game.Enemies.Race;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;
using Tavex.Game.Tests.Level;

namespace Tavex.Game.Tests.Enemies.Race;

[Collection("GameStatics")]
public sealed class ChaseTests
{
    /// <summary>
    /// Gives the rival's scene entry at a z with its start delay. The entry ends in a comma because
    /// the course text puts more objects after it, and anything passed as extra must end the same
    /// way.
    /// </summary>
    private static string Chaser(float z, float delay = 0f, string extra = "") => $$"""
        { "name": "Chaser", "template": "Runners/Chaser", "position": {{RunnerCourse.Vec(0, 0, z)}},
          "overrides": [ { "type": "RaceCharController1", "timedelay": {{delay}} } ] },
        {{extra}}
        """;

    [Fact]
    public void The_character_loses_when_the_rival_reaches_the_end_first()
    {
        // Both run at 5, and the rival sets off 3 s before the character: it is never caught.
        using LevelSession s = RunnerCourse.Session(Chaser(4f), chase: true);
        s.StartRun();
        Assert.Equal(LevelOutcome.Failed, RunnerCourse.PlayOut(s));
        // The rival's arrival sets the static end flag, and the character is marked as having
        // lost.
        Assert.True(RaceCharController1.levelcompleted);
        Assert.True(s.Character.levellost);
    }

    [Fact]
    public void A_character_running_into_the_rival_kicks_it_down_and_goes_on_to_win()
    {
        // The rival never sets off: the character runs into it on foot.
        using LevelSession s = RunnerCourse.Session(Chaser(25f, delay: 1000f), chase: true);
        var rival = s.World.FindComponent<RaceCharController1>()!;
        s.StartRun();
        CharTest character = s.Character;
        bool kicked = false;
        // The kick may be over by the time the rival is dead, so any frame with it is latched. The
        // latch stands left of the && so that it is updated on every check.
        Assert.True(s.Flow.RunUntil(() => (kicked |= character.kick) && rival.dead, 12f), "the character never kicked the rival down");
        Assert.False(rival.maincollider!.Enabled);
        Assert.Equal(1, RunnerCourse.Audio(s.World).Effects.Count(e => e == "enemy_hit"));
        float death = rival.animator!.GetFloat("Death");
        // A second Death must change nothing: the animator value chosen the first time has to stay
        // the same.
        rival.Death();
        Assert.Equal(death, rival.animator.GetFloat("Death"));
        Assert.Equal(LevelOutcome.Completed, RunnerCourse.PlayOut(s));
        Assert.False(character.levellost);
    }

    [Fact]
    public void A_jumping_character_passes_without_a_kick()
    {
        using LevelSession s = RunnerCourse.Session(Chaser(25f, delay: 1000f), chase: true);
        var rival = s.World.FindComponent<RaceCharController1>()!;
        s.StartRun();
        CharTest character = s.Character;
        character.jump = true; // airborne as far as the rival can tell
        // The wait ends 1.5 units short of the rival at z 25. At a speed of 5 the half second
        // after it covers about 2.5 units, up to z 26 and past the rival.
        Assert.True(s.Flow.RunUntil(() => character.Transform.Position.Z > 23.5f, 12f));
        s.Seconds(0.5f);
        Assert.False(rival.dead);
    }

    [Fact]
    public void A_stale_end_flag_is_cleared_as_the_next_chase_rival_loads()
    {
        using LevelSession s = RunnerCourse.Session(Chaser(4f), chase: true);
        RaceCharController1.levelcompleted = true; // left by an earlier chase
        SceneObject another = s.World.Instantiate("Runners/Chaser")!;
        Assert.False(RaceCharController1.levelcompleted);
        s.World.DestroyImmediate(another);
    }

    [Fact]
    public void The_rival_slows_at_most_once_for_props_met_within_three_seconds()
    {
        // The crates stand 4 units apart, which takes 0.8 s at the full speed of 5, so the second
        // is met while the wait from the first still runs.
        string crates = """
            { "name": "Crate", "tag": "Physics", "position": [0, 0.35, 14], "shape": { "type": "box", "size": [0.7, 0.7, 0.7], "color": "#8B6B4A" }, "collider": "solid" },
            { "name": "Crate", "tag": "Physics", "position": [0, 0.35, 18], "shape": { "type": "box", "size": [0.7, 0.7, 0.7], "color": "#8B6B4A" }, "collider": "solid" },
            """;
        using LevelSession s = RunnerCourse.Session(Chaser(4f, extra: crates), chase: true);
        var rival = s.World.FindComponent<RaceCharController1>()!;
        s.StartRun();
        // The && binds tighter than the ||: the run stops beyond z 19, or already beyond 18.5 if
        // the wait is still on, so that the speed is read before it can recover.
        Assert.True(s.Flow.RunUntil(() => rival.Transform.Position.Z > 19f || rival.SpeedDecrementWait && rival.Transform.Position.Z > 18.5f, 10f));
        // Losing speed at both crates would take StumbleLoss off twice.
        Assert.Equal(RaceCharController1.RunSpeed - RaceCharController1.StumbleLoss, rival.LevelSpeed, 3);
    }

    [Theory]
    [InlineData("EnemyDecreaseSpeed", RaceCharController1.SlowSpeed)]
    [InlineData("EnemyIncreaseSpeed", RaceCharController1.FastSpeed)]
    [InlineData("jumpFall", 0f)]
    public void Course_markers_set_the_rivals_speed(string tag, float speed)
    {
        string extra = RunnerCourse.Zone("Marker", tag, 10f) + """{ "name": "Final", "position": [0, 0, 40] },""";
        using LevelSession s = RunnerCourse.Session(Chaser(4f, extra: extra), chase: true);
        var rival = s.World.FindComponent<RaceCharController1>()!;
        // The place the jumpFall marker sends the rival to; the other two markers leave it unused
        // here.
        rival.finalBossPosition = s.World.FindByName("Final")!.Transform;
        s.StartRun();
        // The marker lies at z 10. With jumpFall the speed drops to 0, and the wait is met by the
        // rival being put at z 40.
        Assert.True(s.Flow.RunUntil(() => rival.Transform.Position.Z > 11f, 8f));
        Assert.Equal(speed, rival.LevelSpeed);
        if (tag == "jumpFall") Assert.Equal(40f, rival.Transform.Position.Z, 3);
    }
}
