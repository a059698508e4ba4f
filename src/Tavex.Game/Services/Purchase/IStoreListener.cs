namespace Tavex.Game.Services.Purchase;

/// <summary>What the store tells the game, always from its tick on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized(IReadOnlyList<StoreProduct> products);
    void OnInitializeFailed(string reason);
    /// <summary>A purchase to record, requested or not (an approved pending payment, a restore).</summary>
    void ProcessPurchase(StoreProduct product, string receipt);
    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
    /// <summary>The payment waits for approval; <see cref="ProcessPurchase"/> follows once approved.</summary>
    void OnPurchaseDeferred(StoreProduct product);
}
