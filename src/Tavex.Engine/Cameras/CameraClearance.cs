using System.Numerics;
using Tavex.Engine.Physics;

namespace Tavex.Engine.Cameras;

/// <summary>
/// Keeps a following virtual camera out of solid geometry: five rays (the centre and four points at
/// <see cref="Radius"/> around it, standing in for a sphere cast) go from a pivot on the target to the
/// wanted camera position, and the camera stops <see cref="Radius"/> short of the nearest solid collider
/// they meet. So what would stand between the camera and the target — or swallow the near plane — is
/// kept behind the camera. The camera pulls in at once and eases back out over <see cref="ReturnTime"/>,
/// so it never pops through a surface and never jumps back. Triggers and the target's own colliders
/// (the target and everything under it) are ignored.
/// </summary>
public sealed class CameraClearance
{
    /// <summary>Room kept between the camera and any solid surface (keep it above the near plane).</summary>
    public float Radius = 0.3f;
    /// <summary>The pivot the rays start from, from the follow target's position in world axes.</summary>
    public Vector3 PivotOffset = new(0f, 1f, 0f);
    /// <summary>Seconds of game time for the eased return towards the wanted distance (time constant).</summary>
    public float ReturnTime = 0.3f;

    private readonly List<RayHit> _hits = new(32);
    private float _distance = -1f; // the distance in use; negative until the first pose

    /// <summary>The last pose was pulled in from the wanted position.</summary>
    public bool PulledIn { get; private set; }

    /// <summary>Forgets the eased distance, so the next pose starts on whatever is allowed.</summary>
    public void Reset() => _distance = -1f;

    internal Vector3 Resolve(PhysicsWorld physics, Transform target, Vector3 wanted, float deltaTime)
    {
        Vector3 pivot = target.Position + PivotOffset;
        Vector3 toCamera = wanted - pivot;
        float full = toCamera.Length();
        if (!(full > 1e-4f))
        {
            PulledIn = false;
            return wanted;
        }
        Vector3 dir = toCamera / full;
        Vector3 side = Vector3.Cross(Vector3.UnitY, dir);
        side = side.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(side);
        Vector3 up = Vector3.Cross(dir, side);
        float reach = full + Radius;
        float allowed = full;
        allowed = MathF.Min(allowed, Clear(physics, target, pivot, dir, reach));
        allowed = MathF.Min(allowed, Clear(physics, target, pivot + side * Radius, dir, reach));
        allowed = MathF.Min(allowed, Clear(physics, target, pivot - side * Radius, dir, reach));
        allowed = MathF.Min(allowed, Clear(physics, target, pivot + up * Radius, dir, reach));
        allowed = MathF.Min(allowed, Clear(physics, target, pivot - up * Radius, dir, reach));
        allowed = MathF.Max(0f, allowed);
        if (_distance < 0f || allowed <= _distance) _distance = allowed;
        else _distance += (allowed - _distance) * (ReturnTime > 0f ? 1f - MathF.Exp(-deltaTime / ReturnTime) : 1f);
        PulledIn = _distance < full - 1e-4f;
        return pivot + dir * _distance;
    }

    // How far along the ray the camera's centre may go: the first solid surface not of the target, less the radius.
    private float Clear(PhysicsWorld physics, Transform target, Vector3 origin, Vector3 dir, float reach)
    {
        int n = physics.RaycastAll(origin, dir, reach, _hits, includeTriggers: false);
        float clear = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            Transform hit = _hits[i].Transform;
            if (hit == target || hit.IsChildOf(target)) continue;
            clear = _hits[i].Distance - Radius;
            break;
        }
        _hits.Clear();
        return clear;
    }
}
