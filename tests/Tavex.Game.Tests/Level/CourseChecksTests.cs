/*
 * Checks that the course loader refuses, while reading the text, a course no run could finish.
 * Small JSON fragments (start, end, floor, director, catch, ledge, climb zone) are joined by
 * Course into a whole file, and each case of Unfinishable leaves one out, alters one with Replace
 * or adds one too many. A single theory feeds the cases to Loader.Parse in a fresh CourseWorld and
 * compares the exception's file, problem and object path. Two further tests load unspoilt sets of
 * the same fragments, so that a refusal can be put down to the change made.
 */
using Tavex.Engine.Content.SceneFiles;

namespace Tavex.Game.Tests.Level;

/// <summary>Courses a run could never finish on are refused when read, naming the file and the object.</summary>
[Collection("GameStatics")]
public class CourseChecksTests
{
    /// <summary>
    /// Has no position, so it stands at the origin. The text holds exactly one closing brace, which
    /// lets a case add a position with Replace("}", ...); a nested object here would make that
    /// replacement hit twice.
    /// </summary>
    private const string Start = """{ "name": "Start", "tag": "PlayerPos" }""";
    /// <summary>
    /// The cases swap the literal [0, 0, 60] for other positions, so it must stay spelled exactly
    /// so. A Replace that finds nothing leaves a good marker behind.
    /// </summary>
    private const string End = """{ "name": "End", "tag": "LevelEnder", "position": [0, 0, 60] }""";
    /// <summary>
    /// Centre z 40 with length 100 gives z -10 to 90, and centre y -0.5 with height 1 puts the top
    /// at y 0. The bounds and catch cases rely on these numbers and on the exact spelling of the
    /// tag, position and collider.
    /// </summary>
    private const string Floor = """{ "name": "Floor", "tag": "Ground", "position": [0, -0.5, 40], "collider": { "size": [5, 1, 100] } }""";
    private const string Director = """{ "name": "Director", "template": "Level/Director" }""";
    // Under the floor (z -10 to 90) and 15 units past it.
    private const string Catch = """{ "name": "Catch", "tag": "Falling", "position": [0, -8, 47.5], "collider": { "trigger": true, "size": [5, 3, 115] } }""";
    // A ledge 1.6 high from z 30, and its climb zone: ending at the face, or 3 units before it.
    private const string Ledge = """{ "name": "Ledge", "tag": "Ground", "position": [0, 0.8, 37], "collider": { "size": [5, 1.6, 14] } }""";
    /// <summary>
    /// Centre z 25.25 + 1.5 = 26.75 and half of 6.5 is 3.25, so the zone runs from z 23.5 to 30 and
    /// meets the ledge's face. The object's own y, 1.6, is the height of the ledge's top.
    /// </summary>
    private const string ClimbToFace = """{ "name": "Climb", "tag": "wall climb", "position": [0, 1.6, 25.25], "collider": { "trigger": true, "size": [4, 2, 6.5], "center": [0, -0.6, 1.5] } }""";
    /// <summary>
    /// Without the offset in z the zone is 25.25 plus or minus 1.75, z 23.5 to 27, which leaves the
    /// 3 units the error reports.
    /// </summary>
    private const string ClimbShort = """{ "name": "Climb", "tag": "wall climb", "position": [0, 1.6, 25.25], "collider": { "trigger": true, "size": [4, 2, 3.5], "center": [0, -0.6, 0] } }""";

    /// <summary>
    /// Puts each object on a line of its own inside one "objects" array, in the order given.
    /// </summary>
    private static string Course(params string[] objects) => "{ \"objects\": [\n" + string.Join(",\n", objects) + "\n] }";

