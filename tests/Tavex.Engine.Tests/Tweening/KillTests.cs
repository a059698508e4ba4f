/*
 * Checks what happens when tweens stop early: by id, by target, through a target that dies, from
 * inside a callback, or through an old handle. The tests share one pattern: queue work on
 * `_tweens`, run whole frames to a chosen moment, stop something, then run past the time it would
 * have ended and compare values and callback counts. The later run matters, because a tween that
 * survived would show itself only there. The last tests cover callbacks that throw and the reuse
 * of finished tweens.
 */
using Tavex.Engine.Tweening;

namespace Tavex.Engine.Tests.Tweening;

public class KillTests
{
    private readonly TweenSystem _tweens = new();

    [Fact]
    public void Kill_by_id_stops_only_those_tweens_without_completing()
    {
        var slide = new Thing();
        var other = new Thing();
        bool completed = false;
        bool killed = false;
        _tweens.ValueTo(slide, 1f, 1f).SetId("slide").OnComplete(() => completed = true).OnKill(() => killed = true);
        // The id sits on the sequence and not on its child, so the expected count of 2 is the
        // plain tween plus the sequence; the nested tween is not counted separately.
        _tweens.Sequence().Append(_tweens.ValueTo(slide, 5f, 1f)).SetId("slide");
        _tweens.ValueTo(other, 1f, 1f).SetId("other");
        _tweens.Run(0.5f);
        float heldAt = slide.Value;

        Assert.Equal(2, _tweens.KillById("slide"));
        _tweens.Run(1f);

        Assert.Equal(heldAt, slide.Value);
        Assert.False(completed);
        Assert.True(killed);
        // By now 0.5 s + 1 s have passed, more than this tween's 1 s, so reaching 1 shows that
        // killing "slide" left the other id running.
        Assert.Equal(1f, other.Value);
    }

    [Fact]
    public void Kill_by_target_stops_its_tweens_and_timers_and_completes_only_when_asked()
    {
        var target = new Thing();
        var bystander = new Thing();
        int calls = 0;
        _tweens.ValueTo(target, 1f, 1f);
        // Passing the target as the last argument ties the timer to it, which is why
        // `KillByTarget` below counts 2: one tween and one timer.
        _tweens.DelayedCall(0.5f, () => calls++, target);
        _tweens.ValueTo(bystander, 1f, 1f);

        Assert.True(_tweens.IsTweening(target));
        Assert.Equal(2, _tweens.KillByTarget(target));
        Assert.False(_tweens.IsTweening(target));
        // Running 1 s passes the timer's 0.5 s mark, so zero calls means it was removed and not
        // merely postponed.
        _tweens.Run(1f);
        Assert.Equal(0, calls);
        Assert.Equal(0f, target.Value);
        Assert.Equal(1f, bystander.Value);

        _tweens.ValueTo(target, 3f, 1f);
        _tweens.DelayedCall(0.5f, () => calls++, target);
        // No frame runs between this call and the asserts: completing must write the end value and
        // fire the pending timer callback within the call itself.
        _tweens.KillByTarget(target, complete: true);
        Assert.Equal(1, calls);
        Assert.Equal(3f, target.Value);
    }

