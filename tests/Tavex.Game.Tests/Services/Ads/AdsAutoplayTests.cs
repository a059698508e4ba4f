using Tavex.Game.Level.Autoplay;
using Tavex.Game.Services.Ads;
using Tavex.Game.Tests.Level.Autoplay;

namespace Tavex.Game.Tests.Services.Ads;

/// <summary>The built-in player through twelve levels with every load filling: each NEXT LEVEL asks for an
/// interstitial, the player closes the ones shown, and the pacing lets through only what it allows.</summary>
[Collection("GameStatics")]
public sealed class AdsAutoplayTests
{
    [Theory]
    [InlineData(15f)]
    [InlineData(100f)]
    public void Twelve_levels_show_the_interstitials_the_pacing_allows_and_no_more(float interTimer)
    {
        using var run = new AutoplayRun(AutoplayMode.Planned);
        var session = run.Session;
        var shownAt = new List<float>();
        var requestedAt = new List<float>();
        bool hooked = false;
        long frames = 0;
        int runningUnderAnAd = 0;
        var rewardedAt = new List<float>();
        while (session.Stats.LevelsEnded < 12 && frames++ < 200_000)
        {
            session.Frame();
            // The next level loads behind the ad; its director must leave the ad's pause alone.
            if (OstraKitAdsManager.iOSPause && session.World.Time.TimeScale != 0f) runningUnderAnAd++;
            if (hooked || OstraKitAds.Network is not { } network) continue;
            hooked = true;
            OstraKitAds.Pacing = new FixedPacing(interTimer);
            // The rewarded videos the player takes (the multiplied cash) have their own pacing.
            network.Displayed += (format, _) =>
            {
                if (format == AdFormat.Interstitial) shownAt.Add(session.World.Time.UnscaledTime);
                else rewardedAt.Add(session.World.Time.UnscaledTime);
            };
            Tavex.Game.Framework.Events.EventManager.OnNextLevelClicked.AddObserver(() => requestedAt.Add(session.World.Time.UnscaledTime));
        }
        Assert.Equal(12, session.Stats.LevelsCompleted);
        Assert.Equal(0, session.World.Diagnostics.Exceptions);
        Assert.Equal(0, session.World.Diagnostics.Faults);
        Assert.Equal(0, runningUnderAnAd);

        // What the pacing allows: the first request, then each one at least the interval after the last that
        // passed or the last rewarded video shown (both kinds share the one wait).
        int expected = 0;
        float last = float.NegativeInfinity;
        int rv = 0;
        foreach (float t in requestedAt)
        {
            while (rv < rewardedAt.Count && rewardedAt[rv] <= t) last = Math.Max(last, rewardedAt[rv++]);
            if (t - last < interTimer) continue;
            expected++;
            last = t;
        }
        Assert.Equal(expected, shownAt.Count);
        Assert.Equal(expected + rewardedAt.Count, OstraKitAdsManager.AdsShown);
        Assert.Equal(requestedAt.Count - expected, OstraKitAdsManager.AdsPaced);
        for (int i = 1; i < shownAt.Count; i++) Assert.True(shownAt[i] - shownAt[i - 1] >= interTimer);
        if (interTimer > 60f) Assert.True(OstraKitAdsManager.AdsPaced > 0, "long pacing holds some requests back");
    }

    private sealed class FixedPacing(float inter) : IAdPacingSource
    {
        public float InterTimer => inter;
        public float RvInterTimer => inter;
    }
}
