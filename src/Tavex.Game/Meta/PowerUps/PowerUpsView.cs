/*
 * Puts one loadout offer on screen and plays back the outcome of each card press. Initialize
 * gathers the cards and the text's start height, which Show relies on; Show resets the widgets and
 * slides the container in, and the end of that slide calls CreateCards. A card press goes straight
 * to the model's callback, and its result returns through the equipped and purchase-fail events,
 * which convert the cards or run the banner. OnUpdate separately times the continue button on
 * unscaled time. Hide kills the tweens held in the four tween fields.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services.Analytics;
using Tavex.Game.Shared;

namespace Tavex.Game.Meta.PowerUps;

/// <summary>
/// The loadout screen: it slides in, its three cards spin and stop one after another, the first card is
/// taken for cash and then the others offer themselves for a video. Short of cash, a banner and a
/// cash-reward video button come in. CONTINUE (pressable once its text has slid in) starts the level and asks
/// for the continue interstitial.
/// </summary>
public sealed class PowerUpsView : BaseUIViewController<PowerUpsViewRefs>
{
    public const float ContinueSlideTime = 0.5f, BannerSlideTime = 0.5f, BannerHiddenX = 1400f;

    private PowerUpViewModel? _dataModel;
    private PowerUpCard[] _cards = [];
    private Tween _slideInSequence, _notEnoughMoneySequence, _cashRewardButtonSequence, _continueTextSequence;
    private float _continueTextStartPositionY;
    private float _continueAt, _shownFor;
    /// <summary>
    /// Counts calls to Show, so a video reward can tell whether the screen was shown again since
    /// its button was pressed.
    /// </summary>
    private int _shows;
    private readonly Action _createCards;
    private readonly Action<PowerUpEquipModel> _onPurchased;
    private readonly Action<PowerUp> _onPurchaseFail;

    public PowerUpsView()
    {
        _createCards = CreateCards;
        _onPurchased = OnPowerUpPurchased;
        _onPurchaseFail = OnPowerUpPurchaseFail;
    }

    public IReadOnlyList<PowerUpCard> Cards => _cards;
    public bool ContinueInteractable => _ViewRefs?.HideButton?.Interactable ?? false;
    /// <summary>
    /// A hidden card counts as landed, so an offer with fewer cards than slots can still finish;
    /// with no cards at all this is false.
    /// </summary>
    public bool CardsLanded => _cards.Length > 0 && Array.TrueForAll(_cards, c => !c.SceneObject.ActiveSelf || !c.Spinning);

    public override void Initialize()
    {
        base.Initialize();
        PowerUpsViewRefs? r = _ViewRefs;
        // Null slots are dropped and the rest close up: with Card1 missing, Card2 moves to index 1
        // and shows the offer's second entry.
        _cards = r == null ? [] : new[] { r.Card0, r.Card1, r.Card2 }.Where(c => c != null).Select(c => c!).ToArray();
        // Read once here because Show tweens the text to Y 0; reading it again on a later show
        // would lose the start height.
        _continueTextStartPositionY = r?.ContinueTextTf?.AnchoredPosition.Y ?? 0f;
    }

    public override void InitializeButtons()
    {
        PowerUpsViewRefs? r = _ViewRefs;
        if (r?.CashRewardButton != null) r.CashRewardButton.OnClick += CashRewardButtonPressed;
        if (r?.HideButton != null) r.HideButton.OnClick += HideButtonPressed;
    }

    public override void RegisterEvents()
    {
        // The + operator does the subscribing, so its result is discarded; UnregisterEvents passes
        // the same delegate fields to remove them.
        _ = EventManager.OnPowerUpEquipped + _onPurchased;
        _ = EventManager.OnPowerUpPurchaseFail + _onPurchaseFail;
    }

    public override void UnregisterEvents()
    {
        _ = EventManager.OnPowerUpEquipped - _onPurchased;
        _ = EventManager.OnPowerUpPurchaseFail - _onPurchaseFail;
    }

    public override void Show(object? model)
    {
        base.Show(model);
        _shows++;
        // A model of another type becomes null, and the screen then slides in without dealing
        // cards.
        _dataModel = model as PowerUpViewModel;
        // Cards stay hidden until CreateCards initializes them, so one without an entry in the new
        // offer does not keep showing the last one.
        foreach (PowerUpCard card in _cards) card.SceneObject.SetActive(false);
        PowerUpsViewRefs? r = _ViewRefs;
        ViewConfig? config = Configs.ViewConfigs;
        if (r?.LevelText != null) r.LevelText.Value = "Level " + (EventManager.DoFireGetCurrentLevelEvent() + 1);
        RefreshCash();
        if (r?.NotEnoughMoneyTransform is { } banner) banner.AnchoredPosition = banner.AnchoredPosition with { X = BannerHiddenX };
        if (r?.CashRewardButtonTf is { } cashTf) cashTf.AnchoredPosition = cashTf.AnchoredPosition with { X = -BannerHiddenX };
        if (r?.HideButton != null) r.HideButton.Interactable = false;
        float delay = config?.PowerUpContinueBtnDelay ?? 1.5f;
        _shownFor = 0f;
        // With the defaults this is 1.5 + 0.5 = 2 seconds, the moment the text tween below ends.
        _continueAt = delay + ContinueSlideTime;
        if (r?.ContinueTextTf is { } text)
        {
            text.AnchoredPosition = text.AnchoredPosition with { Y = _continueTextStartPositionY };
            _continueTextSequence.Kill();
            _continueTextSequence = World.Tweens.TweenLocalY(text, 0f, ContinueSlideTime).SetEase(Ease.InOutBack).SetDelay(delay).UseRealTime().SetTarget(text);
        }
        if (r?.PowerUpViewContainer is { } container)
        {
            container.AnchoredPosition = container.AnchoredPosition with { X = config?.PowerUpViewStartingPositionX ?? -1500f };
            _slideInSequence.Kill();
            // Dealing on completion keeps the spins from starting while the container is still
            // moving; without a container the cards are dealt at once.
            _slideInSequence = World.Tweens.TweenLocalX(container, 0f, config?.PowerUpViewSlideInTime ?? 0.5f)
                .SetEase(Ease.InQuad).UseRealTime().SetTarget(container).OnComplete(_createCards);
        }
        else CreateCards();
        EventManager.DoFirePlaySound(SoundType.UiSlide);
    }

    // The continue button opens once its text has slid in (real time, as the screen waits with the game).
    protected override void OnUpdate()
    {
        // Both values start at 0, so nothing is counted before the first Show, and once the time
        // is reached the button is enabled a single time per show.
        if (_shownFor >= _continueAt) return;
        _shownFor += World.Time.UnscaledDeltaTime;
        if (_shownFor >= _continueAt && _ViewRefs?.HideButton is { } b) b.Interactable = true;
    }

    private void CreateCards()
    {
        if (_dataModel == null) return;
        // The index doubles as the card id the callback receives, so it must match the entry's
        // place in the offer list.
        for (int i = 0; i < _cards.Length && i < _dataModel.PowerUpCardList.Count; i++)
            _cards[i].Initialize(_dataModel.PowerUpCardList[i], _dataModel.Callback, i);
    }

    /// <summary>A card was equipped: it pops away and the others turn to video cards.</summary>
    public void OnPowerUpPurchased(PowerUpEquipModel model)
    {
        bool converted = false;
        foreach (PowerUpCard card in _cards)
        {
            if (!card.SceneObject.ActiveSelf || card.Equipped) continue;
            // Only the first match pops away; a second card of the same type turns to video like
            // the rest.
            if (!converted && card.PowerUpType == model.PowerUpType)
            {
                converted = true;
                card.ConvertToEquipped();
            }
            else card.ConvertToRV();
        }
        RefreshCash();
    }

    public void OnPowerUpPurchaseFail(PowerUp powerUp)
    {
        PowerUpsViewRefs? r = _ViewRefs;
        ViewConfig? config = Configs.ViewConfigs;
        float stay = config?.SkinsNotEnoughMoneyDuration ?? 1.5f;
        float buttonDelay = config?.CashRewardButtonDelay ?? 1f;
        EventManager.DoFirePlaySound(SoundType.UiSlide);
        if (r?.NotEnoughMoneyTransform is { } banner) _notEnoughMoneySequence = SlideInAndOut(_notEnoughMoneySequence, banner, BannerHiddenX, 0f, stay);
        // With the defaults the banner starts to leave at 0.5 + 1.5 = 2 s. The button waits 1 s,
        // slides for 0.5 s and stays max(1.5 - 1, 0) + 2 = 2.5 s, so it leaves at 4 s.
        if (r?.CashRewardButtonTf is { } button)
            _cashRewardButtonSequence = SlideInAndOut(_cashRewardButtonSequence, button, -BannerHiddenX, buttonDelay, MathF.Max(stay - buttonDelay, 0f) + 2f);
    }

    private Tween SlideInAndOut(Tween old, RectTransform rt, float hiddenX, float delay, float stay)
    {
        // A repeated failure restarts the slide from the hidden side; killing the old sequence
        // keeps two from moving the same transform. The caller must store the returned tween for
        // the next kill.
        old.Kill();
        rt.AnchoredPosition = rt.AnchoredPosition with { X = hiddenX };
        return World.Tweens.Sequence()
            .AppendInterval(delay)
            .Append(World.Tweens.TweenLocalX(rt, 0f, BannerSlideTime).SetEase(Ease.OutBack))
            .AppendInterval(stay)
            .Append(World.Tweens.TweenLocalX(rt, hiddenX, BannerSlideTime).SetEase(Ease.InBack))
            .UseRealTime().SetTarget(rt);
    }

    public void CashRewardButtonPressed()
    {
        Press();
        AnalyticsManager.LogLoadoutCashRewardAvailedEvent();
        int shows = _shows;
        OstraKitAdsManager.ShowRv(AdsConstants.CASH_REWARD_SKINS, paid =>
        {
            // An unpaid video gives nothing, and a reward arriving after another Show is dropped.
            if (!paid || shows != _shows) return;
            CashEarnings.Pay(CashSource.PowerUp, Configs.GameConfigs?.CashRewardAmount ?? 1000);
            RefreshCash();
            EventManager.DoFirePlaySound(SoundType.RvAvail);
        });
    }

    /// <summary>CONTINUE: the screen goes and the level starts.</summary>
    public void HideButtonPressed()
    {
        if (!ContinueInteractable) return;
        Press();
        EventManager.DoFireHideViewEvent();
        EventManager.DoFirePowerUpsHiddenEvent();
    }

    /// <summary>
    /// The continue event and the interstitial request sit here, so they follow every hide and not
    /// just a CONTINUE press.
    /// </summary>
    public override void Hide()
    {
        _slideInSequence.Kill();
        _notEnoughMoneySequence.Kill();
        _cashRewardButtonSequence.Kill();
        _continueTextSequence.Kill();
        foreach (PowerUpCard card in _cards) card.SceneObject.SetActive(false);
        EventManager.DoFirePlaySound(SoundType.UiSlide);
        AnalyticsManager.LogLoadoutContinueEvent();
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.LOUDOUT_CONTINUE_AD, null);
        base.Hide();
    }

    private void RefreshCash()
    {
        // The cast drops any fraction, so the label shows whole dollars.
        if (_ViewRefs?.CashText is { } t) t.Value = "$" + (long)CurrencyManager.GetCurrency(Currency.Cash);
    }
}
