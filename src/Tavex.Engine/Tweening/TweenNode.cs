namespace Tavex.Engine.Tweening;

/// <summary>The pooled state behind a <see cref="Tween"/> handle. A node is either updated by the
/// system (top level) or driven by the sequence that owns it (<see cref="Parent"/>). Killing bumps
/// <see cref="Version"/> so old handles go stale; the node returns to its pool only when its owner
/// drops it, never while a frame might still reach it.</summary>
internal abstract class TweenNode
{
    internal TweenSystem System = null!;
    internal INodePool Pool = null!;
    internal int Version;
    internal bool Killed = true;
    internal SequenceNode? Parent;
    internal bool Pooled;

    internal object? Target;
    private ILifetime? _lifetime;
    internal string? Id;
    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopMode LoopMode;
    internal Ease Ease = Easing.Default;
    internal bool RealTime;
    internal bool Relative;
    internal bool Paused;

    internal Action? OnCompleteAction;
    internal Action? OnStepCompleteAction;
    internal Action? OnUpdateAction;
    internal Action? OnKillAction;

    internal bool Started;
    private float _delayLeft;
    private float _position;
    private int _completedLoops;
    // Children only: OnComplete already fired in the owner's current cycle.
    internal bool CompleteFired;

    /// <summary>Length of one cycle.</summary>
    internal virtual float CycleDuration => Duration;

    /// <summary>Time this node occupies inside a sequence: its delay and every cycle.</summary>
    internal float SlotLength => Delay + CycleDuration * Loops;

    internal bool IsTargetDead => _lifetime is { IsAlive: false };

    /// <summary>Captures start values. Runs once, when the delay is over.</summary>
    protected virtual void Begin() { }

    /// <summary>Applies the state at linear progress <paramref name="u"/> through a cycle
    /// (0 = start, 1 = end; a backward cycle passes 1 − progress).</summary>
    protected abstract void Evaluate(float u);

    /// <summary>Called when a cycle ends, before OnStepComplete.</summary>
    protected virtual void OnCycleEnd() { }

    /// <summary>Puts the node back to the state at the start of its first cycle.</summary>
    internal virtual void Rewind()
    {
        if (Started) Evaluate(0f);
        CompleteFired = false;
    }

    /// <summary>A new cycle starts; <paramref name="restart"/> is false for a yoyo turn.</summary>
    protected virtual void BeginCycle(bool restart)
    {
        if (restart) Rewind();
    }

    internal void Activate(TweenSystem system)
    {
        System = system;
        Killed = false;
    }

    internal void SetTarget(object? target)
    {
        Target = target;
        // A transform lives as long as its scene object.
        _lifetime = target switch
        {
            ILifetime lifetime => lifetime,
            Transform transform => transform.SceneObject,
            _ => null,
        };
    }

    internal void SetDelay(float delay)
    {
        Delay = MathF.Max(0f, delay);
        if (!Started) _delayLeft = Delay;
    }

    // ---- standalone playback --------------------------------------------------------------

    internal void Advance(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!Started && !TryBegin()) return;

