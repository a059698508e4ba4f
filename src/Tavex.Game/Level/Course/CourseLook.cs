using System.Globalization;
using Tavex.Engine;
using Tavex.Engine.Content.SceneFiles;
using Tavex.Engine.Physics;
using Tavex.Engine.Rendering;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Course;

/// <summary>
/// The content lint of the course look (docs/LOOKS.md): every shape is painted in the family of what its
/// object does, read from the object's tag and collider the way the character meets it. A low spiked
/// obstacle is red, a high one (a slide bar) violet, a hop or an obstacle behind a stopper zone amber, a
/// climbed block or any other solid blue, a checkpoint green, a speed zone cyan, a pit's dressing dark with
/// red lips, the finish arch neutral; floors and scenery stay out of every action family so nothing else
/// looks like a hazard. Untagged children without a collider are dressing and follow their parent's
/// family, where whites, greys and blacks are always allowed as trim.
/// </summary>
public static class CourseLook
{
    private const float Eps = 0.02f;

    private enum Role { Kill, Slide, Stop, Climb, Checkpoint, Pit, Speed, Finish, Floor, Scenery }

    /// <summary>One line per shape outside its family, naming the file, the object and the colour; empty when
    /// the course keeps to the look.</summary>
    public static List<string> Check(SceneFile file)
    {
        var all = new List<(SceneObject Obj, string Path)>();
        foreach (SceneObject root in file.Build()) CourseChecks.Collect(root, "'" + root.Name + "'", all);
        var stoppers = new List<Aabb>();
        var climbs = new List<SceneObject>();
        foreach ((SceneObject o, _) in all)
        {
            if (o.Tag is Tags.ObstacleStopperJump or Tags.ObstacleStopperSlide && Trigger(o) is { } zone) stoppers.Add(zone);
            if (o.Tag == Tags.WallClimb && Trigger(o) != null) climbs.Add(o);
        }

        var faults = new List<string>();
        foreach ((SceneObject o, string path) in all)
        {
            if (IsDressing(o) && o.Parent != null) continue; // checked with the object it dresses
            Role role = RoleOf(o, stoppers, climbs);
            CheckShape(file, o, path, role, main: true, faults);
            CheckDressing(file, o, path, role, faults);
        }
        return faults;
    }

    private static Role RoleOf(SceneObject o, List<Aabb> stoppers, List<SceneObject> climbs)
    {
        switch (o.Tag)
        {
            case Tags.SpikedObstacle when Solid(o) is { } b: return b.Min.Y <= 0.03f ? Role.Kill : Role.Slide;
            // The race's and the simple rig's obstacles read like the character's: jump the low, slide the high.
            // A set piece's own parts (door leaves, elevator walls) are scenery to the look.
            case Tags.RaceObstacle or Tags.Obstacle when Solid(o) is { } b && o.GetComponentInParent<ISetPiece>() == null:
                return b.Min.Y <= 0.03f ? Role.Kill : Role.Slide;
            case Tags.SmallJump when Solid(o) != null: return Role.Stop;
            case Tags.Checkpoint: return Role.Checkpoint;
            case Tags.Falling: return Role.Pit;
            case Tags.IncreaseSpeed or Tags.DecreaseSpeed: return Role.Speed;
            case Tags.LevelEnder: return Role.Finish;
            case Tags.Ground when Solid(o) is { } g: return climbs.Exists(c => Climbs(c, g)) ? Role.Climb : Role.Floor;
            case SceneObject.Untagged when Solid(o) is { } s:
                return stoppers.Exists(z => MathF.Abs(z.Max.Z - s.Min.Z) < Eps && z.Max.X > s.Min.X && z.Min.X < s.Max.X) ? Role.Stop : Role.Climb;
            default: return Role.Scenery;
        }
    }

    // The climb zone's height is the block's top and the zone reaches its front face.
    private static bool Climbs(SceneObject climb, Aabb block)
    {
        float zoneEnd = Trigger(climb)!.Value.Max.Z;
        return MathF.Abs(block.Max.Y - climb.Transform.Position.Y) < Eps && block.Min.Z >= zoneEnd - Eps && block.Min.Z - zoneEnd <= CourseChecks.ClimbFaceGap + Eps;
    }

