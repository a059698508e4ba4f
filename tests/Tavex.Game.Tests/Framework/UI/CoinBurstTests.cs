/*
 * Checks a burst that flies coins from a fixed pool and puts them away again. SpawnCoins activates
 * the coins and Tick advances them; the tests own the coin array, so they can read each coin's
 * active state and scale directly.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Mathematics;
using Tavex.Engine.UI;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.Tests.Framework.UI;

[Collection("GameStatics")]
public sealed class CoinBurstTests
{
    private static RectTransform Coin(int i)
    {
        var tf = new RectTransform();
        var o = new SceneObject("Coin" + i, tf);
        o.AddComponent<Icon>();
        return tf;
    }

    [Theory]
    [InlineData(6, 5, 5)]
    [InlineData(3, 5, 3)]
    [InlineData(4, 0, 0)]
    public void A_burst_flies_the_coins_asked_for_at_most_the_pool_and_puts_them_all_away(int pool, int asked, int flying)
    {
        RectTransform?[] coins = Enumerable.Range(0, pool).Select(i => (RectTransform?)Coin(i)).ToArray();
        var burst = new CoinBurst(null, null, null, coins);
        burst.SpawnCoins(asked, new Rng(3));
        // The smaller of pool and request wins: 3 coins with 5 asked for gives 3, and 0 asked for
        // gives 0.
        Assert.Equal(flying, burst.Flying);
        Assert.Equal(flying, coins.Count(c => c!.SceneObject.ActiveSelf));
        float peak = 0f;
        for (int f = 0; f < 90; f++)
        {
            burst.Tick(1f / 60f);
            // Samples every coin on every frame to find the largest scale any of them reached.
            foreach (RectTransform? c in coins) peak = Math.Max(peak, c!.LocalScale.X);
        }
        Assert.Equal(0, burst.Flying);
        Assert.All(coins, c => Assert.False(c!.SceneObject.ActiveSelf));
        // Sampling at 60 frames per second can miss the exact top of a coin's growth, so the lower
        // bound is eased by a tenth while the upper one stays strict.
        if (flying > 0) Assert.InRange(peak, CoinBurst.MinPeak * 0.9f, CoinBurst.MaxPeak);
    }

    [Fact]
    public void A_second_burst_reuses_the_pool_and_its_frames_allocate_nothing()
    {
        RectTransform?[] coins = Enumerable.Range(0, 6).Select(i => (RectTransform?)Coin(i)).ToArray();
        var burst = new CoinBurst(null, null, null, coins);
        // Created outside the measurement and shared by both bursts.
        var random = new Rng(5);
        burst.SpawnCoins(5, random);
        burst.Tick(1f / 60f);
        int frame = 0;
        (long allocated, _) = AllocationMeter.Sum(181, () =>
        {
            // Ninety frames, a second burst, ninety more.
            if (frame++ == 90) burst.SpawnCoins(5, random);
            else burst.Tick(1f / 60f);
        });
        Assert.Equal(0, allocated);
        Assert.Equal(0, burst.Flying);
        // Coins must end at zero scale, ready to grow again in a later burst.
        Assert.All(coins, c => Assert.Equal(Vector3.Zero, c!.LocalScale));
    }
}
