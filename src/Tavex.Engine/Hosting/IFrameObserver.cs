namespace Tavex.Engine.Hosting;

/// <summary>Told of every frame a <see cref="HeadlessHost"/> runs, for frame-time and allocation figures.
/// Neither call is inside the measured span.</summary>
public interface IFrameObserver
{
    /// <summary>Just before the frame's measured span starts.</summary>
    void FrameStarting();

    /// <summary>After the frame: its wall-clock duration and the bytes allocated on this thread during it
    /// (the before-frame hook included), marked when a collection crossed the frame.</summary>
    void FrameEnded(double milliseconds, AllocationReading allocation);
}
