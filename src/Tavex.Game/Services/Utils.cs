using Tavex.Game.Data.Store;

namespace Tavex.Game.Services;

/// <summary>The entitlements the services read.</summary>
public static class Utils
{
    /// <summary>True once the remove-ads purchase is owned: the plain preference "noads" is 1. That flag is
    /// derived at start-up from the store's verified receipt and set during the run only by a verified one
    /// (<see cref="Purchase.RemoveAdsEntitlement"/>), so editing it by hand changes nothing.</summary>
    public static bool AdsRemoved => PlainPreferences.GetInt(PersistentKeys.NoAds) == 1;

    /// <summary>What the player bought, kept through every erase of the store: the receipt the entitlement
    /// is derived from, the transactions already taken and the flag derived from them.</summary>
    private static readonly string[] PurchaseKeys = [PersistentKeys.NoAds];
    private static readonly string[] PurchaseTextKeys = [PersistentKeys.NoAdsReceipt, PersistentKeys.StoreTransactions];

    /// <summary>Erases the store but what was bought: starting over never takes a purchase away.</summary>
    public static void EraseAllButPurchases()
    {
        var kept = new List<(string Key, int Value)>();
        foreach (string key in PurchaseKeys)
            if (PlainPreferences.HasKey(key)) kept.Add((key, PlainPreferences.GetInt(key)));
        var keptText = new List<(string Key, string Value)>();
        foreach (string key in PurchaseTextKeys)
            if (PlainPreferences.HasKey(key)) keptText.Add((key, PlainPreferences.GetString(key)));
        PlainPreferences.DeleteAll();
        foreach ((string key, int value) in kept) PlainPreferences.SetInt(key, value);
        foreach ((string key, string value) in keptText) PlainPreferences.SetString(key, value);
    }
}
