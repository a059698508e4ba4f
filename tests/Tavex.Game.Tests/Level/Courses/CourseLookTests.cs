/*
 * Tests CourseLook.Check, which returns a list of colour faults for a parsed course, and the
 * colour families behind it. The shipped courses and one handmade course, Good, must give no
 * faults. Each case of Miscoloured then changes one piece of text in Good and must give exactly
 * one fault, naming the file, the object and the family. The last theory tests sample colours
 * against LookColours directly.
 */
using Tavex.Engine.Content.SceneFiles;
using Tavex.Game.Level.Course;

namespace Tavex.Game.Tests.Level.Courses;

/// <summary>The look's lint: every shipped course keeps each object in the colour family of what it does,
/// and a shape painted outside its family is named with its file and object.</summary>
[Collection("GameStatics")]
public sealed class CourseLookTests
{
    private const string Start = """{ "name": "Start", "tag": "PlayerPos" }""";
    /// <summary>
    /// The banner is a child without a tag, yet it is judged by the finish it belongs to: the case
    /// that paints it orange expects a fault on 'End/Banner'.
    /// </summary>
    private const string End = """{ "name": "End", "tag": "LevelEnder", "position": [0, 0, 60], "collider": { "trigger": true, "size": [5, 3, 1] }, "children": [ { "name": "Banner", "position": [0, 4.6, 0], "shape": { "type": "box", "color": "#15171C" } } ] }""";
    private const string Floor = """{ "name": "Floor", "tag": "Ground", "position": [0, -0.5, 40], "shape": { "type": "box", "size": [5, 1, 100], "color": "#5B6472" }, "collider": "solid" }""";
    private const string Director = """{ "name": "Director", "template": "Level/Director" }""";
    private const string Catch = """{ "name": "Catch", "tag": "Falling", "position": [0, -8, 47.5], "collider": { "trigger": true, "size": [5, 3, 115] } }""";

