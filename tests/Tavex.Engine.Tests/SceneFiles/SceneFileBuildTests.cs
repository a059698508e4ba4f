/*
 * Checks that scene text, and specs written in code, become the right object hierarchies. The
 * usual path is a SceneFileLoader that parses JSON into a SceneFile, whose Build returns root
 * objects that belong to no world; other tests hand the file to a HeadlessHost through its scene
 * manager or template catalog. A loader and the templates its scenes name share one
 * ResourceCatalog, and templates are registered before a scene that uses them is parsed. The
 * assertions repeat names and numbers from the JSON constants, so a change to Level or
 * RunnerTemplate needs a matching change in the tests.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Content;
using Tavex.Engine.Content.SceneFiles;
using Tavex.Engine.Hosting;
using Tavex.Engine.Mathematics;
using Tavex.Engine.Rendering;

namespace Tavex.Engine.Tests.SceneFiles;

public class SceneFileBuildTests
{
    /// <summary>
    /// The line comment and the trailing commas are part of the input: parsing must accept both. An
    /// instance keeps the root's own values unless its scene entry gives others, so the unnamed
    /// entry at [0, 0, 60] is still called "Runner" but loses the z of 1.
    /// </summary>
    private const string RunnerTemplate = """
        // An enemy template: its own references resolve inside each copy.
        {
          "format": "scene/1",
          "root": {
            "name": "Runner", "tag": "Enemy", "position": [0, 0, 1],
            "components": [ { "type": "Everything", "Speed": 3, "Label": "runner", "Target": "@./Eye", } ],
            "children": [ { "name": "Eye", "position": [0, 1.6, 0.2], "shape": { "type": "sphere", "size": 0.2 } } ],
          },
        }
        """;

    private const string Level = """
        {
          /* a small course */
          "objects": [
            { "name": "Ground", "tag": "Ground", "position": [0, -0.5, 50], "scale": [1, 1, 2],
              "shape": { "type": "box", "size": [5, 1, 50], "color": "#336699", "gloss": 0.25 },
              "collider": "solid" },
            { "name": "LevelEnder", "tag": "LevelEnder", "position": [0, 0, 100], "rotation": [0, 90, 0],
              "collider": { "type": "box", "trigger": true, "size": [5, 3, 1], "center": [0, 1.5, 0] },
              "children": [
                { "name": "Chest", "active": false, "shape": { "type": "sphere", "size": [1, 1, 1], "color": [1, 0.5, 0, 0.5], "emissive": true },
                  "collider": "trigger" },
              ] },
            { "name": "Fence", "position": [2, 0, 10], "repeat": { "count": 3, "step": [0, 0, 2.5] },
              "children": [ { "name": "Post", "shape": "cylinder" } ] },
            { "name": "Enemy A", "template": "Enemies/Runner", "position": [0.5, 0, 40], "rotation": [0, 180, 0],
              "overrides": [ { "type": "Everything", "Speed": 7 } ] },
            { "template": "Enemies/Runner", "position": [0, 0, 60] },
            { "template": "Props/Crate", "repeat": { "count": 2, "step": [1, 0, 0] }, "tag": "Checkpoint" },
            { "name": "Director",
              "components": [ {
                "type": "Everything",
                "Flag": true, "Count": -4, "Big": 12345678901, "speed": 2.5, "Precise": 0.1, "Label": "boss",
                "Mood": "angry", "Lanes": "Left, Right",
                "V2": [1, 2], "V3": [1, 2, 3], "V4": [1, 2, 3, 4], "Turn": [0, 90, 0], "Tint": "#FF000080",
                "Steps": [0.5, 1, 1.5], "Points": [[0, 0, 1], [0, 0, 2]],
                "Target": "@LevelEnder/Chest", "Anchor": { "ref": "LevelEnder" }, "Look": "@Ground",
                "Peers": [ "@Enemy A", "@./Helper", "@Runner" ],
                "Spawn": "Enemies/Runner", "Variants": [ "Props/Crate", "Enemies/Runner" ],
                "Health": 80, "Enabled": false,
              } ],
              "children": [ { "name": "Helper", "components": [ { "type": "Everything", "Target": "@../../Enemy A/Eye" } ] } ] },
          ],
        }
        """;

    /// <summary>
    /// Sets up one template parsed from text and one built in code, so that a scene can mix both
    /// kinds. The first factory calls back into the same loader, which is why the loader must exist
    /// before that template is registered.
    /// </summary>
    private static SceneFileLoader LoaderWithTemplates(out ResourceCatalog catalog)
    {
        catalog = new ResourceCatalog();
        SceneFileLoader loader = Fixtures.Loader(catalog);
        catalog.RegisterLazy("Enemies/Runner", () => loader.Parse(RunnerTemplate, "runner.json").ToPrefab("Enemies/Runner"));
        catalog.RegisterPrefab("Props/Crate", () =>
        {
            var crate = new SceneObject("Crate");
            crate.AddComponent<ShapeRenderer>().Color = new Color(0.5f, 0.3f, 0.1f);
            return crate;
        });
        return loader;
    }

    /// <summary>
    /// Single throws when no root or more than one has the name, so each lookup also proves the
    /// name unique among the roots. Children are not searched.
    /// </summary>
    private static SceneObject Root(List<SceneObject> roots, string name) => roots.Single(r => r.Name == name);

    [Fact]
    public void A_scene_builds_shapes_colliders_children_repeats_templates_and_every_field_kind()
    {
        SceneFile file = LoaderWithTemplates(out _).Parse(Level, "level.json");
        List<SceneObject> roots = file.Build();

        // Seven entries give ten roots, in file order with repeats expanded in place and copies
        // numbered from 1. An entry without a name takes the one of its template: "Runner" for the
        // single instance, "Crate 1" and "Crate 2" for the repeated one.
        Assert.Equal(new[] { "Ground", "LevelEnder", "Fence 1", "Fence 2", "Fence 3", "Enemy A", "Runner", "Crate 1", "Crate 2", "Director" },
            roots.Select(r => r.Name));
        Assert.All(roots, r => Assert.Null(r.World));

        SceneObject ground = Root(roots, "Ground");
        Assert.Equal("Ground", ground.Tag);
        Assert.Equal(new Vector3(0, -0.5f, 50), ground.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 1, 2), ground.Transform.LocalScale);
        var shape = ground.GetComponent<ShapeRenderer>()!;
        Assert.Equal((Shape.Box, new Vector3(5, 1, 50), Color.FromRgb(0x336699), 0.25f), (shape.Shape, shape.Size, shape.Color, shape.Gloss));
        var groundBox = ground.GetComponent<Tavex.Engine.Physics.BoxCollider>()!;
        // The object's scale is not multiplied into the box: z stays 50, not 100, although the
        // scale has a z of 2.
        Assert.Equal((new Vector3(5, 1, 50), false), (groundBox.Size, groundBox.IsTrigger)); // sized by the shape

        SceneObject ender = Root(roots, "LevelEnder");
        // Float rounding makes exact equality too strict, so rotations are compared by dot
        // product, which is 1 for identical unit quaternions. The sign counts as well: the negated
        // quaternion is the same turn but would give -1 and fail.
        Assert.True(Quaternion.Dot(MathX.Euler(0, 90, 0), ender.Transform.LocalRotation) > 0.9999f);
        var enderBox = ender.GetComponent<Tavex.Engine.Physics.BoxCollider>()!;
        Assert.Equal((new Vector3(5, 3, 1), new Vector3(0, 1.5f, 0), true), (enderBox.Size, enderBox.Center, enderBox.IsTrigger));
        SceneObject chest = ender.Transform.GetChild(0).SceneObject;
        Assert.Equal("Chest", chest.Name);
        Assert.False(chest.ActiveSelf);
        Assert.Equal(new Color(1, 0.5f, 0, 0.5f), chest.GetComponent<ShapeRenderer>()!.Color);
        Assert.True(chest.GetComponent<ShapeRenderer>()!.Emissive);
        var chestSphere = chest.GetComponent<Tavex.Engine.Physics.SphereCollider>()!; // the collider follows the shape
        // The shape's size acts as a diameter, so size 1 gives a radius of 0.5.
        Assert.Equal((0.5f, true), (chestSphere.Radius, chestSphere.IsTrigger));

        // Copy n stands at position + (n - 1) * step, so the first copy stays at the given
        // position and the third has z = 10 + 2 * 2.5 = 15.
        Assert.Equal(new Vector3(2, 0, 15), Root(roots, "Fence 3").Transform.LocalPosition);
        Assert.Equal(Shape.Cylinder, Root(roots, "Fence 2").Transform.GetChild(0).SceneObject.GetComponent<ShapeRenderer>()!.Shape);

        SceneObject enemy = Root(roots, "Enemy A");
        Assert.Equal("Enemy", enemy.Tag);
        Assert.Equal(new Vector3(0.5f, 0, 40), enemy.Transform.LocalPosition);
        var enemyFields = enemy.GetComponent<Everything>()!;
        Assert.Equal((7f, "runner"), (enemyFields.Speed, enemyFields.Label)); // override on top of the template's values
        Assert.Same(enemy.Transform.Find("Eye")!.SceneObject, enemyFields.Target);
        SceneObject plain = Root(roots, "Runner");
        Assert.Equal((3f, new Vector3(0, 0, 60)), (plain.GetComponent<Everything>()!.Speed, plain.Transform.LocalPosition)); // template values kept, position given
        Assert.Same(plain.Transform.Find("Eye")!.SceneObject, plain.GetComponent<Everything>()!.Target);
        // The entry gives a tag but no position, so the copies count from the origin and the
        // second lies one step along x.
        Assert.Equal(("Checkpoint", new Vector3(1, 0, 0)), (Root(roots, "Crate 2").Tag, Root(roots, "Crate 2").Transform.LocalPosition));
        Assert.Equal("Props/Crate", Root(roots, "Crate 1").Template!.Path);

        SceneObject director = Root(roots, "Director");
        var e = director.GetComponent<Everything>()!;
        Assert.True(e.Flag);
        // 12345678901 is past the largest int, 2147483647, so it must be read as a long. Precise
        // must not pass through a float on the way, or it would no longer equal the double 0.1.
        Assert.Equal((-4, 12345678901L, 2.5f, 0.1, "boss"), (e.Count, e.Big, e.Speed, e.Precise, e.Label));
        Assert.Equal((Mood.Angry, Lanes.Left | Lanes.Right), (e.Mood, e.Lanes));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (e.V2, e.V3, e.V4));
        Assert.True(Quaternion.Dot(MathX.Euler(0, 90, 0), e.Turn) > 0.9999f);
        // The eight hex digits are red, green, blue and alpha: FF gives 1, and 80 is 128, so alpha
        // is 128 / 255, about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), e.Tint);
        Assert.Equal(new[] { 0.5f, 1f, 1.5f }, e.Steps);
        Assert.Equal(new List<Vector3> { new(0, 0, 1), new(0, 0, 2) }, e.Points);
        // One reference syntax yields what the field's type asks for: the object for Target, its
        // Transform for Anchor, its ShapeRenderer for Look. Chest is found although it is
        // inactive, and Anchor uses the "ref" form, which takes the path without "@".
        Assert.Same(chest, e.Target);
        Assert.Same(ender.Transform, e.Anchor);
        Assert.Same(shape, e.Look);
        SceneObject helper = director.Transform.GetChild(0).SceneObject;
        Assert.Equal(new[] { enemyFields, helper.GetComponent<Everything>()!, plain.GetComponent<Everything>()! }, e.Peers);
        Assert.Same(enemy.Transform.Find("Eye")!.SceneObject, helper.GetComponent<Everything>()!.Target);
        Assert.Equal("Enemies/Runner", e.Spawn!.Path);
        Assert.Equal(new[] { "Props/Crate", "Enemies/Runner" }, e.Variants!.Select(p => p.Path));
        Assert.Equal(80f, e.Health);
        Assert.False(e.Enabled);
    }

    [Fact]
    public void Building_twice_gives_independent_hierarchies()
    {
        SceneFile file = LoaderWithTemplates(out _).Parse(Level, "level.json");
        List<SceneObject> a = file.Build();
        List<SceneObject> b = file.Build();

        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++) Assert.NotSame(a[i], b[i]);
        Everything da = Root(a, "Director").GetComponent<Everything>()!;
        Everything db = Root(b, "Director").GetComponent<Everything>()!;
        Assert.NotSame(da.Steps, db.Steps);
        Assert.NotSame(da.Points, db.Points);
        // Each build needs its own array and list. If the parsed file handed one cached collection
        // to both, the second build would show 99 and a count of 0 here.
        da.Steps![0] = 99f;
        da.Points!.Clear();
        Assert.Equal(0.5f, db.Steps![0]);
        Assert.Equal(2, db.Points!.Count);
        Assert.Same(Root(b, "LevelEnder").Transform.GetChild(0).SceneObject, db.Target); // each build refers to its own objects
        Assert.NotSame(Root(a, "Enemy A").Transform.Find("Eye"), Root(b, "Enemy A").Transform.Find("Eye"));
        Assert.Equal(7f, Root(b, "Enemy A").GetComponent<Everything>()!.Speed);
    }

    [Fact]
    public void A_scene_definition_from_a_file_loads_through_the_scene_manager_with_fields_set_before_creation()
    {
        const string json = """
            { "objects": [
                { "name": "Goal", "tag": "LevelEnder", "position": [0, 0, 30] },
                { "name": "Runner", "components": [ { "type": "Recorder", "Speed": 5, "Target": "@Goal" } ],
                  "children": [ { "name": "Shadow", "components": [ { "type": "Recorder", "Speed": 1.5, "Target": "@.." } ] } ] },
            ] }
            """;
        // The log is static and outlives a test, so entries left by another test would break the
        // check for an empty log and the first four entries below.
        Recorder.Log.Clear();
        using var host = new HeadlessHost();
        SceneFile file = Fixtures.Loader().Parse(json, "course.json");
        host.World.Scenes.Add(file.ToSceneDefinition("course"));

        host.World.Scenes.Load("course");
        Assert.Empty(Recorder.Log); // built at the start of the next frame
        host.Step();

        Assert.Equal("course", host.World.Scenes.Active.Name);
        Assert.Equal(new[] { "Goal", "Runner" }, host.World.Scenes.Active.RootObjects.Select(o => o.Name));
        // The create entries already show the speed, target and world, so fields and references
        // must be set before that callback runs. Runner is created and enabled before its child
        // Shadow is created. Goal has no Recorder and logs nothing. The start entries are checked
        // separately, without fixing their order.
        Assert.Equal(new[]
        {
            "create Runner speed=5 target=Goal world=True", "enable Runner",
            "create Shadow speed=1.5 target=Runner world=True", "enable Shadow",
        }, Recorder.Log.Take(4));
        Assert.Contains("start Runner", Recorder.Log);
        Assert.Contains("start Shadow", Recorder.Log);
        Assert.Same(host.World.FindWithTag("LevelEnder"), host.World.FindByName("Runner")!.GetComponent<Recorder>()!.Target);
    }

    [Fact]
    public void Reading_a_file_costs_nothing_for_its_repeat_counts_and_copies_are_named_and_found_when_built()
    {
        const string huge = """{ "objects": [ { "name": "Coin", "repeat": { "count": 100000, "step": [0, 0, 1] } } ] }""";
        // This counter covers only the current thread and does not drop after a collection, so the
        // difference is what making the loader and parsing allocated. The limit comes to 10 bytes
        // for each of 100000 copies, less than one object takes, so even a single small object per
        // copy would fail the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        SceneFile refused = Fixtures.Loader().Parse(huge, "huge.json");
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000, "reading allocated per copy");
        Assert.Equal(100000, refused.ExpandedObjectCount);

        const string json = """
            { "objects": [
                { "name": "Coin", "repeat": { "count": 3, "step": [0, 0, 2] } },
                { "name": "Picker", "components": [ { "type": "Recorder", "Target": "@Coin 3" } ] },
            ] }
            """;
        List<SceneObject> roots = Fixtures.Loader().Parse(json, "coins.json").Build();
        Assert.Equal(new[] { "Coin 1", "Coin 2", "Coin 3", "Picker" }, roots.Select(o => o.Name));
        Assert.Same(roots[2], roots[3].GetComponent<Recorder>()!.Target);
        Assert.Throws<SceneFileException>(() => Fixtures.Loader().Parse(json.Replace("@Coin 3", "@Coin 4"), "coins.json").Build());
    }

    [Fact]
    public void A_file_registered_as_a_template_is_instantiated_by_the_world()
    {
        using var host = new HeadlessHost();
        SceneFileLoader loader = Fixtures.Loader(host.World.Resources);
        // The template goes into the world's own catalog, because that is where the world looks
        // the path up when it instantiates.
        loader.Parse(RunnerTemplate, "runner.json").RegisterAsTemplate(host.World.Resources, "Enemies/Runner");

        SceneObject a = host.World.Instantiate("Enemies/Runner")!;
        SceneObject b = host.World.Instantiate("Enemies/Runner")!;

        Assert.NotSame(a, b);
        Assert.Same(host.World, a.World);
        Assert.Same(a.Transform.Find("Eye")!.SceneObject, a.GetComponent<Everything>()!.Target);
        Assert.Same(b.Transform.Find("Eye")!.SceneObject, b.GetComponent<Everything>()!.Target);
    }

    [Fact]
    public void Template_files_in_a_folder_register_by_relative_path_and_load_on_first_use()
    {
        // A new GUID in the name keeps simultaneous runs out of each other's folder.
        string folder = Path.Combine(Path.GetTempPath(), "tavex-scenefile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Wave"));
        try
        {
            File.WriteAllText(Path.Combine(folder, "Wave", "WaveEnemy.json"), RunnerTemplate);
            var catalog = new ResourceCatalog();
            SceneFileLoader loader = Fixtures.Loader(catalog);
            // The template's name is its path below the folder, with "/" between the parts and no
            // extension: Wave/WaveEnemy.json becomes "Wave/WaveEnemy". The result is the number of
            // templates registered.
            Assert.Equal(1, loader.RegisterTemplateFolder(folder));

            SceneFile level = loader.Parse("""{ "objects": [ { "template": "Wave/WaveEnemy", "name": "W" } ] }""", "wave.json");
            SceneObject w = level.Build().Single();

            Assert.Equal(("W", "Enemy"), (w.Name, w.Tag));
            Assert.Equal("Wave/WaveEnemy", w.Template!.Path);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_course_expander_builds_the_same_objects_in_code()
    {
        var catalog = new ResourceCatalog();
        SceneFileLoader loader = Fixtures.Loader(catalog);
        // The specs take the place of parsed JSON, and their C# values are converted to each
        // field's type, so a List of doubles fills Steps, which reads back as floats. A SceneRef
        // holds its path without the "@" that a string reference needs. The empty ColliderSpec
        // takes its box and size from the shape.
        var roots = new List<ObjectSpec>
        {
            new() { Name = "LevelEnder", Tag = "LevelEnder", Position = new Vector3(0, 0, 100), Children = new[] { new ObjectSpec { Name = "Chest" } } },
            new()
            {
                Name = "Hurdle", Position = new Vector3(0, 0, 20), Repeat = new RepeatSpec(2, new Vector3(0, 0, 10)),
                Shape = new ShapeSpec { Kind = Shape.Box, Size = new Vector3(5, 0.9f, 0.4f) },
                Collider = new ColliderSpec(),
                Components = new[]
                {
                    new ComponentSpec("Everything", new FieldSpec[]
                    {
                        new("Speed", 3), // any number for a number
                        new("Mood", "angry"), // a name for an enum
                        new("Turn", new Vector3(0, 180, 0)), // Euler degrees for a rotation
                        new("Tint", "#00FF00"),
                        new("Steps", new List<double> { 1, 2 }),
                        new("Target", new SceneRef("LevelEnder/Chest")),
                        new("Peers", new[] { "@.", "@Hurdle 1" }),
                    }),
                },
            },
        };
        SceneFile file = loader.Create("c03_kick_start", roots);
        List<SceneObject> built = file.Build();

        Assert.Equal(new[] { "LevelEnder", "Hurdle 1", "Hurdle 2" }, built.Select(o => o.Name));
        Everything second = built[2].GetComponent<Everything>()!;
        Assert.Equal((3f, Mood.Angry, new Color(0, 1, 0)), (second.Speed, second.Mood, second.Tint));
        Assert.Equal(new[] { 1f, 2f }, second.Steps);
        Assert.Same(built[0].Transform.GetChild(0).SceneObject, second.Target);
        // "@." is the object that holds the component, so each copy refers to itself: in Hurdle 2
        // the first peer is its own component and the second is that of Hurdle 1.
        Assert.Equal(new[] { second, built[1].GetComponent<Everything>()! }, second.Peers);
        Assert.Equal(new Vector3(0, 0, 30), built[2].Transform.LocalPosition);
        Assert.Equal(new Vector3(5, 0.9f, 0.4f), built[2].GetComponent<Tavex.Engine.Physics.BoxCollider>()!.Size);

        // Create checks field values at once, so the error arrives without a call to Build. With
        // no text there is no line to name, and the message goes from the name passed in straight
        // to the object path.
        var error = Assert.Throws<SceneFileException>(() => loader.Create("c04", new[]
        {
            new ObjectSpec { Name = "Bad", Components = new[] { new ComponentSpec("Everything", new FieldSpec[] { new("Count", 2.5) }) } },
        }));
        Assert.Equal("c04: objects[0] 'Bad': field 'Count' of Everything: expected int, got Double 2.5", error.Message);
    }
}
