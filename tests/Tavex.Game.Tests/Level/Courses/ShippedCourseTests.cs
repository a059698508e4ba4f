/*
 * Loads each shipped course into a CourseWorld and measures the live objects, not the JSON. The
 * checks cover course lengths, markers and floor, the sizes and spacing of obstacles, and the plan
 * the autoplay makes. They share the helpers at the end: Load puts a course in the world, All
 * collects objects by tag, Bounds turns them into boxes split by trigger or solid, and
 * WallRunSpans pairs wall-run starts with ends. Distances along the course are z values.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Autoplay;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Level.Courses;

/// <summary>Every shipped course, loaded as the game loads it, checked against the markers a level needs and
/// the geometry contract the character was built to (see <see cref="Tags"/>).</summary>
[Collection("GameStatics")]
public sealed class ShippedCourseTests
{
    /// <summary>
    /// Slack for comparing float positions and sizes, in course units.
    /// </summary>
    private const float Eps = 0.02f;

    public static TheoryData<string> Courses()
    {
        var data = new TheoryData<string>();
        foreach (string path in CoursePaths()) data.Add(Path.GetFileName(path));
        return data;
    }

    /// <summary>
    /// The order GetFiles returns isn't guaranteed. The length test treats the position in this
    /// array as the course number, so the names are sorted by ordinal value.
    /// </summary>
    private static string[] CoursePaths()
    {
        string[] paths = Directory.GetFiles(CourseWorld.LevelsDir, "*.json");
        Array.Sort(paths, StringComparer.Ordinal);
        return paths;
    }

    /// <summary>
    /// Indexes 0 to 11 must grow strictly, and 12 to 17 start shorter again and may stay level but
    /// not shrink. Indexes 18 and 19 are loaded and counted, with no rule on their length.
    /// </summary>
    [Fact]
    public void Twelve_move_courses_grow_from_about_150_to_about_400_units_and_six_enemy_courses_grow_again()
    {
        string[] paths = CoursePaths();
        Assert.Equal(20, paths.Length);
        var lengths = new List<float>();
        foreach (string path in paths)
        {
            // A new world for each course, so FindWithTag can only meet this course's end marker.
            using var w = new CourseWorld();
            Load(w, path);
            // The end marker's z serves as the length because the start marker is at the origin,
            // which the marker test asserts.
            lengths.Add(w.World.FindWithTag(Tags.LevelEnder)!.Transform.Position.Z);
        }
        Assert.InRange(lengths[0], 140f, 160f);
        Assert.InRange(lengths[11], 380f, 420f);
        for (int i = 1; i < 12; i++) Assert.True(lengths[i] > lengths[i - 1], $"course {i + 1} ({lengths[i]}) is not longer than course {i} ({lengths[i - 1]})");
        Assert.InRange(lengths[12], 200f, 260f);
        Assert.InRange(lengths[17], 380f, 420f);
        for (int i = 13; i < 18; i++) Assert.True(lengths[i] >= lengths[i - 1], $"course {i + 1} ({lengths[i]}) is shorter than course {i} ({lengths[i - 1]})");
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_course_has_its_markers_checkpoints_and_floor_past_the_end(string file)
    {
        using var w = new CourseWorld();
        Load(w, Path.Combine(CourseWorld.LevelsDir, file));
        World world = w.World;
        Assert.Equal(Vector3.Zero, world.FindWithTag(Tags.PlayerPos)!.Transform.Position);
        Vector3 end = world.FindWithTag(Tags.LevelEnder)!.Transform.Position;
        Assert.Equal(0f, end.X);

        List<SceneObject> checkpoints = All(world, Tags.Checkpoint);
        Assert.True(checkpoints.Count >= 2, $"{file}: only {checkpoints.Count} checkpoints");
        foreach (SceneObject c in checkpoints)
        {
            Assert.Equal(0f, c.Transform.Position.Y, 3);
            Assert.True(c.Transform.Position.Z > 0f && c.Transform.Position.Z < end.Z, $"{file}: checkpoint at {c.Transform.Position.Z} is off the course");
        }

        // Only solid ground with its top at y 0 counts, so a raised ledge doesn't extend the
        // floor. With no such ground the value stays at negative infinity and the assertion fails.
        float floorEnd = float.NegativeInfinity;
        foreach (Aabb b in Bounds(world, Tags.Ground, trigger: false))
            if (b.Max.Y is > -Eps and < Eps) floorEnd = MathF.Max(floorEnd, b.Max.Z);
        Assert.True(floorEnd >= end.Z + 20f, $"{file}: the floor ends at {floorEnd}, less than 20 units past the end at {end.Z}");
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void Obstacles_respect_the_geometry_contract(string file)
    {
        using var w = new CourseWorld();
        Load(w, Path.Combine(CourseWorld.LevelsDir, file));
        World world = w.World;
        // Solids other than ground and player. The stopper zones below must each end at the front
        // of one of these.
        var solids = new List<Aabb>();
        foreach (SceneObject o in world.Objects)
            if (o.GetComponent<Collider>() is { IsTrigger: false } c && o.Tag != Tags.Ground && o.Tag != Tags.Player) solids.Add(c.Bounds);

        // The z of each front that has to be jumped, gathered from low spiked obstacles and jump
        // stoppers for the spacing rule further down.
        var jumpFronts = new List<float>();
        foreach (Aabb b in Bounds(world, Tags.SpikedObstacle, trigger: false))
        {
            // The underside decides the kind. A box from y 0 to 0.9 is low and must be jumped; one
            // from y 0.9 to 2.4 is a bar, which must leave room to slide under and be too high to
            // jump.
            if (b.Min.Y <= 0.03f)
            {
                Assert.True(b.Max.Y <= 0.95f, $"{file}: low obstacle at z {b.Min.Z} is {b.Max.Y} high (the jump clears 0.95)");
                Assert.True(b.Size.Z <= 1.5f + Eps, $"{file}: low obstacle at z {b.Min.Z} is {b.Size.Z} deep");
                jumpFronts.Add(b.Min.Z);
            }
            else
            {
                Assert.True(b.Min.Y >= 0.85f - Eps, $"{file}: bar at z {b.Min.Z} hangs down to {b.Min.Y} (the slide passes under 0.85)");
                Assert.True(b.Max.Y >= 1.8f - Eps, $"{file}: bar at z {b.Min.Z} tops at {b.Max.Y} (a jump gets through below 1.8)");
                Assert.True(b.Size.Z <= 3f + Eps, $"{file}: bar at z {b.Min.Z} is {b.Size.Z} deep");
            }
        }

        // A jump stopper's zone must end where a solid standing on the floor begins. Its far edge
        // is therefore the front to be jumped.
        foreach (Aabb z in Bounds(world, Tags.ObstacleStopperJump, trigger: true))
        {
            Assert.True(z.Max.Y <= 0.95f + Eps, $"{file}: jump stopper at z {z.Min.Z} reaches {z.Max.Y}");
            Assert.Contains(solids, s => MathF.Abs(s.Min.Z - z.Max.Z) < Eps && s.Min.Y <= 0.03f);
            jumpFronts.Add(z.Max.Z);
        }
        // The same for slides, except that the solid must hang at 0.85 or higher.
        foreach (Aabb z in Bounds(world, Tags.ObstacleStopperSlide, trigger: true))
        {
            Assert.True(z.Min.Y >= 0.8f - Eps && z.Max.Y <= 1.5f + Eps, $"{file}: slide stopper at z {z.Min.Z} spans y {z.Min.Y}-{z.Max.Y}");
            Assert.Contains(solids, s => MathF.Abs(s.Min.Z - z.Max.Z) < Eps && s.Min.Y >= 0.85f - Eps);
        }

        // Zone and block share one tag and are told apart by the trigger flag. The zone must end
        // with the back of the block and begin 1 to 3 units before its front.
        List<Aabb> hopZones = Bounds(world, Tags.SmallJump, trigger: true);
        foreach (Aabb h in Bounds(world, Tags.SmallJump, trigger: false))
        {
            Assert.True(h.Size.Z <= 0.6f + Eps && h.Max.Y <= 0.6f + Eps, $"{file}: small jump at z {h.Min.Z} is {h.Size.Z} deep and {h.Max.Y} high");
            Assert.Contains(hopZones, zone => MathF.Abs(zone.Max.Z - h.Max.Z) < Eps && h.Min.Z - zone.Min.Z is >= 1f - Eps and <= 3f + Eps);
        }

        // Sorting is needed since the fronts come from two separate loops. Neighbours within Eps
        // count as the same front, as when an obstacle also has a stopper; otherwise they need 9
        // units between them.
        jumpFronts.Sort();
        for (int i = 1; i < jumpFronts.Count; i++)
            if (jumpFronts[i] - jumpFronts[i - 1] > Eps)
                Assert.True(jumpFronts[i] - jumpFronts[i - 1] >= 9f - Eps, $"{file}: jump obstacles at z {jumpFronts[i - 1]} and {jumpFronts[i]} are closer than 9 units");

        foreach (SceneObject climb in All(world, Tags.WallClimb))
        {
            Aabb zone = climb.GetComponent<Collider>()!.Bounds;
            // The climb height is the object's own y, not the top of its box, because the collider
            // may be offset. The block must have its top there and be at least 5 deep.
            float top = climb.Transform.Position.Y;
            // The zone reaches the block's face, so a character that stopped there without climbing still can.
            Assert.Contains(Bounds(world, Tags.Ground, trigger: false), b =>
                MathF.Abs(b.Max.Y - top) < Eps && MathF.Abs(b.Min.Z - zone.Max.Z) < Eps && b.Size.Z >= 5f);
        }

        List<Aabb> wallRuns = WallRunSpans(world, file);
        // Tells pits from the catch: with the ground's lowest point at y -1, a zone topping out at
        // -6.5 is skipped. Min throws on an empty list, so a course without solid ground fails
        // here.
        float groundBottom = Bounds(world, Tags.Ground, trigger: false).Min(b => b.Min.Y);
        foreach (Aabb pit in Bounds(world, Tags.Falling, trigger: true))
        {
            if (pit.Max.Y < groundBottom) continue; // the catch under the whole course, not a pit
            Assert.True(pit.Max.Y <= -0.5f + Eps, $"{file}: pit zone at z {pit.Min.Z} reaches up to {pit.Max.Y}");
            // A pit lying wholly within a wall-run's span may be longer than 6, since it is
            // crossed on the wall and not by a jump.
            bool underWall = wallRuns.Exists(s => pit.Min.Z >= s.Min.Z && pit.Max.Z <= s.Max.Z);
            if (!underWall) Assert.True(pit.Size.Z <= 6f + Eps, $"{file}: pit at z {pit.Min.Z} is {pit.Size.Z} long (a jump crosses 6)");
        }
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_autoplay_plan_has_a_press_for_every_obstacle_in_order(string file)
    {
        using var w = new CourseWorld();
        Load(w, Path.Combine(CourseWorld.LevelsDir, file));
        var plan = new CoursePlan();
        plan.Build(w.World);
        IReadOnlyList<PlannedPress> presses = plan.Presses;
        Assert.NotEmpty(presses);
        for (int i = 1; i < presses.Count; i++) Assert.True(presses[i].At >= presses[i - 1].At);
        // Each spiked obstacle needs a press of the right move less than 6 units before its front:
        // for one at z 20, after 14 and before 20. The move is chosen by the same 0.03 limit as in
        // the geometry test.
        foreach (Aabb b in Bounds(w.World, Tags.SpikedObstacle, trigger: false))
        {
            AutoplayMove move = b.Min.Y <= 0.03f ? AutoplayMove.Jump : AutoplayMove.Slide;
            Assert.Contains(presses, p => p.Move == move && p.At < b.Min.Z && p.At > b.Min.Z - 6f);
        }
    }

    /// <summary>Each wall-run from its start zone to its end marker; the wall must run along it.</summary>
    private static List<Aabb> WallRunSpans(World world, string file)
    {
        var ends = Bounds(world, Tags.EndWallRunSimple, trigger: true);
        ends.AddRange(Bounds(world, Tags.EndWallRun, trigger: true));
        var starts = Bounds(world, Tags.Wallrun, trigger: true);
        starts.AddRange(Bounds(world, Tags.WallrunRight, trigger: true));
        var spans = new List<Aabb>();
        foreach (Aabb s in starts)
        {
            // Takes the nearest end marker that begins beyond the start. If there is none the
            // value stays infinite and fails the 30-unit check below.
            float end = float.PositiveInfinity;
            foreach (Aabb e in ends)
                if (e.Min.Z > s.Min.Z) end = MathF.Min(end, e.Min.Z);
            Assert.True(end - s.Min.Z <= 30f, $"{file}: the wall-run from z {s.Min.Z} has no end marker within 30 units");
            // The span matters only along z; the 10 units to each side and up and down are just
            // filling for the box.
            spans.Add(new Aabb(new Vector3(-10f, -10f, s.Min.Z), new Vector3(10f, 10f, end)));
        }
        return spans;
    }

    private static void Load(CourseWorld w, string path) => w.LoadNow(w.Add(w.Loader.Load(path), Path.GetFileNameWithoutExtension(path)));

    private static List<SceneObject> All(World world, string tag)
    {
        var list = new List<SceneObject>();
        world.FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>
    /// Objects with the tag but no collider are left out without an error, so a check over this
    /// list says nothing about them.
    /// </summary>
    private static List<Aabb> Bounds(World world, string tag, bool trigger)
    {
        var list = new List<Aabb>();
        foreach (SceneObject o in All(world, tag))
            if (o.GetComponent<Collider>() is { } c && c.IsTrigger == trigger) list.Add(c.Bounds);
        return list;
    }
}
