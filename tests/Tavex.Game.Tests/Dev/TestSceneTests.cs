/*
 * Opens developer scenes by name and checks that each reaches its promised state. SceneRun ties a
 * temporary data folder, a GameSession and a SceneRig together; a test calls Rig.Run, which steps
 * the session until the scene's setup is done or its frame budget is spent, and then inspects the
 * rig. Further tests cover the name lookup and the list of screens without starting a session.
 * SceneRun must be disposed, as it owns the session and the folder.
 */
using Tavex.Game.Boot;
using Tavex.Game.Dev.Scenes;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Dev;

/// <summary>Every registered scene, opened as <c>tavex --scene</c> opens it: a fresh session on the shipped
/// content reaches the scene's state within its frame budget, with nothing thrown or reported on the way.</summary>
[Collection("GameStatics")]
public sealed class TestSceneTests
{
    /// <summary>
    /// Read once and shared by the theory data and the lookups, so that the names tested and the
    /// names found come from the same list.
    /// </summary>
    private static readonly IReadOnlyList<string> Courses = TestScenes.CourseNames(ContentPaths.DefaultRoot);

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach ((string name, _) in TestScenes.List(Courses)) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_scene_reaches_its_state_within_its_budget_without_a_fault(string name)
    {
        using var run = new SceneRun(name);
        run.Rig.Run();

        // The lower bound of 1 catches a scene that counts as reached without a single frame
        // having run.
        Assert.InRange(run.Rig.FramesRun, 1, run.Rig.Scene.FrameBudget);
        // Both counters are checked because the world's diagnostics count exceptions and faults
        // separately, and the run itself can finish despite them.
        Assert.Equal(0, run.Session.World.Diagnostics.Exceptions);
        Assert.Equal(0, run.Session.World.Diagnostics.Faults);
    }

    [Theory]
    [MemberData(nameof(CourseNames))]
    public void A_course_scene_hands_over_its_course_running_just_before_the_hardest_obstacle(string course)
    {
        using var run = new SceneRun(TestScenes.CoursePrefix + course);
        run.Rig.Run();

        // A course with its own runner has no plan: it is handed over running mid-course.
        if (run.Rig.Runner is { } runner)
        {
            Assert.Equal(course, runner.Transform.SceneObject.Scene?.Name);
            Assert.True(runner.Running, "the course's runner is not running");
            // The runner moves in steps, so it is handed over on the first frame at or past the
            // mark; half a unit allows for that overshoot.
            Assert.InRange(runner.Transform.Position.Z, TestScenes.MidCourse, TestScenes.MidCourse + 0.5f);
            return;
        }
        CharTest c = run.Rig.Character!;
        Assert.Equal(course, c.SceneObject.Scene?.Name);
        Assert.True(c is { StartGame: true, Dead: false }, "the character is not running");
        // The hand-over point is derived from the character's plan: the hardest obstacle's
        // position less the approach distance. An obstacle at 100 with an approach of 10, for
        // example, would give 90.
        float z = c.Transform.Position.Z, due = HardestObstacle.Of(run.Rig.Plan()).At;
        Assert.InRange(z, due - TestScenes.Approach, due - TestScenes.Approach + 0.5f);
    }

    public static TheoryData<string> CourseNames() => new(Courses);

    [Fact]
    public void A_course_scene_at_a_position_runs_there_and_hands_over()
    {
        // The part after the @ is the position along the course at which to hand over, in place of
        // the one before the hardest obstacle.
        using var run = new SceneRun(TestScenes.CoursePrefix + "c03_perfect_timing@60");
        run.Rig.Run();

        CharTest c = run.Rig.Character!;
        Assert.Equal("c03_perfect_timing", c.SceneObject.Scene?.Name);
        Assert.True(c is { StartGame: true, Dead: false });
        Assert.InRange(c.Transform.Position.Z, 60f, 60.5f);
        // The event's value is one less than the course number, so it must be 2 here.
        Assert.Equal(3, Tavex.Game.Framework.Events.EventManager.DoFireGetTotalLevelsEvent() + 1);
    }

