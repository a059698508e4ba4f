/*
 * Pins down how bad scene files are refused: with a SceneFileException that carries the file,
 * line, object path and problem. Errors that the text and the known template names can show must
 * come from Parse, while those that depend on a template's contents come from Build. The Cases
 * table feeds one theory that wraps each snippet in a scene; the other tests cover malformed JSON,
 * a wrong top level, templates that form a loop and name clashes in the component registry.
 * Message wording is compared, so rewording an error means changing it here too.
 */
using Tavex.Engine.Content;
using Tavex.Engine.Content.SceneFiles;

namespace Tavex.Engine.Tests.SceneFiles;

public class SceneFileErrorTests
{
    private const string Template = """{ "root": { "name": "Runner", "children": [ { "name": "Eye" } ] } }""";

    /// <summary>
    /// Gives each caller a fresh catalog and loader. The template has to be registered because
    /// Parse already refuses unknown paths, as the "Enemies/Nope" cases show.
    /// </summary>
    private static SceneFileLoader Loader()
    {
        var catalog = new ResourceCatalog();
        SceneFileLoader loader = Fixtures.Loader(catalog);
        catalog.RegisterLazy("Enemies/Runner", () => loader.Parse(Template, "runner.json").ToPrefab("Enemies/Runner"));
        return loader;
    }

