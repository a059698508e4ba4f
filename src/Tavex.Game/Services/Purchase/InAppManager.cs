using System.Collections;
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Engine.Timing;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Shared;

namespace Tavex.Game.Services.Purchase;

/// <summary>
/// The remove-ads offer a screen hosts (<see cref="Build"/> under the screen, then <see cref="EnableInApp"/>
/// while the offer may show): the NO ADS button with its price, the waiting screen while the store answers
/// (10 real seconds at most, so a pause or a slow motion never keeps it up), the success pop-up and the
/// floating message of every answer. Hidden for good once the entitlement is owned.
/// </summary>
public sealed class InAppManager : Component
{
    public const float TimeOut = 10f;
    public const float FloaterStartY = -800f, FloaterRise = 1f, FloaterFade = 0.5f;
    public const float PopupSeconds = 3f;
    public const string Failed = "IN APP FAILED", Successful = "IN APP SUCCESSFUL", AlreadyOwned = "ALREADY OWNED", Pending = "PAYMENT PENDING";

    public SceneObject? container;
    public SceneObject? inAppSuccessPopup;
    public Text? floater;
    public Button? btnNoAds;
    public Button? popupClose;
    public SceneObject? loadingScreen;
    public Text? priceLabel;
    /// <summary>The canvas of the waiting screen, pop-up and message, placed beside the host's canvas.</summary>
    public SceneObject? overlay;

    private Routine? _timeOutRoutine;
    private Tween _floaterMove, _floaterFade;
    private Tween _popupHide;
    private bool _hostWantsOffer;
    private Action? _buy, _hidePopup, _hideFloater;
    private Action<string>? _failed, _owned, _pending;
    private Action<string, bool>? _success;
    private Action<float>? _fadeStep;

    public bool TimeOutRunning => _timeOutRoutine is { IsRunning: true };
    public bool WaitingShown => loadingScreen is { ActiveSelf: true };
    public bool PopupShown => inAppSuccessPopup is { ActiveSelf: true };
    public bool OfferShown => container is { ActiveInHierarchy: true } && btnNoAds is { SceneObject.ActiveSelf: true };
    public string FloaterText => floater is { SceneObject.ActiveSelf: true } ? floater.Value : "";

    protected override void OnCreate()
    {
        _buy = BuyNoAds;
        _hidePopup = HidePopup;
        _hideFloater = () => floater?.SceneObject.SetActive(false);
        _fadeStep = a => { if (floater != null) floater.Color = floater.Color with { A = a }; };
        _failed = InAppFailed;
        _owned = id => Answered(AlreadyOwned);
        _pending = id => Answered(Pending);
        _success = InAppSuccess;
        if (priceLabel != null && World.Services.Get<StoreSettings>() is { } settings) priceLabel.Value = settings.RemoveAds.PriceText;
        PlaceOverlay();
    }

    /// <summary>Beside the outermost canvas above the host (in its parent, which lives as long), or a root of
    /// its own when that canvas is a root.</summary>
    private void PlaceOverlay()
    {
        if (overlay == null) return;
        Transform? topCanvas = null;
        for (Transform? t = Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() != null) topCanvas = t;
        if (topCanvas?.Parent is { } beside) overlay.SetParent(beside.SceneObject, worldPositionStays: false);
        else World.Spawn(overlay);
    }

    protected override void OnDestroy()
    {
        if (overlay is { IsAlive: true }) World.Destroy(overlay);
    }

    protected override void OnEnable()
    {
        if (btnNoAds != null) btnNoAds.OnClick += _buy;
        if (popupClose != null) popupClose.OnClick += _hidePopup;
        InAppEvents.PurchaseFailedEvent += _failed;
        InAppEvents.PurchaseSuccessEvent += _success;
        InAppEvents.PurchaseAlreadyOwnedEvent += _owned;
        InAppEvents.PurchasePendingEvent += _pending;
        btnNoAds?.SceneObject.SetActive(!Utils.AdsRemoved);
        container?.SetActive(_hostWantsOffer && !Utils.AdsRemoved);
    }

    /// <summary>The host going away takes its answers with it: nothing is left waiting over another screen.</summary>
    protected override void OnDisable()
    {
        StopTimeOut();
        loadingScreen?.SetActive(false);
        HidePopup();
        if (btnNoAds != null) btnNoAds.OnClick -= _buy;
        if (popupClose != null) popupClose.OnClick -= _hidePopup;
        InAppEvents.PurchaseFailedEvent -= _failed;
        InAppEvents.PurchaseSuccessEvent -= _success;
        InAppEvents.PurchaseAlreadyOwnedEvent -= _owned;
        InAppEvents.PurchasePendingEvent -= _pending;
    }

    /// <summary>The host's moment for the offer (a level waiting to begin); shown only while ads show.</summary>
    public void EnableInApp(bool state)
    {
        _hostWantsOffer = state;
        container?.SetActive(state && !Utils.AdsRemoved);
    }

    public void BuyNoAds()
    {
        Framework.Events.EventManager.DoFirePlaySound(SoundType.Button);
        StopTimeOut();
        _timeOutRoutine = StartRoutine(nameof(LoadingTimeOut), LoadingTimeOut());
        loadingScreen?.SetActive(true);
        InAppEvents.PurchaseProductEvent?.Invoke(StoreInAppManager.NO_ADS);
    }

    /// <summary>No answer at all: the waiting screen goes after <see cref="TimeOut"/> real seconds.</summary>
    private IEnumerator LoadingTimeOut()
    {
        yield return Wait.RealSeconds(TimeOut);
        loadingScreen?.SetActive(false);
        _timeOutRoutine = null;
    }

    public void InAppFailed(string id)
    {
        LogSystem.Log(LogType.Error, "InAppFailed");
        Answered(Failed);
    }

    public void InAppSuccess(string id, bool restored)
    {
        LogSystem.Log(LogType.Error, "InAppSuccess");
        inAppSuccessPopup?.SetActive(true);
        _popupHide.Kill();
        _popupHide = World.Tweens.DelayedCall(PopupSeconds, _hidePopup!, this).UseRealTime();
        btnNoAds?.SceneObject.SetActive(false);
        container?.SetActive(false);
        Answered(Successful);
    }

    public void HidePopup()
    {
        _popupHide.Kill();
        inAppSuccessPopup?.SetActive(false);
    }

    private void Answered(string message)
    {
        loadingScreen?.SetActive(false);
        StopTimeOut();
        ShowFloater(message);
    }

    private void StopTimeOut()
    {
        StopRoutine(_timeOutRoutine);
        _timeOutRoutine = null;
    }

    /// <summary>The message rises from the bottom to the middle in a second, then fades in half a second;
    /// a new message stops the old one where it is and starts from the bottom.</summary>
    public void ShowFloater(string text)
    {
        if (floater == null) return;
        _floaterMove.Kill();
        _floaterFade.Kill();
        floater.Value = text;
        RectTransform rect = floater.Rect();
        rect.AnchoredPosition = new Vector2(0f, FloaterStartY);
        floater.Color = Color.White;
        floater.SceneObject.SetActive(true);
        _floaterMove = World.Tweens.TweenLocalY(rect, 0f, FloaterRise).UseRealTime();
        _floaterFade = World.Tweens.DelayedCall(FloaterRise, StartFade, this).UseRealTime();
    }

    private void StartFade() =>
        _floaterFade = World.Tweens.Float(1f, 0f, FloaterFade, _fadeStep!, this).UseRealTime().OnComplete(_hideFloater);
}