    /// <summary>
    /// Stands on the floor, from y 0 to 0.9, which makes it the low kind of spiked obstacle. The
    /// near-white spike passes as neutral trim beside the red body.
    /// </summary>
    private const string Hurdle = """{ "name": "Hurdle", "tag": "SpikedObstacle", "position": [0, 0.45, 20], "shape": { "type": "box", "size": [4.4, 0.9, 1], "color": "#E5232E" }, "collider": "solid", "children": [ { "name": "Spike", "position": [0, 0.62, 0], "shape": { "type": "cone", "size": [0.36, 0.34, 0.36], "color": "#F2F4F7" } } ] }""";
    /// <summary>
    /// Has the same tag as the hurdle but hangs from y 0.9 to 2.4, so it counts as a slide bar and
    /// must be violet instead of red.
    /// </summary>
    private const string Bar = """{ "name": "Bar", "tag": "SpikedObstacle", "position": [0, 1.65, 30], "shape": { "type": "box", "size": [4.4, 1.5, 1], "color": "#7B3FE4" }, "collider": "solid" }""";
    /// <summary>
    /// Carries no tag. Its front face is at z 10.5 - 0.5 = 10, exactly where the jump stopper's
    /// zone (z 8 to 10) ends, so the two should be moved together.
    /// </summary>
    private const string SoftHurdle = """{ "name": "Soft Hurdle", "position": [0, 0.45, 10.5], "shape": { "type": "box", "size": [4.4, 0.9, 1], "color": "#FFB81C" }, "collider": "solid" }""";
    private const string Stopper = """{ "name": "Jump Stopper", "tag": "ObstacleStopperJump", "position": [0, 0.475, 9], "collider": { "trigger": true, "size": [3, 0.95, 2] } }""";
    private const string Ledge = """{ "name": "Ledge", "tag": "Ground", "position": [0, 0.8, 52], "shape": { "type": "box", "size": [5, 1.6, 14], "color": "#2E86DE" }, "collider": "solid" }""";
    /// <summary>
    /// The zone spans z 38.5 to 45 and ends on the ledge's face (52 - 7 = 45), with its y at the
    /// ledge's top, 1.6, as the loader demands of a climb zone.
    /// </summary>
    private const string Climb = """{ "name": "Climb", "tag": "wall climb", "position": [0, 1.6, 40.25], "collider": { "trigger": true, "size": [4, 2, 6.5], "center": [0, -0.6, 1.5] } }""";
    /// <summary>
    /// Untagged like the tower, but solid and close to the middle of the course; it is held to the
    /// blue climb family.
    /// </summary>
    private const string Wall = """{ "name": "Left Wall", "position": [-0.85, 1.5, 40], "shape": { "type": "box", "size": [0.5, 5, 10], "color": "#1F6FBF" }, "collider": "solid" }""";
    private const string Checkpoint = """{ "name": "Checkpoint", "tag": "Checkpoint", "position": [0, 0, 15], "collider": { "trigger": true, "size": [5, 2, 1] }, "children": [ { "name": "Beam", "position": [0, 6, 0], "shape": { "type": "box", "color": "#2EE59D" } } ] }""";
    /// <summary>
    /// Shares the Falling tag with the catch, but reaches up to y -0.6 while the catch tops out at
    /// -6.5. Its hole and lip are judged by the pit's family, which allows a red lip.
    /// </summary>
    private const string Pit = """{ "name": "Pit", "tag": "Falling", "position": [0, -3.3, 45], "collider": { "trigger": true, "size": [12, 5.4, 3] }, "children": [ { "name": "Hole", "position": [0, -1.2, 0], "shape": { "type": "box", "color": "#08080C" } }, { "name": "Lip", "position": [0, 3.3, -1.7], "shape": { "type": "box", "color": "#E5232E" } } ] }""";
    /// <summary>
    /// Has neither tag nor collider, and so stands for scenery, which may use muted colours but no
    /// action family.
    /// </summary>
    private const string Tower = """{ "name": "Tower", "position": [-14, 7, 13], "shape": { "type": "box", "size": [5, 16, 7], "color": "#D3A5C9" } }""";

    private static string Course(params string[] objects) => "{ \"objects\": [\n" + string.Join(",\n", objects) + "\n] }";

    /// <summary>
    /// One object for each role the look knows in these tests. The set must also pass the loader's
    /// own checks, since Parse runs before the look is checked.
    /// </summary>
    private static readonly string[] Good = { Start, End, Floor, Director, Catch, Hurdle, Bar, SoftHurdle, Stopper, Ledge, Climb, Wall, Checkpoint, Pit, Tower };

    /// <summary>
    /// Replace changes every match in the whole course, so the text to find must occur once. The
    /// hurdle's red also appears on the pit's lip, which is why that case includes the text
    /// following the colour.
    /// </summary>
    private static string GoodWith(string from, string to) => Course(Good).Replace(from, to);

