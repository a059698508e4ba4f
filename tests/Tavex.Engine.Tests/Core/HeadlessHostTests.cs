/*
 * Checks when a headless host ends a run and what it reports to its frame observer. The theory
 * sets up one stop condition from the text of its case, calls RunToEnd and compares the frame
 * count; the replay case first lets a second host write a recording into the temporary folder. The
 * observer test hangs a Meter on a host that has already run a few frames, then reads back the
 * order of calls and the bytes per frame.
 */
using Tavex.Engine.Hosting;
using Tavex.Engine.Input.Recording;
using Tavex.Engine.Tests.Storage;

namespace Tavex.Engine.Tests.Core;

/// <summary>A run to the end as the program makes one: each way it stops, and what the observer measures.</summary>
public sealed class HeadlessHostTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>A recording of <paramref name="frames"/> frames of an idle world.</summary>
    private InputReplay Recording(int frames)
    {
        string path = Path.Combine(_dir.Path, "idle.rec");
        // The recorder has to be disposed before Load reads the path, so the block closes first
        // and the load stands after it.
        using (var recorder = new InputRecorder(path, new RecordingHeader(1, [], null)))
        using (var recorded = new HeadlessHost())
        {
            recorded.World.InputTap = recorder;
            recorded.Step(frames);
        }
        return InputReplay.Load(path);
    }

    // Each case: the stop condition, and the frames run. The frame limit of the other cases lies beyond.
    public static TheoryData<string, long> Stops => new()
    {
        { "frame limit", 30 },
        { "quit in frame 13", 13 },
        { "replay of 25 frames", 25 },
        { "caller's condition at 40 seconds' worth", 40 },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_run_to_the_end_stops_at_the_first_condition_that_holds(string stop, long frames)
    {
        using var host = new HeadlessHost { FrameLimit = stop == "frame limit" ? 30 : 1000 };
        // The hook runs before a frame is counted: 12 frames done means the 13th is about to run,
        // and that frame is still completed and counted.
        if (stop.StartsWith("quit")) host.BeforeFrame = () => { if (host.FramesRun == 12) host.World.Quit(); };
        if (stop.StartsWith("replay")) host.World.InputTap = Recording(25);
        // The small tolerance keeps rounding in the summed frame times from pushing the stop to
        // frame 41.
        if (stop.StartsWith("caller")) host.StopWhen = () => host.World.Time.UnscaledTimeAsDouble >= 40 * HeadlessHost.FrameTime - 1e-6;
        host.RunToEnd();
        Assert.Equal(frames, host.FramesRun);
        Assert.True(host.Finished);
    }

    private sealed class Meter : IFrameObserver
    {
        /// <summary>
        /// Room is reserved up front because the before-frame hook adds to this list inside the
        /// measured span, where growth would count as the frame's allocation.
        /// </summary>
        public readonly List<string> Calls = new(64);
        public readonly List<long> Bytes = new(8);
        public byte[]? Kept;

        public void FrameStarting()
        {
            Calls.Add("starting");
            Kept = new byte[4096]; // outside the measured span
        }

        public void FrameEnded(double milliseconds, AllocationReading allocation)
        {
            Assert.True(milliseconds >= 0);
            Calls.Add("ended");
            Bytes.Add(allocation.Bytes);
        }
    }

    [Fact]
    public void The_observer_measures_the_frame_and_its_before_frame_hook_and_nothing_of_its_own()
    {
        using var host = new HeadlessHost();
        host.Step(3); // warmed up: an idle world's frame allocates nothing
        var meter = new Meter();
        byte[]? garbage = null;
        host.Observer = meter;
        host.BeforeFrame = () =>
        {
            meter.Calls.Add("before");
            // Three warm-up frames and two observed ones make 5, so the array falls into the third
            // observed frame, Bytes[2].
            if (host.FramesRun == 5) garbage = new byte[10_000];
        };
        host.Step(3);
        Assert.NotNull(garbage);
        Assert.Equal(["starting", "before", "ended", "starting", "before", "ended", "starting", "before", "ended"], meter.Calls);
        Assert.Equal(0, meter.Bytes[0]);
        // The upper bound leaves room for the array's own header, but not for the 4096 bytes the
        // observer takes in FrameStarting.
        Assert.InRange(meter.Bytes[2], 10_000, 10_100);
        Assert.Equal(6, host.FramesRun);
    }
}
