/*
 * Checks when tweens and timers start, advance and end on the two clocks, scaled game time and
 * real time, and how delays, pauses, restarts and forced completion shift those moments. Most
 * tests run to a known fraction of the duration with a linear ease, so the expected value can be
 * worked out by hand. Others stop a single frame before an event to pin down the frame it falls
 * on.
 */
using System.Numerics;
using Tavex.Engine.Tweening;

namespace Tavex.Engine.Tests.Tweening;

public class TweenTimingTests
{
    private readonly TweenSystem _tweens = new();

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void Delayed_call_on_real_time_ignores_the_time_scale(float timeScale)
    {
        int calls = 0;
        _tweens.DelayedCall(1f, () => calls++).UseRealTime();

        // Stops at 63 of 64 frames, so the call must come in exactly the next one. The 2 s
        // afterwards show that it does not repeat.
        _tweens.Run(1f - Frames.Step, timeScale);
        Assert.Equal(0, calls);
        _tweens.Run(Frames.Step, timeScale);
        Assert.Equal(1, calls);
        _tweens.Run(2f, timeScale);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Delayed_call_on_game_time_stretches_with_the_time_scale()
    {
        int calls = 0;
        _tweens.DelayedCall(0.75f, () => calls++);

        _tweens.Run(5f, timeScale: 0f);
        Assert.Equal(0, calls);
        // At a quarter of the speed, 0.75 s of game time takes 3 s of real time, or 192 frames;
        // this runs 191. The 5 s at scale zero before it must have added nothing.
        _tweens.Run(0.75f / 0.25f - Frames.Step, timeScale: 0.25f);
        Assert.Equal(0, calls);
        _tweens.Run(Frames.Step, timeScale: 0.25f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_looped_delayed_call_repeats()
    {
        int calls = 0;
        _tweens.DelayedCall(0.25f, () => calls++).SetLoops(-1);
        // The fourth interval ends on the last frame of the run, and that call must be included.
        _tweens.Run(1f);
        Assert.Equal(4, calls);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends()
    {
        var thing = new Thing { Value = 0f };
        _tweens.ValueTo(thing, 460f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);

        _tweens.Run(0.25f);
        Assert.Equal(0f, thing.Value);
        thing.Value = 100f; // moved by someone else while the tween waits
        _tweens.Run(0.25f + 0.25f);
        // Halfway from 100 to 460 is 280. Had the start been read at creation, it would be 230.
        Assert.Equal(280f, thing.Value, 3);
        _tweens.Run(0.25f);
        Assert.Equal(460f, thing.Value);
    }

    [Fact]
    public void Relative_tween_moves_by_the_offset_from_where_it_starts()
    {
        var thing = new Thing { Position = new Vector3(10, 20, 30) };
        _tweens.To(thing, Thing.GetPosition, Thing.SetPosition, new Vector3(-37, 302, 0), 0.25f)
            .SetRelative().SetDelay(0.25f);
        // Moved after the tween was made but before its delay ends, so the offset applies to (1,
        // 2, 3) and gives (-36, 304, 3), not to (10, 20, 30).
        thing.Position = new Vector3(1, 2, 3);
        _tweens.Run(0.5f);
        Assert.Equal(new Vector3(-36, 304, 3), thing.Position);
    }

    [Fact]
    public void Set_start_overrides_the_value_found()
    {
        var thing = new Thing { Value = 50f };
        _tweens.ValueTo(thing, 10f, 1f).SetStart(0f).SetEase(Ease.Linear);
        _tweens.Run(0.5f);
        // Halfway from 0 to 10 is 5; starting from the 50 found on the object would give 30.
        Assert.Equal(5f, thing.Value, 4);
    }

    [Fact]
    public void Float_tween_reports_every_step_and_ends_on_the_end_value()
    {
        var seen = new List<float>();
        bool completed = false;
        _tweens.Float(0f, 100f, 1f, seen.Add).OnComplete(() => completed = true);

        _tweens.Run(1f);

        // One report per frame, 64 in 1 s, with the end value as the last of them and not as an
        // extra one.
        Assert.Equal(64, seen.Count);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] > seen[i - 1]);
        Assert.Equal(100f, seen[^1]);
        Assert.True(completed);
        _tweens.Run(0.5f);
        Assert.Equal(64, seen.Count);
    }

    [Fact]
    public void Real_time_tween_runs_while_paused_by_time_scale()
    {
        var game = new Thing();
        var real = new Thing();
        _tweens.ValueTo(game, 1f, 0.5f);
        _tweens.ValueTo(real, 1f, 0.5f).UseRealTime();

        // Each update passes 0 as game time and 1/64 s as real time, so the two tweens part ways
        // under the same calls.
        _tweens.Run(0.5f, timeScale: 0f);

        Assert.Equal(0f, game.Value);
        Assert.Equal(1f, real.Value);
    }

    [Fact]
    public void Ends_exactly_on_awkward_values_with_a_big_last_step()
    {
        var thing = new Thing { Value = 0.1f };
        var position = new Thing { Position = new Vector3(0.1f, -7.3f, 1e-3f) };
        // These numbers have no exact binary form and the ease swings past its end, so
        // interpolation could miss by a rounding error. The exact asserts require the end value
        // itself to be written.
        _tweens.ValueTo(thing, 0.3f, 0.7f).SetEase(Ease.InOutElastic);
        _tweens.To(position, Thing.GetPosition, Thing.SetPosition, new Vector3(3.3f, 0.7f, 123.456f), 0.7f);
        _tweens.Update(0.33f, 0.33f);
        _tweens.Update(5f, 5f);
        Assert.Equal(0.3f, thing.Value);
        Assert.Equal(new Vector3(3.3f, 0.7f, 123.456f), position.Position);
    }

    [Fact]
    public void Pause_holds_and_play_resumes()
    {
        var thing = new Thing();
        Tween tween = _tweens.ValueTo(thing, 1f, 1f).SetEase(Ease.Linear);
        _tweens.Run(0.25f);
        tween.Pause();
        // The pause lasts longer than the 0.75 s still to run, so a tween that kept counting would
        // have finished here.
        _tweens.Run(1f);
        Assert.Equal(0.25f, thing.Value, 4);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        tween.Play();
        _tweens.Run(0.75f);
        Assert.Equal(1f, thing.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Restart_goes_back_to_the_start_value_and_the_delay()
    {
        var thing = new Thing { Value = 2f };
        Tween tween = _tweens.ValueTo(thing, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        _tweens.Run(1f);
        // Of the 1 s, 0.5 s is delay, so the tween is halfway: 2 + 8 × 0.5 = 6.
        Assert.Equal(6f, thing.Value, 4);

        // The start value must be back before any further update. The delay then counts again, so
        // the end is reached 1.5 s later.
        tween.Restart();
        Assert.Equal(2f, thing.Value);
        _tweens.Run(0.5f);
        Assert.Equal(2f, thing.Value);
        _tweens.Run(1f);
        Assert.Equal(10f, thing.Value);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_calls_on_complete_then_on_kill()
    {
        var thing = new Thing();
        var order = new List<string>();
        Tween tween = _tweens.ValueTo(thing, 5f, 1f).SetDelay(3f)
            .OnComplete(() => order.Add("complete")).OnKill(() => order.Add("kill"));
        // Called before any frame has run, so it must skip the 3 s delay as well as the tween.
        tween.Complete();
        Assert.Equal(5f, thing.Value);
        Assert.Equal(["complete", "kill"], order);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Bad_frame_steps_count_as_no_time(float delta)
    {
        var thing = new Thing();
        _tweens.ValueTo(thing, 1f, 1f).SetEase(Ease.Linear);
        _tweens.Run(0.5f);
        // Added to a clock, -1 would take it back before the start and NaN would stay NaN for
        // good. The last 0.5 s landing on 1 shows that the elapsed time was left intact.
        _tweens.Update(delta, delta);
        Assert.Equal(0.5f, thing.Value, 4);
        _tweens.Run(0.5f);
        Assert.Equal(1f, thing.Value);
    }
}
