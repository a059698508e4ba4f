/*
 * Checks how FrameStats separates frames that count towards the allocation average from those that
 * only count as frames.
 */
using Tavex.Desktop.Cli;
using Tavex.Engine;

namespace Tavex.Desktop.Tests.Cli;

public sealed class FrameStatsTests
{
    [Fact]
    public void A_steady_frame_without_an_exact_reading_is_left_out_of_the_allocation_figure_and_counted()
    {
        var stats = new FrameStats(() => true);
        stats.Record(1.0, new AllocationReading(0, Exact: true), steady: true);
        stats.Record(1.0, new AllocationReading(7920, Exact: false), steady: true);
        stats.Record(1.0, new AllocationReading(64, Exact: true), steady: true);
        stats.Record(1.0, new AllocationReading(4096, Exact: true), steady: false);

        // Three frames are steady, and the 7920-byte one is inexact, so it is counted as
        // unmeasured.
        Assert.Equal((3L, 1L), (stats.SteadyFrames, stats.SteadyFramesUnmeasured));
        // Only the exact steady readings enter: (0 + 64) / 2 = 32. The 4096 bytes belong to a
        // frame that was not steady.
        Assert.Equal(32, stats.AllocatedBytesPerSteadyFrame);
        Assert.Equal(4, stats.Frames);
    }
}
