using System.Globalization;
using Tavex.Engine;
using Tavex.Game.Framework.Events;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services.Analytics;
using Tavex.Game.Shared;

namespace Tavex.Game.Services.Purchase;

/// <summary>
/// The game's side of the store: starts it, starts purchases and restores on the panel's and the pause
/// screen's events, and records the entitlement from what the store delivers. A delivery is recorded only
/// through <see cref="RemoveAdsEntitlement.TryGrant"/>, so text the store did not sign, a receipt for
/// another product or one already taken grants nothing. Every request is answered: a purchase by an owner
/// says "already owned" at once, a failure clears the purchase under way.
/// </summary>
public sealed class StoreInAppManager : Component
{
    public const string NO_ADS = "com.quellbank.tavex.noads";

    public string[] productIdentifiers = [NO_ADS];
    /// <summary>The purchase this game started and has not seen answered.</summary>
    public string purchasingProduct = "";
    /// <summary>The purchase being processed is a restored or unrequested one.</summary>
    public bool IsFromRestore;

    private SimulatedStore? _store;
    private StoreSettings? _settings;
    private IStoreListener? _listener;
    private readonly List<SetupRVButton> _rvButtons = new();
    private Action<string>? _buy;
    private Action? _restore;

    public bool IsInitialized { get; private set; }

    protected override void OnCreate()
    {
        _store = World.Services.Get<SimulatedStore>();
        _settings = World.Services.Get<StoreSettings>();
    }

    protected override void OnEnable()
    {
        InAppEvents.PurchaseProductEvent += _buy ??= BuyProductID;
        InAppEvents.RestoreInAppEvent += _restore ??= RestorePurchases;
    }

    protected override void OnDisable()
    {
        InAppEvents.PurchaseProductEvent -= _buy;
        InAppEvents.RestoreInAppEvent -= _restore;
    }

    // The first frame comes after the first level was queued.
    protected override void OnStart() => InitializeInApps();

    protected override void OnUpdate() => _store?.Tick(World.Time.UnscaledDeltaTime);

    public static void Initialise(World world) => world.FindComponent<StoreInAppManager>()?.InitializeInApps();

    public void InitializeInApps()
    {
        if (IsInitialized || _listener != null || _store == null) return;
        _listener = new InAppStoreController(this);
        _store.Initialize(_listener);
    }