    // Each case: the objects of a file named "level.json", then the line, object path and problem its error must name.
    public static TheoryData<string, int, string, string> Cases => new()
    {
        {
            """
            { "name": "Hurdle 1" },
            { "name": "Hurdle 2", "children": [
                { "components": [ { "type": "Mover" } ] } ] }
            """,
            3, "objects[1] 'Hurdle 2'/children[0]", "unknown component 'Mover'"
        },
        {
            """{ "name": "A", "components": [ { "type": "Everything",""" + "\n" + """ "Sped": 3 } ] }""",
            2, "objects[0] 'A'", "unknown field 'Sped' on component Everything (did you mean 'Speed'?)"
        },
        {
            """{ "name": "A", "components": [ { "type": "Everything", "Speed": "fast" } ] }""",
            1, "objects[0] 'A'", "field 'Speed' of Everything: expected float, got the string \"fast\""
        },
        {
            """{ "name": "A", "components": [ { "type": "Everything", "Count": 2.5 } ] }""",
            1, "objects[0] 'A'", "field 'Count' of Everything: expected int, got the number 2.5"
        },
        {
            """{ "name": "A", "components": [ { "type": "Everything", "Mood": "sleepy" } ] }""",
            1, "objects[0] 'A'", "field 'Mood' of Everything: expected Mood (one of Calm, Angry), got the string \"sleepy\""
        },
        {
            """{ "name": "A", "components": [ { "type": "Everything", "Fixed": 4 } ] }""",
            1, "objects[0] 'A'", "unknown field 'Fixed' on component Everything"
        },
        {
            """{ "name": "A", "components": [ { "type": "Everything", "Speed": 1e39 } ] }""",
            1, "objects[0] 'A'", "field 'Speed' of Everything: the number 1E+39 is out of range"
        },
        {
            """{ "name": "A", "components": [ { "type": "Everything", "V3": [0, -4e38, 0] } ] }""",
            1, "objects[0] 'A'", "field 'V3' of Everything: the number -4E+38 is out of range"
        },
        {
            """{ "name": "Far", "position": [0, 0, 1e39] }""",
            1, "objects[0] 'Far'", "the number 1E+39 is out of range"
        },
        {
            """{ "name": "Row", "repeat": { "count": 3, "step": [0, 0, 1e39] } }""",
            1, "objects[0] 'Row'", "the number 1E+39 is out of range"
        },
        {
            """{ "name": "Big", "shape": { "type": "box", "size": [1e39, 1, 1] } }""",
            1, "objects[0] 'Big'", "the number 1E+39 is out of range"
        },
        {
            """{ "name": "Floor", "tag": "Grond" }""",
            1, "objects[0] 'Floor'", "unknown tag 'Grond' (did you mean 'Ground'?)"
        },
        {
            """{ "name": "E", "template": "Enemies/Nope" }""",
            1, "objects[0] 'E'", "unknown template 'Enemies/Nope'"
        },
        {
            """{ "name": "A", "components": [ { "type": "Everything", "Spawn": "Enemies/Nope" } ] }""",
            1, "objects[0] 'A'", "field 'Spawn' of Everything: unknown template 'Enemies/Nope'"
        },
        {
            """{ "name": "A", "shape": { "type": "box", "color": "#12345" } }""",
            1, "objects[0] 'A'", "bad colour \"#12345\""
        },
        {
            """{ "name": "A", "shape": { "type": "box", "color": [255, 0, 0] } }""",
            1, "objects[0] 'A'", "bad colour: components of [r, g, b, a] run from 0 to 1"
        },
        {
            """{ "name": "A", "shape": "cube" }""",
            1, "objects[0] 'A'", "unknown shape the string \"cube\""
        },
        {
            """{ "name": "A",""" + "\n" + """ "postion": [0, 0, 1] }""",
            2, "objects[0] 'A'", "unknown object key \"postion\" (did you mean 'position'?)"
        },
        {
            """{ "name": "A", "position": [0, 1] }""",
            1, "objects[0] 'A'", "expected Vector3, got an array of 2"
        },
        {
            """{ "name": "A", "overrides": [ { "type": "Everything", "Speed": 1 } ] }""",
            1, "objects[0] 'A'", "\"overrides\" set fields of a template's root; this object has no template"
        },
        {
            """{ "name": "A", "repeat": { "count": 0 } }""",
            1, "objects[0] 'A'", "repeat count must be a whole number from 1"
        },
        {
            """
            { "name": "LevelEnder", "children": [ { "name": "Chest" } ] },
            { "name": "D", "components": [ { "type": "Everything", "Target": "@LevelEnder/Chset" } ] }
            """,
            2, "objects[1] 'D'", "bad reference @LevelEnder/Chset in field 'Target' of Everything: 'LevelEnder' has no child 'Chset'"
        },
        {
            """{ "name": "D", "components": [ { "type": "Everything", "Look": "@D" } ] }""",
            1, "objects[0] 'D'", "bad reference @D in field 'Look' of Everything: 'D' has no ShapeRenderer"
        },
        {
            """{ "name": "D", "components": [ { "type": "Everything", "Target": "LevelEnder" } ] }""",
            1, "objects[0] 'D'", "field 'Target' of Everything: expected reference to an object"
        },
        {
            """{ "name": "D", "components": [ { "type": "Everything", "Target": "@../../X" } ] }""",
            1, "objects[0] 'D'", "it climbs above the top of the file"
        },
        {
            """{ "name": "D", "components": [ { "type": "Everything", "Target": "@A//B" } ] }""",
            1, "objects[0] 'D'", "bad reference \"@A//B\""
        },
        {
            """{ "name": "A", "name": "B" }""",
            1, "", "duplicate key \"name\""
        },
    };

    /// <summary>
    /// Only Parse is called, so each case must be caught before anything is built. The values 1e39
    /// and -4e38 fit a double but pass a float's limit of about 3.4e38, which is why they count as
    /// out of range.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_file_fails_with_an_error_naming_the_file_line_object_and_problem(string objects, int line, string path, string problem)
    {
        string json = "{ \"objects\": [\n" + objects + "\n] }";
        var error = Assert.Throws<SceneFileException>(() => Loader().Parse(json, "level.json"));

        Assert.Equal("level.json", error.File);
        Assert.Equal(line + 1, error.Line); // the objects start on the file's second line
        Assert.Equal(path, error.ObjectPath);
        Assert.Contains(problem, error.Problem);
        // An empty path drops out together with its colon: the duplicate key needs only
        // "level.json:2: " at the start, while an error in an object continues with a path such as
        // "objects[0] 'A': ".
        Assert.StartsWith($"level.json:{line + 1}: " + (path.Length > 0 ? path + ": " : ""), error.Message);
    }

