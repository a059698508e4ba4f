/*
 * Checks how repeated tweens and sequences behave at the boundary between cycles: where the value
 * stands, how often the step callback fires and what is left at the end. Run lengths are chosen to
 * stop partway through a cycle, so that a restart and a yoyo give different values, and then at
 * the exact end.
 */
using System.Numerics;
using Tavex.Engine.Tweening;

namespace Tavex.Engine.Tests.Tweening;

public class LoopTests
{
    private readonly TweenSystem _tweens = new();

    [Fact]
    public void Restart_loops_jump_back_to_the_start_each_cycle_and_end_on_the_end_value()
    {
        var thing = new Thing { Value = 2f };
        int steps = 0;
        bool completed = false;
        _tweens.ValueTo(thing, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(3)
            .OnStepComplete(() => steps++).OnComplete(() => completed = true);

        _tweens.Run(0.5f + 0.125f);
        Assert.Equal(1, steps);
        Assert.Equal(4f, thing.Value, 4); // a quarter into the second cycle, from the start again
        // Brings the total to 1.5 s, which is three cycles of 0.5 s. The last cycle must stay on
        // 10 and not jump back to 2.
        _tweens.Run(0.875f);
        Assert.Equal(3, steps);
        Assert.True(completed);
        Assert.Equal(10f, thing.Value);
    }

    [Fact]
    public void Restart_loop_of_a_pulse_sequence_ends_on_its_start_value()
    {
        // A counter pulse played ten times in a row: up and back down, restarting each time.
        var thing = new Thing { Scale = new Vector3(0.8f) };
        bool completed = false;
        _tweens.Sequence()
            .Append(_tweens.To(thing, Thing.GetScale, Thing.SetScale, new Vector3(1.3f), 0.125f))
            .Append(_tweens.To(thing, Thing.GetScale, Thing.SetScale, new Vector3(0.8f), 0.125f))
            .SetLoops(10)
            .OnComplete(() => completed = true);

        // Nine cycles of 0.25 s plus half a cycle stop at the peak of the tenth, where the first
        // child has just ended on 1.3.
        _tweens.Run(0.25f * 9 + 0.125f);
        Assert.Equal(new Vector3(1.3f), thing.Scale);
        _tweens.Run(0.125f);
        Assert.True(completed);
        Assert.Equal(new Vector3(0.8f), thing.Scale);
    }

    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 8f)]
    public void Yoyo_goes_back_and_forth_and_ends_by_the_parity_of_the_count(int loops, float expectedEnd)
    {
        var thing = new Thing { Value = 0f };
        // InQuad(0.5) is 0.25, so halfway out the value is 8 × 0.25 = 2.
        _tweens.ValueTo(thing, 8f, 0.5f).SetEase(Ease.InQuad).SetLoops(loops, LoopMode.Yoyo);

        _tweens.Run(0.25f);
        Assert.Equal(2f, thing.Value, 4);
        _tweens.Run(0.5f); // a quarter before the end of the way back: mirrored, InQuad(0.5) again
        Assert.Equal(2f, thing.Value, 4);
        // Runs whatever is left after 0.75 s: 0.25 s for two loops, 0.75 s for three. An even
        // count ends at the start, an odd one at the end.
        _tweens.Run(0.5f * loops - 0.75f);
        Assert.Equal(expectedEnd, thing.Value);
    }

    [Fact]
    public void Infinite_loop_keeps_going()
    {
        var thing = new Thing();
        int steps = 0;
        Tween tween = _tweens.ValueTo(thing, 1f, 0.25f).SetEase(Ease.Linear).SetLoops(-1)
            .OnStepComplete(() => steps++);

        // 100 s holds 400 cycles of 0.25 s; the extra 0.125 s is half of the next one, hence 0.5.
        _tweens.Run(100f + 0.125f);

        Assert.True(tween.IsActive);
        Assert.Equal(400, steps);
        Assert.Equal(0.5f, thing.Value, 4);
    }

    [Fact]
    public void One_big_step_runs_every_cycle_it_crosses()
    {
        int steps = 0;
        var thing = new Thing();
        _tweens.ValueTo(thing, 1f, 0.25f).SetLoops(5, LoopMode.Yoyo).OnStepComplete(() => steps++);
        // The five cycles last 1.25 s in total, so this one step crosses them all. Each must still
        // report its end, and the odd count leaves the value at 1.
        _tweens.Update(10f, 10f);
        Assert.Equal(5, steps);
        Assert.Equal(1f, thing.Value);
    }

    [Fact]
    public void Infinite_yoyo_of_a_sequence_with_ease_plays_forward_then_backward()
    {
        var thing = new Thing();
        _tweens.Sequence()
            .Append(_tweens.ValueTo(thing, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(_tweens.ValueTo(thing, 3f, 0.5f).SetEase(Ease.Linear))
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopMode.Yoyo);

        // At 0.75 s the second child is halfway from 1 to 3, so the value is 2. At 1.75 s the
        // timeline has run back to 0.25 s, halfway through the first child: 0.5.
        _tweens.Run(0.75f);
        Assert.Equal(2f, thing.Value, 4);
        _tweens.Run(0.5f); // 0.25 s into the way back
        Assert.Equal(2f, thing.Value, 4);
        _tweens.Run(0.5f); // 0.75 s into the way back: inside the first tween again
        Assert.Equal(0.5f, thing.Value, 4);
        _tweens.Run(0.25f);
        Assert.Equal(0f, thing.Value, 4);
        _tweens.Run(0.75f);
        Assert.Equal(2f, thing.Value, 4);
    }
}
