/*
 * Checks when an interstitial request is let through after an earlier ad, and what is counted and
 * reported for it. Tests note the time before the first request, show and close an ad, then move
 * the clock to a chosen offset with Until and ask again. A request held back raises AdsPaced and
 * answers false; one let through shows a card and raises AdsShown. The waits belong to the kind of
 * ad that came before, not to the kind being requested.
 */
using Tavex.Game.Services.Ads;
using Tavex.Game.Tests.Framework.Events;

namespace Tavex.Game.Tests.Services.Ads;

[Collection("GameStatics")]
public sealed class AdPacingTests
{
    /// <summary>Interstitial pacing 30 s, rewarded-video pacing 20 s: an ad of <paramref name="first"/> at
    /// time T, closed, then an interstitial request at T + <paramref name="gap"/>.</summary>
    [Theory]
    [InlineData("inter", 5f, false)]
    [InlineData("inter", 29.5f, false)]
    [InlineData("inter", 30.5f, true)]
    [InlineData("rv", 19.5f, false)]
    [InlineData("rv", 20.5f, true)]
    public void An_interstitial_waits_out_the_interval_of_the_ad_before_it(string first, float gap, bool shown)
    {
        using var f = new AdsFixture("video=8");
        // Taken before the request, so every offset below counts from when the ad was asked for,
        // not from when it closed.
        float t0 = f.Now;
        var firstAnswers = new Answers();
        if (first == "inter") OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, firstAnswers.Callback);
        else OstraKitAdsManager.ShowRv(RvPlacements.Revive, firstAnswers.Callback);
        f.Settle();
        Assert.True(f.CardShown, "the first request of the run is always shown");
        // The close button of a video sleeps until the reward, so the 8 s have to run out before
        // the tap can work.
        if (first == "rv") f.Seconds(8.1f);
        f.TapClose();
        Assert.Equal([true], firstAnswers.Got);

        f.Until(t0 + gap);
        var answers = new Answers();
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.LEVEL_RESTART_BUTTON_PRESSED_AD, answers.Callback);
        f.Settle();
        Assert.Equal(shown, f.CardShown);
        // Shown and paced requests are counted apart: a second ad makes 2 shown and 0 paced, a
        // refusal leaves 1 and 1.
        Assert.Equal(shown ? 2 : 1, OstraKitAdsManager.AdsShown);
        Assert.Equal(shown ? 0 : 1, OstraKitAdsManager.AdsPaced);
        // A second ad that was shown is still open at this point, so only the refused request has
        // its answer checked.
        if (!shown) Assert.Equal([false], answers.Got);
    }

    [Fact]
    public void A_paced_out_request_writes_no_pacing_line()
    {
        using var f = new AdsFixture();
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, null);
        f.Settle();
        f.TapClose();
        f.Seconds(5f);
        // Capture starts after the first ad, so only lines written by the paced-out request are
        // examined.
        using var log = new LogCapture();
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, null);
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("Before Reset", StringComparison.Ordinal));
    }

    [Fact]
    public void Both_kinds_share_one_timeline_and_the_later_end_holds()
    {
        // Interstitial at T holds until T+30; a video at T+2 would hold only until T+22, so T+30 stands.
        using var f = new AdsFixture("video=1");
        float t0 = f.Now;
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, null);
        f.Settle();
        f.TapClose();
        f.Until(t0 + 2f);
        OstraKitAdsManager.ShowRv(RvPlacements.DoubleCash, null);
        f.Settle();
        f.Seconds(1.1f);
        f.TapClose();
        // T+25 lies after the video's T+22 but before the interstitial's T+30. Had the later ad
        // simply overwritten the earlier end, this request would be let through.
        f.Until(t0 + 25f);
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, null);
        Assert.Equal(1, OstraKitAdsManager.AdsPaced);
        f.Until(t0 + 30.5f);
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, null);
        f.Settle();
        Assert.True(f.CardShown);
    }

    [Fact]
    public void Pacing_runs_on_real_time_so_a_paused_game_does_not_hold_it_back()
    {
        using var f = new AdsFixture();
        float t0 = f.Now;
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, null);
        f.Settle();
        f.TapClose();
        f.World.Time.TimeScale = 0f; // the pause screen
        // With the time scale at 0 game time stands still, so a wait measured on it would never
        // end and the request would be paced out.
        f.Until(t0 + 31f);
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, null);
        f.Settle();
        Assert.True(f.CardShown);
    }

    /// <summary>
    /// Each bad value gives way to the default of 15 s: the request at T+14 is held back and the
    /// one at T+15.5 is shown. Taken as it stands, an infinite interval would never let a second ad
    /// through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-5f)]
    [InlineData(float.PositiveInfinity)]
    public void An_interval_that_is_no_number_of_seconds_paces_by_the_default(float bad)
    {
        using var f = new AdsFixture(interTimer: bad);
        float t0 = f.Now;
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, null);
        f.Settle();
        f.TapClose();
        f.Until(t0 + 14f);
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, null);
        Assert.Equal(1, OstraKitAdsManager.AdsPaced);
        f.Until(t0 + 15.5f);
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, null);
        f.Settle();
        Assert.True(f.CardShown);
    }

    [Fact]
    public void The_pacing_values_are_there_from_the_first_frame()
    {
        // No fixture is built here, so these values have to exist without any world or frame.
        Assert.Equal(15f, DefaultAdPacing.Instance.InterTimer);
        Assert.Equal(15f, DefaultAdPacing.Instance.RvInterTimer);
        Assert.Same(DefaultAdPacing.Instance, OstraKitAds.Pacing);
    }

    /// <summary>
    /// The first three contexts report the number of levels passed, 7, while quitting and
    /// restarting report the one after it, 8.
    /// </summary>
    [Theory]
    [InlineData(AdsConstants.LEVEL_NEXT_BUTTON_PRESSED_AD, 7)]
    [InlineData(AdsConstants.DOUBLE_RV_IGNORED_AD, 7)]
    [InlineData(AdsConstants.CHARACTER_RV_IGNORED_AD, 7)]
    [InlineData(AdsConstants.QUIT_AD, 8)]
    [InlineData(AdsConstants.LEVEL_RESTART_BUTTON_PRESSED_AD, 8)]
    public void The_available_event_names_the_level_the_request_belongs_to(string context, int level)
    {
        using var f = new AdsFixture { LevelsPassed = 7 };
        OstraKitAdsManager.ShowInterstitialAds(context, null);
        // The level and token are recorded by the request itself, before any frame runs; the
        // context is checked only once the ad has settled on screen.
        Assert.Equal([level], f.Analytics.Levels);
        Assert.Equal([f.Network.Settings.InterstitialEventToken], f.Analytics.Tokens);
        f.Settle();
        Assert.Equal([context], f.Analytics.Shown);
    }
}
