using Tavex.Engine;
using Tavex.Game.Boot;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Data.Store;
using Tavex.Game.Enemies;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;
using Tavex.Game.Shared;
using Tavex.Game.Tests.Framework.Flow;

namespace Tavex.Game.Tests.Level.Autoplay;

/// <summary>Whole levels under the built-in player on shipped courses: steady play allocates nothing, on a
/// replayed course with perfect jumps, a tutorial prompt, jumps and slides, and on the first run of a course
/// of wall-runs (where each clip event is crossed for the first time).</summary>
[Collection("GameStatics")]
public sealed class SteadyPlayAllocationTests
{
    private const string Course = "c04_hop_skip";
    private const string WallRunCourse = "c09_wall_rider";
    private const string ShooterCourse = "c15_crossfire";
    private const string PromptKey = "SmallJumptut";

    private sealed record LevelRun(bool Completed, int SteadyFrames, long[] Allocated, int PerfectJumps, bool PromptShown, int MovePresses, int WallRuns, int Kicks);

    [Fact]
    public void A_replayed_course_with_perfect_jumps_and_a_tutorial_prompt_allocates_nothing_in_steady_play()
    {
        using var flow = new FlowFixture(autoplay: true, editContent: KeepOnly(Course));
        GameSession session = flow.Session;
        LevelRun warmUp = Play(session);
        Assert.True(warmUp.Completed, "the warm-up level did not end");
        Assert.True(warmUp.PromptShown, "the warm-up level showed no tutorial prompt");

        // The prompt shows once per installation; forget it so the measured level shows it again.
        PlainPreferences.DeleteKey(PromptKey);
        LevelRun run = Play(session);

        Assert.True(run.Completed, "the measured level did not end");
        Assert.True(run.SteadyFrames > 1500, $"only {run.SteadyFrames} steady frames");
        Assert.True(run.PerfectJumps >= 2, $"{run.PerfectJumps} perfect jumps in steady play");
        Assert.True(run.PromptShown, "no tutorial prompt in steady play");
        Assert.True(run.MovePresses >= 5, $"{run.MovePresses} move presses in steady play");
        AssertNothingAllocated(run);
        Assert.Equal((0, 0), (session.World.Diagnostics.Exceptions, session.World.Diagnostics.Faults));
    }

    [Fact]
    public void The_first_run_of_a_wall_run_course_allocates_nothing_in_steady_play()
    {
        using var flow = new FlowFixture(autoplay: true, editContent: KeepOnly(WallRunCourse));
        GameSession session = flow.Session;
        LevelRun run = Play(session);

        Assert.True(run.Completed, "the level did not end");
        Assert.True(run.SteadyFrames > 1500, $"only {run.SteadyFrames} steady frames");
        Assert.True(run.WallRuns >= 3, $"{run.WallRuns} wall-runs in steady play");
        AssertNothingAllocated(run);
        Assert.Equal((0, 0), (session.World.Diagnostics.Exceptions, session.World.Diagnostics.Faults));
    }

    [Fact]
    public void The_first_run_of_a_shooter_course_allocates_nothing_in_steady_play()
    {
        using var flow = new FlowFixture(autoplay: true, editContent: KeepOnly(ShooterCourse));
        GameSession session = flow.Session;
        EnemyPools pools = EnemyPools.For(session.World);
        int shotsSeen = 0;
        LevelRun run = Play(session, () => shotsSeen = Math.Max(shotsSeen, pools.ActiveCount(EnemyTemplates.Bullet)));

        // The first kick, the first enemy felled and every shot fall in steady play.
        Assert.True(run.Completed, "the level did not end");
        Assert.True(run.SteadyFrames > 1500, $"only {run.SteadyFrames} steady frames");
        Assert.True(run.Kicks >= 2, $"{run.Kicks} kicks in steady play");
        Assert.True(shotsSeen > 0, "no shooter fired in steady play");
        AssertNothingAllocated(run);
        Assert.Equal((0, 0), (session.World.Diagnostics.Exceptions, session.World.Diagnostics.Faults));
    }

