using System.Globalization;
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Content.SceneFiles;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;
using Tavex.Game.Level.Scripts;

namespace Tavex.Game.Level.Course;

/// <summary>
/// What a course needs so that a run on it can end, checked on one build of the file at start-up: a
/// bounded number of objects, exactly one director, every object within the course bounds, the end marker
/// ahead of the start marker, solid ground under the start marker, a catch under all the ground (a fall
/// ends in the fall), and climb zones that reach their block (a missed climb does not leave the character
/// standing at the face), and no test aid (<see cref="Testing"/>) on any object. Each fault throws a
/// <see cref="SceneFileException"/> naming the file and the object.
/// </summary>
public static class CourseChecks
{
    /// <summary>Objects one load may make with every repeat expanded; the longest shipped course makes
    /// under a thousand.</summary>
    public const long MaxObjects = 20_000;

    /// <summary>Every object's position stays within this many units of the origin on each axis.</summary>
    public const float Bound = 5_000f;

    /// <summary>The end marker lies at least this far ahead of the start marker along +Z.</summary>
    public const float MinLength = 5f;

    /// <summary>How far below the start marker the top of its ground may lie (the runner drops onto it)
    /// and how far above it (the marker sits on the floor's top).</summary>
    public const float MaxDrop = 2f;
    public const float MaxRise = 0.25f;

    /// <summary>How far past the end of a piece of ground the catch under it must reach: a character that
    /// runs off an edge goes on forward (up to the drink's 9 units per second) while it drops to the catch.</summary>
    public const float FallDrift = 15f;

    /// <summary>How far before its block's front face a climb zone may end: a character standing at the
    /// face (its collider reaches a unit back) must still be in the zone.</summary>
    public const float ClimbFaceGap = 0.5f;

    /// <summary>A climb zone's height and the top of its block agree within this.</summary>
    private const float HeightTolerance = 0.02f;

    /// <summary>Checks the object count before building, then builds once and checks the result.</summary>
    public static void Check(SceneFile file)
    {
        if (file.ExpandedObjectCount > MaxObjects)
            throw Fault(file, "", $"the course makes {Count(file.ExpandedObjectCount)} objects with its repeats expanded (at most {MaxObjects})");
        List<SceneObject> roots = file.Build();
        var all = new List<(SceneObject Obj, string Path)>();
        foreach (SceneObject root in roots) Collect(root, "'" + root.Name + "'", all);

        CheckDirector(file, all);
        foreach ((SceneObject obj, string path) in all)
        {
            if (obj.GetComponent<Testing>() != null)
                throw Fault(file, path, $"carries the test aid {nameof(Testing)}, which kills the character on its first frame: no course may ship with it");
            Vector3 p = obj.Transform.Position;
            if (!Within(p)) throw Fault(file, path, $"position {Format(p)} lies outside the course bounds (±{Bound} units on each axis)");
        }
        (SceneObject start, _) = all.Find(o => o.Obj.Tag == Tags.PlayerPos);
        (SceneObject end, string endPath) = all.Find(o => o.Obj.Tag == Tags.LevelEnder);
        Vector3 from = start.Transform.Position, to = end.Transform.Position;
        if (to.Z - from.Z < MinLength)
            throw Fault(file, endPath, $"the end marker (z {Num(to.Z)}) must lie at least {MinLength} units ahead of the start marker (z {Num(from.Z)}) along +Z");
        List<(Aabb Box, string Path)> ground = Colliders(all, Tags.Ground, trigger: false);
        if (!HasGroundUnder(ground, from))
            throw Fault(file, "", $"no solid collider tagged \"{Tags.Ground}\" under the start marker at {Format(from)} (its top between {MaxDrop} below and {MaxRise} above the marker)");
        CheckFallCatch(file, ground, Colliders(all, Tags.Falling, trigger: true));
        CheckClimbZones(file, ground, all);
    }

    /// <summary>Every piece of ground, and <see cref="FallDrift"/> units past its end, lies over "Falling"
    /// zones whose tops are below all the ground (a pit's zone, between floors, does not count): otherwise a
    /// character that leaves the ground, through a gap or pushed out of a block, falls for ever alive.</summary>
    private static void CheckFallCatch(SceneFile file, List<(Aabb Box, string Path)> ground, List<(Aabb Box, string Path)> falls)
    {
        float bottom = float.PositiveInfinity;
        foreach ((Aabb g, _) in ground) bottom = MathF.Min(bottom, g.Min.Y);
        var catches = new List<Aabb>();
        foreach ((Aabb f, _) in falls)
            if (f.Max.Y < bottom) catches.Add(f);
        foreach ((Aabb g, string path) in ground)
        {
            var area = new Aabb(g.Min with { Y = 0f }, g.Max with { Y = 0f, Z = g.Max.Z + FallDrift });
            if (Uncovered(area, catches) is not { } hole) continue;
            throw Fault(file, path, $"nothing catches a fall at x {Num(hole.X)}, z {Num(hole.Y)}: the ground from z {Num(g.Min.Z)} to {Num(g.Max.Z)} "
                + $"and {FallDrift} units past it must lie over a \"{Tags.Falling}\" trigger whose top is below all the ground (y {Num(bottom)})");
        }
    }

