/*
 * Drives FrameProbe with made-up frame times until Add returns true, then checks the frame count
 * and the median. The cases cover a normal run, a run that draws no scene, and frame times that
 * cannot be used.
 */
using Tavex.Desktop.Performance;

namespace Tavex.Desktop.Tests.Performance;

public class FrameProbeTests
{
    [Fact]
    public void The_probe_ends_after_its_samples_with_their_median_past_the_warm_up()
    {
        var probe = new FrameProbe();
        int frames = 0;
        // Warm-up frames are slow and must not count.
        while (!probe.Add(frames < FrameProbe.WarmUp ? 500 : 5 + frames % 3, drewScene: true)) frames++;

        Assert.True(probe.Finished);
        // The call that returns true does not raise the counter, which starts at 0, so it ends one
        // below the number of calls.
        Assert.Equal(FrameProbe.WarmUp + FrameProbe.Samples - 1, frames);
        // Past the warm-up the times cycle through 5, 6 and 7, whose median is 6; the 500 ms
        // frames leave no trace.
        Assert.Equal(6, probe.MedianMs);
        // Add returns true only on the call that ends the probe, so a caller sees the end once.
        Assert.False(probe.Add(100, true));
    }

    [Fact]
    public void A_run_that_never_draws_a_course_ends_the_probe_with_no_result()
    {
        var probe = new FrameProbe();
        // Starting at 1 makes the counter equal the number of calls when the loop ends.
        int frames = 1;
        while (!probe.Add(3, drewScene: false)) frames++;

        Assert.Equal(FrameProbe.MaxFrames, frames);
        Assert.Null(probe.MedianMs);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-2.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Frame_times_that_are_not_positive_and_finite_are_not_counted_and_the_probe_still_ends(double bad)
    {
        var probe = new FrameProbe();
        // Odd calls give 7 and even calls the bad value, so a median of exactly 7 shows the bad
        // ones were dropped.
        int frames = 1;
        while (!probe.Add(frames % 2 == 0 ? bad : 7, drewScene: true)) frames++;

        Assert.True(probe.Finished);
        Assert.Equal(7, probe.MedianMs);
        // The good half fills the sample quota, so the run ends before the frame limit.
        Assert.True(frames < FrameProbe.MaxFrames);
    }

    [Fact]
    public void Only_bad_frame_times_end_at_the_frame_limit_with_no_result()
    {
        var probe = new FrameProbe();
        int frames = 1;
        while (!probe.Add(0, drewScene: true)) frames++;
        Assert.Equal(FrameProbe.MaxFrames, frames);
        Assert.Null(probe.MedianMs);
    }
}