        float cycle = CycleDuration;
        _position += dt;
        while (_position >= cycle)
        {
            bool last = Loops > 0 && _completedLoops + 1 >= Loops;
            Evaluate(Progress(1f, IsBackward(_completedLoops)));
            if (Killed) return;
            _completedLoops++;
            if (last)
            {
                Invoke(OnUpdateAction);
                if (Killed) return;
            }
            OnCycleEnd();
            if (Killed) return;
            Invoke(OnStepCompleteAction);
            if (Killed) return;
            if (last)
            {
                Invoke(OnCompleteAction);
                if (!Killed) End(invokeOnKill: true);
                return;
            }
            _position -= cycle;
            BeginCycle(LoopMode == LoopMode.Restart);
            if (Killed) return;
            // A zero-length cycle repeated for ever runs once per frame.
            if (cycle <= 0f) { _position = 0f; return; }
        }
        Evaluate(Progress(_position / cycle, IsBackward(_completedLoops)));
        if (Killed) return;
        Invoke(OnUpdateAction);
    }

    internal bool TryBegin()
    {
        Started = true;
        try
        {
            Begin();
            return true;
        }
        catch (Exception e)
        {
            // Without a start value there is nothing sensible to tween.
            System.Report(e);
            End(invokeOnKill: false);
            return false;
        }
    }

    private bool IsBackward(int cycleIndex) => LoopMode == LoopMode.Yoyo && (cycleIndex & 1) == 1;

    private static float Progress(float u, bool backward) => backward ? 1f - u : u;

    internal void Restart()
    {
        _delayLeft = Delay;
        _position = 0f;
        _completedLoops = 0;
        Paused = false;
        Rewind();
    }

    /// <summary>Jumps to the final state (the end of the current cycle when looping for ever)
    /// and completes.</summary>
    internal void Complete()
    {
        if (!Started && !TryBegin()) return;
        _delayLeft = 0f;
        bool backward = Loops < 0 ? IsBackward(_completedLoops) : IsBackward(Loops - 1);
        Evaluate(Progress(1f, backward));
        if (Killed) return;
        OnCycleEnd();
        if (Killed) return;
        Invoke(OnCompleteAction);
        if (Killed) return;
        End(invokeOnKill: true);
    }

    internal void Kill(bool complete)
    {
        if (Killed) return;
        if (complete) Complete();
        else End(invokeOnKill: true);
    }

    /// <summary>Stops the node for good. Its handles go stale at once.</summary>
    internal virtual void End(bool invokeOnKill)
    {
        if (Killed) return;
        Killed = true;
        Version++;
        System.MarkDirty();
        if (invokeOnKill) Invoke(OnKillAction);
    }

    // ---- inside a sequence ----------------------------------------------------------------

    /// <summary>Shows the node at <paramref name="local"/> seconds into its slot (already clamped
    /// to [0, <see cref="SlotLength"/>] by the owner).</summary>
    internal void Seek(float local, bool forward)
    {
        if (Killed || IsTargetDead) return;
        float t = local - Delay;
        if (t < 0f)
        {
            if (Started) Rewind();
            return;
        }
        if (!Started && !TryBegin()) return;

        float cycle = CycleDuration;
        int index;
        float u;
        if (local >= SlotLength || cycle <= 0f)
        {
            index = Loops - 1;
            u = 1f;
        }
        else
        {
            index = Math.Min((int)(t / cycle), Loops - 1);
            u = Math.Min(1f, (t - index * cycle) / cycle);
        }
        Evaluate(Progress(u, IsBackward(index)));
        if (Killed) return;
        Invoke(OnUpdateAction);
        if (forward && !CompleteFired && local >= SlotLength)
        {
            CompleteFired = true;
            OnCycleEnd();
            Invoke(OnCompleteAction);
        }
    }

    // ---- shared helpers -------------------------------------------------------------------

    /// <summary>Runs a user callback: never on a dead target, and a throw is reported, not
    /// passed on.</summary>
    internal void Invoke(Action? action)
    {
        if (action == null || IsTargetDead) return;
        try { action(); }
        catch (Exception e) { System.Report(e); }
    }

    internal void Invoke<T>(Action<T>? action, T value)
    {
        if (action == null || IsTargetDead) return;
        try { action(value); }
        catch (Exception e) { System.Report(e); }
    }

    internal void Invoke<T>(Action<object, T>? action, T value)
    {
        if (action == null || Target == null || IsTargetDead) return;
        try { action(Target, value); }
        catch (Exception e) { System.Report(e); }
    }

    /// <summary>Drops every reference so a pooled node keeps nothing alive.</summary>
    internal virtual void Clear()
    {
        Parent = null;
        Target = null;
        _lifetime = null;
        Id = null;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Ease = Easing.Default;
        RealTime = false;
        Relative = false;
        Paused = false;
        OnCompleteAction = null;
        OnStepCompleteAction = null;
        OnUpdateAction = null;
        OnKillAction = null;
        Started = false;
        _delayLeft = 0f;
        _position = 0f;
        _completedLoops = 0;
        CompleteFired = false;
    }
}
