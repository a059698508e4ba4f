using System.Numerics;
using System.Runtime.InteropServices;

namespace Tavex.Desktop.Rendering;

/// <summary>One vertex of the scene batch as uploaded to the GPU: world position, world normal, RGBA
/// colour bytes, gloss and emissive. Passed to native code as raw memory, so it must stay blittable.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct ShapeVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public uint Color;
    public float Gloss;
    public float Emissive;

    public const int Stride = 36;
}

/// <summary>A vertex of a unit primitive: position and normal, and for capsules which cap it belongs to.</summary>
internal readonly record struct UnitVertex(Vector3 Position, Vector3 Normal, float Cap = 0);
