using System.Globalization;
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Content.SceneFiles;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Course;

/// <summary>
/// What a course needs so that a run on it can end, checked on one build of the file at start-up: a
/// bounded number of objects, exactly one director, every object within the course bounds, the end marker
/// ahead of the start marker, and solid ground under the start marker. Each fault throws a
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
            Vector3 p = obj.Transform.Position;
            if (!Within(p)) throw Fault(file, path, $"position {Format(p)} lies outside the course bounds (±{Bound} units on each axis)");
        }
        (SceneObject start, _) = all.Find(o => o.Obj.Tag == Tags.PlayerPos);
        (SceneObject end, string endPath) = all.Find(o => o.Obj.Tag == Tags.LevelEnder);
        Vector3 from = start.Transform.Position, to = end.Transform.Position;
        if (to.Z - from.Z < MinLength)
            throw Fault(file, endPath, $"the end marker (z {Num(to.Z)}) must lie at least {MinLength} units ahead of the start marker (z {Num(from.Z)}) along +Z");
        if (!HasGroundUnder(all, from))
            throw Fault(file, "", $"no solid collider tagged \"{Tags.Ground}\" under the start marker at {Format(from)} (its top between {MaxDrop} below and {MaxRise} above the marker)");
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

    private static bool HasGroundUnder(List<(SceneObject Obj, string Path)> all, Vector3 at)
    {
        foreach ((SceneObject obj, _) in all)
        {
            if (obj.Tag != Tags.Ground || !ActiveInTree(obj)) continue;
            foreach (Component c in obj.Components)
            {
                if (c is not Collider { IsTrigger: false, Enabled: true } collider) continue;
                Aabb b = collider.Bounds;
                if (at.X >= b.Min.X && at.X <= b.Max.X && at.Z >= b.Min.Z && at.Z <= b.Max.Z
                    && b.Max.Y >= at.Y - MaxDrop && b.Max.Y <= at.Y + MaxRise) return true;
            }
        }
        return false;
    }

    private static void Collect(SceneObject obj, string path, List<(SceneObject, string)> all)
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