    /// <summary>A point (x, z) of the area that no catch covers, or null. Exact for boxes: every cell between
    /// the catches' edges is tested at its middle.</summary>
    private static Vector2? Uncovered(Aabb area, List<Aabb> catches)
    {
        var xs = new List<float> { area.Min.X, area.Max.X };
        var zs = new List<float> { area.Min.Z, area.Max.Z };
        foreach (Aabb c in catches)
        {
            if (c.Min.X > area.Min.X && c.Min.X < area.Max.X) xs.Add(c.Min.X);
            if (c.Max.X > area.Min.X && c.Max.X < area.Max.X) xs.Add(c.Max.X);
            if (c.Min.Z > area.Min.Z && c.Min.Z < area.Max.Z) zs.Add(c.Min.Z);
            if (c.Max.Z > area.Min.Z && c.Max.Z < area.Max.Z) zs.Add(c.Max.Z);
        }
        xs.Sort();
        zs.Sort();
        for (int i = 1; i < xs.Count; i++)
        for (int j = 1; j < zs.Count; j++)
        {
            float x = (xs[i - 1] + xs[i]) * 0.5f, z = (zs[j - 1] + zs[j]) * 0.5f;
            if (!catches.Exists(c => x >= c.Min.X && x <= c.Max.X && z >= c.Min.Z && z <= c.Max.Z)) return new Vector2(x, z);
        }
        return null;
    }

    /// <summary>Each "wall climb" zone climbs a solid "Ground" block whose top is at the zone's height and
    /// reaches that block's front face: a character that did not press in time stops at the face still
    /// inside the zone, so its next jump climbs.</summary>
    private static void CheckClimbZones(SceneFile file, List<(Aabb Box, string Path)> ground, List<(SceneObject Obj, string Path)> all)
    {
        foreach ((SceneObject obj, string path) in all)
        {
            if (obj.Tag != Tags.WallClimb || !ActiveInTree(obj)) continue;
            if (obj.GetComponent<Collider>() is not { IsTrigger: true, Enabled: true } zoneCollider) continue;
            Aabb zone = zoneCollider.Bounds;
            float top = obj.Transform.Position.Y;
            Aabb? block = null;
            foreach ((Aabb g, _) in ground)
                if (MathF.Abs(g.Max.Y - top) <= HeightTolerance && g.Min.Z > zone.Min.Z && (block == null || g.Min.Z < block.Value.Min.Z)) block = g;
            if (block is not { } b)
                throw Fault(file, path, $"the climb zone has no solid \"{Tags.Ground}\" block ahead with its top at its height (y {Num(top)})");
            if (b.Min.Z - zone.Max.Z > ClimbFaceGap)
                throw Fault(file, path, $"the climb zone ends at z {Num(zone.Max.Z)}, {Num(b.Min.Z - zone.Max.Z)} units before the face of its block (z {Num(b.Min.Z)}): "
                    + $"it must reach to within {ClimbFaceGap} of the face, or a character that missed the climb stands at the face for ever");
        }
    }

    private static List<(Aabb Box, string Path)> Colliders(List<(SceneObject Obj, string Path)> all, string tag, bool trigger)
    {
        var list = new List<(Aabb, string)>();
        foreach ((SceneObject obj, string path) in all)
        {
            if (obj.Tag != tag || !ActiveInTree(obj)) continue;
            foreach (Component c in obj.Components)
                if (c is Collider { Enabled: true } collider && collider.IsTrigger == trigger) list.Add((collider.Bounds, path));
        }
        return list;
    }

    private static void CheckDirector(SceneFile file, List<(SceneObject Obj, string Path)> all)
    {
        var directors = new List<string>();
        foreach ((SceneObject obj, string path) in all)
            if (obj.GetComponent<ChangeScene>() != null) directors.Add(path);
        if (directors.Count == 0)
            throw Fault(file, "", $"the course has no director (place the \"{LevelDirector.TemplatePath}\" template once)");
        if (directors.Count > 1)
            throw Fault(file, directors[1], $"a second director (the first is {directors[0]}); a course has exactly one");
    }

    private static bool HasGroundUnder(List<(Aabb Box, string Path)> ground, Vector3 at) =>
        ground.Exists(g => at.X >= g.Box.Min.X && at.X <= g.Box.Max.X && at.Z >= g.Box.Min.Z && at.Z <= g.Box.Max.Z
                           && g.Box.Max.Y >= at.Y - MaxDrop && g.Box.Max.Y <= at.Y + MaxRise);

    /// <summary>Every object of a built tree with its path of quoted names, parents first.</summary>
    internal static void Collect(SceneObject obj, string path, List<(SceneObject, string)> all)
    {
        all.Add((obj, path));
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).SceneObject;
            Collect(child, path[..^1] + "/" + child.Name + "'", all);
        }
    }

    private static bool ActiveInTree(SceneObject obj)
    {
        for (SceneObject? o = obj; o != null; o = o.Parent?.SceneObject)
            if (!o.ActiveSelf) return false;
        return true;
    }

    private static bool Within(Vector3 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
        && MathF.Abs(p.X) <= Bound && MathF.Abs(p.Y) <= Bound && MathF.Abs(p.Z) <= Bound;

    private static SceneFileException Fault(SceneFile file, string path, string problem) => new(file.Name, 0, path, problem);

    private static string Format(Vector3 v) => $"[{Num(v.X)}, {Num(v.Y)}, {Num(v.Z)}]";

    private static string Num(float f) => f.ToString("G6", CultureInfo.InvariantCulture);

    private static string Count(long n) => n == long.MaxValue ? "more than 9.2e18" : n.ToString(CultureInfo.InvariantCulture);
}
