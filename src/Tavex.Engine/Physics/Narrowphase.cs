/*
 * Measures how deep two placed shapes overlap, and where a ray enters one. Depth picks a routine
 * by kind: two boxes go through a separating-axis search, with a shortcut when both are aligned,
 * while spheres and capsules count as a segment P0-P1 with a radius. Against a box that segment is
 * first reduced to its deepest point, against another round shape to the closest points of both
 * segments. Ray chooses by kind in the same way. Nothing is kept between calls, and the arithmetic
 * relies on box axes of unit length.
 */
using System.Numerics;

namespace Tavex.Engine.Physics;

/// <summary>
/// Exact tests between placed shapes. <see cref="Depth"/> gives a signed penetration depth (positive when
/// overlapping, minus a separation lower bound otherwise) and the normal pointing from <c>b</c> towards
/// <c>a</c>: moving <c>a</c> along it by the depth separates the two.
/// </summary>
internal static class Narrowphase
{
    /// <summary>
    /// Compared with the squared length of a cross product of unit axes, that is, the squared sine
    /// of their angle; 1e-6 is about 0.001 radians.
    /// </summary>
    private const float Parallel = 1e-6f;

    /// <param name="freeAxes">1 on the world axes <c>a</c> may be pushed along, 0 on frozen ones. Among the
    /// candidate directions of two boxes the one needing the shortest push along free axes is chosen.</param>
    public static float Depth(in WorldShape a, in WorldShape b, Vector3 freeAxes, out Vector3 normal)
    {
        if (a.Kind == ShapeKind.Box)
        {
            if (b.Kind == ShapeKind.Box) return BoxBox(a, b, freeAxes, out normal);
            // RoundBox wants the round shape first and its normal points from the box to it. Here
            // a is the box, so the normal is turned round; the depth is the same either way.
            float d = RoundBox(b, a, out Vector3 n);
            normal = -n;
            return d;
        }
        // Frozen axes play no part once a round shape is involved: the normal is purely geometric.
        if (b.Kind == ShapeKind.Box) return RoundBox(a, b, out normal);
        return RoundRound(a, b, out normal);
    }

    // ---- box against box: separating axes -------------------------------------------------------

