namespace Tavex.Engine.Timing;

/// <summary>
/// The world's clock. Scaled time stretches with <see cref="TimeScale"/> (0 while paused, below 1 for
/// slow motion); unscaled (real) time does not. In headless runs real time is the simulated clock, so
/// runs are reproducible.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 1f / 60f;

    private double _time;
    private double _unscaledTime;
    private double _fixedAccumulator;
    private float _timeScale = 1f;
    private float _deltaTime;
    private bool _inFixedStep;

    /// <summary>Scaled seconds since start.</summary>
    public float Time => (float)_time;
    public double TimeAsDouble => _time;
    /// <summary>Real seconds since start.</summary>
    public float UnscaledTime => (float)_unscaledTime;
    public double UnscaledTimeAsDouble => _unscaledTime;
    /// <summary>Real seconds since start (the same clock as <see cref="UnscaledTime"/>).</summary>
    public float RealtimeSinceStartup => (float)_unscaledTime;

    /// <summary>Scaled seconds of this frame; the fixed step while fixed-step callbacks run.</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : _deltaTime;
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>A frame longer than this (a hitch, a debugger stop) advances scaled time by this much only.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Fixed steps run at most this many times in one frame; the rest of the debt is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 4;
    public int FrameCount { get; private set; }
    public bool InFixedStep => _inFixedStep;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a non-negative number");
            _timeScale = value;
        }
    }

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        _unscaledTime += unscaledDelta;
        float clamped = MathF.Min(unscaledDelta, MaximumDeltaTime);
        _deltaTime = clamped * _timeScale;
        _time += _deltaTime;
        _fixedAccumulator += _deltaTime;
    }

    /// <summary>Number of fixed steps due this frame; the accumulator is drained accordingly.</summary>
    internal int TakeFixedSteps()
    {
        const double epsilon = 1e-7;
        int steps = 0;
        double step = FixedDeltaTime;
        while (_fixedAccumulator + epsilon >= step && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > step) _fixedAccumulator = 0;
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        return steps;
    }

    internal void EnterFixedStep() => _inFixedStep = true;
    internal void ExitFixedStep() => _inFixedStep = false;
}
