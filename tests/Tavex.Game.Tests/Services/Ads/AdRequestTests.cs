/*
 * Checks that each ad request gets a single answer, whatever becomes of the ad, and that the game
 * gets back what the ad took. Requests go to the static OstraKitAdsManager with an Answers
 * callback that collects every reply, so a missing or repeated reply shows up as a list of the
 * wrong length. The fixture's script chooses the outcome: fill, display failure, video length or
 * an early viewer. The rest of the checks follow the render scale requests, time scale, volume and
 * analytics that go with a request.
 */
using Tavex.Game.Data.Store;
using Tavex.Game.Services;
using Tavex.Game.Services.Ads;

namespace Tavex.Game.Tests.Services.Ads;

[Collection("GameStatics")]
public sealed class AdRequestTests
{
    [Fact]
    public void With_no_fill_both_requests_answer_false_at_once_and_show_nothing()
    {
        using var f = new AdsFixture("fill=0");
        var inter = new Answers();
        var rv = new Answers();
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, inter.Callback);
        OstraKitAdsManager.ShowRv(RvPlacements.Revive, rv.Callback);
        // The answers are read before any frame runs, so a request that cannot be filled must
        // reply within the call.
        Assert.Equal([false], inter.Got);
        Assert.Equal([false], rv.Got);
        f.Settle();
        Assert.False(f.CardShown);
        Assert.Equal(0, OstraKitAdsManager.AdsShown);
    }

    [Fact]
    public void A_video_closed_before_it_paid_answers_false_once_and_pays_nothing()
    {
        using var f = new AdsFixture("watch=early,video=8");
        var rv = new Answers();
        OstraKitAdsManager.ShowRv(RvPlacements.Revive, rv.Callback);
        f.Settle();
        Assert.True(f.Overlay.CloseButton!.IsInteractable(), "an early viewer finds the close button live");
        f.Seconds(2f);
        f.TapClose();
        Assert.Equal([false], rv.Got);
        // By now 12 s have passed since the early viewer's video began, more than its 8 s, so a
        // reward timer left running would have added a second answer.
        f.Seconds(10f);
        Assert.Equal([false], rv.Got);
        Assert.False(f.CardShown);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_once_and_its_close_adds_nothing()
    {
        using var f = new AdsFixture("video=8");
        var rv = new Answers();
        OstraKitAdsManager.ShowRv(RvPlacements.Revive, rv.Callback);
        f.Settle();
        Assert.False(f.Overlay.CloseButton!.IsInteractable(), "the close button waits for the reward");
        f.Seconds(4f);
        f.TapClose();
        Assert.True(f.CardShown, "a tap on the sleeping close button closes nothing");
        // 4 s and 4.2 s make 8.2 s, just past the 8 s video. The reward is answered here, while
        // the card is still open, and not by the close.
        f.Seconds(4.2f);
        Assert.Equal([true], rv.Got);
        f.TapClose();
        Assert.Equal([true], rv.Got);
        Assert.False(f.CardShown);
        Assert.Equal([RvPlacements.Revive], f.Analytics.Paid);
    }

    [Fact]
    public void A_request_while_an_ad_shows_is_answered_false_and_never_gets_the_first_ones_reward()
    {
        using var f = new AdsFixture("video=2");
        var first = new Answers();
        var second = new Answers();
        var third = new Answers();
        OstraKitAdsManager.ShowRv(RvPlacements.Revive, first.Callback);
        f.Settle();
        OstraKitAdsManager.ShowRv(RvPlacements.DoubleCash, second.Callback);
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, third.Callback);
        // Both requests are refused within the call. Their callbacks must not replace the first
        // one's, or the reward at 2 s would go to the wrong caller.
        Assert.Equal([false], second.Got);
        Assert.Equal([false], third.Got);
        f.Seconds(2.2f);
        f.TapClose();
        Assert.Equal([true], first.Got);
        Assert.Equal([false], second.Got);

        var fourth = new Answers();
        f.Seconds(1.5f); // the reload and its load
        OstraKitAdsManager.ShowRv(RvPlacements.SkipLevel, fourth.Callback);
        f.Settle();
        f.Seconds(2.2f);
        Assert.Equal([true], fourth.Got);
        // The second video's reward goes to its own caller; the first list still holds one answer,
        // so its callback was let go after it was used.
        Assert.Equal([true], first.Got);
    }

    [Fact]
    public void A_duplicate_reward_notice_pays_once()
    {
        using var f = new AdsFixture("video=1");
        var rv = new Answers();
        OstraKitAdsManager.ShowRv(RvPlacements.Revive, rv.Callback);
        f.Settle();
        f.Seconds(1.2f);
        // The 1 s video has already paid at 1.2 s, so this hands the manager a second notice for
        // the same unit while the ad is still open.
        OstraKitAdsManager.HandleRewardBasedVideoRewardCompleted(f.Network.UnitId(AdFormat.Rewarded));
        f.TapClose();
        Assert.Equal([true], rv.Got);
    }

    [Fact]
    public void With_ads_removed_requests_succeed_at_once_and_the_banner_goes()
    {
        using var f = new AdsFixture();
        OstraKitAdsManager.ShowBanner();
        f.Frames(1);
        Assert.True(f.Overlay.BannerShown);
        // The flag is set while a banner is up, so the test covers removing one already on screen
        // as well as refusing new ads.
        PlainPreferences.SetInt(PersistentKeys.NoAds, 1);
        Assert.True(Utils.AdsRemoved);
        var rv = new Answers();
        var inter = new Answers();
        // Cleared so that the later check for no scale requests covers only what is asked after
        // ads were removed.
        f.Resolution.Clear();
        OstraKitAdsManager.ShowRv(RvPlacements.Revive, rv.Callback);
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, inter.Callback);
        OstraKitAdsManager.ShowBanner();
        f.Settle();
        Assert.Equal([true], rv.Got);
        // The interstitial answers true although nothing was shown: with ads removed, the caller
        // goes on as if the ad had been watched.
        Assert.Equal([true], inter.Got);
        Assert.False(f.CardShown);
        Assert.False(OstraKitAdsManager.IsShowingBanner);
        Assert.False(f.Overlay.BannerShown);
        Assert.Empty(f.Resolution);
        Assert.Empty(f.Analytics.Levels);
    }

    [Theory]
    [InlineData("no fill", "fill=0")]
    [InlineData("display fails", "fail=1")]
    [InlineData("paced out", "")]
    [InlineData("closed", "")]
    public void Every_outcome_of_an_interstitial_request_gives_the_full_render_scale_back(string outcome, string script)
    {
        using var f = new AdsFixture(script);
        // A first ad is shown and closed to start the pacing wait. Its own scale requests are then
        // cleared, so the list holds only those of the request under test.
        if (outcome == "paced out")
        {
            OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, null);
            f.Settle();
            f.TapClose();
            f.Resolution.Clear();
        }
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, null);
        f.Settle();
        if (outcome == "closed")
        {
            // While the ad is open only the lowered scale has been asked for; the full one comes
            // with the close.
            Assert.Equal([OstraKitAdsManager.AdRenderScale], f.Resolution);
            f.TapClose();
        }
        // The exact list means one lowering and one restore for each outcome, even where no ad
        // appears.
        Assert.Equal([OstraKitAdsManager.AdRenderScale, 1f], f.Resolution);
    }

    [Theory]
    [InlineData("no fill", "fill=0")]
    [InlineData("display fails", "fail=1")]
    [InlineData("closed early", "watch=early")]
    [InlineData("watched", "video=1")]
    public void Every_outcome_of_a_video_request_gives_the_full_render_scale_back(string outcome, string script)
    {
        using var f = new AdsFixture(script);
        OstraKitAdsManager.ShowRv(RvPlacements.Revive, null);
        f.Settle();
        // A viewer who stays to the end can close only after the 1 s reward, while an early one
        // can close straight away.
        if (outcome == "watched") f.Seconds(1.2f);
        // With no fill or a failed display there is no card to close, and the scale must come back
        // without a tap.
        if (f.CardShown) f.TapClose();
        Assert.False(f.CardShown, outcome);
        Assert.Equal([OstraKitAdsManager.AdRenderScale, 1f], f.Resolution);
    }

    [Fact]
    public void A_shown_ad_pauses_time_and_sound_and_gives_back_what_was_there()
    {
        using var f = new AdsFixture();
        // Neither value is 1, so putting back a fixed normal speed and volume instead of the saved
        // ones would fail below.
        f.World.Time.TimeScale = 0.3f;
        f.Audio.ListenerVolume = 0.7f;
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, null);
        f.Settle();
        Assert.True(OstraKitAdsManager.iOSPause);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(0f, f.Audio.ListenerVolume);
        f.TapClose();
        Assert.False(OstraKitAdsManager.iOSPause);
        Assert.Equal(0.3f, f.World.Time.TimeScale);
        Assert.Equal(0.7f, f.Audio.ListenerVolume);
    }
}