    [Theory]
    [InlineData("{ \"objects\": [\n  { \"name\": \"A\" }\n  { \"name\": \"B\" }\n] }", 3, 3)]
    [InlineData("{ \"objects\": [\n  { \"name\": \"A\", \"position\": [0, 0 1] }\n] }", 2, 36)]
    [InlineData("{ \"objects\": [\n  { \"name\": \"A\"\n", 3, 1)]
    public void Malformed_json_names_line_and_column(string json, int line, int column)
    {
        var error = Assert.Throws<SceneFileException>(() => Loader().Parse(json, "broken.json"));

        Assert.Equal(line, error.Line);
        Assert.True(error.Message.StartsWith($"broken.json:{line}: malformed JSON at line {line}, column {column}:"), error.Message);
    }

    /// <summary>
    /// These are refused at the top level, before any object is reached, so the object path is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [], "root": {} }""", "a file has either \"objects\" (a scene) or \"root\" (a template)")]
    [InlineData("""{ "object": [] }""", "unknown file key \"object\" (did you mean 'objects'?)")]
    [InlineData("""{ "format": "scene/9", "objects": [] }""", "unsupported format the string \"scene/9\"")]
    [InlineData("""[ { "name": "A" } ]""", "expected an object with \"objects\" (a scene) or \"root\" (a template)")]
    public void A_file_of_the_wrong_shape_is_refused(string json, string problem)
    {
        var error = Assert.Throws<SceneFileException>(() => Loader().Parse(json, "odd.json"));

        Assert.Equal("", error.ObjectPath);
        Assert.StartsWith(problem, error.Problem);
    }

    [Fact]
    public void Problems_only_a_template_can_show_are_reported_when_built_with_the_object_that_caused_them()
    {
        const string json = """
            { "objects": [
              { "name": "E", "template": "Enemies/Runner" },
              { "name": "D", "components": [ { "type": "Everything", "Target": "@E/Eye" } ] },
              { "name": "Bad", "components": [ { "type": "Everything", "Target": "@E/Ear" } ] },
            ] }
            """;
        SceneFile file = Loader().Parse(json, "level.json"); // "E" gets its children from the template: checked when built

        var error = Assert.Throws<SceneFileException>(() => file.Build());

        Assert.Equal("level.json:4: objects[2] 'Bad': bad reference @E/Ear in field 'Target' of Everything: 'E' has no child 'Ear'", error.Message);

        // This parses because the entry does name a template. Whether that template's root has an
        // Everything is known only when it is built.
        SceneFile overrides = Loader().Parse("""{ "objects": [ { "name": "E", "template": "Enemies/Runner", "overrides": [ { "type": "Everything", "Speed": 2 } ] } ] }""", "o.json");
        var missing = Assert.Throws<SceneFileException>(() => overrides.Build());
        Assert.Equal("o.json:1: objects[0] 'E': template 'Enemies/Runner' has no Everything on its root to override", missing.Message);
    }

    [Fact]
    public void Templates_that_include_each_other_fail_instead_of_recursing_forever()
    {
        var catalog = new ResourceCatalog();
        SceneFileLoader loader = Fixtures.Loader(catalog);
        // The factory must not run at registration: a.json names template B, which is not in the
        // catalog until the next statement.
        catalog.RegisterLazy("A", () => loader.Parse("""{ "root": { "name": "A", "children": [ { "template": "B" } ] } }""", "a.json").ToPrefab("A"));
        catalog.RegisterLazy("B", () => loader.Parse("""{ "root": { "name": "B", "children": [ { "template": "A" } ] } }""", "b.json").ToPrefab("B"));

        // The chain lists files, not template names, in order of inclusion and ends with the one
        // that closes the loop.
        var error = Assert.Throws<SceneFileException>(() => catalog.Load<Prefab>("A")!.Build());

        Assert.Contains("templates include each other: a.json -> b.json -> a.json", error.Message);
    }

    [Fact]
    public void Registering_two_types_under_one_name_is_refused()
    {
        var registry = new ComponentRegistry();
        registry.Register<Everything>("Thing");
        // Names are compared without regard to case. Registering the same type again returns the
        // existing entry, while "THING" counts as taken once another type asks for it.
        Assert.Same(registry.Register<Everything>("Thing"), registry.Register<Everything>("thing"));
        Assert.Throws<ArgumentException>(() => registry.Register<Recorder>("THING"));
    }
}