    public void BuyProductID(string productId)
    {
        if (Utils.AdsRemoved && productId == NO_ADS)
        {
            LogSystem.Log(LogType.Log, "BuyProductID: already owned: " + productId);
            InAppEvents.PurchaseAlreadyOwnedEvent?.Invoke(productId);
            return;
        }
        if (!IsInitialized || _store == null)
        {
            LogSystem.Log(LogType.Log, "BuyProductID FAIL. Not initialized.");
            InAppEvents.PurchaseFailedEvent?.Invoke(NO_ADS);
            return;
        }
        purchasingProduct = productId;
        if (_store.Find(productId) is { } product)
        {
            LogSystem.Log(LogType.Log, string.Format(CultureInfo.InvariantCulture, "Purchasing product asychronously: '{0}'", product.Id));
            InAppEvents.InAppWaitOverlayEvent?.Invoke(true);
            _store.InitiatePurchase(product);
            return;
        }
        LogSystem.Log(LogType.Log, "BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
        purchasingProduct = "";
        InAppEvents.PurchaseFailedEvent?.Invoke(NO_ADS);
    }

    public void RestorePurchases()
    {
        if (Utils.AdsRemoved) return;
        if (!IsInitialized || _store == null)
        {
            LogSystem.Log(LogType.Log, "RestorePurchases FAIL. Not initialized.");
            InAppEvents.RestoreInApp?.Invoke(false);
            return;
        }
        LogSystem.Log(LogType.Log, "RestorePurchases started ...");
        IsFromRestore = true;
        _store.RestoreTransactions(OnRestoreAnswered);
    }

    private void OnRestoreAnswered(bool answer)
    {
        IsFromRestore = false;
        InAppEvents.RestoreInApp?.Invoke(answer);
        LogSystem.Log(LogType.Log, "RestorePurchases continuing: " + (answer ? "True" : "False") + ". If no further messages, no purchases available to restore.");
    }

    public void OnInitialized(IReadOnlyList<StoreProduct> products)
    {
        LogSystem.Log(LogType.Log, "OnInitialized: PASS");
        IsInitialized = true;
        InAppEvents.InAppsInitialized?.Invoke(products);
    }

    public void OnInitializeFailed(string reason) => LogSystem.Log(LogType.Log, "OnInitializeFailed InitializationFailureReason:" + reason);

    /// <summary>Every delivery of the store, requested or not; always complete.</summary>
    public void ProcessPurchase(StoreProduct product, string receipt)
    {
        LogSystem.Log(LogType.Log, "PurchaseEventArgs: " + product.Id);
        if (!IsFromRestore && !string.Equals(product.Id, purchasingProduct, StringComparison.Ordinal))
        {
            IsFromRestore = true;
            OnPurchaseSuccessful(product, receipt);
            IsFromRestore = false;
        }
        else
        {
            LogSystem.Log(LogType.Log, string.Format(CultureInfo.InvariantCulture, "ProcessPurchase: PASS. Product: '{0}'", product.Id));
            OnPurchaseSuccessful(product, receipt);
        }
        InAppEvents.InAppWaitOverlayEvent?.Invoke(false);
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        IsFromRestore = false;
        purchasingProduct = "";
        InAppEvents.InAppWaitOverlayEvent?.Invoke(false);
        LogSystem.Log(LogType.Log, string.Format(CultureInfo.InvariantCulture, "OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1}", product.Id, reason));
        if (reason != PurchaseFailureReason.DuplicateTransaction)
        {
            InAppEvents.PurchaseFailedEvent?.Invoke(product.Id);
            return;
        }
        // The account owns it already: say so, and have the store deliver it again.
        InAppEvents.PurchaseAlreadyOwnedEvent?.Invoke(product.Id);
        RestorePurchases();
    }

    public void OnPurchaseDeferred(StoreProduct product)
    {
        InAppEvents.InAppWaitOverlayEvent?.Invoke(false);
        LogSystem.Log(LogType.Log, "Purchase pending: " + product.Id);
        InAppEvents.PurchasePendingEvent?.Invoke(product.Id);
    }

    /// <summary>Records a delivered purchase: only a receipt that passes the check grants anything.</summary>
    public void OnPurchaseSuccessful(StoreProduct product, string receipt)
    {
        bool requested = !IsFromRestore && purchasingProduct.Length > 0;
        purchasingProduct = "";
        InAppEvents.InAppWaitOverlayEvent?.Invoke(false);
        if (Utils.AdsRemoved)
        {
            if (requested) InAppEvents.PurchaseAlreadyOwnedEvent?.Invoke(product.Id);
            return;
        }
        if (product.Id != NO_ADS || RemoveAdsEntitlement.TryGrant(receipt) != ReceiptVerdict.Verified)
        {
            if (requested) InAppEvents.PurchaseFailedEvent?.Invoke(product.Id);
            IsFromRestore = false;
            return;
        }
        World.FindComponents(_rvButtons);
        foreach (SetupRVButton button in _rvButtons) button.setupButton(false);
        _rvButtons.Clear();
        OstraKitAdsManager.HideBanner();
        InAppEvents.PurchaseSuccessEvent?.Invoke(product.Id, IsFromRestore);
        // Screens that show ads' promises (the allies' video buttons) redraw themselves.
        TavexEventManager.DoFireOnRemoveAdsCalled();
        if (!IsFromRestore && RemoveAdsEntitlement.Receipt is { } r)
            LogInAppEvent(_settings?.PurchaseEventToken ?? "", product.Id, r.TransactionId, r.PriceValue, r.Currency);
        IsFromRestore = false;
    }

    /// <summary>The attribution purchase event.</summary>
    public static void LogInAppEvent(string eventToken, string inappId, string transactionId, decimal price, string currencyCode) =>
        AnalyticsManager.LogInAppPurchaseAttributionEvent(eventToken, inappId, transactionId, price, currencyCode);
}