    private static void CheckDressing(SceneFile file, SceneObject o, string path, Role role, List<string> faults)
    {
        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).SceneObject;
            if (!IsDressing(child)) continue;
            string childPath = path[..^1] + "/" + child.Name + "'";
            CheckShape(file, child, childPath, role, main: false, faults);
            CheckDressing(file, child, childPath, role, faults);
        }
    }

    private static void CheckShape(SceneFile file, SceneObject o, string path, Role role, bool main, List<string> faults)
    {
        ShapeRenderer? shape = o.GetComponent<ShapeRenderer>();
        if (shape == null)
        {
            if (main && role is Role.Kill or Role.Slide or Role.Stop or Role.Climb)
                faults.Add(Line(file, o, path, $"the {Describe(role)} has no shape: a solid the runner meets must be seen"));
            return;
        }
        Color c = shape.Color;
        if (Allowed(role, main, c)) return;
        string why = role is Role.Floor or Role.Scenery
            ? $"falls in the {LookColours.ActionFamilyOf(c)!.Value.ToString().ToLowerInvariant()} family, which {Describe(role)} may not use"
            : $"is outside the {Expected(role, main)} family of the {Describe(role)}";
        faults.Add(Line(file, o, path, $"colour {LookColours.Hex(c)} {why}"));
    }

    private static bool Allowed(Role role, bool main, Color c)
    {
        bool trim = !main && LookColours.IsIn(LookFamily.Neutral, c);
        return role switch
        {
            Role.Kill => LookColours.IsIn(LookFamily.Kill, c) || trim,
            Role.Slide => LookColours.IsIn(LookFamily.Slide, c) || trim,
            Role.Stop => LookColours.IsIn(LookFamily.Stop, c) || trim,
            Role.Climb => LookColours.IsIn(LookFamily.Climb, c) || trim,
            Role.Checkpoint => LookColours.IsIn(LookFamily.Checkpoint, c) || LookColours.IsIn(LookFamily.Neutral, c),
            Role.Speed => LookColours.IsIn(LookFamily.Speed, c) || LookColours.IsIn(LookFamily.Neutral, c),
            Role.Pit => LookColours.IsIn(LookFamily.Hole, c) || LookColours.IsIn(LookFamily.Kill, c) || LookColours.IsIn(LookFamily.Neutral, c),
            Role.Finish => LookColours.IsIn(LookFamily.Neutral, c),
            _ => LookColours.ActionFamilyOf(c) == null,
        };
    }

    private static string Expected(Role role, bool main) => role switch
    {
        Role.Kill => main ? "red kill" : "red kill (or neutral trim)",
        Role.Slide => main ? "violet slide" : "violet slide (or neutral trim)",
        Role.Stop => main ? "amber stop" : "amber stop (or neutral trim)",
        Role.Climb => main ? "blue climb" : "blue climb (or neutral trim)",
        Role.Checkpoint => "green checkpoint (or neutral)",
        Role.Speed => "cyan speed (or neutral)",
        Role.Pit => "dark hole, red lip or neutral",
        _ => "neutral finish",
    };

    private static string Describe(Role role) => role switch
    {
        Role.Kill => "low spiked obstacle",
        Role.Slide => "slide bar",
        Role.Stop => "stopping obstacle",
        Role.Climb => "climbed block or wall",
        Role.Checkpoint => "checkpoint",
        Role.Pit => "pit",
        Role.Speed => "speed zone",
        Role.Finish => "finish arch",
        Role.Floor => "a floor",
        _ => "scenery",
    };

    private static string Line(SceneFile file, SceneObject o, string path, string problem) =>
        $"{Path.GetFileName(file.Name)}: {path} at z {o.Transform.Position.Z.ToString("G6", CultureInfo.InvariantCulture)}: {problem}";

    /// <summary>A child that only dresses its parent: no tag and no collider of its own.</summary>
    private static bool IsDressing(SceneObject o) => o.Tag == SceneObject.Untagged && o.GetComponent<Collider>() == null;

    private static Aabb? Solid(SceneObject o) => o.GetComponent<Collider>() is { IsTrigger: false } c ? c.Bounds : null;

    private static Aabb? Trigger(SceneObject o) => o.GetComponent<Collider>() is { IsTrigger: true } c ? c.Bounds : null;
}
