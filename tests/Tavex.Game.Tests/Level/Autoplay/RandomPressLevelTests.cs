using Tavex.Game.Boot;
using Tavex.Game.Level.Autoplay;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Level.Autoplay;

/// <summary>Random presses on every shipped course: each level must end, completed or failed, within a bound.
/// A level that does not end is a soft lock a person mashing the buttons would meet too.</summary>
[Collection("GameStatics")]
public sealed class RandomPressLevelTests
{
    /// <summary>
    /// Frames from the session start until the level must have ended: start-up and the level load (under 10 s),
    /// the longest course at the running speed (about 65 s with the planned player, which never dies), and as
    /// much again for what random presses add: each pause lasts one random wait (at most 1.5 s) and a stopper
    /// waits until a jump or slide comes, which takes a few presses. Three minutes is twice that sum; a run
    /// past it is stuck, not slow.
    /// </summary>
    public const int MaxFramesPerLevel = 60 * 180;

    private static readonly string[] Courses = Directory.GetFiles(Path.Combine(ContentPaths.DefaultRoot, LevelScenes.Folder), "*.json")
        .Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Seeds tried on every level.</summary>
    public const int Seeds = 20;

    /// <summary>The course the level row after <paramref name="levelsPassed"/> plays (the game's settings are
    /// loaded by then).</summary>
    private static string CourseOf(int levelsPassed) =>
        Courses[Tavex.Game.Framework.Config.Configs.TavexGameConfigs.SceneData.First(r => r.LevelId == levelsPassed + 1).BuildIndex - 3];

    [Fact]
    public void The_level_table_below_covers_every_shipped_course() => Assert.Equal(20, Courses.Length);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(22)]
    public void Random_presses_end_every_shipped_level_within_the_bound(int levelsPassed)
    {
        var stuck = new List<string>();
        for (ulong seed = 1; seed <= Seeds; seed++)
        {
            using var run = new AutoplayRun(AutoplayMode.RandomPresses, seed, levelsPassed);
            GameSession session = run.Session;
            int frames = 0;
            string? course = null;
            while (frames < MaxFramesPerLevel && session.Stats.LevelsEnded == 0)
            {
                session.Frame();
                frames++;
                course ??= CharTest.Instance?.SceneObject.Scene?.Name;
            }
            Assert.Equal(CourseOf(levelsPassed), course);
            if (session.Stats.LevelsEnded == 0)
            {
                CharTest? c = CharTest.Instance;
                stuck.Add($"seed {seed}, level {levelsPassed + 1} ({CourseOf(levelsPassed)}): not ended after {frames} frames; "
                          + $"character started {c?.StartGame}, dead {c?.Dead}, progress {session.Stats.LevelProgress:F2}");
            }
            Assert.Equal((0, 0), (session.World.Diagnostics.Exceptions, session.World.Diagnostics.Faults));
        }
        Assert.True(stuck.Count == 0, string.Join("\n", stuck));
    }

    /// <summary>What <c>--autoplay random --levels 12</c> does: twelve level ends in one session, each within
    /// the bound of the one before, whatever the screens in between.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    public void A_random_press_session_ends_twelve_levels_one_after_another(ulong seed)
    {
        using var run = new AutoplayRun(AutoplayMode.RandomPresses, seed);
        GameSession session = run.Session;
        for (int ended = 0; ended < 12; ended = session.Stats.LevelsEnded)
        {
            for (int since = 0; since < MaxFramesPerLevel && session.Stats.LevelsEnded == ended; since++) session.Frame();
            Assert.True(session.Stats.LevelsEnded > ended, $"seed {seed}: level end {ended + 1} did not come within {MaxFramesPerLevel} frames "
                + $"(level {session.Summary().CurrentLevel}, progress {session.Stats.LevelProgress:F2})");
        }
        Assert.Equal((0, 0), (session.World.Diagnostics.Exceptions, session.World.Diagnostics.Faults));
    }
}
