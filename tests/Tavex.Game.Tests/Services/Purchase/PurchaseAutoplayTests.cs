using Tavex.Game.Boot;
using Tavex.Game.Services;

namespace Tavex.Game.Tests.Services.Purchase;

/// <summary>The built-in player buys at a chosen level as a person would (NO ADS, BUY, the pop-up's button);
/// from then on no interstitial or banner shows and every rewarded video pays at once.</summary>
[Collection("GameStatics")]
public sealed class PurchaseAutoplayTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tavex-buyer-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void A_purchase_scripted_at_level_two_ends_every_ad_after_it()
    {
        using GameSession session = GameSession.Start(new GameSessionOptions
        {
            DataDir = Path.Combine(_root, "data"), StoreDir = Path.Combine(_root, "store"), Autoplay = true, BuyNoAdsAtLevel = 2,
        });
        for (int i = 0; i < 60 * 60 * 12 && session.Stats.LevelsEnded < 4; i++) session.Frame();
        RunSummary s = session.Summary();
        Assert.Equal(4, s.LevelsCompleted);
        Assert.True(Utils.AdsRemoved);
        PurchaseMoment purchase = Assert.NotNull(s.RemoveAdsPurchase);
        Assert.Equal(2, purchase.Level);
        Assert.True(purchase.Before.Banner > 0, "the banner showed before the purchase");
        AdCounts after = s.Ads.Since(purchase.Before);
        Assert.Equal((0, 0, 0), (after.Interstitial, after.Rewarded, after.Banner));
        Assert.True(after.RewardedWithoutVideo > 0, "rewards after it came without a video");
        Assert.True(session.Autoplay!.Buyer.Taps >= 3, "NO ADS, BUY and the pop-up's button were tapped");
        Assert.Equal(0, session.World.Diagnostics.Exceptions);
    }
}