    [Fact]
    public void The_same_scene_is_reached_on_the_same_frame_every_time()
    {
        // Each call builds and disposes its own session, so the second run cannot profit from what
        // the first one left in memory or on disk.
        int Frames()
        {
            using var run = new SceneRun("fail");
            run.Rig.Run();
            return run.Rig.FramesRun;
        }
        Assert.Equal(Frames(), Frames());
    }

    [Fact]
    public void A_state_not_reached_within_the_budget_names_the_scene_and_the_state()
    {
        // The condition cannot hold within 10 frames of a fresh start, so the budget is sure to
        // run out.
        var scene = new TestScene("slow", "never there in time", r => r.Until("TAP TO START", ScreenStates.TapToStart), FrameBudget: 10);
        using var run = new SceneRun(scene);

        var ex = Assert.Throws<SceneSetupException>(run.Rig.Run);
        Assert.Equal("scene 'slow' did not reach TAP TO START within 10 frames", ex.Message);
        Assert.Equal(10, run.Rig.FramesRun);
    }

    /// <summary>
    /// Covers an empty or unknown course as well as a missing, negative, non-numeric or repeated
    /// position. NaN needs its own case: it parses as a float, and every ordered comparison with it
    /// is false.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("Loading")]
    [InlineData("course:")]
    [InlineData("course:c99_nowhere")]
    [InlineData("course:c01_first_steps@")]
    [InlineData("course:c01_first_steps@-5")]
    [InlineData("course:c01_first_steps@ten")]
    [InlineData("course:c01_first_steps@NaN")]
    [InlineData("course:c01_first_steps@15@2")]
    public void An_unknown_name_is_no_scene(string name) => Assert.Null(TestScenes.Find(name, Courses));

    [Fact]
    public void Screens_have_names_of_their_own_and_a_line_each()
    {
        var names = TestScenes.Screens.Select(s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(TestScenes.Screens, s => Assert.False(string.IsNullOrWhiteSpace(s.Description) || s.Description.Contains('\n'), s.Name));
        // A screen whose name began with the course prefix could be mistaken for a course scene.
        Assert.All(names, n => Assert.False(n.StartsWith(TestScenes.CoursePrefix, StringComparison.Ordinal) || n == "list", n));
    }

    /// <summary>A fresh session on the shipped content in a temporary data folder, with the rig of a scene.</summary>
    private sealed class SceneRun : IDisposable
    {
        /// <summary>
        /// The random part keeps every run on an empty store, so no saved progress leaks from one
        /// scene into the next.
        /// </summary>
        private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "tavex-testscene-" + Guid.NewGuid().ToString("N"));

        public SceneRun(string name) : this(TestScenes.Find(name, Courses) ?? throw new ArgumentException($"no scene '{name}'")) { }

        public SceneRun(TestScene scene)
        {
            // The developer tools are switched on only if the scene asks for them, so the session
            // has to be started for one particular scene.
            Session = GameSession.Start(new GameSessionOptions { DataDir = _dataDir, DeveloperTools = scene.DeveloperTools });
            Rig = new SceneRig(Session, scene);
        }

        public GameSession Session { get; }
        public SceneRig Rig { get; }

        public void Dispose()
        {
            // The session goes first, because the folder cannot be removed reliably while the
            // session is still using it.
            Session.Dispose();
            // The store is written by a background writer; a write still landing can refill the folder
            // while it is removed, so the removal is tried again for a moment.
            for (int attempt = 0; ; attempt++)
            {
                // Up to 20 failures are retried 50 ms apart, about one second in all; the next one
                // is thrown and fails the test.
                try
                {
                    Directory.Delete(_dataDir, recursive: true);
                    return;
                }
                catch (IOException) when (attempt < 20)
                {
                    Thread.Sleep(50);
                }
            }
        }
    }
}
