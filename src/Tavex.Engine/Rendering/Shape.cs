using System.Numerics;

namespace Tavex.Engine.Rendering;

/// <summary>The primitive a <see cref="ShapeRenderer"/> draws. Every course piece, figure limb and prop is
/// one of these, sized by <see cref="ShapeRenderer.Size"/>.</summary>
public enum Shape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    /// <summary>A wedge rising along +Z from the bottom front edge to the top back edge.</summary>
    Ramp,
    /// <summary>A cone standing along +Y: a round base at the bottom, the point at the top (spikes).</summary>
    Cone,
}

/// <summary>A colour with components in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromRgb(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Vector4 ToVector4() => new(R, G, B, A);
    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
