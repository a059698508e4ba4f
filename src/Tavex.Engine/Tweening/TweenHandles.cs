namespace Tavex.Engine.Tweening;

/// <summary>Settings and controls shared by tweens and sequences. They return the handle they
/// were called on, so settings chain. On an inactive handle they do nothing.</summary>
public static class TweenHandles
{
    /// <summary>Names the tween for <see cref="TweenSystem.KillById"/>.</summary>
    public static T SetId<T>(this T handle, string? id) where T : struct, ITweenHandle
    {
        if (handle.AsTween.Node is { } node) node.Id = id;
        return handle;
    }

    /// <summary>Binds the tween to <paramref name="target"/>: it is found by
    /// <see cref="TweenSystem.IsTweening"/> and <see cref="TweenSystem.KillByTarget"/>, and stops
    /// silently when the target is an <see cref="ILifetime"/> that has died.</summary>
    public static T SetTarget<T>(this T handle, object? target) where T : struct, ITweenHandle
    {
        if (handle.AsTween.Node is { } node) node.SetTarget(target);
        return handle;
    }

    /// <summary>Waits before starting; start values are read when the wait is over.</summary>
    public static T SetDelay<T>(this T handle, float seconds) where T : struct, ITweenHandle
    {
        if (handle.AsTween.Node is { } node)
        {
            EnsureFree(node);
            node.SetDelay(seconds);
        }
        return handle;
    }

    /// <summary>On a sequence the ease reshapes its whole timeline; an overshooting ease is held
    /// at the timeline's ends there.</summary>
    public static T SetEase<T>(this T handle, Ease ease) where T : struct, ITweenHandle
    {
        if (handle.AsTween.Node is { } node) node.Ease = ease;
        return handle;
    }

    /// <summary>Plays <paramref name="count"/> cycles in all (−1: for ever). Inside a sequence only
    /// a finite count is allowed, and a sequence placed in another cannot loop.</summary>
    public static T SetLoops<T>(this T handle, int count, LoopMode mode = LoopMode.Restart)
        where T : struct, ITweenHandle
    {
        if (handle.AsTween.Node is { } node)
        {
            EnsureFree(node);
            node.Loops = count < 0 ? -1 : Math.Max(1, count);
            node.LoopMode = mode;
        }
        return handle;
    }

    /// <summary>Follows real time, unaffected by the time scale and pause. Inside a sequence the
    /// sequence's clock counts.</summary>
    public static T UseRealTime<T>(this T handle, bool realTime = true) where T : struct, ITweenHandle
    {
        if (handle.AsTween.Node is { } node) node.RealTime = realTime;
        return handle;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public static T SetRelative<T>(this T handle, bool relative = true) where T : struct, ITweenHandle
    {
        if (handle.AsTween.Node is { } node) node.Relative = relative;
        return handle;
    }

    /// <summary>Called once when the last cycle ends, or on a kill that completes.</summary>
    public static T OnComplete<T>(this T handle, Action? action) where T : struct, ITweenHandle
    {
        if (handle.AsTween.Node is { } node) node.OnCompleteAction = action;
        return handle;
    }

    /// <summary>Called at the end of every cycle.</summary>
    public static T OnStepComplete<T>(this T handle, Action? action) where T : struct, ITweenHandle
    {
        if (handle.AsTween.Node is { } node) node.OnStepCompleteAction = action;
        return handle;
    }

    /// <summary>Called after every step that moved the tween.</summary>
    public static T OnUpdate<T>(this T handle, Action? action) where T : struct, ITweenHandle
    {
        if (handle.AsTween.Node is { } node) node.OnUpdateAction = action;
        return handle;
    }

    /// <summary>Called when the tween ends for any reason except the death of its target.</summary>
    public static T OnKill<T>(this T handle, Action? action) where T : struct, ITweenHandle
    {
        if (handle.AsTween.Node is { } node) node.OnKillAction = action;
        return handle;
    }

    /// <summary>Starts a value tween from <paramref name="start"/> instead of the value it finds.</summary>
    public static Tween SetStart(this Tween handle, float start) => SetStart<float, FloatOps>(handle, start);

    public static Tween SetStart(this Tween handle, System.Numerics.Vector2 start) =>
        SetStart<System.Numerics.Vector2, Vector2Ops>(handle, start);

    public static Tween SetStart(this Tween handle, System.Numerics.Vector3 start) =>
        SetStart<System.Numerics.Vector3, Vector3Ops>(handle, start);

    public static Tween SetStart(this Tween handle, System.Numerics.Vector4 start) =>
        SetStart<System.Numerics.Vector4, Vector4Ops>(handle, start);

    public static Tween SetStart(this Tween handle, System.Numerics.Quaternion start) =>
        SetStart<System.Numerics.Quaternion, QuaternionOps>(handle, start);

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its
    /// end and runs OnComplete. A tween inside a sequence stops its part only.</summary>
    public static void Kill<T>(this T handle, bool complete = false) where T : struct, ITweenHandle
    {
        if (handle.AsTween.Node is not { } node) return;
        if (node.Parent == null) node.Kill(complete);
        else node.End(invokeOnKill: true);
    }

    /// <summary>Jumps to the end and completes (a kill that completes).</summary>
    public static void Complete<T>(this T handle) where T : struct, ITweenHandle => handle.Kill(complete: true);

    public static void Pause<T>(this T handle) where T : struct, ITweenHandle
    {
        if (handle.AsTween.Node is { Parent: null } node) node.Paused = true;
    }

    public static void Play<T>(this T handle) where T : struct, ITweenHandle
    {
        if (handle.AsTween.Node is { Parent: null } node) node.Paused = false;
    }

    /// <summary>Back to the start values and the beginning of the delay, playing.</summary>
    public static void Restart<T>(this T handle) where T : struct, ITweenHandle
    {
        if (handle.AsTween.Node is { Parent: null } node) node.Restart();
    }

    private static Tween SetStart<TValue, TOps>(Tween handle, TValue start)
        where TValue : struct
        where TOps : struct, IValueOps<TValue>
    {
        if (handle.Node is { } node)
        {
            if (node is not ValueTween<TValue, TOps> value)
                throw new InvalidOperationException($"This tween does not tween a {typeof(TValue).Name}.");
            value.SetStart(start);
        }
        return handle;
    }

    private static void EnsureFree(TweenNode node)
    {
        if (node.Parent != null)
            throw new InvalidOperationException("Timing cannot change once the tween is placed in a sequence.");
    }
}
