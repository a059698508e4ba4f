/*
 * Builds the vertex lists of the primitives once, when the class is initialised, and hands out the
 * same arrays from then on, so callers must treat them as read-only. For picks the list of a
 * Shape, while Disc is reached only through its field. Each builder walks its faces or slices in
 * outward order and passes them to Tri, directly or through Quad and FlatTri, and Tri alone
 * reverses the winding. Vertices are repeated rather than indexed, three to a triangle, which lets
 * faces that share an edge keep different normals.
 */
using System.Numerics;
using Tavex.Engine.Rendering;

namespace Tavex.Desktop.Rendering;

/// <summary>Triangle lists of the primitives at unit size (extent 1 along each axis, centred on the origin).
/// Triangles are listed clockwise as seen from outside: the world is left-handed, so that is the order
/// the projection turns into counter-clockwise, front-facing triangles.</summary>
internal static class UnitShapes
{
    /// <summary>
    /// Slices around the Y axis, 22.5 degrees each, shared by the round shapes.
    /// </summary>
    private const int Segments = 16;
    /// <summary>
    /// Rings per hemisphere, 18 degrees each. Doubling it for the whole sphere puts a ring boundary
    /// exactly on the equator, where the capsule is split.
    /// </summary>
    private const int HalfRings = 5;

    public static readonly UnitVertex[] Box = BuildBox();
    public static readonly UnitVertex[] Sphere = BuildSphere(capsule: false);
    public static readonly UnitVertex[] Capsule = BuildSphere(capsule: true);
    public static readonly UnitVertex[] Cylinder = BuildCylinder();
    public static readonly UnitVertex[] Ramp = BuildRamp();
    public static readonly UnitVertex[] Cone = BuildCone();
    public static readonly UnitVertex[] Disc = BuildDisc();

    /// <summary>
    /// Any value without a case of its own gets the box.
    /// </summary>
    public static UnitVertex[] For(Shape shape) => shape switch
    {
        Shape.Sphere => Sphere,
        Shape.Capsule => Capsule,
        Shape.Cylinder => Cylinder,
        Shape.Ramp => Ramp,
        Shape.Cone => Cone,
        _ => Box,
    };

    // Adds a triangle given in outward (right-hand rule) order, stored reversed (see the class summary).
    private static void Tri(List<UnitVertex> list, UnitVertex a, UnitVertex b, UnitVertex c)
    {
        list.Add(a);
        list.Add(c);
        list.Add(b);
    }

