/*
 * Checks what the player sees of an ad: the countdown, the reward text, the close button and the
 * banner strip. Requests go through the static OstraKitAdsManager, and the fixture's frames carry
 * them to the overlay, so each check follows a Settle, Seconds or Frames call. The last test
 * measures allocations, which only means something after a full ad has warmed the overlay up.
 */
using Tavex.Engine;
using Tavex.Game.Services.Ads;

namespace Tavex.Game.Tests.Services.Ads;

[Collection("GameStatics")]
public sealed class AdOverlayTests
{
    [Fact]
    public void A_video_counts_down_its_seconds_and_says_when_the_reward_is_earned()
    {
        using var f = new AdsFixture("video=5");
        OstraKitAdsManager.ShowRv(RvPlacements.Revive, null);
        f.Settle();
        Assert.Equal("5", f.Overlay.CountdownText);
        f.Seconds(2f);
        Assert.Equal("3", f.Overlay.CountdownText);
        // With the 2 s before, 5.1 s have now played, just past the 5 s video, so the reward is
        // due and the close button is live.
        f.Seconds(3.1f);
        Assert.Equal("0", f.Overlay.CountdownText);
        Assert.StartsWith("Reward earned", f.Overlay.StatusText);
        Assert.True(f.Overlay.CloseButton!.IsInteractable());
    }

    [Fact]
    public void The_banner_strip_follows_show_and_hide()
    {
        using var f = new AdsFixture();
        Assert.False(f.Overlay.BannerShown);
        OstraKitAdsManager.ShowBanner();
        f.Frames(1);
        Assert.True(OstraKitAdsManager.IsShowingBanner);
        Assert.True(f.Overlay.BannerShown);
        OstraKitAdsManager.HideBanner();
        f.Frames(1);
        Assert.False(OstraKitAdsManager.IsShowingBanner);
        Assert.False(f.Overlay.BannerShown);
    }

    [Fact]
    public void Showing_and_hiding_allocate_nothing_per_frame_once_the_overlay_exists()
    {
        using var f = new AdsFixture("video=3");
        // One ad through first, so every text and reload the overlay uses has been made once.
        OstraKitAdsManager.ShowRv(RvPlacements.Revive, null);
        f.Settle();
        f.Seconds(3.1f);
        f.TapClose();
        // Gives the closed video time to be loaded again, so the second request has an ad to show.
        f.Seconds(2f);
        OstraKitAdsManager.ShowRv(RvPlacements.Revive, null);
        f.Settle();

        (long countdown, _) = AllocationMeter.Sum((int)MathF.Ceiling(3.1f / AdsFixture.FrameTime), () => f.Frames(1)); // the countdown, the reward, the close button waking
        // Even frames show the banner and odd ones hide it, so the 120 frames make 60 changes each
        // way.
        int frame = 0;
        (long banner, _) = AllocationMeter.Sum(120, () =>
        {
            if (frame++ % 2 == 0) OstraKitAdsManager.ShowBanner();
            else OstraKitAdsManager.HideBanner();
            f.Frames(1);
        });
        Assert.Equal((0L, 0L), (countdown, banner));
    }
}
