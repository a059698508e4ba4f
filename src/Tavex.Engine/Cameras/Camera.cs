using System.Numerics;
using Tavex.Engine.Rendering;

namespace Tavex.Engine.Cameras;

/// <summary>The camera the scene is drawn through, posed by its transform (looking along its forward).
/// Virtual cameras and the camera brain move it; the renderer only reads it.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 500f;
    public Color Background = Color.FromRgb(0x9FD3F0);
    /// <summary>Fog starts and ends at these distances (towards the horizon).</summary>
    public float FogStart = 60f;
    public float FogEnd = 220f;
    public Color FogColor = Color.FromRgb(0xCFE8F5);
    /// <summary>Higher draws on top; the main camera is the enabled one with the highest depth.</summary>
    public int Depth;

    /// <summary>The enabled camera of the highest depth in the world (first found on ties), or null.</summary>
    public static Camera? Main(World world)
    {
        Camera? best = null;
        IReadOnlyList<SceneObject> objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            Camera? c = o.GetComponent<Camera>();
            if (c != null && c.Enabled && (best == null || c.Depth > best.Depth)) best = c;
        }
        return best;
    }

    /// <summary>The ray from the camera through a window pixel (origin top left) of a viewport of that size:
    /// the inverse of <see cref="WorldToScreenPoint"/>. The direction is of unit length.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, float viewportWidth, float viewportHeight)
    {
        float f = 1f / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = viewportWidth / viewportHeight;
        float ndcX = pixel.X / viewportWidth * 2f - 1f;
        float ndcY = 1f - pixel.Y / viewportHeight * 2f;
        var local = new Vector3(ndcX * aspect / f, ndcY / f, 1f);
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }

    /// <summary>Projects a world point to window pixels (origin top left) for a viewport of that size;
    /// Z of the result is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float viewportWidth, float viewportHeight)
    {
        Vector3 local = Transform.InverseTransformDirection(world - Transform.Position);
        if (local.Z <= 1e-5f) return new Vector3(float.NaN, float.NaN, local.Z);
        float f = 1f / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = viewportWidth / viewportHeight;
        float ndcX = local.X * f / (aspect * local.Z);
        float ndcY = local.Y * f / local.Z;
        return new Vector3((ndcX + 1f) * 0.5f * viewportWidth, (1f - ndcY) * 0.5f * viewportHeight, local.Z);
    }
}
