using System.Numerics;
using Tavex.Engine.Physics;

namespace Tavex.Engine.Cameras;

/// <summary>
/// Keeps a following virtual camera out of solid geometry. When the wanted position would touch a solid
/// collider, five rays (the centre and four points at
/// <see cref="Radius"/> around it, standing in for a sphere cast) go from a pivot on the target to the
/// wanted camera position, and the camera stops <see cref="Radius"/> short of the nearest solid collider
/// they meet, so the near plane never enters a surface. The camera pulls in at once and eases back out over <see cref="ReturnTime"/>,
/// so it never pops through a surface and never jumps back. Triggers, the target's own colliders (the
/// target and everything under it) and surfaces within <see cref="Radius"/> of the pivot are ignored.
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
    private readonly List<Collider> _inside = new(16);
    private float _distance = -1f; // the distance in use; negative until the first pose

    /// <summary>The last pose was pulled in from the wanted position.</summary>
    public bool PulledIn { get; private set; }

    /// <summary>Forgets the eased distance, so the next pose starts on whatever is allowed.</summary>
    public void Reset() => _distance = -1f;

    internal Vector3 Resolve(PhysicsWorld physics, Transform target, Vector3 wanted, float deltaTime)
    {
        Vector3 pivot = target.Position + PivotOffset;
        // A pivot inside a solid (the target slides under a bar) would see past that solid and stop at its
        // underside: the rays start low on the target instead.
        if (InsideSolid(physics, target, pivot, 0.01f)) pivot = target.Position + PivotOffset * LowPivot;
        Vector3 toCamera = wanted - pivot;
        float full = toCamera.Length();
        if (!(full > 1e-4f))
        {
            PulledIn = false;
            return wanted;
        }
        Vector3 dir = toCamera / full;
        // Only a camera that would touch a solid is pulled in: a thin bar that merely stands between the
        // camera and the target is left in view rather than zooming the camera under it.
        if (!InsideSolid(physics, target, wanted, Radius))
        {
            Ease(full, deltaTime);
            PulledIn = _distance < full - 1e-4f;
            return pivot + dir * _distance;
        }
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
        Ease(MathF.Max(0f, allowed), deltaTime);
        PulledIn = _distance < full - 1e-4f;
        return pivot + dir * _distance;
    }

    // In at once, out eased.
    private void Ease(float allowed, float deltaTime)
    {
        if (_distance < 0f || allowed <= _distance) _distance = allowed;
        else _distance += (allowed - _distance) * (ReturnTime > 0f ? 1f - MathF.Exp(-deltaTime / ReturnTime) : 1f);
    }

    /// <summary>Fraction of the pivot offset used when the pivot itself is inside a solid.</summary>
    public const float LowPivot = 0.3f;

    private bool InsideSolid(PhysicsWorld physics, Transform target, Vector3 point, float radius)
    {
        int n = physics.OverlapSphere(point, radius, _inside, includeTriggers: false);
        bool inside = false;
        for (int i = 0; i < n && !inside; i++)
        {
            Transform t = _inside[i].Transform;
            inside = t != target && !t.IsChildOf(target);
        }
        _inside.Clear();
        return inside;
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
            // A surface hugging the pivot (the target slides under it or leans on it) would pull the
            // camera into the target itself; the camera's own rays further out still keep it clear.
            if (_hits[i].Distance <= Radius) continue;
            clear = _hits[i].Distance - Radius;
            break;
        }
        _hits.Clear();
        return clear;
    }
}