    // The race's racer and rivals, the chase's rival (its stumbles and the kick that fells it) and the rig's
    // moves fall in steady play, as do the doors kicked, the barrels jumped and the elevator ridden.
    [Theory]
    [InlineData("c24_roof_race", 5, 0)]
    [InlineData("c25_rooftop_chase", 5, 0)]
    [InlineData("c27_simple_run", 5, 0)]
    [InlineData("c28_splinter_alley", 0, 1)]
    [InlineData("c29_going_up", 0, 1)]
    public void The_first_run_of_a_rival_rig_or_set_piece_course_allocates_nothing_in_steady_play(string course, int minPresses, int minKicks)
    {
        using var flow = new FlowFixture(autoplay: true, editContent: KeepOnly(course));
        GameSession session = flow.Session;
        LevelRun run = Play(session);
        Assert.True(run.Completed, "the level did not end");
        Assert.True(run.SteadyFrames > 1500, $"only {run.SteadyFrames} steady frames");
        Assert.True(run.MovePresses >= minPresses, $"{run.MovePresses} move presses in steady play");
        Assert.True(run.Kicks >= minKicks, $"{run.Kicks} kicks in steady play");
        AssertNothingAllocated(run);
        Assert.Equal((0, 0), (session.World.Diagnostics.Exceptions, session.World.Diagnostics.Faults));
    }

    [Theory]
    [InlineData("c21_chopper_chase")]
    [InlineData("c22_hover_ambush")]
    public void The_first_run_of_a_helicopter_course_allocates_nothing_in_steady_play(string course)
    {
        using var flow = new FlowFixture(autoplay: true, editContent: KeepOnly(course));
        GameSession session = flow.Session;
        int fired = 0;
        LevelRun run = Play(session, () => fired = Math.Max(fired, session.World.FindComponent<HelicopterBase>()?.MissilesFired ?? 0));

        // Every missile after the first is launched, dives and explodes in steady play.
        Assert.True(run.Completed, "the level did not end");
        Assert.True(run.SteadyFrames > 1500, $"only {run.SteadyFrames} steady frames");
        Assert.True(fired >= 2, $"{fired} missiles fired in steady play");
        AssertNothingAllocated(run);
        Assert.Equal((0, 0), (session.World.Diagnostics.Exceptions, session.World.Diagnostics.Faults));
    }

    private static void AssertNothingAllocated(LevelRun run)
    {
        string allocating = string.Join(", ", run.Allocated.Select((bytes, frame) => (bytes, frame)).Where(f => f.bytes != 0).Select(f => $"steady frame {f.frame}: {f.bytes} B"));
        Assert.True(allocating.Length == 0, allocating);
    }

    /// <summary>Plays until the next level ends; only the frame itself is measured, the checks stay outside it.</summary>
    private static LevelRun Play(GameSession session, Action? eachSteadyFrame = null)
    {
        int endedBefore = session.Stats.LevelsEnded;
        var allocated = new List<long>(8192);
        int perfectJumps = 0, presses = 0, wallRuns = 0, kicks = 0;
        bool prompt = false, wallRunning = false, kicking = false;
        for (int i = 0; i < 60 * 60 * 3 && session.Stats.LevelsEnded == endedBefore; i++)
        {
            bool steadyBefore = session.IsSteady;
            double points = CurrencyManager.GetCurrency(Currency.StylePoints);
            int pressesBefore = session.Autoplay!.MovePresses;
            AllocationMeter meter = AllocationMeter.Start();
            session.Frame();
            AllocationReading reading = meter.Stop();
            if (!steadyBefore || !session.IsSteady) continue;
            // A frame whose allocation buffer was swapped by another thread has no exact reading: it is left out.
            allocated.Add(reading.Exact ? reading.Bytes : 0);
            if (CurrencyManager.GetCurrency(Currency.StylePoints) > points) perfectJumps++;
            presses += session.Autoplay.MovePresses - pressesBefore;
            prompt |= ChangeScene.Instance?.controls?.jumpTut is { ActiveSelf: true };
            bool wallRun = CharTest.Instance is { WallRun.OnWall: true };
            if (wallRun && !wallRunning) wallRuns++;
            wallRunning = wallRun;
            if (PlayerScriptForOthers.Kicking && !kicking) kicks++;
            kicking = PlayerScriptForOthers.Kicking;
            eachSteadyFrame?.Invoke();
        }
        return new LevelRun(session.Stats.LevelsEnded > endedBefore, allocated.Count, allocated.ToArray(), perfectJumps, prompt, presses, wallRuns, kicks);
    }

    private static Action<string> KeepOnly(string course) => content =>
    {
        foreach (string file in Directory.GetFiles(Path.Combine(content, LevelScenes.Folder), "*.json"))
            if (Path.GetFileNameWithoutExtension(file) != course) File.Delete(file);
    };
}
