using System.Diagnostics;
using Tavex.Engine.Input.Recording;

namespace Tavex.Engine.Hosting;

/// <summary>Drives a world without a window: frames of a fixed real duration run back to back, so real
/// time is simulated time and every run with the same seed and inputs is identical. A window may drive
/// the same host one <see cref="Step"/> per displayed frame, so both runs step and measure alike.</summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public HeadlessHost(World? world = null) => World = world ?? new World();

    public World World { get; }

    /// <summary>Runs before each frame, inside its measured span: where whoever stands in for the person at
    /// the controls (a built-in player) writes the frame's input.</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Sees each frame timed and with its allocations counted.</summary>
    public IFrameObserver? Observer { get; set; }

    /// <summary>Frames run so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Frames after which <see cref="Finished"/> holds; none when null.</summary>
    public long? FrameLimit { get; set; }

    /// <summary>A stop condition of the caller's, checked between frames.</summary>
    public Func<bool>? StopWhen { get; set; }

    /// <summary>The run is over: the world asked to quit, a replayed recording has no frames left, the frame
    /// limit is reached or the caller's condition holds.</summary>
    public bool Finished =>
        World.QuitRequested
        || World.InputTap is InputReplay { Finished: true }
        || FrameLimit is long limit && FramesRun >= limit
        || StopWhen?.Invoke() == true;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepOne();
    }

    /// <summary>Runs frames back to back until <see cref="Finished"/>.</summary>
    public void RunToEnd()
    {
        while (!Finished) StepOne();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real (simulated) time.</summary>
    public void Run(float seconds) => Step(FramesFor(seconds));

    /// <summary>Runs frames until the condition holds, at most <paramref name="maxSeconds"/>; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = FramesFor(maxSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            StepOne();
        }
        return condition();
    }

    public static int FramesFor(float seconds) => (int)MathF.Round(seconds / FrameTime);

    public void Dispose() => World.Dispose();

    private void StepOne()
    {
        IFrameObserver? observer = Observer;
        if (observer == null)
        {
            // Unobserved: no meter, whose probe would show in a caller's own measurement.
            BeforeFrame?.Invoke();
            World.Frame(FrameTime);
            FramesRun++;
            return;
        }
        observer.FrameStarting();
        AllocationMeter allocations = AllocationMeter.Start();
        long start = Stopwatch.GetTimestamp();
        BeforeFrame?.Invoke();
        World.Frame(FrameTime);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        observer.FrameEnded(ms, allocations.Stop());
        FramesRun++;
    }
}
