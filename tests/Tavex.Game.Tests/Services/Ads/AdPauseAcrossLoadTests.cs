/*
 * Replays a level while an interstitial is open and checks that the new level does not end the
 * ad's pause. The ad is requested first and the restart fired behind it, so the scene changes
 * while time stands still. Closing the ad must then set the replayed level running at normal
 * speed.
 */
using Tavex.Game.Framework.Events;
using Tavex.Game.Level;
using Tavex.Game.Services.Ads;
using Tavex.Game.Tests.Framework.Flow;

namespace Tavex.Game.Tests.Services.Ads;

[Collection("GameStatics")]
public sealed class AdPauseAcrossLoadTests
{
    [Fact]
    public void A_level_replayed_behind_a_shown_ad_stays_paused_until_the_ad_closes()
    {
        using var flow = new FlowFixture(ads: "");
        Assert.True(flow.RunUntil(() => ChangeScene.Instance is { Character: not null }, 15f), "the first course did not load");
        ChangeScene first = ChangeScene.Instance!;
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.LEVEL_RESTART_BUTTON_PRESSED_AD, null);
        EventManager.DoFireRestartPressedEvent();
        // Comparing with the first instance tells the replayed level from the old one, which would
        // otherwise satisfy the condition at once.
        Assert.True(flow.RunUntil(() => ChangeScene.Instance is { Character: not null } d && d != first, 15f), "the level was not replayed");
        // A second of frames gives the new level the chance to touch the time scale before the
        // pause is checked.
        flow.Seconds(1f);
        Assert.True(OstraKitAdsManager.iOSPause);
        Assert.Equal(0f, flow.World.Time.TimeScale);

        AdOverlay overlay = flow.World.FindComponent<AdOverlay>()!;
        flow.Tap(overlay.CloseButton!.SceneObject);
        flow.Frames(2);
        Assert.False(OstraKitAdsManager.iOSPause);
        Assert.Equal(1f, flow.World.Time.TimeScale);
    }
}
