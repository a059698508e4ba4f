using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Physics;
using Tavex.Engine.Rendering;
using Tavex.Game.Level.Player;
using Tavex.Game.Shared;
using Tavex.Game.Tests.Level.Autoplay;

namespace Tavex.Game.Tests.Level.Player;

/// <summary>
/// The posed figure against the drawn course, frame by frame, as the built-in player runs all twelve shipped
/// courses: no limb of the character may be drawn inside a solid piece of the course (a hurdle or its spikes,
/// a bar, a climb block, a wall, the floor). The clips move the figure freely of its collider, so a pose that
/// reads wrong (legs through the spikes, a head in the block) shows here and nowhere else.
/// </summary>
[Collection("GameStatics")]
public sealed class FigureClearanceTests
{
    private const int MaxFrames = 60 * 60 * 25;
    /// <summary>How deep a limb may sink before it shows: feet brush the floor, hands brush a wall.</summary>
    private const float Tolerance = 0.04f;
    /// <summary>Only course pieces this close to the character along the course are tested.</summary>
    private const float Near = 4f;
    /// <summary>The body's own position may dip this far under the floor's top (a landing's settle).</summary>
    private const float SunkBelow = -0.1f;

    [Fact]
    public void The_figure_stays_out_of_the_course_on_all_twelve_levels()
    {
        using var run = new AutoplayRun(Tavex.Game.Level.Autoplay.AutoplayMode.Planned);
        var limbs = new List<ShapeRenderer>();
        var worst = new Dictionary<string, (float Depth, string Where)>();
        var sunk = new Dictionary<string, float>();
        CharTest? last = null;
        for (int i = 0; i < MaxFrames && run.Session.Stats.LevelsEnded < 12; i++)
        {
            run.Session.Frame();
            CharTest? c = CharTest.Instance;
            if (c == null || !c.StartGame || c.Dead) continue;
            if (c.Transform.Position.Y < SunkBelow)
            {
                string key = $"{c.SceneObject.Scene?.Name} {c.SceneObject.GetComponent<Animator>()?.CurrentStateName}";
                sunk[key] = MathF.Min(sunk.GetValueOrDefault(key), c.Transform.Position.Y);
            }
            if (c != last)
            {
                limbs.Clear();
                c.SceneObject.GetComponentsInChildren(limbs);
                last = c;
            }
            Check(run.Session.World, c, limbs, worst);
        }

        Assert.Equal(12, run.Session.Summary().LevelsCompleted);
        Assert.True(sunk.Count == 0, "the body sank under the floor:\n" + string.Join("\n", sunk.Select(s => $"{s.Key}: down to y {s.Value:0.00}")));
        Assert.True(worst.Count == 0, "limbs inside the course:\n" + string.Join("\n",
            worst.OrderByDescending(w => w.Value.Depth).Select(w => $"{w.Key}: {w.Value.Depth:0.00} deep, {w.Value.Where}")));
    }

    private static void Check(World world, CharTest c, List<ShapeRenderer> limbs, Dictionary<string, (float, string)> worst)
    {
        Transform root = c.Transform;
        float z = root.Position.Z;
        string clip = c.SceneObject.GetComponent<Animator>()?.CurrentStateName ?? "?";
        Span<Vector3> points = stackalloc Vector3[16];
        foreach (SceneObject o in world.Objects)
        {
            if (!o.ActiveInHierarchy || o.GetComponent<ShapeRenderer>() is not { } piece) continue;
            if (o.Transform.IsChildOf(root) || !IsSolidPiece(o)) continue;
            Vector3 at = o.Transform.Position;
            if (MathF.Abs(at.Z - z) > Near + MathF.Abs(piece.Size.Z * o.Transform.LossyScale.Z)) continue;
            Matrix4x4.Invert(o.Transform.LocalToWorldMatrix, out Matrix4x4 toPiece);
            foreach (ShapeRenderer limb in limbs)
            {
                if (!limb.SceneObject.ActiveInHierarchy || limb.Color.A < 1f) continue;
                int n = SamplePoints(limb, points);
                Matrix4x4 toWorld = limb.SceneObject.Transform.LocalToWorldMatrix;
                for (int p = 0; p < n; p++)
                {
                    Vector3 local = Vector3.Transform(Vector3.Transform(points[p], toWorld), toPiece);
                    float depth = Depth(piece, local) * MathF.Min(o.Transform.LossyScale.X, MathF.Min(o.Transform.LossyScale.Y, o.Transform.LossyScale.Z));
                    if (depth <= Tolerance) continue;
                    string key = $"{c.SceneObject.Scene?.Name} {clip} {limb.SceneObject.Name} in {o.Name}";
                    if (!worst.TryGetValue(key, out var w) || w.Item1 < depth)
                        worst[key] = (depth, $"course z {z:0.00}, clip time {c.SceneObject.GetComponent<Animator>()!.NormalizedTime:0.00}");
                }
            }
        }
    }

