/*
 * Measures the curve into a table of running lengths when the tween begins, then turns eased
 * progress into a distance and looks it up there, so equal progress covers nearly equal length.
 * Init stores the waypoints, and Begin must run before Evaluate because it fills in the start
 * point and the table. PointOn supplies the curve both for measuring and for moving.
 */
using System.Numerics;

namespace Tavex.Engine.Tweening;

/// <summary>Moves a vector along a Catmull-Rom curve from its value at start through the
/// waypoints, at constant speed: each segment is sampled <c>resolution</c> times to measure
/// its length. Ends exactly on the last waypoint.</summary>
internal sealed class PathTween : TweenNode
{
    private Accessor<Vector3> _access;
    private readonly List<Vector3> _points = new();
    /// <summary>
    /// Length from the start to each sample, never decreasing: 2 segments at resolution 4 give 9
    /// entries, the first being 0.
    /// </summary>
    private readonly List<float> _lengths = new();
    private int _resolution;

    internal void Init(Accessor<Vector3> access, ReadOnlySpan<Vector3> waypoints, float duration, int resolution)
    {
        _access = access;
        _points.Clear();
        _points.Add(default); // the start, read when the tween begins
        foreach (Vector3 p in waypoints) _points.Add(p);
        Duration = MathF.Max(0f, duration);
        // At least 1, because Begin and At divide by it.
        _resolution = Math.Max(1, resolution);
    }

    protected override void Begin()
    {
        _points[0] = _access.Read(Target);
        _lengths.Clear();
        _lengths.Add(0f);
        float total = 0f;
        for (int segment = 0; segment < _points.Count - 1; segment++)
        {
            Vector3 previous = _points[segment];
            for (int step = 1; step <= _resolution; step++)
            {
                Vector3 p = PointOn(segment, step / (float)_resolution);
                total += Vector3.Distance(previous, p);
                _lengths.Add(total);
                previous = p;
            }
        }
    }

    protected override void Evaluate(float u)
    {
        float v = Easing.Evaluate(Ease, u);
        _access.Write(this, At(v));
    }

    private Vector3 At(float v)
    {
        if (v <= 0f) return _points[0];
        float total = _lengths[^1];
        // Easing that overshoots is held at the end points. A total of 0 means there are no
        // waypoints or all points coincide, so no distance can be looked up.
        if (v >= 1f || total <= 0f) return _points[^1];

        float distance = v * total;
        int lo = 0, hi = _lengths.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float fraction = span > 0f ? (distance - _lengths[lo]) / span : 0f;
        // With resolution 4, lo 6 and fraction 0.5 this gives segment 1 and t = (2 + 0.5) / 4 =
        // 0.625. The search keeps lo below the last entry, so segment + 1 is a valid point.
        int segment = lo / _resolution;
        float t = (lo % _resolution + fraction) / _resolution;
        return PointOn(segment, t);
    }

    /// <summary>
    /// Yields p1 at t = 0 and p2 at t = 1, so adjoining segments meet exactly at the waypoints.
    /// </summary>
    private Vector3 PointOn(int segment, float t)
    {
        int last = _points.Count - 1;
        Vector3 p1 = _points[segment];
        Vector3 p2 = _points[segment + 1];
        // Beyond the ends the curve continues straight, mirroring the neighbour.
        Vector3 p0 = segment > 0 ? _points[segment - 1] : 2f * p1 - p2;
        Vector3 p3 = segment + 2 <= last ? _points[segment + 2] : 2f * p2 - p1;
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
                       + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    internal override void Clear()
    {
        base.Clear();
        _access = default;
        _points.Clear();
        _lengths.Clear();
    }
}
