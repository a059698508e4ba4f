using Tavex.Game.Data.Store;

namespace Tavex.Game.Services;

/// <summary>The entitlements the services read.</summary>
public static class Utils
{
    /// <summary>True once the remove-ads purchase is owned: the plain preference "noads" is 1.</summary>
    public static bool AdsRemoved => PlainPreferences.GetInt(PersistentKeys.NoAds) == 1;

    /// <summary>What the player bought: kept through every erase of the store.</summary>
    private static readonly string[] PurchaseKeys = [PersistentKeys.NoAds];

    /// <summary>Erases the store but what was bought: starting over never takes a purchase away.</summary>
    public static void EraseAllButPurchases()
    {
        var kept = new List<(string Key, int Value)>();
        foreach (string key in PurchaseKeys)
            if (PlainPreferences.HasKey(key)) kept.Add((key, PlainPreferences.GetInt(key)));
        PlainPreferences.DeleteAll();
        foreach ((string key, int value) in kept) PlainPreferences.SetInt(key, value);
    }
}
