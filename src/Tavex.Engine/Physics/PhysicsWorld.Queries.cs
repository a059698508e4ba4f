using System.Numerics;

namespace Tavex.Engine.Physics;

// Ray casts and overlap queries. They see colliders where their objects are now, including moves made by
// code since the last step; each looks at every collider's bounds first (cheap), then the exact shape.
public sealed partial class PhysicsWorld
{
    private readonly List<RayHit> _rayScratch = new();

    /// <summary>The nearest collider a ray enters within <paramref name="maxDistance"/>. A collider the ray
    /// starts inside is not hit; triggers are hit unless <paramref name="includeTriggers"/> is false.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, bool includeTriggers = true)
    {
        _rayScratch.Clear();
        Cast(origin, direction, maxDistance, includeTriggers, _rayScratch, nearestOnly: true);
        if (_rayScratch.Count == 0)
        {
            hit = default;
            return false;
        }
        hit = _rayScratch[0];
        _rayScratch.Clear();
        return true;
    }

    /// <summary>Every collider a ray enters within <paramref name="maxDistance"/>, into
    /// <paramref name="results"/> (cleared first) nearest first; equal distances keep registration order.
    /// Colliders the ray starts inside are skipped. Returns the number of hits.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RayHit> results, bool includeTriggers = true)
    {
        results.Clear();
        Cast(origin, direction, maxDistance, includeTriggers, results, nearestOnly: false);
        return results.Count;
    }

    private void Cast(Vector3 origin, Vector3 direction, float maxDistance, bool includeTriggers, List<RayHit> results, bool nearestOnly)
    {
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(len)) return;
        Vector3 dir = direction / len;
        var inv = new Vector3(Inverse(dir.X), Inverse(dir.Y), Inverse(dir.Z));
        RefreshBodiesIfNeeded();
        float best = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (!includeTriggers && c.IsTrigger) continue;
            c.Refresh();
            float reach = nearestOnly ? best : maxDistance;
            if (c.Shape.Bounds.RayEnter(origin, inv, reach) < 0f) continue;
            if (!Narrowphase.Ray(c.Shape, origin, dir, reach, out float t, out Vector3 normal)) continue;
            var hit = new RayHit(c, origin + dir * t, t, normal);
            if (nearestOnly)
            {
                if (results.Count == 0) results.Add(hit);
                else if (t < results[0].Distance) results[0] = hit;
                else continue;
                best = t;
                continue;
            }
            int at = results.Count;
            results.Add(hit);
            while (at > 0 && results[at - 1].Distance > t)
            {
                results[at] = results[at - 1];
                at--;
            }
            results[at] = hit;
        }
    }

    private static float Inverse(float d) => MathF.Abs(d) > 1e-20f ? 1f / d : MathF.CopySign(1e30f, d);

    /// <summary>Colliders overlapping a sphere, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true)
    {
        WorldShape query = WorldShape.Round(center, center, radius);
        return Overlap(query, results, includeTriggers);
    }

    /// <summary>Colliders overlapping an oriented box, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, bool includeTriggers = true)
    {
        WorldShape query = WorldShape.Box(center, rotation, halfExtents);
        return Overlap(query, results, includeTriggers);
    }

    private int Overlap(in WorldShape query, List<Collider> results, bool includeTriggers)
    {
        results.Clear();
        RefreshBodiesIfNeeded();
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (!includeTriggers && c.IsTrigger) continue;
            c.Refresh();
            if (!c.Shape.Bounds.Intersects(query.Bounds)) continue;
            if (Narrowphase.Depth(query, c.Shape, Vector3.One, out _) >= 0f) results.Add(c);
        }
        return results.Count;
    }
}