    private static float BoxBox(in WorldShape a, in WorldShape b, Vector3 free, out Vector3 normal)
    {
        if (a.Aligned && b.Aligned) return AlignedBoxes(a, b, free, out normal);
        Vector3 t = a.Center - b.Center;
        bool masked = free != Vector3.One;
        float minOverlap = float.MaxValue;
        float bestScore = float.MaxValue;
        float bestDepth = 0f;
        normal = Vector3.UnitY;

        // Candidates 0-2 are a's face normals, 3-5 are b's, and 6-14 the cross products of one
        // edge from each; i = 10 pairs a's Y with b's Y.
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            bool edge = i >= 6;
            if (i < 3) axis = Axis(a, i);
            else if (i < 6) axis = Axis(b, i - 3);
            else
            {
                axis = Vector3.Cross(Axis(a, (i - 6) / 3), Axis(b, (i - 6) % 3));
                float l2 = axis.LengthSquared();
                // Nearly parallel edges give a cross product too short to normalize, and the face
                // normals already cover that case.
                if (l2 < Parallel) continue;
                axis /= MathF.Sqrt(l2);
            }
            // Half the length of the box's shadow on the axis. The shadows overlap by ra + rb
            // minus the distance between centres: 1 + 0.5 - 1.2 = 0.3.
            float ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
            float rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
            float dist = Vector3.Dot(t, axis);
            float overlap = ra + rb - MathF.Abs(dist);
            // Taken before frozen axes are skipped, because a gap along a frozen direction still
            // proves the boxes apart.
            if (overlap < minOverlap) minOverlap = overlap;

            // The push this axis needs along the free axes; edge directions must clearly win over faces,
            // or resting contacts would be pushed sideways by rounding.
            float reach = masked ? (axis * free).Length() : 1f;
            // An axis lying almost wholly in frozen directions would need a huge push. Otherwise
            // the overlap is scaled up: axis (0.6, 0, 0.8) with Z frozen has reach 0.6, so an
            // overlap of 0.3 scores 0.5.
            if (reach < 0.2f) continue;
            float score = overlap / reach;
            // An edge overlap of 0.096 scores 0.1009 and loses to a face overlap of 0.1; one of
            // 0.09 scores 0.0946 and wins.
            if (edge) score = score * 1.05f + 1e-4f;
            if (score < bestScore)
            {
                bestScore = score;
                // The score only ranks candidates; the depth reported is the plain overlap along
                // the chosen axis.
                bestDepth = overlap;
                normal = dist >= 0f ? axis : -axis;
            }
        }
        // One axis without overlap is enough to separate convex shapes. The most negative overlap
        // is the widest gap found, and the true distance is at least that.
        if (minOverlap <= 0f) return minOverlap;
        // Penetrating but every direction is frozen: report the overlap without a usable push.
        if (bestScore == float.MaxValue) { normal = Vector3.Zero; return minOverlap; }
        return bestDepth;
    }

    // Both boxes on the world axes: only the three face directions can separate them.
    private static float AlignedBoxes(in WorldShape a, in WorldShape b, Vector3 free, out Vector3 normal)
    {
        Vector3 t = a.Center - b.Center;
        // Adding the half sizes component by component is valid only because both boxes lie on the
        // world axes.
        Vector3 overlap = a.Half + b.Half - Vector3.Abs(t);
        float min = MathF.Min(overlap.X, MathF.Min(overlap.Y, overlap.Z));
        // Boxes that just touch have min 0 and take this branch, so they return 0, not a positive
        // depth.
        if (min <= 0f)
        {
            // Separated: the normal is the axis of the widest gap.
            normal = min == overlap.X ? new Vector3(t.X >= 0f ? 1f : -1f, 0f, 0f)
                : min == overlap.Y ? new Vector3(0f, t.Y >= 0f ? 1f : -1f, 0f)
                : new Vector3(0f, 0f, t.Z >= 0f ? 1f : -1f);
            return min;
        }
        // Penetrating: the shortest push along an axis that is not frozen.
        float best = float.MaxValue;
        normal = Vector3.Zero;
        // The strict comparison settles ties in the order X, Y, Z, and centres level on an axis
        // push towards its positive side.
        if (free.X != 0f && overlap.X < best) { best = overlap.X; normal = new Vector3(t.X >= 0f ? 1f : -1f, 0f, 0f); }
        if (free.Y != 0f && overlap.Y < best) { best = overlap.Y; normal = new Vector3(0f, t.Y >= 0f ? 1f : -1f, 0f); }
        if (free.Z != 0f && overlap.Z < best) { best = overlap.Z; normal = new Vector3(0f, 0f, t.Z >= 0f ? 1f : -1f); }
        // With all three axes frozen the overlap is still reported, with a zero normal, as in
        // BoxBox.
        return best == float.MaxValue ? min : best;
    }

    private static Vector3 Axis(in WorldShape s, int i) => i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;

    // ---- round shapes (sphere, capsule) -----------------------------------------------------------

    private static float RoundRound(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        // A sphere has P0 equal to P1, so its segment is a point and one routine serves all round
        // pairs.
        ClosestOnSegments(a.P0, a.P1, b.P0, b.P1, out Vector3 pa, out Vector3 pb);
        Vector3 d = pa - pb;
        float dist = d.Length();
        // When the centre lines meet, the closest points give no direction, so the line between
        // the centres is used, and straight up if those coincide too.
        normal = dist > 1e-6f ? d / dist : FallbackNormal(a.Center - b.Center);
        return a.Radius + b.Radius - dist;
    }

    private static float RoundBox(in WorldShape round, in WorldShape box, out Vector3 normal)
    {
        Vector3 p = round.P0;
        if (round.Kind == ShapeKind.Capsule)
        {
            // Signed distance to a convex box is convex along the segment: a ternary search finds the
            // deepest point.
            float lo = 0f, hi = 1f;
            // Each pass keeps two thirds of the interval, so 24 passes narrow it to about 0.00006
            // of the segment's length.
            for (int i = 0; i < 24; i++)
            {
                float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
                if (SignedDistance(box, Vector3.Lerp(round.P0, round.P1, m1)) <= SignedDistance(box, Vector3.Lerp(round.P0, round.P1, m2))) hi = m2;
                else lo = m1;
            }
            p = Vector3.Lerp(round.P0, round.P1, (lo + hi) * 0.5f);
        }
        return PointBox(p, round.Radius, box, out normal);
    }

    private static float PointBox(Vector3 p, float radius, in WorldShape box, out Vector3 normal)
    {
        Vector3 rel = p - box.Center;
        // Dot products with the unit axes give the point in the box's own frame, where clamping to
        // the half sizes finds the nearest point of the box.
        var local = new Vector3(Vector3.Dot(rel, box.AxisX), Vector3.Dot(rel, box.AxisY), Vector3.Dot(rel, box.AxisZ));
        Vector3 clamped = Vector3.Clamp(local, -box.Half, box.Half);
        Vector3 diff = local - clamped;
        float d2 = diff.LengthSquared();
        if (d2 > 1e-12f)
        {
            float dist = MathF.Sqrt(d2);
            diff /= dist;
            normal = box.AxisX * diff.X + box.AxisY * diff.Y + box.AxisZ * diff.Z;
            // A radius of 0.5 with its centre 0.3 from the surface gives depth 0.2; a centre
            // farther off than the radius gives a negative result.
            return radius - dist;
        }
        // Centre inside the box: out through the nearest face.
        float gx = box.Half.X - MathF.Abs(local.X), gy = box.Half.Y - MathF.Abs(local.Y), gz = box.Half.Z - MathF.Abs(local.Z);
        // The centre must first reach the face and then clear it by the radius: 0.2 below the top
        // with radius 0.5 gives 0.7.
        if (gx <= gy && gx <= gz) { normal = local.X >= 0f ? box.AxisX : -box.AxisX; return radius + gx; }
        if (gy <= gz) { normal = local.Y >= 0f ? box.AxisY : -box.AxisY; return radius + gy; }
        normal = local.Z >= 0f ? box.AxisZ : -box.AxisZ;
        return radius + gz;
    }

    private static float SignedDistance(in WorldShape box, Vector3 p)
    {
        Vector3 rel = p - box.Center;
        var local = Vector3.Abs(new Vector3(Vector3.Dot(rel, box.AxisX), Vector3.Dot(rel, box.AxisY), Vector3.Dot(rel, box.AxisZ)));
        Vector3 q = local - box.Half;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        // Inside the box every component of q is negative and the largest is the nearest face:
        // half sizes of 1 and a point at (0.5, 0, 0) give -0.5. Outside, this term is 0.
        float inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }

    private static Vector3 FallbackNormal(Vector3 d)
    {
        float l = d.Length();
        return l > 1e-6f ? d / l : Vector3.UnitY;
    }

    /// <summary>Closest points between segments p0-p1 and q0-q1.</summary>
    internal static void ClosestOnSegments(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 cp, out Vector3 cq)
    {
        Vector3 d1 = p1 - p0, d2 = q1 - q0, r = p0 - q0;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        // Segments of no length are handled apart, since a and e are divisors below.
        if (a <= 1e-12f && e <= 1e-12f) { cp = p0; cq = q0; return; }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The denominator vanishes for parallel segments, where s can start anywhere; 0 is
                // used and the steps below correct it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves the segment it is pinned to that end and s solved again for it.
                // For segments 0 to 2 and 3 to 5 on one line, t comes out as -1.5, becomes 0, and
                // s becomes 1: points 2 and 3.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        cp = p0 + d1 * s;
        cq = q0 + d2 * t;
    }

    // ---- rays ------------------------------------------------------------------------------------

    /// <summary>Where a ray (unit direction) enters the shape within <paramref name="maxDistance"/>. A ray
    /// that starts inside the shape does not hit it.</summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // The helpers write their ref arguments only on a hit, so a miss leaves these defaults.
        distance = 0f;
        normal = default;
        return s.Kind switch
        {
            ShapeKind.Box => RayBox(s, origin, dir, maxDistance, ref distance, ref normal),
            ShapeKind.Sphere => RaySphere(s.P0, s.Radius, origin, dir, maxDistance, ref distance, ref normal),
            _ => RayCapsule(s, origin, dir, maxDistance, ref distance, ref normal),
        };
    }

    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, ref float distance, ref Vector3 normal)
    {
        Vector3 rel = origin - s.Center;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            Vector3 axis = Axis(s, i);
            float o = Vector3.Dot(rel, axis), d = Vector3.Dot(dir, axis);
            float h = i == 0 ? s.Half.X : i == 1 ? s.Half.Y : s.Half.Z;
            // A ray parallel to this slab never crosses its planes: it misses if it starts outside
            // them, and otherwise the slab sets no limit.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (MathF.Abs(o) > h) return false;
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            float near = MathF.Min(t1, t2), far = MathF.Max(t1, t2);
            // The latest entry among the slabs is where the ray enters the box. A ray moving along
            // +axis enters through the negative face, hence the opposite sign for the normal.
            if (near > tEnter) { tEnter = near; enterAxis = i; enterSign = d > 0f ? -1f : 1f; }
            if (far < tExit) tExit = far;
            if (tEnter > tExit) return false;
        }
        // A negative entry means the ray starts inside or the box lies behind; both are misses,
        // unlike Aabb.RayEnter, which returns 0 from inside.
        if (enterAxis < 0 || tEnter < 0f || tEnter > maxDistance) return false;
        distance = tEnter;
        normal = Axis(s, enterAxis) * enterSign;
        return true;
    }

    private static bool RaySphere(Vector3 c, float r, Vector3 origin, Vector3 dir, float maxDistance, ref float distance, ref Vector3 normal)
    {
        Vector3 oc = origin - c;
        float cc = Vector3.Dot(oc, oc) - r * r;
        if (cc < 0f) return false;
        float b = Vector3.Dot(oc, dir);
        // For a unit direction the distances solve t² + 2bt + cc = 0, and the smaller root is the
        // entry. Radius 1 with its centre 5 ahead: b = -5, cc = 24, disc = 1, t = 4.
        float disc = b * b - cc;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        // A sphere of no radius has no surface direction, so the normal faces back along the ray.
        normal = r > 0f ? (origin + dir * t - c) / r : -dir;
        return true;
    }

    private static bool RayCapsule(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, ref float distance, ref Vector3 normal)
    {
        Vector3 ba = s.P1 - s.P0;
        float baba = Vector3.Dot(ba, ba);
        // Divides by the squared segment length; CapsuleCollider.Place chooses the Capsule kind
        // only when the half segment is above zero.
        float along = Math.Clamp(Vector3.Dot(origin - s.P0, ba) / baba, 0f, 1f);
        if (Vector3.DistanceSquared(origin, s.P0 + ba * along) < s.Radius * s.Radius) return false;
        float best = float.PositiveInfinity;
        Vector3 bestNormal = default;
        Vector3 oc = origin - s.P0;
        float bard = Vector3.Dot(ba, dir), baoc = Vector3.Dot(ba, oc);
        float k2 = baba - bard * bard;
        // k2 nears zero when the ray runs along the capsule's axis, where it can enter only
        // through a cap.
        if (k2 > 1e-9f)
        {
            // These are the quadratic's terms for an endless cylinder, multiplied through by baba
            // so that the axis needs no normalizing.
            float k1 = baba * Vector3.Dot(oc, dir) - baoc * bard;
            float k0 = baba * Vector3.Dot(oc, oc) - baoc * baoc - s.Radius * s.Radius * baba;
            float h = k1 * k1 - k2 * k0;
            if (h >= 0f)
            {
                float t = (-k1 - MathF.Sqrt(h)) / k2;
                float y = baoc + t * bard;
                // y is the position along the axis times the segment length, so the hit is on the
                // side only between 0 and baba; beyond that the caps decide.
                if (t >= 0f && y > 0f && y < baba)
                {
                    best = t;
                    Vector3 p = origin + dir * t;
                    bestNormal = Vector3.Normalize(p - (s.P0 + ba * (y / baba)));
                }
            }
        }
        float tc = 0f;
        Vector3 nc = default;
        // Both end spheres lie within the capsule, so the nearest of the side and sphere entries
        // is where the ray enters the whole shape.
        if (RaySphere(s.P0, s.Radius, origin, dir, maxDistance, ref tc, ref nc) && tc < best) { best = tc; bestNormal = nc; }
        if (RaySphere(s.P1, s.Radius, origin, dir, maxDistance, ref tc, ref nc) && tc < best) { best = tc; bestNormal = nc; }
        // Rejects a side hit out of range, not checked before, and also a complete miss, where
        // best is still infinite.
        if (best > maxDistance) return false;
        distance = best;
        normal = bestNormal;
        return true;
    }
}