    // Each case: the course's objects, then what the error must say and the object it must name ("" for the file).
    public static TheoryData<string, string, string> Unfinishable => new()
    {
        { Course(Start, End, Floor), "no director", "" },
        { Course(Start, End, Floor, Director, """{ "name": "Spare", "template": "Level/Director" }"""), "a second director", "'Spare'" },
        { Course(Start, End, Floor, """{ "name": "Director", "template": "Level/Director", "repeat": { "count": 2, "step": [0, 0, 1] } }"""), "a second director", "'Director 2'" },
        { Course(Start, End, Floor, Director, """{ "name": "Box", "children": [ { "name": "Inner", "template": "Level/Director" } ] }"""), "a second director", "'Box/Inner'" },
        { Course(Start, End, Director), "no solid collider tagged \"Ground\" under the start marker", "" },
        { Course(Start, End, Director, Floor.Replace("\"Ground\"", "\"Untagged\"")), "no solid collider tagged \"Ground\"", "" },
        { Course(Start, End, Director, Floor.Replace("\"collider\": {", "\"collider\": { \"trigger\": true,")), "no solid collider tagged \"Ground\"", "" },
        { Course(Start, End, Director, Floor.Replace("[0, -0.5, 40]", "[0, -500, 40]")), "no solid collider tagged \"Ground\"", "" },
        { Course(Start, End, Director, Floor.Replace("[0, -0.5, 40]", "[20, -0.5, 40]")), "no solid collider tagged \"Ground\"", "" },
        { Course(Start.Replace("}", ", \"position\": [0, 0, 1e30] }"), End, Floor, Director), "outside the course bounds", "'Start'" },
        { Course(Start, End.Replace("[0, 0, 60]", "[0, 0, 1e30]"), Floor, Director), "outside the course bounds", "'End'" },
        { Course(Start, End.Replace("[0, 0, 60]", "[0, 0, 6000]"), Floor, Director), "outside the course bounds", "'End'" },
        { Course(Start, End, Floor, Director, """{ "name": "Row", "position": [0, 0, 10], "repeat": { "count": 3, "step": [0, 0, 2500] } }"""), "outside the course bounds", "'Row 3'" },
        { Course(Start, End.Replace("[0, 0, 60]", "[0, 0, -50]"), Floor, Director), "must lie at least 5 units ahead of the start marker", "'End'" },
        { Course(Start, End.Replace("[0, 0, 60]", "[0, 0, 0]"), Floor, Director), "must lie at least 5 units ahead", "'End'" },
        { Course(Start, End, Floor, Director, """{ "name": "Row", "repeat": { "count": 100000, "step": [0, 0, 0] }, "children": [ { "name": "Coin", "repeat": { "count": 100000, "step": [0, 0, 0] } } ] }"""),
            "makes 10000100004 objects with its repeats expanded (at most 20000)", "" },
        { Course(Start, End, Floor, Director, """{ "name": "Coins", "repeat": { "count": 20000, "step": [0, 0, 0] } }"""), "makes 20004 objects", "" },
        { Course(Start, End, Floor, Director), "nothing catches a fall at x 0, z 47.5", "'Floor'" },
        { Course(Start, End, Floor, Director, Catch.Replace("47.5]", "42.5]").Replace("115]", "105]")),
            "nothing catches a fall at x 0, z 100: the ground from z -10 to 90 and 15 units past it", "'Floor'" },
        { Course(Start, End, Floor, Director, Catch.Replace("[5, 3, 115]", "[3, 3, 115]")), "nothing catches a fall at x -2", "'Floor'" },
        // A pit's zone, up between the floors, is no catch.
        { Course(Start, End, Floor, Director, Catch.Replace("[0, -8, 47.5]", "[0, -0.9, 47.5]")), "nothing catches a fall", "'Floor'" },
        { Course(Start, End, Floor, Director, Catch, Ledge, ClimbShort),
            "the climb zone ends at z 27, 3 units before the face of its block (z 30)", "'Climb'" },
        { Course(Start, End, Floor, Director, Catch, ClimbToFace), "no solid \"Ground\" block ahead with its top at its height (y 1.6)", "'Climb'" },
        // The test aid that kills the character on its first frame never ships, however deep it sits.
        { Course(Start, End, Floor, Director, Catch, """{ "name": "Probe", "components": [ { "type": "Testing" } ] }"""), "test aid Testing", "'Probe'" },
        { Course(Start, End, Floor, Director, Catch, """{ "name": "Props", "children": [ { "name": "Killer", "components": [ { "type": "Testing" } ] } ] }"""), "test aid Testing", "'Props/Killer'" },
    };

    /// <summary>
    /// The expected numbers can be worked out from the fragments. Repeats multiply down the tree:
    /// 100000 rows plus 100000 x 100000 coins plus the 4 plain objects make 10000100004, more than
    /// a 32-bit count holds. The uncovered points are the middles of the gaps: a catch ending at z
    /// 95 where 105 is needed gives z 100, and a catch 3 wide under a floor 5 wide gives x -2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unfinishable))]
    public void A_course_a_run_could_never_finish_is_refused(string json, string problem, string objectPath)
    {
        using var w = new CourseWorld();
        var ex = Assert.Throws<SceneFileException>(() => w.Loader.Parse(json, "c90_bad.json"));
        Assert.Equal("c90_bad.json", ex.File);
        Assert.Contains(problem, ex.Problem);
        // The path is compared whole, and an empty one means the fault belongs to the course and
        // not to one object. The problem text is only searched for a phrase.
        Assert.Equal(objectPath, ex.ObjectPath);
    }

    [Fact]
    public void The_smallest_finishable_course_loads()
    {
        using var w = new CourseWorld();
        SceneFile course = w.Loader.Parse(Course(Start, End, Floor, Director, Catch), "c90_good.json");
        // The director counts as one object here, although a template supplies what it is made of.
        Assert.Equal(5, course.ExpandedObjectCount);
    }

    /// <summary>
    /// The counterpart of the climb cases: the ledge's top is 0.8 + 0.8 = 1.6, the zone ends on its
    /// face at z 30, and the catch spans z -10 to 105, 15 past the floor's end at 90.
    /// </summary>
    [Fact]
    public void A_ledge_loads_with_its_climb_zone_reaching_its_face_and_the_catch_past_its_end()
    {
        using var w = new CourseWorld();
        SceneFile course = w.Loader.Parse(Course(Start, End, Floor, Director, Catch, Ledge, ClimbToFace), "c90_ledge.json");
        Assert.Equal(7, course.ExpandedObjectCount);
    }
}
