/*
 * Checks the path from a paid impression to the revenue report. OnAdRevenuePaid takes the amount
 * in, and the report goes out on the following frame, even with game time stopped. Amounts that
 * are not finite, are negative or are too large are dropped with a warning instead of an
 * exception.
 */
using Tavex.Engine;
using Tavex.Game.Services.Ads;
using Tavex.Game.Tests.Framework.Events;

namespace Tavex.Game.Tests.Services.Ads;

[Collection("GameStatics")]
public sealed class AdRevenueLoggerTests
{
    [Fact]
    public void A_paid_interstitial_is_reported_once_on_the_next_frame_with_its_currency_while_the_game_is_paused()
    {
        using var f = new AdsFixture();
        f.Reports.Lines.Clear();
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, null);
        f.Seconds(1f);
        // The ad is still open and holds time at 0, so the report below was sent by frames that
        // run during the pause.
        Assert.Equal(0f, f.World.Time.TimeScale);
        var line = Assert.Single(f.Reports.Lines);
        Assert.Equal(AdFormat.Interstitial, line.Format);
        Assert.Equal(f.Network.Settings.Revenue.Interstitial, line.Amount);
        Assert.Equal("USD", line.Currency);
        Assert.Equal(f.Network.Settings.InterstitialAdUnitId, line.Unit);
    }

    [Fact]
    public void Two_impressions_in_one_frame_are_both_reported()
    {
        using var f = new AdsFixture();
        f.Reports.Lines.Clear();
        f.Revenue.OnAdRevenuePaid(AdFormat.Interstitial, "a", 0.01, "USD");
        f.Revenue.OnAdRevenuePaid(AdFormat.Rewarded, "b", 0.02, "USD");
        // Nothing is sent within the call; both impressions wait for the frame, and the second
        // must not overwrite the first.
        Assert.Empty(f.Reports.Lines);
        f.Frames(1);
        Assert.Equal([0.01, 0.02], f.Reports.Lines.Select(l => l.Amount));
        // A further frame must add nothing, which shows that reported entries do not stay in the
        // queue.
        f.Frames(1);
        Assert.Equal(2, f.Reports.Lines.Count);
    }

    /// <summary>
    /// The last amount is finite and positive, so it is refused for its size alone.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-0.5)]
    [InlineData(1e9)]
    public void An_amount_no_impression_pays_is_refused_with_one_line(double amount)
    {
        using var f = new AdsFixture();
        f.Reports.Lines.Clear();
        using var log = new LogCapture();
        f.Revenue.OnAdRevenuePaid(AdFormat.Banner, "unit", amount, "USD");
        f.Frames(2);
        Assert.Empty(f.Reports.Lines);
        // Two frames have run, so a single warning also means that the refused amount was not kept
        // and tried again.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Ad revenue refused", StringComparison.Ordinal));
        Assert.Equal(0, f.World.Diagnostics.Exceptions);
    }
}
