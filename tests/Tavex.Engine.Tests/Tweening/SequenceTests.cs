/*
 * Checks how a sequence lays tweens, gaps, callbacks and other sequences on one timeline, and how
 * its own delay, ease, loops and clock act on everything inside. Each test builds a timeline, then
 * runs to a boundary or to the frame before it, since most mistakes in ordering show there.
 * Children are created through the same `TweenSystem` and then handed to the sequence, which
 * drives them from that point on.
 */
using System.Numerics;
using Tavex.Engine.Tweening;

namespace Tavex.Engine.Tests.Tweening;

public class SequenceTests
{
    private readonly TweenSystem _tweens = new();

    [Fact]
    public void Append_join_and_insert_reach_their_targets_at_the_stated_times()
    {
        var a = new Thing();
        var b = new Thing();
        var c = new Thing { Value = 7f };
        _tweens.Sequence()
            .Append(_tweens.ValueTo(a, 1f, 0.5f))           // 0 – 0.5
            .Join(_tweens.ValueTo(b, 2f, 0.25f))            // 0 – 0.25, together with a
            .Append(_tweens.ValueTo(a, 5f, 0.5f))           // 0.5 – 1
            .Insert(1.5f, _tweens.ValueTo(c, -1f, 0.25f));  // 1.5 – 1.75

        _tweens.Run(0.25f);
        Assert.Equal(2f, b.Value);
        Assert.NotEqual(1f, a.Value);
        _tweens.Run(0.25f);
        Assert.Equal(1f, a.Value);
        _tweens.Run(0.5f);
        Assert.Equal(5f, a.Value);
        _tweens.Run(0.5f);
        // The second append ends at 1 s, so 1 to 1.5 s is an empty gap in which the sequence must
        // stay alive.
        Assert.Equal(7f, c.Value); // c has not started: nothing touched it
        _tweens.Run(0.25f);
        Assert.Equal(-1f, c.Value);
    }

    [Fact]
    public void Inserted_callbacks_fire_at_their_times_in_game_time()
    {
        // A countdown: "3" at 0, "2" at 1.5, "1" at 3.0, "GO" at 4.5.
        var shown = new List<(string Text, float At)>();
        float clock = 0f;
        _tweens.Sequence()
            .InsertCallback(0f, () => shown.Add(("3", clock)))
            .InsertCallback(1.5f, () => shown.Add(("2", clock)))
            .InsertCallback(3.0f, () => shown.Add(("1", clock)))
            .InsertCallback(4.5f, () => shown.Add(("GO", clock)));

        for (int i = 0; i < 64 * 6; i++)
        {
            // The clock moves before the update, so a callback sees the time at the end of its
            // frame. That is why the one at 0 is expected at one step and not at 0.
            clock += Frames.Step;
            _tweens.Update(Frames.Step, Frames.Step);
        }

        Assert.Equal([("3", Frames.Step), ("2", 1.5f), ("1", 3f), ("GO", 4.5f)], shown);
    }

    [Fact]
    public void Appended_intervals_and_callbacks_keep_their_order()
    {
        var log = new List<string>();
        var thing = new Thing();
        bool done = false;
        _tweens.Sequence()
            .AppendCallback(() => log.Add("."))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add(".."))
            .AppendInterval(0.25f)
            .Append(_tweens.ValueTo(thing, 1f, 0.25f).OnComplete(() => log.Add("moved")))
            .AppendCallback(() => log.Add("..."))
            .OnComplete(() => done = true);