    [Fact]
    public void A_dead_target_stops_its_tweens_silently()
    {
        var target = new Thing();
        int callbacks = 0;
        var errors = new List<Exception>();
        _tweens.OnException = errors.Add;
        Action count = () => callbacks++;
        // One counter is hooked to update, complete and kill alike, so any callback after the
        // death, of whatever kind, breaks the comparison with `before`.
        _tweens.ValueTo(target, 1f, 1f).OnUpdate(count).OnComplete(count).OnKill(count);
        _tweens.DelayedCall(0.5f, count, target);
        _tweens.Sequence().AppendInterval(0.25f).AppendCallback(count).SetTarget(target).OnKill(count);
        // At 0.125 s neither the 0.5 s timer nor the 0.25 s sequence callback is due, so both are
        // still pending when the target dies.
        _tweens.Run(0.125f);
        int before = callbacks;

        target.IsAlive = false;
        _tweens.Run(1f);

        Assert.Equal(before, callbacks);
        Assert.False(_tweens.IsTweening(target));
        Assert.Equal(0, _tweens.ActiveCount);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_child_with_a_dead_target_is_skipped_while_its_sequence_goes_on()
    {
        var dying = new Thing();
        var living = new Thing();
        bool completed = false;
        // The sequence has no target of its own; the dead object belongs to one child. That child
        // stops at its 0.25 s value, while its sibling and the sequence's own completion still
        // arrive at 0.5 s.
        _tweens.Sequence()
            .Append(_tweens.ValueTo(dying, 1f, 0.5f))
            .Join(_tweens.ValueTo(living, 1f, 0.5f))
            .OnComplete(() => completed = true);
        _tweens.Run(0.25f);
        float heldAt = dying.Value;

        dying.IsAlive = false;
        _tweens.Run(0.25f);

        Assert.Equal(heldAt, dying.Value);
        Assert.Equal(1f, living.Value);
        Assert.True(completed);
    }

    [Fact]
    public void Killing_inside_callbacks_is_safe()
    {
        var a = new Thing();
        var b = new Thing();
        var c = new Thing();
        // Declared before it is assigned so that the lambda can capture the variable. The callback
        // first runs inside `Run`, when `self` already holds the real handle.
        Tween self = default;
        Tween other = _tweens.ValueTo(b, 1f, 1f).SetEase(Ease.Linear);
        int updates = 0;
        bool replacedRan = false;
        self = _tweens.ValueTo(a, 1f, 1f).OnUpdate(() =>
        {
            updates++;
            self.Kill();
            other.Kill();
            // This kills the tween towards -1 that is queued after `self`, so the running update
            // must cope with entries removed and added on either side of the one it is processing.
            _tweens.KillByTarget(c);
            // A new request kills and replaces: started from inside a callback.
            _tweens.ValueTo(c, 1f, 0.25f).OnComplete(() => replacedRan = true);
        });
        _tweens.ValueTo(c, -1f, 1f);

        // These 32 frames give the replacement, born in the first frame, ample time for its 0.25
        // s. `updates` stays at 1 because `self` was killed in its first callback.
        _tweens.Run(0.5f);

        Assert.Equal(1, updates);
        // `other` was queued before `self`, so it gets one linear step of 1/64 (0.015625) before
        // the callback kills it.
        Assert.Equal(Frames.Step / 1f, b.Value, 5); // one step before it was killed
        Assert.True(replacedRan);
        Assert.Equal(1f, c.Value);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void Killing_its_own_sequence_from_a_sequence_callback_stops_the_rest()
    {
        var thing = new Thing();
        Sequence sequence = default;
        bool later = false;
        sequence = _tweens.Sequence()
            .AppendCallback(() => sequence.Kill())
            .Append(_tweens.ValueTo(thing, 1f, 0.25f))
            .AppendCallback(() => later = true);
        _tweens.Run(1f);
        Assert.False(later);
        Assert.Equal(0f, thing.Value);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void An_exception_in_a_callback_is_reported_and_everything_else_updates()
    {
        var errors = new List<Exception>();
        _tweens.OnException = errors.Add;
        var thrower = new Thing();
        var other = new Thing();
        int completions = 0;
        _tweens.ValueTo(thrower, 1f, 0.5f)
            .OnUpdate(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => completions++);
        // The setter stores the value before it throws. At 1/32 per frame the window holds 17/32,
        // 18/32 and 19/32, so it fails on three frames and the tween must still carry on to 1.
        _tweens.To(other, Thing.GetValue, static (o, v) =>
        {
            ((Thing)o).Value = v;
            if (v > 0.5f && v < 0.6f) throw new ArgumentException("setter");
        }, 1f, 0.5f).SetEase(Ease.Linear);
        _tweens.DelayedCall(0.25f, () => throw new InvalidOperationException("timer"));

        _tweens.Run(0.5f);

        Assert.Equal(1f, thrower.Value);
        Assert.Equal(1, completions);
        Assert.Equal(1f, other.Value);
        // 0.5 s is 32 frames of 1/64 s, and the update callback throws on every one, the last
        // included. One exception must neither unhook the callback nor prevent the completion.
        Assert.Equal(32, errors.Count(e => e.Message == "boom"));
        Assert.Contains(errors, e => e.Message == "timer");
        Assert.Contains(errors, e => e.Message == "setter");
    }

    [Fact]
    public void Without_a_handler_exceptions_are_logged_as_errors_with_their_stack()
    {
        var sink = new MemorySink();
        // The sink is static and therefore shared with other code, so the old one is kept and put
        // back in `finally`, even when the update throws.
        ILogSink? previous = Debug.Sink;
        Debug.Sink = sink;
        try
        {
            // A delay of zero falls due in the first update, so one call is enough to trigger the
            // exception.
            _tweens.DelayedCall(0f, () => throw new InvalidOperationException("lost"));
            _tweens.Update(0.1f, 0.1f);
        }
        finally
        {
            Debug.Sink = previous;
        }
        (LogLevel level, string message) = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains("lost", message);
        // The stack trace of a lambda includes the name of the method around it, so finding this
        // test's name shows that the stack was logged and not only the message.
        Assert.Contains(nameof(Without_a_handler_exceptions_are_logged_as_errors_with_their_stack), message);
    }

    [Fact]
    public void A_stale_handle_does_not_reach_the_tween_that_reuses_its_slot()
    {
        var first = new Thing();
        var second = new Thing();
        Tween old = _tweens.ValueTo(first, 1f, 0.25f);
        _tweens.Run(0.25f); // completes; the tween goes back to the pool
        Tween reused = _tweens.ValueTo(second, 1f, 1f).SetEase(Ease.Linear);

        Assert.False(old.IsActive);
        old.Kill();
        old.Pause();
        // Each call on the stale handle must do nothing. If this delay reached the reused tween,
        // `second` would still be waiting after 1 s instead of standing at 1, and the callback
        // would throw on completion.
        old.SetDelay(5f).SetId("x").OnComplete(() => throw new Exception("stale"));
        _tweens.Run(1f);

        Assert.Equal(1f, second.Value);
        Assert.False(reused.IsActive);
        Assert.False(default(Tween).IsActive);
        // There is no assert here: the line passes if calls on empty handles do not throw.
        default(Sequence).Append(default).Kill();
    }

    [Fact]
    public void Pooled_tweens_are_reused_and_keep_no_state_from_an_earlier_life()
    {
        var thing = new Thing { Value = 5f };
        // The settings are chosen to show up if they leak: a leftover 0.5 s delay would keep
        // `fresh` at 0 after the run, a yoyo of two would bring it back to 0, and the old callback
        // would throw.
        _tweens.ValueTo(thing, 1f, 0.25f).SetId("old").SetRelative().SetLoops(2, LoopMode.Yoyo)
            .SetDelay(0.5f).UseRealTime().OnComplete(() => throw new Exception("old callback"));
        _tweens.KillAll();
        // An update with zero time gives the system a pass after the kill without moving any
        // clock.
        _tweens.Update(0f, 0f);

        var fresh = new Thing();
        Tween tween = _tweens.ValueTo(fresh, 2f, 0.5f);
        _tweens.Run(0.5f, timeScale: 1f);

        Assert.Equal(2f, fresh.Value);
        Assert.False(tween.IsActive);
        Assert.Equal(0, _tweens.KillById("old"));
    }

    /// <summary>
    /// Keeps log lines in a list in the order they arrive, so a test can check both their number
    /// and their content.
    /// </summary>
    private sealed class MemorySink : ILogSink
    {
        public List<(LogLevel, string)> Lines { get; } = new();
        public void Write(LogLevel level, string message) => Lines.Add((level, message));
    }
}
