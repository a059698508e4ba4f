using Tavex.Game.Shared;

namespace Tavex.Game.Services.Purchase;

/// <summary>The purchase flow's static events: the panel asks, the store manager answers.</summary>
public static class InAppEvents
{
    static InAppEvents()
    {
        GameStatics.Register(static () =>
        {
            InAppsInitialized = null;
            PurchaseProductEvent = null;
            PurchaseSuccessEvent = null;
            PurchaseFailedEvent = null;
            PurchaseAlreadyOwnedEvent = null;
            PurchasePendingEvent = null;
            InAppWaitOverlayEvent = null;
            RestoreInAppEvent = null;
            RestoreInApp = null;
        });
    }

    public static Action<IReadOnlyList<StoreProduct>>? InAppsInitialized;
    /// <summary>Product id: start a purchase.</summary>
    public static Action<string>? PurchaseProductEvent;
    /// <summary>Product id, restored (delivered without this run's request).</summary>
    public static Action<string, bool>? PurchaseSuccessEvent;
    public static Action<string>? PurchaseFailedEvent;
    /// <summary>Product id: the player already owns it; the answer to a second buy.</summary>
    public static Action<string>? PurchaseAlreadyOwnedEvent;
    /// <summary>Product id: the payment waits for approval.</summary>
    public static Action<string>? PurchasePendingEvent;
    /// <summary>A store dialog is open.</summary>
    public static Action<bool>? InAppWaitOverlayEvent;
    public static Action? RestoreInAppEvent;
    /// <summary>The store's answer to a restore.</summary>
    public static Action<bool>? RestoreInApp;
}