    /// <summary>
    /// The corners must run around the outline in outward order, since the quad is split along a-c.
    /// The normal is taken as given and not checked against that order.
    /// </summary>
    private static void Quad(List<UnitVertex> list, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
    {
        Tri(list, new(a, n), new(b, n), new(c, n));
        Tri(list, new(a, n), new(c, n), new(d, n));
    }

    private static void FlatTri(List<UnitVertex> list, Vector3 a, Vector3 b, Vector3 c)
    {
        // The normal follows from the corner order, so swapping two corners flips both it and the
        // facing. The corners must not lie on one line: the cross product would be zero and
        // normalising it gives NaN.
        Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        Tri(list, new(a, n), new(b, n), new(c, n));
    }

    private static UnitVertex[] BuildBox()
    {
        var v = new List<UnitVertex>();
        const float h = 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = Vector3.Zero;
                n[axis] = sign;
                Vector3 u = Vector3.Zero, w = Vector3.Zero;
                // Taking the next two axes cyclically makes u cross w point along the positive
                // axis, for example Y cross Z gives X. For the negative side they are swapped,
                // which turns the product round and keeps the quad outward.
                u[(axis + 1) % 3] = 1;
                w[(axis + 2) % 3] = 1;
                if (sign < 0) (u, w) = (w, u);
                Vector3 c = n * h;
                Quad(v, c - u * h - w * h, c + u * h - w * h, c + u * h + w * h, c - u * h + w * h, n);
            }
        }
        return v.ToArray();
    }

    /// <summary>
    /// Returns a point on the unit sphere, so it serves directly as the normal and callers halve it
    /// for the position. Ring 0 is the south pole and ring 'rings' the north pole; with 10 rings,
    /// ring 5 and segment 4 give (0, 0, 1) up to rounding. Segment 16 closes the circle on segment
    /// 0.
    /// </summary>
    private static Vector3 OnSphere(int ring, int rings, int seg)
    {
        float lat = MathF.PI * ring / rings - MathF.PI / 2; // -90 .. 90
        float lon = 2 * MathF.PI * seg / Segments;
        return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
    }

    // A sphere of diameter 1; for capsules the two hemispheres are marked (cap -1 / +1) and joined by a tube.
    private static UnitVertex[] BuildSphere(bool capsule)
    {
        var v = new List<UnitVertex>();
        int rings = HalfRings * 2;
        for (int r = 0; r < rings; r++)
        {
            // With ten rings, 0 to 4 get -1 and 5 to 9 get +1, so the equator exists twice, once
            // for each cap.
            float cap = capsule ? (r < HalfRings ? -1 : 1) : 0;
            for (int s = 0; s < Segments; s++)
            {
                Vector3 a = OnSphere(r, rings, s), b = OnSphere(r, rings, s + 1), c = OnSphere(r + 1, rings, s + 1), d = OnSphere(r + 1, rings, s);
                UnitVertex va = new(a * 0.5f, a, cap), vb = new(b * 0.5f, b, cap), vc = new(c * 0.5f, c, cap), vd = new(d * 0.5f, d, cap);
                // Outward order walks the latitude up then back along the longitude.
                // The first and last rings meet at a pole, where one of the two triangles is empty.
                if (r < rings - 1) Tri(v, va, vd, vc);
                // On ring 0 a and b are both the south pole, which empties this triangle; on the
                // last ring c and d are both the north pole, which empties the other one.
                if (r > 0) Tri(v, va, vc, vb);
            }
        }
        if (capsule)
        {
            for (int s = 0; s < Segments; s++)
            {
                // Both ends of the tube lie on the equator at the same positions and differ only
                // in Cap, so it has no height until the caps are moved apart. Its normals come
                // from the equator points because a cross product would be zero here.
                Vector3 a = OnSphere(HalfRings, rings, s), b = OnSphere(HalfRings, rings, s + 1);
                UnitVertex a0 = new(a * 0.5f, a, -1), b0 = new(b * 0.5f, b, -1), a1 = new(a * 0.5f, a, 1), b1 = new(b * 0.5f, b, 1);
                Tri(v, a0, a1, b1);
                Tri(v, a0, b1, b0);
            }
        }
        return v.ToArray();
    }

    private static UnitVertex[] BuildCylinder()
    {
        var v = new List<UnitVertex>();
        for (int s = 0; s < Segments; s++)
        {
            float a0 = 2 * MathF.PI * s / Segments, a1 = 2 * MathF.PI * (s + 1) / Segments;
            Vector3 n0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), n1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 p0 = n0 * 0.5f, p1 = n1 * 0.5f;
            // Reaches from the centre to the top cap, and negated to the bottom one. Rim points
            // are repeated with radial normals for the smooth side and vertical ones for the caps,
            // which keeps the rim a hard edge.
            Vector3 up = new(0, 0.5f, 0);
            Tri(v, new(p0 - up, n0), new(p0 + up, n0), new(p1 + up, n1));
            Tri(v, new(p0 - up, n0), new(p1 + up, n1), new(p1 - up, n1));
            Tri(v, new(up, Vector3.UnitY), new(p1 + up, Vector3.UnitY), new(p0 + up, Vector3.UnitY));
            Tri(v, new(-up, -Vector3.UnitY), new(p0 - up, -Vector3.UnitY), new(p1 - up, -Vector3.UnitY));
        }
        return v.ToArray();
    }

    private static UnitVertex[] BuildRamp()
    {
        var v = new List<UnitVertex>();
        const float h = 0.5f;
        Vector3 bfl = new(-h, -h, -h), bfr = new(h, -h, -h), bbl = new(-h, -h, h), bbr = new(h, -h, h);
        Vector3 tbl = new(-h, h, h), tbr = new(h, h, h);
        Quad(v, bfl, bfr, bbr, bbl, -Vector3.UnitY);
        Quad(v, bbl, bbr, tbr, tbl, Vector3.UnitZ);
        // Perpendicular to the slanted face, which rises from the bottom edge at -Z to the top
        // edge at +Z along (0, 1, 1); the dot product with (0, 1, -1) is 0.
        Vector3 slope = Vector3.Normalize(new Vector3(0, 1, -1));
        Quad(v, bfl, tbl, tbr, bfr, slope);
        // The two side triangles run in opposite directions, so their computed normals come out as
        // -X and +X.
        FlatTri(v, bfl, bbl, tbl);
        FlatTri(v, bfr, tbr, bbr);
        return v.ToArray();
    }

    // Side normals lean out by the slope (radius 0.5 over height 1), so the point catches the light like a spike.
    private static UnitVertex[] BuildCone()
    {
        var v = new List<UnitVertex>();
        Vector3 apex = new(0, 0.5f, 0), down = -Vector3.UnitY;
        for (int s = 0; s < Segments; s++)
        {
            float a0 = 2 * MathF.PI * s / Segments, a1 = 2 * MathF.PI * (s + 1) / Segments, am = (a0 + a1) * 0.5f;
            Vector3 p0 = new(MathF.Cos(a0) * 0.5f, -0.5f, MathF.Sin(a0) * 0.5f), p1 = new(MathF.Cos(a1) * 0.5f, -0.5f, MathF.Sin(a1) * 0.5f);
            // At angle 0 the side runs from rim to apex along (-0.5, 1, 0), and its dot product
            // with (1, 0.5, 0) is 0, hence the Y of 0.5.
            Vector3 n0 = Vector3.Normalize(new Vector3(MathF.Cos(a0), 0.5f, MathF.Sin(a0)));
            Vector3 n1 = Vector3.Normalize(new Vector3(MathF.Cos(a1), 0.5f, MathF.Sin(a1)));
            // The apex has no single normal, so each slice gives its own copy the direction of its
            // middle: 11.25 degrees for the first.
            Vector3 nm = Vector3.Normalize(new Vector3(MathF.Cos(am), 0.5f, MathF.Sin(am)));
            Tri(v, new(p0, n0), new(apex, nm), new(p1, n1));
            Tri(v, new(Vector3.Zero with { Y = -0.5f }, down), new(p0, down), new(p1, down));
        }
        return v.ToArray();
    }

    // A flat disc of diameter 1 facing up, its rim marked with cap 1 (for soft shadow edges).
    private static UnitVertex[] BuildDisc()
    {
        var v = new List<UnitVertex>();
        for (int s = 0; s < Segments; s++)
        {
            float a0 = 2 * MathF.PI * s / Segments, a1 = 2 * MathF.PI * (s + 1) / Segments;
            Vector3 p0 = new(MathF.Cos(a0) * 0.5f, 0, MathF.Sin(a0) * 0.5f), p1 = new(MathF.Cos(a1) * 0.5f, 0, MathF.Sin(a1) * 0.5f);
            // The centre keeps the default cap 0, so the value interpolates from 0 to 1 towards
            // the rim. p1 comes before p0 to make the outward side face up.
            Tri(v, new(Vector3.Zero, Vector3.UnitY), new(p1, Vector3.UnitY, 1), new(p0, Vector3.UnitY, 1));
        }
        return v.ToArray();
    }
}
