/*
 * Generates a course as JSON text and times the two halves of loading it separately and together.
 * Setup makes the loader, the UTF-8 bytes and one parsed SceneFile, and checks the object count
 * before anything is measured. One benchmark parses the kept bytes, another builds repeatedly from
 * the kept file, and the third does both with a fresh loader. The component types, tags and prefab
 * name registered in NewLoader must agree with what CourseJson writes.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tavex.Engine;
using Tavex.Engine.Content;
using Tavex.Engine.Content.SceneFiles;

namespace Tavex.Bench;

/// <summary>A 500-object course file: reading it into a checked description, and building that into a
/// ready detached hierarchy (what a scene load pays each time).</summary>
[MemoryDiagnoser]
public class SceneFileBench
{
    public sealed class Zone : Component
    {
        public Vector3 Center { get; set; }
        public Vector3 Size { get; set; } = Vector3.One;
        public bool IsTrigger { get; set; }
    }

    public enum Kind { Standing, Runner, Shooter }

    /// <summary>
    /// Member names are the keys CourseJson writes, so a rename here must be made there too.
    /// Together they cover an enum, a vector, a number, an object reference, a transform reference
    /// and a prefab.
    /// </summary>
    public sealed class Enemy : Component
    {
        public Kind Kind;
        public Vector3 impulseMagnitude = new(0, 0, 1);
        public float wait;
        public SceneObject? alert;
        public Transform? muzzle;
        public Prefab? bulletprefab;
    }

    public sealed class Spinner : Component
    {
        public float rotX;
        public float rotY;
        public float rotZ;
    }

    private byte[] _json = Array.Empty<byte>();
    private SceneFileLoader _loader = null!;
    private SceneFile _file = null!;
    /// <summary>
    /// Reused by Setup and both building benchmarks, which clear it before Build so that it holds
    /// the roots of one build only. The capacity is set ahead to keep list growth out of the
    /// measurements.
    /// </summary>
    private readonly List<SceneObject> _roots = new(512);

    [GlobalSetup]
    public void Setup()
    {
        _loader = NewLoader();
        _json = Encoding.UTF8.GetBytes(CourseJson());
        _file = _loader.Parse(_json, "bench.json");
        _roots.Clear();
        _file.Build(_roots);
        // Stops the run if the generator or loader changes the size of the workload, since timings
        // would no longer match the benchmark names. The sum is 4 for start, end with chest, and
        // floor, 60 × 5 = 300 for hurdles, 30 × 3 = 90 for enemies, 100 coins and 6 checkpoints.
        if (Count(_roots) != 500) throw new InvalidOperationException($"the bench course has {Count(_roots)} objects, not 500");
    }

    private static SceneFileLoader NewLoader()
    {
        var registry = new ComponentRegistry();
        registry.Register<Zone>();
        registry.Register<Enemy>();
        registry.Register<Spinner>();
        var catalog = new ResourceCatalog();
        // The name must equal the "bulletprefab" value in CourseJson.
        catalog.RegisterPrefab("Enemies/Bullet", () => new SceneObject("Bullet"));
        // These seven strings are exactly the tags CourseJson uses; keep the two in step.
        return new SceneFileLoader(registry, catalog, new[] { "Ground", "PlayerPos", "LevelEnder", "Enemy", "raycheck", "ObstacleStopperJump", "Checkpoint" });
    }

    private static int Count(List<SceneObject> roots)
    {
        int n = 0;
        foreach (SceneObject r in roots) n += CountTree(r.Transform);
        return n;
    }

    /// <summary>
    /// Counts the transform itself and everything below it, so a leaf gives 1 and a hurdle gives 5.
    /// </summary>
    private static int CountTree(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += CountTree(t.GetChild(i));
        return n;
    }

    /// <summary>Start, end and floor; 60 hurdles of 5 objects (group, solid, stopper, perfect-jump zone, decor);
    /// 30 enemies of 3 with references; a row of 100 coins from one repeated entry; 6 checkpoints.</summary>
    private static string CourseJson()
    {
        var sb = new StringBuilder();
        // The text holds a comment here and trailing commas further down, so the loader has to
        // accept both; strict JSON would not.
        sb.Append("{\n  // generated course for the benchmark\n  \"format\": \"scene/1\",\n  \"objects\": [\n");
        sb.Append("    { \"name\": \"PlayerPos\", \"tag\": \"PlayerPos\" },\n");
        sb.Append("    { \"name\": \"LevelEnder\", \"tag\": \"LevelEnder\", \"position\": [0, 0, 600], \"collider\": { \"trigger\": true, \"size\": [5, 3, 1] },\n");
        sb.Append("      \"children\": [ { \"name\": \"Chest\", \"active\": false, \"shape\": { \"type\": \"box\", \"size\": [1, 0.8, 0.8], \"color\": \"#C8A040\", \"gloss\": 0.6 } } ] },\n");
        // Centred at z 300 with length 640, the floor runs from -20 to 620 and so reaches past the
        // end trigger at 600. Its top lies at y 0.
        sb.Append("    { \"name\": \"Floor\", \"tag\": \"Ground\", \"position\": [0, -0.5, 300], \"shape\": { \"type\": \"box\", \"size\": [5, 1, 640], \"color\": \"#404850\" }, \"collider\": \"solid\" },\n");
        for (int i = 0; i < 60; i++)
        {
            // Hurdles stand 9 units apart, from z 20 to z 551.
            float z = 20 + i * 9;
            sb.Append($"    {{ \"name\": \"Hurdle {i}\", \"position\": [0, 0, {z}],\n");
            sb.Append("      \"children\": [\n");
            sb.Append("        { \"name\": \"Bar\", \"position\": [0, 0.45, 0], \"shape\": { \"type\": \"box\", \"size\": [5, 0.9, 0.4], \"color\": [0.9, 0.3, 0.2], \"gloss\": 0.3 }, \"collider\": \"solid\" },\n");
            // The stopper spans z -2.6 to -0.3 relative to the hurdle, ending just before the
            // bar's front face at -0.2.
            sb.Append("        { \"name\": \"Stopper\", \"tag\": \"ObstacleStopperJump\", \"position\": [0, 0.45, -1.45], \"collider\": { \"type\": \"box\", \"trigger\": true, \"size\": [5, 0.9, 2.3] } },\n");
            sb.Append("        { \"name\": \"Perfect\", \"tag\": \"raycheck\", \"position\": [0, 1, 0.2], \"collider\": { \"trigger\": true, \"size\": [5, 2, 1] } },\n");
            sb.Append("        { \"name\": \"Flag\", \"position\": [2.8, 1, 0], \"rotation\": [0, 45, 0], \"shape\": { \"type\": \"cylinder\", \"size\": [0.1, 2, 0.1], \"color\": \"#FFFFFF\" },\n");
            sb.Append("          \"components\": [ { \"type\": \"Spinner\", \"rotY\": 1.5 } ] },\n");
            sb.Append("      ] },\n");
        }
        for (int i = 0; i < 30; i++)
        {
            // Enemies cycle through x -0.8, 0 and 0.8, and every third one is a shooter: enemy 2
            // stands at x 0.8, z 61. That makes 10 shooters and 20 standing.
            float z = 25 + i * 18;
            sb.Append($"    {{ \"name\": \"Enemy {i}\", \"tag\": \"Enemy\", \"position\": [{(i % 3 - 1) * 0.8f}, 0, {z}], \"rotation\": [0, 180, 0],\n");
            sb.Append("      \"shape\": { \"type\": \"capsule\", \"size\": [0.8, 1.8, 0.8], \"color\": \"#6040A0\" }, \"collider\": { \"type\": \"box\", \"size\": [1, 1.8, 1], \"center\": [0, 0.9, 0] },\n");
            sb.Append($"      \"components\": [ {{ \"type\": \"Enemy\", \"Kind\": \"{(i % 3 == 2 ? "shooter" : "standing")}\", \"impulseMagnitude\": [0, 3, 8], \"wait\": 0.5,\n");
            // Both references name children of the same enemy, written just below, but they fill
            // members of different types: a SceneObject and a Transform.
            sb.Append("                        \"alert\": \"@./Alert\", \"muzzle\": \"@./Muzzle\", \"bulletprefab\": \"Enemies/Bullet\" } ],\n");
            sb.Append("      \"children\": [ { \"name\": \"Alert\", \"active\": false, \"position\": [0, 2.2, 0], \"shape\": { \"type\": \"sphere\", \"size\": 0.3, \"color\": \"#FF2020\", \"emissive\": true } },\n");
            sb.Append("                      { \"name\": \"Muzzle\", \"position\": [0, 1.2, 0.5] } ] },\n");
        }
        // A single entry stands for 100 objects, with the last coin at z 12 + 99 × 5.5 = 556.5.
        sb.Append("    { \"name\": \"Coin\", \"position\": [0, 1, 12], \"repeat\": { \"count\": 100, \"step\": [0, 0, 5.5] },\n");
        sb.Append("      \"shape\": { \"type\": \"cylinder\", \"size\": [0.6, 0.1, 0.6], \"color\": \"#FFD020\", \"emissive\": true }, \"collider\": { \"trigger\": true, \"size\": [0.8, 0.8, 0.8] } },\n");
        for (int i = 0; i < 6; i++)
            sb.Append($"    {{ \"name\": \"Checkpoint {i}\", \"tag\": \"Checkpoint\", \"position\": [0, 0, {i * 100}], \"collider\": {{ \"trigger\": true, \"size\": [5, 2, 1] }} }},\n");
        sb.Append("  ],\n}\n");
        return sb.ToString();
    }

    [Benchmark]
    public SceneFile Parse_500_objects() => _loader.Parse(_json, "bench.json");

    /// <summary>A first load: a new registry finds the members and makes the setters again.</summary>
    [Benchmark]
    public int Parse_and_build_with_a_new_registry()
    {
        _roots.Clear();
        NewLoader().Parse(_json, "bench.json").Build(_roots);
        return _roots.Count;
    }

    /// <summary>
    /// Parsing is left out, as the kept file is built again each time. The result counts roots
    /// only, so it is below 500.
    /// </summary>
    [Benchmark]
    public int Build_500_objects()
    {
        _roots.Clear();
        _file.Build(_roots);
        return _roots.Count;
    }
}
