using System.Numerics;

namespace Tavex.Engine.Rendering;

/// <summary>Draws its object as a lit primitive: <see cref="Size"/> is the full extent along each local axis
/// (for spheres X is the diameter; capsules and cylinders stand along Y), scaled by the transform, centred
/// on <see cref="Center"/>.</summary>
public sealed class ShapeRenderer : Component
{
    public Shape Shape = Shape.Box;
    public Vector3 Size = Vector3.One;
    public Vector3 Center;
    public Color Color = Color.White;
    /// <summary>0 matte … 1 glossy; the renderer adds a highlight.</summary>
    public float Gloss;
    /// <summary>Self-lit parts (screens, lamps, pickups) ignore the light direction.</summary>
    public bool Emissive;
    public bool CastShadow = true;
    /// <summary>1 draws the shape as its colour says; less draws it see-through (a camera fades what stands
    /// between it and the character this way), multiplied into the colour's alpha.</summary>
    public float Opacity = 1f;
    /// <summary>Material keywords and flags a set piece may switch (e.g. a glow on a pickup).</summary>
    public string? MaterialName;
}
