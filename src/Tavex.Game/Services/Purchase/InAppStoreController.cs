/*
 * Forwards each store callback synchronously to the one manager given at construction, keeping no
 * state of its own.
 */
using Tavex.Game.Shared;

namespace Tavex.Game.Services.Purchase;

/// <summary>The listener handed to the store: every notification goes on to the manager.</summary>
public sealed class InAppStoreController(StoreInAppManager manager) : IStoreListener
{
    public void OnInitialized(IReadOnlyList<StoreProduct> products) => manager.OnInitialized(products);
    public void OnInitializeFailed(string reason) => manager.OnInitializeFailed(reason);

    public void ProcessPurchase(StoreProduct product, string receipt)
    {
        LogSystem.Log(LogType.Log, "ProcessPurchase");
        // The receipt text goes on unaltered, because its signature is checked over the exact
        // payload bytes.
        manager.ProcessPurchase(product, receipt);
    }

    /// <summary>
    /// Can also run inside SimulatedStore.InitiatePurchase, when a dialog is already open.
    /// </summary>
    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => manager.OnPurchaseFailed(product, reason);
    public void OnPurchaseDeferred(StoreProduct product) => manager.OnPurchaseDeferred(product);
}
