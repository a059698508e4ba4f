/*
 * Checks the world's clock and its seeded random numbers. The clock tests step a HeadlessHost, or
 * hand World.Frame a length, and read World.Time and the number of OnFixedStep calls that
 * FixedCounter saw. The last test makes worlds directly from seeds and compares their draws.
 */
using Tavex.Engine;
using Tavex.Engine.Hosting;

namespace Tavex.Engine.Tests.Core;

public class ClockTests
{
    private sealed class FixedCounter : Component
    {
        public int Steps;
        protected internal override void OnFixedStep() => Steps++;
    }

    /// <summary>
    /// The expected steps are frames * scale, as a frame and a fixed step both last a sixtieth of a
    /// second: 60 frames at 0.1 make 0.1 seconds and 6 steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 60)]
    [InlineData(0.5f, 60, 30)]
    [InlineData(0.1f, 60, 6)]
    [InlineData(0f, 60, 0)]
    [InlineData(2f, 60, 120)]
    public void Fixed_steps_follow_scaled_time(float scale, int frames, int expectedSteps)
    {
        using var host = new HeadlessHost();
        var counter = host.World.CreateObject("c").AddComponent<FixedCounter>();
        host.Step(); // first frame: start
        counter.Steps = 0;
        host.World.Time.TimeScale = scale;
        host.Step(frames);
        Assert.Equal(expectedSteps, counter.Steps);
        // The first frame ran before the scale was set, so its sixtieth is taken off here and
        // added to the unscaled total below.
        Assert.Equal(frames / 60f * scale, host.World.Time.Time - 1f / 60f, 3);
        Assert.Equal((frames + 1) / 60f, host.World.Time.UnscaledTime, 3);
    }

    [Fact]
    public void A_long_frame_is_clamped_and_the_step_debt_dropped()
    {
        using var host = new HeadlessHost();
        var counter = host.World.CreateObject("c").AddComponent<FixedCounter>();
        host.Step();
        counter.Steps = 0;
        // Five seconds would call for 300 fixed steps if nothing limited them.
        host.World.Frame(5f);
        Assert.Equal(5f + 1 / 60f, host.World.Time.UnscaledTime, 3);
        Assert.True(host.World.Time.DeltaTime <= host.World.Time.MaximumDeltaTime);
        Assert.True(counter.Steps <= host.World.Time.MaxFixedStepsPerFrame);
    }

    [Fact]
    public void Time_scale_rejects_negative_and_not_a_number()
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Time.TimeScale = -1f);
        // NaN needs a check of its own, since a test for less than 0 is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Time.TimeScale = float.NaN);
    }

    [Fact]
    public void Same_seed_gives_the_same_draws()
    {
        using var a = new World(7);
        using var b = new World(7);
        using var c = new World(8);
        var da = Enumerable.Range(0, 20).Select(_ => a.Random.Range(0, 1000)).ToArray();
        var db = Enumerable.Range(0, 20).Select(_ => b.Random.Range(0, 1000)).ToArray();
        var dc = Enumerable.Range(0, 20).Select(_ => c.Random.Range(0, 1000)).ToArray();
        Assert.Equal(da, db);
        Assert.NotEqual(da, dc);
        for (int i = 0; i < 1000; i++)
        {
            float f = a.Random.Range(0.1f, 0.6f);
            Assert.InRange(f, 0.1f, 0.6f);
            Assert.InRange(a.Random.RangeInclusive(1, 4), 1, 4);
        }
    }
}
