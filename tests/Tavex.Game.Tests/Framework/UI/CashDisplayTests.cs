/*
 * Checks a cash counter whose text rolls from one amount to another, ticked by hand without a
 * world. Counter builds the text and attaches a display to it; a test then calls Initialize with
 * the starting amount, UpdateCash with the new one, and Tick once per frame. Progress is read from
 * the text itself and from Shown, Rolling and Pulsing.
 */
using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.Tests.Framework.UI;

[Collection("GameStatics")]
public sealed class CashDisplayTests
{
    private const float Frame = 1f / 60f;

    private static (CashDisplay Display, Text Text, SceneObject Counter) Counter()
    {
        var counter = new SceneObject("Cash", new RectTransform());
        Text text = counter.AddComponent<Text>();
        var display = new CashDisplay();
        display.Attach(text, counter);
        return (display, text, counter);
    }

    [Fact]
    public void The_first_amount_after_initialising_is_written_at_once_without_a_pulse()
    {
        var (display, text, _) = Counter();
        display.Initialize(0);
        // From a starting amount of 0 the change is written at once, whereas 100 to 140 in the
        // next test rolls.
        display.UpdateCash(250);
        Assert.Equal("250", text.Value);
        Assert.False(display.Rolling);
        Assert.False(display.Pulsing);
    }

    [Theory]
    [InlineData(100L, 140L)]
    [InlineData(5000L, 5007L)]
    [InlineData(300L, 45L)]
    [InlineData(1L, 1_000_003L)]
    public void A_change_rolls_only_toward_the_new_amount_and_ends_exactly_on_it(long from, long to)
    {
        var (display, text, _) = Counter();
        display.Initialize(from);
        display.UpdateCash(to);
        Assert.True(display.Rolling);
        Assert.True(display.Pulsing);
        long last = from;
        // 90 frames are 1.5 seconds; both the roll and the pulse must be over by then.
        for (int f = 0; f < 90; f++)
        {
            display.Tick(Frame);
            long now = long.Parse(text.Value);
            // Min and Max put the bounds in order for a falling amount such as 300 to 45.
            Assert.InRange(now, Math.Min(from, to), Math.Max(from, to));
            // Equal neighbours are allowed: 5000 to 5007 has only seven steps to spread over many
            // frames.
            Assert.True(to >= from ? now >= last : now <= last, $"{last} -> {now}");
            Assert.Equal(now, display.Shown);
            last = now;
        }
        Assert.Equal(to.ToString(), text.Value);
        Assert.False(display.Rolling);
        Assert.False(display.Pulsing);
    }

    [Fact]
    public void A_second_change_mid_roll_counts_on_from_the_number_shown()
    {
        var (display, text, _) = Counter();
        display.Initialize(100);
        display.UpdateCash(200);
        for (int f = 0; f < 30; f++) display.Tick(Frame);
        long shown = long.Parse(text.Value);
        // Half a second in, the roll must be strictly between its ends, or the second change would
        // not be mid-roll.
        Assert.InRange(shown, 101, 199);
        display.UpdateCash(120);
        display.Tick(Frame);
        long last = long.Parse(text.Value);
        // No jump back to either end of the first roll: it goes on from where the player saw it.
        Assert.InRange(last, 120, shown);
        for (int f = 0; f < 90; f++)
        {
            display.Tick(Frame);
            long now = long.Parse(text.Value);
            // The upper bound shrinks to the last number read, so the count can only fall.
            Assert.InRange(now, 120, last);
            last = now;
        }
        Assert.Equal("120", text.Value);
    }

    [Fact]
    public void A_hidden_counter_takes_a_change_at_once()
    {
        var (display, text, counter) = Counter();
        display.Initialize(100);
        counter.SetActive(false);
        display.UpdateCash(180);
        Assert.Equal("180", text.Value);
        Assert.False(display.Rolling);
    }

    [Fact]
    public void Rolling_and_pulsing_allocate_nothing_per_frame()
    {
        var (display, _, _) = Counter();
        display.Initialize(100);
        display.UpdateCash(100_000);
        // The first tick stays outside the measurement, so one-time set-up is not counted.
        display.Tick(Frame);
        (long allocated, _) = AllocationMeter.Sum(90, () => display.Tick(Frame));
        Assert.Equal(0, allocated);
        // Shows that the measured frames covered the roll to its end and not just part of it.
        Assert.False(display.Rolling);
    }
}
