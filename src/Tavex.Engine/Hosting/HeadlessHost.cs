namespace Tavex.Engine.Hosting;

/// <summary>Drives a world without a window: frames of a fixed real duration run back to back, so real
/// time is simulated time and every run with the same seed and inputs is identical.</summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public HeadlessHost(World? world = null) => World = world ?? new World();

    public World World { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Frame(FrameTime);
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
            World.Frame(FrameTime);
        }
        return condition();
    }

    public static int FramesFor(float seconds) => (int)MathF.Round(seconds / FrameTime);

    public void Dispose() => World.Dispose();
}
