using Tavex.Game.Data.Store;

namespace Tavex.Game.Services;

/// <summary>The entitlements the services read.</summary>
public static class Utils
{
    /// <summary>True once the remove-ads purchase is owned: the plain preference "noads" is 1. That flag is
    /// derived at start-up from the store's verified receipt and set during the run only by a verified one
    /// (<see cref="Purchase.RemoveAdsEntitlement"/>), so editing it by hand changes nothing.</summary>
    public static bool AdsRemoved => PlainPreferences.GetInt(PersistentKeys.NoAds) == 1;
}
