/*
 * Measures the bytes allocated by each frame of a second level run while an input recorder is
 * attached to the world. The first run is a warm-up; the next is stepped with a meter around the
 * frame call alone. Frames that are steady at both ends and exactly read are summed. The minimums
 * for frames and flushes keep a zero sum from passing on too little play.
 */
using Tavex.Engine;
using Tavex.Engine.Input.Recording;
using Tavex.Game.Boot;
using Tavex.Game.Tests.Framework.Flow;

namespace Tavex.Game.Tests.Level.Autoplay;

/// <summary>Recording a run (<c>--record</c>) keeps steady play free of allocations, buffer flushes included.</summary>
[Collection("GameStatics")]
public sealed class RecordingAllocationTests
{
    [Fact]
    public void Steady_play_allocates_nothing_while_the_input_is_recorded()
    {
        using var flow = new FlowFixture(autoplay: true);
        GameSession session = flow.Session;
        string path = Path.Combine(flow.DataDir, "run.tavexrec");
        using var recorder = new InputRecorder(path, new RecordingHeader(1, [], null));
        session.World.InputTap = recorder;
        PlayLevel(session); // warm-up: the first level's paths run once before they are measured

        long steadyFrames = 0, allocated = 0;
        // Whole-number division counts the flush blocks filled so far, so the later difference is
        // the number of block boundaries crossed in the measured level.
        long flushesBefore = recorder.Frames / InputRecorder.FlushFrames;
        int ended = session.Stats.LevelsEnded;
        for (int i = 0; i < 60 * 60 * 3 && session.Stats.LevelsEnded == ended; i++)
        {
            bool steady = session.IsSteady;
            AllocationMeter meter = AllocationMeter.Start();
            session.Frame();
            AllocationReading reading = meter.Stop();
            if (!steady || !session.IsSteady || !reading.Exact) continue; // a swapped allocation buffer makes the reading inexact
            steadyFrames++;
            allocated += reading.Bytes;
        }

        Assert.True(steadyFrames > 1500, $"only {steadyFrames} steady frames");
        Assert.True(recorder.Frames / InputRecorder.FlushFrames - flushesBefore >= 2, "no buffer flush during the measured level");
        Assert.Equal(0, allocated);
    }

    private static void PlayLevel(GameSession session)
    {
        for (int i = 0; i < 60 * 60 * 3 && session.Stats.LevelsEnded == 0; i++) session.Frame();
        Assert.Equal(1, session.Stats.LevelsEnded);
    }
}
