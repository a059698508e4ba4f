using Tavex.Engine.Mathematics;
using Tavex.Engine.UI;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.Tests.Framework.UI;

[Collection("GameStatics")]
public sealed class CashShowerTests
{
    [Theory]
    // 10 coins and a gain of 25: the total after all ten, never past it.
    [InlineData(100, 125, 10, new long[] { 100, 102, 105, 107, 110, 112, 115, 117, 120, 122, 125 })]
    // A gain smaller than the coins still reaches the total, one step at a time.
    [InlineData(0, 7, 10, new long[] { 0, 0, 1, 2, 2, 3, 4, 4, 5, 6, 7 })]
    // The first shower of a screen counts on from the balance it shows, never down from 0.
    [InlineData(5000, 5050, 5, new long[] { 5000, 5010, 5020, 5030, 5040, 5050 })]
    public void Each_landing_adds_its_share_and_the_last_lands_on_the_total(long from, long to, int coins, long[] expected)
    {
        for (int landed = 0; landed <= coins; landed++)
            Assert.Equal(expected[landed], CashShower.ShownAfter(from, to, landed, coins));
    }

    [Fact]
    public void Without_coins_the_number_waits_and_then_jumps_to_the_total()
    {
        Assert.Equal(40, CashShower.ShownAfter(40, 90, 0, 0));
        var text = new Text();
        var shower = new CashShower(text, null, null, []);
        shower.UpdateCoins(40);
        shower.AnimateCoins(null, 90, new Rng(1));
        shower.Tick(0.02f);
        Assert.Equal("90", text.Value);
        Assert.False(shower.Running);
    }

    [Theory]
    [InlineData(10, 5000L, 5007L)]
    [InlineData(10, 120L, 145L)]
    [InlineData(3, 300L, 250L)]
    public void A_shower_only_climbs_between_its_start_and_its_total_and_ends_on_it(int coins, long shown, long total)
    {
        var text = new Text();
        var icons = new RectTransform?[coins];
        var shower = new CashShower(text, null, null, icons);
        shower.UpdateCoins(shown);
        shower.AnimateCoins(null, total, new Rng(7));
        long lo = Math.Min(shown, total), hi = Math.Max(shown, total), last = shown;
        for (int frame = 0; frame < 200; frame++)
        {
            shower.Tick(1f / 60f);
            long now = long.Parse(text.Value);
            Assert.InRange(now, lo, hi);
            // Never back the other way: a spend counts down, a gain up.
            Assert.True(total >= shown ? now >= last : now <= last, $"{last} -> {now}");
            last = now;
        }
        Assert.Equal(total.ToString(), text.Value);
        Assert.Equal(total, shower.Shown);
        Assert.False(shower.Running);
    }

    [Fact]
    public void The_total_is_written_at_the_end_time_whatever_is_still_in_the_air()
    {
        var text = new Text();
        var shower = new CashShower(text, null, null, new RectTransform?[10]);
        shower.UpdateCoins(0);
        shower.AnimateCoins(null, 25, new Rng(3));
        for (float t = 0; t < CashShower.TotalTime - 0.05f; t += 1f / 60f) shower.Tick(1f / 60f);
        Assert.NotEqual("25", text.Value);
        shower.Tick(0.1f);
        Assert.Equal("25", text.Value);
    }
}
