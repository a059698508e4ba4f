using System.Numerics;

namespace Tavex.Engine.Tweening;

/// <summary>Runs the tweens, sequences and timers of one world. The world's frame loop calls
/// <see cref="Update"/> once per frame; each tween follows game (scaled) time unless told to use
/// real time. Finished and killed tweens return to pools, so steady play allocates nothing.</summary>
public sealed class TweenSystem
{
    // Free nodes each kind starts with: more than a course runs at once.
    private const int Reserve = 32;
    private readonly List<TweenNode> _active = new(256);
    private readonly NodePool<CallNode> _calls = new(Reserve);
    private readonly NodePool<ValueTween<float, FloatOps>> _floats = new(Reserve);
    private readonly NodePool<ValueTween<Vector2, Vector2Ops>> _vector2s = new(Reserve);
    private readonly NodePool<ValueTween<Vector3, Vector3Ops>> _vector3s = new(Reserve);
    private readonly NodePool<ValueTween<Vector4, Vector4Ops>> _vector4s = new(Reserve);
    private readonly NodePool<ValueTween<Quaternion, QuaternionOps>> _rotations = new(Reserve);
    private readonly NodePool<PunchTween> _punches = new(Reserve);
    private readonly NodePool<PathTween> _paths = new(Reserve);
    private readonly NodePool<SequenceNode> _sequences = new(Reserve);
    private bool _dirty;

    /// <summary>Receives exceptions thrown by tween callbacks, getters and setters. Without a
    /// handler they are logged as errors with their stack traces. Either way the frame goes on.</summary>
    public Action<Exception>? OnException { get; set; }

