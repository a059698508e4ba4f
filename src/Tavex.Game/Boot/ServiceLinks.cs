using System.Numerics;
using Tavex.Engine;
using Tavex.Game.Enemies;
using Tavex.Game.Level.Player;
using Tavex.Game.Services;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services.Analytics;
using Tavex.Game.Services.Consent;
using Tavex.Game.Services.Purchase;
using Tavex.Game.Services.Requests;

namespace Tavex.Game.Boot;

/// <summary>
/// Joins the services that know nothing of each other: analytics learns consent and the install id from
/// the privacy answer and starts when the ad layer does; the ad layer reports its requests to analytics;
/// the pause screen's interstitials, consent question and restore reach the ad layer, the consent module
/// and the store; the
/// character's gun takes its bullets from the enemies' pools.
/// </summary>
internal static class ServiceLinks
{
    public static void Connect(World world, GameSessionOptions options)
    {
        IAnalyticsIdentity identity = options.AnalyticsConsent ? new ConsentGrantedForRun() : new AnsweredConsent();
        AnalyticsInitializer.OnGameStart(options.DataDir, identity, AdSdkReadiness.WhenInitialized);
        OstraKitAdsManager.Analytics = new AnalyticsAdRequests();
        world.Services.Set<IInterstitialRequests>(new AdInterstitialRequests());
        world.Services.Set<IConsentPrompt>(new ConsentPrompt(world));
        world.Services.Set<IPurchaseRestore>(new StoreRestore());
        world.Services.Set<IPropPools>(new LevelPropPools(world));
    }

    /// <summary>The pools of the level being played (made with the level's first enemy or shot).</summary>
    private sealed class LevelPropPools(World world) : IPropPools
    {
        public void Warm(string? template, int count) => EnemyPools.For(world).Warm(template, count);
        public SceneObject? Spawn(string? template, Vector3 position, Quaternion rotation) => EnemyPools.For(world).Spawn(template, position, rotation);
    }

    /// <summary>The player's own answer, read at every event, so a later answer counts from the next one.</summary>
    private sealed class AnsweredConsent : IAnalyticsIdentity
    {
        public bool ConsentGranted => PlayerConsent.IsGranted;
        public string? InstallId => PlayerConsent.IsGranted ? PlayerConsent.InstallId : null;
    }

    private sealed class AnalyticsAdRequests : IAdRequestAnalytics
    {
        public void InterstitialAvailed(int level) => AnalyticsManager.LogInterAvailedEvent(level);
        public void InterstitialAttribution(string eventToken) => AnalyticsManager.LogInterstitialAttributionEvent(eventToken);
        public void RewardedPaid(string placement) => AnalyticsManager.LogGARewardedAdEvent(placement);
        public void InterstitialShown(string placement) => AnalyticsManager.LogGAInterAdEvent(placement);
    }

    private sealed class StoreRestore : IPurchaseRestore
    {
        public void Restore() => InAppEvents.RestoreInAppEvent?.Invoke();
    }

    private sealed class AdInterstitialRequests : IInterstitialRequests
    {
        public void Request(string placement) => OstraKitAdsManager.ShowInterstitialAds(placement, null);
    }
}