    /// <summary>
    /// Gives bare file names, so test names don't depend on the folder, and callers join them with
    /// LevelsDir again. CourseGroundTests uses the same list.
    /// </summary>
    public static TheoryData<string> ShippedCourses()
    {
        var data = new TheoryData<string>();
        foreach (string path in Directory.GetFiles(CourseWorld.LevelsDir, "*.json")) data.Add(Path.GetFileName(path));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedCourses))]
    public void Every_shipped_course_keeps_to_the_look(string file)
    {
        using var w = new CourseWorld();
        List<string> faults = CourseLook.Check(w.Loader.Load(Path.Combine(CourseWorld.LevelsDir, file)));
        // Joins the faults into the failure message, so one run shows everything wrong with the
        // course.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_course_with_every_family_in_its_colour_passes()
    {
        using var w = new CourseWorld();
        Assert.Empty(CourseLook.Check(w.Loader.Parse(Course(Good), "c90_look.json")));
    }

    // Each case: the change to the good course, then the object the fault must name and what it must say.
    public static TheoryData<string, string, string, string> Miscoloured => new()
    {
        { "\"#E5232E\" }, \"collider\": \"solid\", \"children\"", "\"#9AA5B1\" }, \"collider\": \"solid\", \"children\"", "'Hurdle' at z 20", "colour #9AA5B1 is outside the red kill family of the low spiked obstacle" },
        { "\"#F2F4F7\"", "\"#3DDC97\"", "'Hurdle/Spike'", "colour #3DDC97 is outside the red kill (or neutral trim) family" },
        { "\"#7B3FE4\"", "\"#E5232E\"", "'Bar' at z 30", "outside the violet slide family of the slide bar" },
        { "\"#FFB81C\"", "\"#9AA5B1\"", "'Soft Hurdle'", "outside the amber stop family of the stopping obstacle" },
        { "\"#2E86DE\"", "\"#C9A27E\"", "'Ledge'", "outside the blue climb family of the climbed block or wall" },
        { "\"#1F6FBF\"", "\"#6D597A\"", "'Left Wall'", "outside the blue climb family" },
        { "\"#2EE59D\"", "\"#E5232E\"", "'Checkpoint/Beam'", "outside the green checkpoint (or neutral) family" },
        { "\"#08080C\"", "\"#5B6472\"", "'Pit/Hole'", "outside the dark hole, red lip or neutral family of the pit" },
        { "\"#15171C\"", "\"#FF8A1F\"", "'End/Banner'", "outside the neutral finish family" },
        { "\"#5B6472\"", "\"#FFB81C\"", "'Floor'", "colour #FFB81C falls in the stop family, which a floor may not use" },
        { "\"#D3A5C9\"", "\"#E4572E\"", "'Tower'", "falls in the kill family, which scenery may not use" },
        { "\"shape\": { \"type\": \"box\", \"size\": [4.4, 1.5, 1], \"color\": \"#7B3FE4\" }, ", "", "'Bar'", "the slide bar has no shape" },
    };

    /// <summary>
    /// Good has no faults by itself, so the one found must come from the replacement. Single also
    /// fails when the text to replace wasn't found, as the course would then stay clean.
    /// </summary>
    [Theory]
    [MemberData(nameof(Miscoloured))]
    public void A_shape_outside_its_family_is_named_with_its_file_and_object(string from, string to, string where, string problem)
    {
        using var w = new CourseWorld();
        List<string> faults = CourseLook.Check(w.Loader.Parse(GoodWith(from, to), "c90_look.json"));
        string fault = Assert.Single(faults);
        Assert.StartsWith("c90_look.json: ", fault);
        Assert.Contains(where, fault);
        Assert.Contains(problem, fault);
    }

    /// <summary>
    /// Each sample must be given its family by ActionFamilyOf and be accepted by IsIn for one
    /// action family only, so that the ranges don't overlap at these colours.
    /// </summary>
    [Theory]
    [InlineData("#E5232E", LookFamily.Kill)]
    [InlineData("#7A0E16", LookFamily.Kill)]
    [InlineData("#7B3FE4", LookFamily.Slide)]
    [InlineData("#FFB81C", LookFamily.Stop)]
    [InlineData("#2E86DE", LookFamily.Climb)]
    [InlineData("#2EE59D", LookFamily.Checkpoint)]
    [InlineData("#22D3EE", LookFamily.Speed)]
    public void The_swatches_fall_in_exactly_one_action_family(string hex, LookFamily family)
    {
        // Drops the leading "#" and reads the rest as one hexadecimal number, so "#E5232E" becomes
        // 0xE5232E.
        var c = Tavex.Engine.Rendering.Color.FromRgb(Convert.ToUInt32(hex[1..], 16));
        Assert.Equal(family, LookColours.ActionFamilyOf(c));
        Assert.Single(LookColours.Action, f => LookColours.IsIn(f, c));
    }
}
