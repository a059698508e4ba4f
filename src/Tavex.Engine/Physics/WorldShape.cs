using System.Numerics;

namespace Tavex.Engine.Physics;

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>A collider's shape placed in the world: an oriented box, or a segment with a radius (a sphere
/// is a segment of length zero).</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ; // unit axes (box)
    public Vector3 Half;                // half extents along the axes (box)
    public Vector3 P0, P1;              // segment (sphere, capsule)
    public float Radius;
    public Aabb Bounds;
    /// <summary>A box whose axes are the world axes (most level geometry): tested as bounds.</summary>
    public bool Aligned;
    /// <summary>Smallest full extent, for sub-stepping.</summary>
    public float MinExtent;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = Vector3.Abs(half),
        };
        s.FinishBox();
        return s;
    }

    public static WorldShape Round(Vector3 p0, Vector3 p1, float radius)
    {
        var s = new WorldShape { Kind = p0 == p1 ? ShapeKind.Sphere : ShapeKind.Capsule, P0 = p0, P1 = p1, Radius = MathF.Abs(radius) };
        s.FinishRound();
        return s;
    }

    public void FinishBox()
    {
        Vector3 e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
        Bounds = new Aabb(Center - e, Center + e);
        MinExtent = 2f * MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z));
        Aligned = AxisX.X > 0.999999f && AxisY.Y > 0.999999f && AxisZ.Z > 0.999999f;
        if (Aligned)
        {
            AxisX = Vector3.UnitX;
            AxisY = Vector3.UnitY;
            AxisZ = Vector3.UnitZ;
        }
    }

    /// <summary>Moves the placed shape without re-deriving it.</summary>
    public void Translate(Vector3 delta)
    {
        Center += delta;
        P0 += delta;
        P1 += delta;
        Bounds = new Aabb(Bounds.Min + delta, Bounds.Max + delta);
    }

    public void FinishRound()
    {
        Center = (P0 + P1) * 0.5f;
        var r = new Vector3(Radius);
        Bounds = new Aabb(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
        MinExtent = 2f * Radius;
    }
}
