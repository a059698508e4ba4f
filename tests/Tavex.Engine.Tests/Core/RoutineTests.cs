/*
 * Checks when routines advance, what they wait for and what ends them. Make builds a host with one
 * Runner on a live object and runs a frame; the tests then start Runner's enumerators and step the
 * host. Progress is read from the Steps counter or from the labels a routine logs once its wait is
 * over. Tests that expect an error to be logged swap the static Debug.Sink and put it back in a
 * finally block.
 */
using System.Collections;
using Tavex.Engine;
using Tavex.Engine.Hosting;
using Tavex.Engine.Timing;

namespace Tavex.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public int Steps;
        public readonly List<string> Log = new();

        /// <summary>
        /// Never ends by itself, so Steps counts exactly how often the routine was resumed, and
        /// only a stop from outside can halt it.
        /// </summary>
        public IEnumerator Ticker()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }

        public IEnumerator Waits(Wait wait, string label)
        {
            yield return wait;
            Log.Add(label);
        }

        public IEnumerator Nested()
        {
            Log.Add("outer start");
            // Yielding another enumerator makes the outer routine wait until the inner one has
            // finished.
            yield return Inner();
            Log.Add("outer end");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Log.Add("inner");
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost, Runner) Make()
    {
        var host = new HeadlessHost();
        Runner r = host.World.CreateObject("r").AddComponent<Runner>();
        host.Step();
        return (host, r);
    }

    [Fact]
    public void Routine_runs_to_its_first_wait_at_once_then_once_per_frame_and_stops_by_name()
    {
        (HeadlessHost host, Runner r) = Make();
        using (host)
        {
            // The start itself runs the body up to its first yield, so Steps is 1 before any
            // frame; three frames make it 4.
            r.StartRoutine("Ticker");
            Assert.Equal(1, r.Steps);
            host.Step(3);
            Assert.Equal(4, r.Steps);
            Assert.True(r.IsRoutineRunning("Ticker"));
            r.StopRoutine("Ticker");
            host.Step(3);
            Assert.Equal(4, r.Steps);
            Assert.False(r.IsRoutineRunning("Ticker"));
        }
    }

    [Fact]
    public void Deactivation_and_destroy_stop_routines_and_an_inactive_object_cannot_start_one()
    {
        (HeadlessHost host, Runner r) = Make();
        using (host)
        {
            r.StartRoutine("Ticker");
            r.SceneObject.SetActive(false);
            // Reactivating does not revive the routine: Steps stays at the 1 it got from the
            // start.
            r.SceneObject.SetActive(true);
            host.Step(2);
            Assert.Equal(1, r.Steps);
            r.SceneObject.SetActive(false);
            var sink = new ListSink();
            Debug.Sink = sink;
            try
            {
                // The refusal is a null result and a logged message, not an exception.
                Assert.Null(r.StartRoutine("Ticker"));
            }
            finally
            {
                Debug.Sink = null;
            }
            Assert.Contains(sink.Lines, l => l.Contains("couldn't be started"));
            r.SceneObject.SetActive(true);
            // Steps was 1; this start makes it 2, and the frame that carries out the destroy makes
            // it 3.
            r.StartRoutine("Ticker");
            host.World.Destroy(r.SceneObject);
            host.Step(3);
            Assert.Equal(3, r.Steps); // one more step in the frame the destroy was requested, none after

        }
    }

    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(0.3f, false, true)]
    [InlineData(1f, true, true)]
    public void Real_time_waits_ignore_the_time_scale_and_game_time_waits_follow_it(float scale, bool gameDone, bool realDone)
    {
        (HeadlessHost host, Runner r) = Make();
        using (host)
        {
            host.World.Time.TimeScale = scale;
            r.StartRoutine(r.Waits(Wait.Seconds(1f), "game"));
            r.StartRoutine(r.Waits(Wait.RealSeconds(1f), "real"));
            // The extra 0.05 s gives a wait of one second room to end on a whole frame. At scale
            // 0.3 game time reaches only 0.315 s and at scale 0 it stands still, so only the
            // real-time wait ends in those cases.
            host.Run(1.05f);
            Assert.Equal(gameDone, r.Log.Contains("game"));
            Assert.Equal(realDone, r.Log.Contains("real"));
        }
    }

    [Fact]
    public void Nested_routine_and_condition_waits()
    {
        (HeadlessHost host, Runner r) = Make();
        using (host)
        {
            bool open = false;
            r.StartRoutine(r.Nested());
            // The condition captures the variable itself, so setting open to true later is seen
            // when the wait is next checked.
            r.StartRoutine(r.Waits(Wait.Until(() => open), "until"));
            Assert.Equal(new[] { "outer start" }, r.Log);
            host.Step();
            // One frame is enough for the inner routine to end and the outer to go on: its return
            // costs no frame of its own.
            Assert.Equal(new[] { "outer start", "inner", "outer end" }, r.Log);
            host.Step(5);
            Assert.DoesNotContain("until", r.Log);
            open = true;
            host.Step();
            Assert.Contains("until", r.Log);
        }
    }

    [Fact]
    public void Exception_inside_a_routine_ends_it_and_is_counted()
    {
        (HeadlessHost host, Runner r) = Make();
        using (host)
        {
            Debug.Sink = new ListSink();
            try
            {
                r.StartRoutine(Throws());
                // The start runs to the yield and the first frame throws. The second frame shows
                // that the routine is not resumed, as the count stays at 1.
                host.Step(2);
            }
            finally
            {
                Debug.Sink = null;
            }
            Assert.Equal(1, host.World.Diagnostics.Exceptions);
            Assert.Equal(0, host.World.Routines.Count);
        }

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("bad");
        }
    }
}

/// <summary>
/// Keeps each message with its level as one line of text, so that a test can search for part of the
/// wording.
/// </summary>
internal sealed class ListSink : ILogSink
{
    public readonly List<string> Lines = new();
    public void Write(LogLevel level, string message) => Lines.Add($"{level}: {message}");
}
