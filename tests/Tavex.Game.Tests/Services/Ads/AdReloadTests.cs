/*
 * Checks how ads are loaded again after a failure or a close, and when the second network is asked
 * for a bid. The first test drives AdReloads alone with a hand-kept clock; the others run the
 * simulated network through the fixture, with its script setting fill and load time. Waits grow
 * with failures in a row and are kept for each format separately.
 */
using Tavex.Game.Services.Ads;

namespace Tavex.Game.Tests.Services.Ads;

[Collection("GameStatics")]
public sealed class AdReloadTests
{
    [Fact]
    public void Failures_in_a_row_double_the_wait_up_to_a_minute_and_a_fill_starts_over()
    {
        var reloads = new AdReloads();
        var waits = new List<float>();
        float now = 0f;
        for (int i = 0; i < 10; i++)
        {
            reloads.AfterFailure(AdFormat.Interstitial, now);
            float wait = reloads.Pending(AdFormat.Interstitial, now);
            waits.Add(wait);
            // The clock moves by exactly the pending wait, so the next check also proves that a
            // reload is due at the boundary itself.
            now += wait;
            Assert.True(reloads.Due(AdFormat.Interstitial, now));
        }
        // The wait doubles from 0.5 to 32 over seven failures; the eighth would give 64 and is
        // held at 60.
        Assert.Equal([0.5f, 1f, 2f, 4f, 8f, 16f, 32f, 60f, 60f, 60f], waits);
        reloads.AfterFill(AdFormat.Interstitial);
        reloads.AfterFailure(AdFormat.Interstitial, now);
        Assert.Equal(0.5f, reloads.Pending(AdFormat.Interstitial, now));
        // A format with no reload waiting reports -1. Rewarded never failed here, so the
        // interstitial failures have not leaked into it.
        Assert.Equal(-1f, reloads.Pending(AdFormat.Rewarded, now));
    }

    [Fact]
    public void A_network_that_never_fills_is_asked_less_and_less_often()
    {
        using var f = new AdsFixture("fill=0,load=0");
        f.Seconds(300f);
        // 0.5 + 1 + 2 + ... reaches 60 s waits after eight tries; five minutes is then a few more.
        int loads = f.Network.LoadRequests(AdFormat.Interstitial);
        // The first seven waits add up to 63.5 s, which makes eight loads with the initial one.
        // Three waits of 60 s fit in the rest of the 300 s, for about eleven, and the range leaves
        // room for frame timing.
        Assert.InRange(loads, 8, 14);
        Assert.InRange(f.Network.LoadRequests(AdFormat.Banner), 8, 14);
    }

    [Fact]
    public void A_closed_ad_is_loaded_again_half_a_second_later()
    {
        using var f = new AdsFixture("load=0");
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, null);
        f.Settle();
        f.TapClose();
        // A shown ad is used up: nothing is ready right after the close, and the new load starts
        // only after the 0.5 s wait.
        Assert.False(f.Network.IsReady(AdFormat.Interstitial));
        f.Seconds(0.55f);
        Assert.True(f.Network.IsReady(AdFormat.Interstitial));
    }

    [Fact]
    public void Only_the_first_load_of_each_format_asks_the_second_network_for_a_bid()
    {
        using var f = new AdsFixture("load=0");
        Assert.Equal(1, f.Network.BidRequests(AdFormat.Interstitial));
        Assert.Equal(1, f.Network.BidRequests(AdFormat.Rewarded));
        Assert.Equal(1, f.Network.BidRequests(AdFormat.Banner));
        Assert.StartsWith("bid:" + f.Network.Settings.BidInterstitialId, f.Network.ExtraParameter(AdFormat.Interstitial, SimulatedAdNetwork.BidResponseParameter));
        Assert.EndsWith("320x50", f.Network.ExtraParameter(AdFormat.Banner, SimulatedAdNetwork.BidResponseParameter));

        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, null);
        f.Settle();
        f.TapClose();
        f.Seconds(1f);
        // The reload has happened by now, so the unchanged bid count means that it went out
        // without a new bid.
        Assert.True(f.Network.LoadRequests(AdFormat.Interstitial) >= 2);
        Assert.Equal(1, f.Network.BidRequests(AdFormat.Interstitial));
    }

    [Fact]
    public void With_no_bid_the_error_goes_to_the_unit_instead()
    {
        // A script with no fill leaves the bid unanswered too, so the unit carries the error
        // parameter and no response.
        using var f = new AdsFixture("fill=0");
        Assert.NotNull(f.Network.ExtraParameter(AdFormat.Rewarded, SimulatedAdNetwork.BidErrorParameter));
        Assert.Null(f.Network.ExtraParameter(AdFormat.Rewarded, SimulatedAdNetwork.BidResponseParameter));
    }
}
