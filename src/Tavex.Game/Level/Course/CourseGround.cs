using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Engine.Scenes;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level.Course;

/// <summary>Lays the endless ground under a course: a <see cref="GroundPlane"/> a shade darker than the
/// course's floor (its first "Ground" shape), sunk below the lowest shape of the course so pits keep their
/// depth. A view past the ends and sides of the modelled floor then meets ground, not sky.</summary>
public static class CourseGround
{
    /// <summary>How much of the floor's colour the plane keeps: darker, so the floor's edge still reads.</summary>
    public const float Shade = 0.72f;
    /// <summary>Room between the lowest shape of the course and the plane.</summary>
    public const float Gap = 0.5f;
    /// <summary>The plane never comes closer under the floor's top than this.</summary>
    public const float MinDepth = 1.5f;

    public static GroundPlane? Lay(SceneObject host, Scene scene)
    {
        ShapeRenderer? floor = null;
        float lowest = 0f;
        IReadOnlyList<SceneObject> roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], ref floor, ref lowest);
        if (floor == null) return null;
        GroundPlane plane = host.GetComponent<GroundPlane>() ?? host.AddComponent<GroundPlane>();
        Color c = floor.Color;
        plane.Color = new Color(c.R * Shade, c.G * Shade, c.B * Shade);
        plane.Height = MathF.Min(-MinDepth, lowest - Gap);
        return plane;
    }

    private static void Visit(SceneObject o, ref ShapeRenderer? floor, ref float lowest)
    {
        if (!o.IsAlive || !o.ActiveSelf || o.Tag == Tags.Player) return;
        if (o.GetComponent<ShapeRenderer>() is { } r)
        {
            if (floor == null && o.Tag == Tags.Ground) floor = r;
            lowest = MathF.Min(lowest, Bottom(o.Transform, r));
        }
        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject, ref floor, ref lowest);
    }

    // The lowest world height of the shape's box (a rotated box reaches down by its rotated half-extents).
    private static float Bottom(Transform t, ShapeRenderer r)
    {
        Matrix4x4 m = t.LocalToWorldMatrix;
        Vector3 size = r.Shape == Shape.Sphere ? new Vector3(r.Size.X) : r.Size;
        Vector3 half = size * 0.5f;
        float centre = Vector3.Transform(r.Center, m).Y;
        float reach = MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z;
        return centre - reach;
    }
}
