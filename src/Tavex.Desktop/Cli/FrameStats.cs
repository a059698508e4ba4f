using Tavex.Engine;
using Tavex.Engine.Hosting;

namespace Tavex.Desktop.Cli;

/// <summary>Simulation-step times (a fixed histogram, so recording allocates nothing) and allocations of
/// steady frames: those steady both before and after they ran. A steady frame without an exact allocation
/// reading (its thread's allocation buffer swapped by a background thread's work) is counted in
/// <see cref="SteadyFramesUnmeasured"/> and left out of the average.</summary>
public sealed class FrameStats : IFrameObserver
{
    private const double BucketMs = 0.005;
    private readonly int[] _buckets = new int[40_000]; // 0 .. 200 ms
    private long _count;
    private double _maxMs;
    private long _steadyFrames;
    private long _steadyBytes;
    private long _steadyUnmeasured;
    private readonly Func<bool> _isSteady;
    private bool _steadyAtStart;

    public FrameStats(Func<bool> isSteady) => _isSteady = isSteady;

    public long Frames => _count;

    public void FrameStarting() => _steadyAtStart = _isSteady();

    public void FrameEnded(double milliseconds, AllocationReading allocation) => Record(milliseconds, allocation, _steadyAtStart && _isSteady());

    public void Record(double milliseconds, AllocationReading allocation, bool steady)
    {
        _count++;
        if (milliseconds > _maxMs) _maxMs = milliseconds;
        int bucket = (int)(milliseconds / BucketMs);
        _buckets[Math.Clamp(bucket, 0, _buckets.Length - 1)]++;
        if (!steady) return;
        _steadyFrames++;
        if (allocation.Exact) _steadyBytes += allocation.Bytes;
        else _steadyUnmeasured++;
    }

    public double MaxMs => _maxMs;
    public double Percentile(double p)
    {
        if (_count == 0) return 0;
        long rank = (long)Math.Ceiling(p * _count);
        long seen = 0;
        for (int i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen >= rank) return (i + 0.5) * BucketMs;
        }
        return _maxMs;
    }

    public double AllocatedBytesPerSteadyFrame =>
        _steadyFrames == _steadyUnmeasured ? 0 : (double)_steadyBytes / (_steadyFrames - _steadyUnmeasured);
    public long SteadyFrames => _steadyFrames;
    /// <summary>Steady frames without an exact allocation reading (depends on other threads' timing).</summary>
    public long SteadyFramesUnmeasured => _steadyUnmeasured;
}
