/*
 * Tests on boxes held as closed intervals along the world axes: overlap and containment compare
 * the ends axis by axis, so touching counts, and the ray test narrows one distance interval slab
 * by slab.
 */
using System.Numerics;

namespace Tavex.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    public bool Intersects(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public Aabb Expanded(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));

    /// <summary>Distance along a ray (unit direction) to where it enters the box, or -1 when it misses
    /// within <paramref name="maxDistance"/>; 0 when it starts inside.</summary>
    internal float RayEnter(Vector3 origin, Vector3 invDir, float maxDistance)
    {
        // With invDir as the reciprocal of the direction, these are the distances to the slab's
        // two planes; a negative component swaps them, hence the Min and Max.
        float t1 = (Min.X - origin.X) * invDir.X, t2 = (Max.X - origin.X) * invDir.X;
        float tmin = MathF.Min(t1, t2), tmax = MathF.Max(t1, t2);
        t1 = (Min.Y - origin.Y) * invDir.Y; t2 = (Max.Y - origin.Y) * invDir.Y;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        t1 = (Min.Z - origin.Z) * invDir.Z; t2 = (Max.Z - origin.Z) * invDir.Z;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        // A box from 2 to 4 ahead gives 2; starting at its middle, tmin is -1 and the result 0.
        if (tmax < MathF.Max(tmin, 0f) || tmin > maxDistance) return -1f;
        return MathF.Max(tmin, 0f);
    }
}
