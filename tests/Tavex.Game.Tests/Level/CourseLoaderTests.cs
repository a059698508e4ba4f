/*
 * Covers how course files are read, from a single faulty object up to a whole game start. Most
 * tests hand JSON text to the loader of a CourseWorld and check that the SceneFileException names
 * the file, the object and the problem. The others load and build the shipped courses, start a
 * GameSession on a copied content folder with one broken course, compare the level table with the
 * registered scenes, and load a course to see what its director found.
 */
using Tavex.Engine.Content.SceneFiles;
using Tavex.Game.Boot;
using Tavex.Game.Framework.Config;
using Tavex.Game.Level;
using Tavex.Game.Tests.Framework.Flow;

namespace Tavex.Game.Tests.Level;

/// <summary>
/// xUnit doesn't run tests of one collection in parallel. That is needed because each CourseWorld
/// resets the shared GameStatics when it is made and again when it is disposed.
/// </summary>
[Collection("GameStatics")]
public class CourseLoaderTests
{
    /// <summary>
    /// Two array entries without enclosing brackets, to be set into an "objects" list. They take up
    /// two indexes, which the object paths expected below depend on. There is no floor or director,
    /// so they don't make a loadable course by themselves.
    /// </summary>
    private const string Markers =
        "{ \"name\": \"Start\", \"tag\": \"PlayerPos\" }, { \"name\": \"End\", \"tag\": \"LevelEnder\", \"position\": [0, 0, 50] }";

    /// <summary>
    /// Each row has an object with one mistake, then the start of the path and the phrase expected
    /// for it. The faulty object is placed before the markers, so its index is 0 in every row.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"Mover\", \"components\": [ { \"type\": \"Rocket\" } ] }", "objects[0] 'Mover'", "unknown component 'Rocket'")]
    [InlineData("{ \"name\": \"Dir\", \"components\": [ { \"type\": \"ChangeScene\", \"heliChase\": true } ] }", "objects[0] 'Dir'", "unknown field 'heliChase'")]
    [InlineData("{ \"name\": \"Dir\", \"components\": [ { \"type\": \"ChangeScene\", \"heliChaseLevel\": 3 } ] }", "objects[0] 'Dir'", "field 'heliChaseLevel'")]
    [InlineData("{ \"name\": \"Spike\", \"tag\": \"Spiked\" }", "objects[0] 'Spike'", "unknown tag 'Spiked'")]
    [InlineData("{ \"name\": \"Guard\", \"template\": \"Enemies/Nope\" }", "objects[0] 'Guard'", "unknown template 'Enemies/Nope'")]
    public void An_authoring_fault_names_the_file_and_the_object(string badObject, string objectPath, string problem)
    {
        using var w = new CourseWorld();
        string json = "{ \"objects\": [ " + badObject + ", " + Markers + " ] }";
        var ex = Assert.Throws<SceneFileException>(() => w.Loader.Parse(json, "c99_faulty.json"));
        Assert.Equal("c99_faulty.json", ex.File);
        // Only the start is compared, which leaves room for the path to go on into the object, for
        // example to a component.
        Assert.StartsWith(objectPath, ex.ObjectPath);
        Assert.Contains(problem, ex.Problem);
    }

    /// <summary>
    /// The marker given is the one that is present; the message must name the tag of the other.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"End\", \"tag\": \"LevelEnder\" }", "\"PlayerPos\"")]
    [InlineData("{ \"name\": \"Start\", \"tag\": \"PlayerPos\" }", "\"LevelEnder\"")]
    public void A_course_without_its_start_or_end_marker_is_refused(string onlyMarker, string missing)
    {
        using var w = new CourseWorld();
        var ex = Assert.Throws<SceneFileException>(() => w.Loader.Parse("{ \"objects\": [ " + onlyMarker + " ] }", "c98.json"));
        Assert.Equal("c98.json", ex.File);
        Assert.Contains("no object tagged " + missing, ex.Problem);
    }

    /// <summary>
    /// The markers fill objects[0] and objects[1], so the group "Finish" is objects[2] and the
    /// second end marker is its child. The path must lead to that nested child, while the problem
    /// text points back to the first marker, objects[1].
    /// </summary>
    [Fact]
    public void A_second_end_marker_names_both_objects()
    {
        using var w = new CourseWorld();
        string json = "{ \"objects\": [ " + Markers + ",\n { \"name\": \"Finish\", \"children\": [ { \"name\": \"Gate\", \"tag\": \"LevelEnder\" } ] } ] }";
        var ex = Assert.Throws<SceneFileException>(() => w.Loader.Parse(json, "c97.json"));
        Assert.Equal("objects[2] 'Finish'/children[0] 'Gate'", ex.ObjectPath);
        Assert.Contains("objects[1] 'End'", ex.Problem);
        Assert.Equal(2, ex.Line);
    }

    /// <summary>
    /// The override on "Dir" refers to a child of another object by path. The fault must be
    /// reported against "Dir", which holds the reference, and already by Parse, before anything is
    /// added to a world.
    /// </summary>
    [Fact]
    public void A_reference_to_an_object_that_is_not_there_is_refused_when_the_course_is_read()
    {
        using var w = new CourseWorld();
        // The end marker is a template's object, so only a build shows what children it has.
        string json = "{ \"objects\": [ { \"name\": \"Start\", \"tag\": \"PlayerPos\" },\n" +
            " { \"name\": \"End\", \"tag\": \"LevelEnder\", \"template\": \"Level/Camera\", \"position\": [0, 0, 50] },\n" +
            " { \"name\": \"Dir\", \"template\": \"Level/Director\",\n" +
            "   \"overrides\": [ { \"type\": \"ChangeScene\", \"FlagMat\": \"@End/Flag\" } ] } ] }";
        var ex = Assert.Throws<SceneFileException>(() => w.Loader.Parse(json, "c95.json"));
        Assert.Equal("c95.json", ex.File);
        Assert.StartsWith("objects[2] 'Dir'", ex.ObjectPath);
        Assert.Contains("'End' has no child 'Flag'", ex.Problem);
    }

