/*
 * Checks the ground plane that CourseGround lays under a loaded course. For each shipped course
 * the plane must take its colour from the first floor and lie below the bottom of every shape in
 * the scene; for a scene without a floor there must be no plane. The list of files comes from
 * CourseLookTests.
 */
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Engine.Scenes;
using Tavex.Game.Level.Course;

namespace Tavex.Game.Tests.Level.Courses;

/// <summary>Every course lies on endless ground: a plane in its floor's colours, below everything the
/// course models, so views past the floor's ends meet ground and pits keep their depth.</summary>
[Collection("GameStatics")]
public sealed class CourseGroundTests
{
    [Theory]
    [MemberData(nameof(CourseLookTests.ShippedCourses), MemberType = typeof(CourseLookTests))]
    public void Every_shipped_course_gets_ground_below_all_its_shapes_in_its_floor_colours(string file)
    {
        using var w = new CourseWorld();
        Scene scene = w.LoadNow(w.Add(w.Loader.Load(Path.Combine(CourseWorld.LevelsDir, file))));
        SceneObject host = w.World.CreateObject("Host");
        GroundPlane plane = Assert.IsType<GroundPlane>(CourseGround.Lay(host, scene));

        // A shipped course without a coloured floor at its root would fail here, since the result
        // is used as not null.
        ShapeRenderer floor = FirstFloor(scene)!;
        Assert.Equal(floor.Color.R * CourseGround.Shade, plane.Color.R, 3);
        Assert.Equal(floor.Color.B * CourseGround.Shade, plane.Color.B, 3);
        // Heights below the course are negative, so being at least MinDepth down means at most
        // -MinDepth.
        Assert.True(plane.Height <= -CourseGround.MinDepth);
        var shapes = new List<ShapeRenderer>();
        w.World.FindComponents(shapes, includeInactive: true);
        foreach (ShapeRenderer r in shapes)
        {
            // The search covers the whole world, inactive objects included, so shapes outside the
            // course's scene are passed over.
            if (r.SceneObject.Scene != scene) continue;
            // The lower edge is the centre less half the scaled height: a floor at y -0.5 and 1
            // high ends at y -1.
            float bottom = r.SceneObject.Transform.Position.Y + r.Center.Y - r.Size.Y * 0.5f * r.SceneObject.Transform.LossyScale.Y;
            Assert.True(bottom > plane.Height, $"'{r.SceneObject.Name}' reaches {bottom:0.##}, under the ground at {plane.Height:0.##}");
        }
    }

    [Fact]
    public void A_course_without_a_floor_gets_no_ground()
    {
        using var w = new CourseWorld();
        // Read through Files because the course loader's own Parse refuses a course without an end
        // marker.
        Scene scene = w.LoadNow(w.Add(w.Loader.Files.Parse("""{ "objects": [ { "name": "Start", "tag": "PlayerPos" } ] }""", "c91_empty.json")));
        Assert.Null(CourseGround.Lay(w.World.CreateObject("Host"), scene));
    }

    /// <summary>
    /// Looks at root objects only, in scene order, and returns null when none is tagged Ground with
    /// a shape.
    /// </summary>
    private static ShapeRenderer? FirstFloor(Scene scene)
    {
        foreach (SceneObject root in scene.RootObjects)
            if (root.Tag == "Ground" && root.GetComponent<ShapeRenderer>() is { } r) return r;
        return null;
    }
}
