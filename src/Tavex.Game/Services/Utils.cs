using Tavex.Game.Data.Store;

namespace Tavex.Game.Services;

/// <summary>The entitlements the services read.</summary>
public static class Utils
{
    /// <summary>True once the remove-ads purchase is owned: the plain preference "noads" is 1.</summary>
    public static bool AdsRemoved => PlainPreferences.GetInt(PersistentKeys.NoAds) == 1;
}