        // Stops one frame short of 0.25 s, so the next single frame has to be the one that fires
        // the second callback.
        _tweens.Run(0.25f - Frames.Step);
        Assert.Equal(["."], log);
        _tweens.Run(Frames.Step);
        Assert.Equal([".", ".."], log);
        // The second interval and the tween end together at 0.75 s in total. The child's own
        // completion and the callback after it fall on the same instant, and the child's must come
        // first.
        _tweens.Run(0.5f);
        Assert.Equal([".", "..", "moved", "..."], log);
        Assert.True(done);
    }

    [Fact]
    public void Restart_loop_rewinds_every_child_and_fires_callbacks_every_cycle()
    {
        // The loading text: "." / ".." / "..." every 0.25 s, for ever.
        var texts = new List<string>();
        var thing = new Thing { Value = 3f };
        Sequence sequence = _tweens.Sequence()
            .AppendCallback(() => texts.Add("."))
            .Append(_tweens.ValueTo(thing, 10f, 0.25f))
            .AppendCallback(() => texts.Add(".."))
            .AppendInterval(0.25f)
            .AppendCallback(() => texts.Add("..."))
            .AppendInterval(0.25f)
            .SetLoops(-1);

        // A cycle lasts 0.75 s and adds three texts, so three cycles give nine. The extra frame
        // starts the fourth cycle, whose first callback adds the tenth.
        _tweens.Run(0.75f * 3 + Frames.Step);

        Assert.True(sequence.IsActive);
        Assert.Equal(10, texts.Count);
        Assert.Equal(".", texts[9]);
        Assert.InRange(thing.Value, 3f, 4f); // back at the start of its slot
    }

    [Fact]
    public void Sequence_delay_postpones_the_start_values()
    {
        var thing = new Thing { Value = 0f };
        _tweens.Sequence()
            .Append(_tweens.ValueTo(thing, 460f, 0.25f).SetEase(Ease.Linear))
            .SetDelay(0.5f)
            .UseRealTime();
        // Changed after the sequence was built but during its delay. The start must be read at 0.5
        // s as 60; halfway to 460 is then 60 + 400 × 0.5 = 260.
        thing.Value = 60f;
        // Game time stands still here, so the child moves only because the sequence's real-time
        // setting governs it too.
        _tweens.Run(0.5f + 0.125f, timeScale: 0f);
        Assert.Equal(260f, thing.Value, 3);
    }

    [Fact]
    public void Sequence_ease_reshapes_the_whole_timeline()
    {
        var thing = new Thing();
        _tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(_tweens.ValueTo(thing, 1f, 0.5f).SetEase(Ease.Linear))
            .SetEase(Ease.InQuad);

        _tweens.Run(0.5f); // timeline at InQuad(0.5) = 0.25: still in the interval
        Assert.Equal(0f, thing.Value);
        _tweens.Run(0.25f); // timeline at 0.5625 × 1 s
        // Time 0.75 s eases to 0.75² = 0.5625, which is 0.0625 s into the child's 0.5 s: 0.125.
        Assert.Equal(0.125f, thing.Value, 4);
        _tweens.Run(0.25f);
        Assert.Equal(1f, thing.Value);
    }

    [Fact]
    public void Punch_joined_with_a_shine_loops_for_ever_ending_each_cycle_at_rest()
    {
        var button = new Thing { Scale = Vector3.One };
        var shine = new Thing();
        var atCycleEnds = new List<(Vector3 Scale, float Shine)>();
        _tweens.Sequence()
            .Append(_tweens.Punch(button, Thing.GetScale, Thing.SetScale, new Vector3(0.05f), 1f, 3, 1f))
            .Join(_tweens.ValueTo(shine, 1f, 1.5f))
            .SetLoops(-1)
            .OnStepComplete(() => atCycleEnds.Add((button.Scale, shine.Value)));

        _tweens.Run(1.5f * 4 + 0.25f);

        Assert.Equal(Enumerable.Repeat((Vector3.One, 1f), 4), atCycleEnds);
        // The run ends 0.25 s into the fifth cycle, so a low value shows that the child was
        // rewound from 1.
        Assert.True(shine.Value < 0.5f);
    }

    [Fact]
    public void Nested_sequence_plays_in_its_slot()
    {
        var thing = new Thing();
        Sequence inner = _tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(_tweens.ValueTo(thing, 4f, 0.25f).SetEase(Ease.Linear));
        _tweens.Sequence().AppendInterval(0.5f).Append(inner);

        // At 0.875 s the inner sequence is 0.375 s in: past its 0.25 s interval and halfway
        // through its tween, so 2.
        _tweens.Run(0.875f);
        Assert.Equal(2f, thing.Value, 4);
        _tweens.Run(0.125f);
        Assert.Equal(4f, thing.Value);
        // The inner handle goes inactive when the outer sequence finishes at 1 s.
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void A_started_sequence_cannot_change_and_a_forever_tween_cannot_join()
    {
        Sequence sequence = _tweens.Sequence().AppendInterval(1f);
        var thing = new Thing();
        // A child that loops for ever has no end, so nothing could be placed after it; the append
        // itself refuses it.
        Assert.Throws<ArgumentException>(() =>
            _tweens.Sequence().Append(_tweens.ValueTo(thing, 1f, 1f).SetLoops(-1)));

        // One frame is enough to start the sequence, and from then on its timeline is fixed.
        _tweens.Run(Frames.Step);

        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    [Fact]
    public void Kill_stops_where_it_is_and_complete_plays_the_rest_at_once()
    {
        var a = new Thing();
        var fired = new List<string>();
        Sequence first = _tweens.Sequence()
            .Append(_tweens.ValueTo(a, 1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => fired.Add("end"))
            .OnComplete(() => fired.Add("complete"));
        _tweens.Run(0.5f);
        first.Kill();
        _tweens.Run(1f);
        Assert.Equal(0.5f, a.Value, 4);
        // A plain kill fires neither the callback still ahead on the timeline nor the completion,
        // so the list is empty again for the second half.
        Assert.Empty(fired);

        var b = new Thing();
        Sequence second = _tweens.Sequence()
            .Append(_tweens.ValueTo(b, 1f, 1f))
            .AppendCallback(() => fired.Add("end"))
            .OnComplete(() => fired.Add("complete"));
        _tweens.Run(0.25f);
        // Completing needs no further frame: the remaining children and callbacks run in timeline
        // order, and the sequence's own completion comes last.
        second.Kill(complete: true);
        Assert.Equal(1f, b.Value);
        Assert.Equal(["end", "complete"], fired);
    }
}