    [Fact]
    public void Malformed_json_reports_its_line()
    {
        using var w = new CourseWorld();
        // The name has no value before the closing brace. The JSON failure must arrive as a
        // SceneFileException carrying the file name, like any other fault in a course.
        var ex = Assert.Throws<SceneFileException>(() => w.Loader.Parse("{ \"objects\": [\n { \"name\": } ] }", "c96.json"));
        Assert.Equal("c96.json", ex.File);
        Assert.Contains("malformed JSON", ex.Problem);
    }

    [Fact]
    public void Every_shipped_course_loads_and_builds()
    {
        using var w = new CourseWorld();
        string[] files = Directory.GetFiles(CourseWorld.LevelsDir, "*.json");
        // Without this an empty or missing set of files would let the loop below pass with nothing
        // checked.
        Assert.NotEmpty(files);
        foreach (string file in files)
        {
            SceneFile course = w.Loader.Load(file);
            // Load reads and checks the file; Build then makes the objects from it, which must
            // give at least one.
            Assert.NotEmpty(course.Build());
        }
    }

    /// <summary>
    /// Builds a content folder in the temp directory that copies the default content except for the
    /// levels, so that the broken course is the fault start-up meets. The session must fail with a
    /// ContentException naming that file.
    /// </summary>
    [Fact]
    public void A_bad_course_stops_start_up_with_a_content_error_naming_it()
    {
        string content = Path.Combine(Path.GetTempPath(), "tavex-badcourse-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "Levels"));
            foreach (string dir in new[] { "Settings", "Files", "Templates", "Animation" })
            {
                string from = Path.Combine(ContentPaths.DefaultRoot, dir);
                foreach (string f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
                {
                    // Keeps each file's path relative to its source folder, so nested folders are
                    // rebuilt. File.Copy doesn't create folders, hence the CreateDirectory before
                    // it.
                    string to = Path.Combine(content, dir, Path.GetRelativePath(from, f));
                    Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                    File.Copy(f, to);
                }
            }
            // The only level in the folder. It has an end marker but no start, so the message must
            // mention PlayerPos.
            File.WriteAllText(Path.Combine(content, "Levels", "c01_broken.json"), "{ \"objects\": [ { \"name\": \"End\", \"tag\": \"LevelEnder\" } ] }");
            // The data directory lies inside the content folder, so the one recursive delete at
            // the end removes both.
            var ex = Assert.Throws<ContentException>(() =>
                GameSession.Start(new GameSessionOptions { DataDir = Path.Combine(content, "data"), ContentDir = content }));
            Assert.Equal("c01_broken.json", ex.FileName);
            Assert.Contains("PlayerPos", ex.Message);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>
    /// Goes from the table to the scenes: the build index of each row must lead to a scene whose
    /// name starts with "c", as the course files' names do. The first level is pinned to its exact
    /// name.
    /// </summary>
    [Fact]
    public void Every_level_build_index_of_the_table_has_a_course_scene()
    {
        using var fx = new FlowFixture();
        var scenes = fx.World.Scenes;
        foreach (SceneModel row in Configs.TavexGameConfigs.GetSceneData())
            Assert.StartsWith("c", scenes.NameOf(row.BuildIndex));
        Assert.Equal("c01_first_steps", scenes.NameOf(LevelScenes.FirstLevelBuildIndex));
    }

    /// <summary>
    /// The director comes first in the file and the markers last, with one enemy inside a group, so
    /// it can't depend on objects being read before it. The floor spans z -5 to 145 and the catch z
    /// -5 to 160, which meets the loader's rule of 15 units past the ground.
    /// </summary>
    [Fact]
    public void The_director_finds_the_markers_and_puts_enemies_to_sleep_whatever_the_file_order()
    {
        using var w = new CourseWorld();
        string json = """
            { "objects": [
              { "name": "Director", "template": "Level/Director" },
              { "name": "Guard", "tag": "Enemy", "position": [0, 0, 40] },
              { "name": "Row", "children": [ { "name": "Runner", "tag": "RunningEnemy", "position": [0, 0, 90] } ] },
              { "name": "Start", "tag": "PlayerPos", "position": [0, 0, 5] },
              { "name": "Floor", "tag": "Ground", "position": [0, -0.5, 70], "collider": { "size": [5, 1, 150] } },
              { "name": "Catch", "tag": "Falling", "position": [0, -8, 77.5], "collider": { "trigger": true, "size": [5, 3, 165] } },
              { "name": "End", "tag": "LevelEnder", "position": [0, 0, 125] } ] }
            """;
        w.LoadNow(w.Add(w.Loader.Parse(json, "order.json")));
        ChangeScene director = ChangeScene.Instance!;
        // The distance from start to end along z: 125 - 5 = 120.
        Assert.Equal(120f, director.totalDistance, 3);
        Assert.Single(director.enemies);
        Assert.Single(director.runningEnemies);
        // Both enemies are inactive once the course has loaded, yet stay in the director's lists,
        // the nested runner included.
        Assert.False(director.enemies[0].ActiveSelf);
        Assert.False(director.runningEnemies[0].ActiveSelf);
        System.Numerics.Vector3 spawn = director.player!.Transform.Position;
        // Only x and z are compared with the start marker; the player's height is left open.
        Assert.Equal((0f, 5f), (spawn.X, spawn.Z));
    }
}