    /// <summary>Tweens, sequences and timers running or paused (not counting those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                TweenNode node = _active[i];
                if (!node.Killed && node.Parent == null) count++;
            }
            return count;
        }
    }

    public void Update(float scaledDelta, float unscaledDelta)
    {
        // Negative or NaN steps would run time backward or poison every value.
        if (!(scaledDelta > 0f)) scaledDelta = 0f;
        if (!(unscaledDelta > 0f)) unscaledDelta = 0f;
        // Tweens created by callbacks during this loop start on the next frame.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            TweenNode node = _active[i];
            if (node.Killed || node.Parent != null || node.Paused) continue;
            if (node.IsTargetDead)
            {
                node.End(invokeOnKill: false);
                continue;
            }
            try
            {
                node.Advance(node.RealTime ? unscaledDelta : scaledDelta);
            }
            catch (Exception e)
            {
                // Callbacks are guarded one by one; this is the net under everything else.
                Report(e);
                node.End(invokeOnKill: false);
            }
        }
        if (_dirty) Compact();
    }

    // ---- creation -------------------------------------------------------------------------

    /// <summary>Calls <paramref name="callback"/> once, <paramref name="seconds"/> from now (game
    /// time unless switched to real time). Bound to <paramref name="target"/>, it stops with
    /// the target's tweens and when the target dies.</summary>
    public Tween DelayedCall(float seconds, Action callback, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CallNode node = Add(_calls);
        node.Init(seconds, callback);
        node.SetTarget(target);
        return new Tween(node);
    }

    /// <summary>A float carried by the tween itself, from <paramref name="from"/> to
    /// <paramref name="to"/>; <paramref name="onStep"/> receives the value after every step.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onStep, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(onStep);
        var node = Add(_floats);
        node.Init(Accessor<float>.Plain(null, onStep), to, duration);
        node.SetStart(from);
        node.SetTarget(target);
        return new Tween(node);
    }

    public Tween To(Func<float> get, Action<float> set, float end, float duration) =>
        Value(_floats, Accessor<float>.Plain(get, set), end, duration, null);

    public Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Value(_vector2s, Accessor<Vector2>.Plain(get, set), end, duration, null);

    public Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Value(_vector3s, Accessor<Vector3>.Plain(get, set), end, duration, null);

    public Tween To(Func<Vector4> get, Action<Vector4> set, Vector4 end, float duration) =>
        Value(_vector4s, Accessor<Vector4>.Plain(get, set), end, duration, null);

    public Tween To(Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) =>
        Value(_rotations, Accessor<Quaternion>.Plain(get, set), end, duration, null);

    /// <summary>Tweens a value of <paramref name="target"/>. The accessors receive the target, so
    /// static lambdas do (no closure): <c>static o => ((Image)o).Fill</c>.</summary>
    public Tween To(object target, Func<object, float> get, Action<object, float> set, float end, float duration) =>
        Value(_floats, Accessor<float>.On(get, set), end, duration, target);

    public Tween To(object target, Func<object, Vector2> get, Action<object, Vector2> set, Vector2 end, float duration) =>
        Value(_vector2s, Accessor<Vector2>.On(get, set), end, duration, target);

    public Tween To(object target, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 end, float duration) =>
        Value(_vector3s, Accessor<Vector3>.On(get, set), end, duration, target);

    public Tween To(object target, Func<object, Vector4> get, Action<object, Vector4> set, Vector4 end, float duration) =>
        Value(_vector4s, Accessor<Vector4>.On(get, set), end, duration, target);

    public Tween To(object target, Func<object, Quaternion> get, Action<object, Quaternion> set, Quaternion end,
        float duration) =>
        Value(_rotations, Accessor<Quaternion>.On(get, set), end, duration, target);

    /// <summary>Punches a vector of <paramref name="target"/> by <paramref name="punch"/> and
    /// lets it swing back to exactly where it started.</summary>
    public Tween Punch(object target, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 punch,
        float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(set);
        PunchTween node = Add(_punches);
        node.Init(Accessor<Vector3>.On(get, set), punch, duration, vibrato, elasticity);
        node.SetTarget(target);
        return new Tween(node);
    }

    public Tween Punch(Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(set);
        PunchTween node = Add(_punches);
        node.Init(Accessor<Vector3>.Plain(get, set), punch, duration, vibrato, elasticity);
        return new Tween(node);
    }

    /// <summary>Moves a vector of <paramref name="target"/> along a Catmull-Rom curve from where it
    /// is when the tween starts through <paramref name="waypoints"/>, ending exactly on the last.</summary>
    public Tween Path(object target, Func<object, Vector3> get, Action<object, Vector3> set,
        ReadOnlySpan<Vector3> waypoints, float duration, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(set);
        PathTween node = Add(_paths);
        node.Init(Accessor<Vector3>.On(get, set), waypoints, duration, resolution);
        node.SetTarget(target);
        return new Tween(node);
    }

    public Tween Path(Func<Vector3> get, Action<Vector3> set, ReadOnlySpan<Vector3> waypoints, float duration,
        int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(set);
        PathTween node = Add(_paths);
        node.Init(Accessor<Vector3>.Plain(get, set), waypoints, duration, resolution);
        return new Tween(node);
    }

    /// <summary>An empty sequence; fill it before its first frame. Its timeline runs linearly
    /// unless given an ease.</summary>
    public Sequence Sequence()
    {
        SequenceNode node = Add(_sequences);
        node.Ease = Ease.Linear;
        return new Sequence(node);
    }

    private Tween Value<T, TOps>(NodePool<ValueTween<T, TOps>> pool, Accessor<T> access, T end, float duration,
        object? target)
        where T : struct
        where TOps : struct, IValueOps<T>
    {
        ValueTween<T, TOps> node = Add(pool);
        node.Init(access, end, duration);
        node.SetTarget(target);
        return new Tween(node);
    }

    private T Add<T>(NodePool<T> pool) where T : TweenNode, new()
    {
        T node = pool.Rent();
        node.Activate(this);
        _active.Add(node);
        return node;
    }

    // ---- queries and kills ----------------------------------------------------------------

    /// <summary>True while <paramref name="target"/> has a tween, sequence or timer running or paused.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            TweenNode node = _active[i];
            if (!node.Killed && node.Parent == null && ReferenceEquals(node.Target, target)) return true;
        }
        return false;
    }

    /// <summary>Kills every tween, sequence and timer bound to <paramref name="target"/>; with
    /// <paramref name="complete"/> they first jump to their end. Returns how many were killed.</summary>
    public int KillByTarget(object target, bool complete = false)
    {
        int killed = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            TweenNode node = _active[i];
            if (node.Killed || node.Parent != null || !ReferenceEquals(node.Target, target)) continue;
            node.Kill(complete);
            killed++;
        }
        return killed;
    }

    public int KillById(string id, bool complete = false)
    {
        int killed = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            TweenNode node = _active[i];
            if (node.Killed || node.Parent != null || !string.Equals(node.Id, id, StringComparison.Ordinal)) continue;
            node.Kill(complete);
            killed++;
        }
        return killed;
    }

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            TweenNode node = _active[i];
            if (node.Killed || node.Parent != null) continue;
            node.Kill(complete);
            killed++;
        }
        return killed;
    }

    // ---- internals ------------------------------------------------------------------------

    internal void MarkDirty() => _dirty = true;

    internal void Report(Exception e)
    {
        Action<Exception>? handler = OnException;
        if (handler == null)
        {
            Debug.LogError($"Tween callback failed: {e}");
            return;
        }
        try { handler(e); }
        catch (Exception inner) { Debug.LogError($"Tween exception handler failed: {inner}"); }
    }

    /// <summary>Drops killed nodes and nodes taken over by sequences from the update list; killed
    /// top-level nodes go back to their pools (a sequence returns its own children).</summary>
    private void Compact()
    {
        _dirty = false;
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            TweenNode node = _active[read];
            // Children belong to their sequence, and a sequence recycled earlier in this pass
            // has already returned its children.
            if (node.Parent != null || node.Pooled) continue;
            if (node.Killed)
            {
                node.Pool.Return(node);
                continue;
            }
            _active[write++] = node;
        }
        _active.RemoveRange(write, _active.Count - write);
    }
}