    /// <summary>Drawn pieces the character cannot pass through: those of a solid collider (itself or the
    /// object it hangs from), not the zones, pickups and scenery.</summary>
    private static bool IsSolidPiece(SceneObject o)
    {
        for (SceneObject? s = o; s != null; s = s.Parent?.SceneObject)
        {
            // An enemy is no part of the course: a kick's leg reaches into the body it strikes.
            if (s.GetComponent<IEnemyBody>() != null) return false;
            if (s.GetComponent<Collider>() is { } collider) return !collider.IsTrigger;
        }
        return false;
    }

    /// <summary>Points on the surface of a limb's shape, in the limb's own space.</summary>
    private static int SamplePoints(ShapeRenderer s, Span<Vector3> points)
    {
        Vector3 c = s.Center, h = s.Size / 2f;
        int n = 0;
        switch (s.Shape)
        {
            case Shape.Sphere:
                foreach (Vector3 axis in Axes) { points[n++] = c + axis * h.X; points[n++] = c - axis * h.X; }
                break;
            case Shape.Capsule or Shape.Cylinder:
                float r = h.X, cap = s.Shape == Shape.Capsule ? h.Y - r : h.Y;
                points[n++] = c + Vector3.UnitY * h.Y;
                points[n++] = c - Vector3.UnitY * h.Y;
                foreach (float y in stackalloc[] { -cap, 0f, cap })
                {
                    points[n++] = c + new Vector3(r, y, 0f);
                    points[n++] = c + new Vector3(-r, y, 0f);
                    points[n++] = c + new Vector3(0f, y, r);
                    points[n++] = c + new Vector3(0f, y, -r);
                }
                break;
            default:
                for (int i = 0; i < 8; i++)
                    points[n++] = c + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                break;
        }
        return n;
    }

    private static readonly Vector3[] Axes = { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };

    /// <summary>How far inside a course piece's shape a point is (its own space), 0 outside.</summary>
    private static float Depth(ShapeRenderer s, Vector3 p)
    {
        Vector3 d = p - s.Center, h = s.Size / 2f;
        float inY = h.Y - MathF.Abs(d.Y);
        if (inY <= 0f) return 0f;
        float radial = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float depth = s.Shape switch
        {
            Shape.Sphere => h.X - d.Length(),
            Shape.Cylinder => MathF.Min(inY, h.X - radial),
            Shape.Capsule => h.X - MathF.Sqrt(d.X * d.X + d.Z * d.Z + MathF.Pow(MathF.Max(0f, MathF.Abs(d.Y) - (h.Y - h.X)), 2)),
            // The point's radius shrinks to nothing at the top.
            Shape.Cone => h.X * (h.Y - d.Y) / s.Size.Y - radial,
            // Below the slope from the bottom front edge to the top back edge.
            Shape.Ramp => MathF.Min(MathF.Min(h.X - MathF.Abs(d.X), h.Z - MathF.Abs(d.Z)), ((d.Z + h.Z) / s.Size.Z * s.Size.Y - (d.Y + h.Y)) * 0.7f),
            _ => MathF.Min(inY, MathF.Min(h.X - MathF.Abs(d.X), h.Z - MathF.Abs(d.Z))),
        };
        return MathF.Max(0f, MathF.Min(depth, inY));
    }
}
