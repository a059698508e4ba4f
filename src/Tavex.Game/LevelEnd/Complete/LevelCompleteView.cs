using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Services.Ads;
using Tavex.Game.Shared;
using Tavex.Game.Services.Analytics;
using Tavex.Game.Services;
using Tavex.Game.Framework.Audio;

namespace Tavex.Game.LevelEnd.Complete;

/// <summary>
/// The screen after a won level: pays the level's reward in a shower of coins, shows how near the next outfit
/// is, offers the style points' cash multiplier for a rewarded video ("NO THANKS" declines it), and leads
/// through "NEXT LEVEL" to the next level behind the curtain.
/// </summary>
/// <remarks>Everything it has timed (the credit, the style-point spend) is settled when it is left, so
/// leaving early never carries a payment or a spend into the next level.</remarks>
public sealed class LevelCompleteView : LevelEndView<LevelCompleteViewRefs>
{
    public const float NextButtonTargetY = 360f;
    /// <summary>Real seconds from the show to the cash credit, so the card is in place when it lands.</summary>
    public const float RewardCreditDelay = 0.5f;
    public const float EarningPanelStartX = 1100f;
    public const float EarningPanelDelay = 0.1f;
    public const int MaxStylePointsMultiplier = 6;
    public const float DoubleButtonTargetY = 420f, DoubleButtonDelay = 0.5f;
    public const float NoThanksTargetY = 250f, NoThanksDelay = 3f;
    public const float StylePointsSpendDelay = 2.25f;
    public const float OfferCountDelay = 2.75f, OfferCountTime = 0.5f;
    public const int OfferCountSteps = 12;
    public const float RewardPanelTargetX = 0f, RewardPanelStartX = 1100f, RewardPanelDelay = 0.3f, RewardPanelTime = 0.5f;
    public const string DoubleItText = "DOUBLE IT";

    private float _nextBtnStartPosY;
    private float _earningStartPosY;
    private float _earningPanelNewPosX;
    private LevelDataModel _currentLevelData;
    private int _collectedStylePoints;
    private int _earnedStylePointsMultiplier = 1;
    private Sequence _nextButtonSequence;
    private Sequence _cashDoubleButtonSequence;
    private Action? _payReward;
    private Action? _spendStylePoints;
    private Action? _startOfferCount;
    private Action? _showNoThanks;
    private Action<bool>? _onDoubleRv;
    private CashShower? _shower;
    private SkinRewardProgress? _rewardProgress;
    private SkinUnlockProgressModel _unlockProgress;
    private bool _creditPending;
    private bool _spendPending;
    private bool _multiplierPaid;
    private bool _offerSettled;
    private int _offeredAmount;
    private int _shownOffer;
    private int _amountAtPress;
    private float _offerCount = -1f;
    private readonly string[] _offerSteps = new string[OfferCountSteps + 1];

    public LevelDataModel CurrentLevelData => _currentLevelData;
    public int CollectedStylePoints => _collectedStylePoints;
    public int EarnedStylePointsMultiplier => _earnedStylePointsMultiplier;
    /// <summary>The cash the multiplied-cash button offers, and the amount its text reads now.</summary>
    public int OfferedAmount => _offeredAmount;
    public int ShownOffer => _shownOffer;
    /// <summary>True once the offer's text has counted up to the full amount.</summary>
    public bool OfferSettled => _offerSettled;
    public CashShower? Shower => _shower;
    public SkinRewardProgress? RewardProgress => _rewardProgress;

    public override void Initialize()
    {
        base.Initialize();
        LevelCompleteViewRefs? refs = _ViewRefs;
        if (refs == null) return;
        _nextBtnStartPosY = refs.NextButtonTransform?.AnchoredPosition.Y ?? 0f;
        _earningStartPosY = refs.EarningTransform?.AnchoredPosition.Y ?? 0f;
        _earningPanelNewPosX = refs.EarningPanelNew?.AnchoredPosition.X ?? 0f;
        _shower = new CashShower(refs.CashText, refs.CoinLayer, refs.CashIcon, refs.Coins ?? []);
        _rewardProgress = new SkinRewardProgress(refs.RewardFill, refs.RewardPercent, refs.RewardUnlocked);
    }

    public override void InitializeButtons()
    {
        base.InitializeButtons();
        if (_ViewRefs?.CashDoubleButton is { } doubleIt) doubleIt.OnClick += CashDoubleButtonClicked;
        if (_ViewRefs?.NoThanksButton is { } noThanks) noThanks.OnClick += NoThanksButtonClicked;
    }

    public override void InitializeTexts()
    {
        base.InitializeTexts();
        SetText(_ViewRefs?.HeaderText, TextConstants.LevelComplete);
        SetText(_ViewRefs?.NextButtonText, TextConstants.Continue);
    }

    public override void RegisterEvents() => EventManager.OnNextLevelClicked.AddObserver(Hide);
    public override void UnregisterEvents() => EventManager.OnNextLevelClicked.RemoveObserver(Hide);

    public override void ResetTransforms()
    {
        base.ResetTransforms();
        LevelCompleteViewRefs? refs = _ViewRefs;
        if (refs == null) return;
        ResetSlide(refs.NextButtonTransform, SlideAxis.Y, _nextBtnStartPosY);
        ResetSlide(refs.EarningTransform, SlideAxis.Y, _earningStartPosY);
        ResetSlide(refs.EarningPanelNew, SlideAxis.X, EarningPanelStartX);
        ResetSlide(refs.OutfitRewardCard, SlideAxis.X, EarningPanelStartX);
        ResetSlide(refs.RewardTransform, SlideAxis.X, RewardPanelStartX);
        ResetSlide(refs.CashDoubleButtonTransform, SlideAxis.Y, ButtonHiddenY);
        ResetSlide(refs.NoThanksButtonTransform, SlideAxis.Y, ButtonHiddenY);
        StopPulses();
    }

    public const float ButtonHiddenY = -300f;

    protected override void StopPulses()
    {
        StopPulse(_ViewRefs?.NextButtonTransform, ref _nextButtonSequence);
        StopPulse(_ViewRefs?.CashDoubleButtonTransform, ref _cashDoubleButtonSequence);
    }

    /// <summary>Leaving settles what is still timed: the reward is credited, the style points spent; the
    /// offer's count is cosmetic and stops.</summary>
    public override void Hide()
    {
        SettlePending();
        base.Hide();
    }

    /// <summary>Applies the timed credit and spend now if they have not run, and stops the rest of the timers.</summary>
    public void SettlePending()
    {
        World.Tweens.KillByTarget(this);
        _offerCount = -1f;
        if (_creditPending) PayReward();
        if (_spendPending) SpendStylePoints();
        _shower?.UpdateCoins((long)CurrencyManager.GetCurrency(Currency.Cash));
    }

    public override void Show(object? model)
    {
        base.Show(model);
        LevelCompleteViewRefs? refs = _ViewRefs;
        _creditPending = _spendPending = _multiplierPaid = _offerSettled = false;
        _offerCount = -1f;
        _shower?.UpdateCoins((long)CurrencyManager.GetCurrency(Currency.Cash));
        _currentLevelData = EventManager.DoFireGetLevelDataEvent(TavexEventManager.DoFireGetClampedLevelEvent() - 1);
        _unlockProgress = EventManager.DoFireGetSkinUnlockProgressDataEvent();
        _collectedStylePoints = (int)CurrencyManager.GetCurrency(Currency.StylePoints);
        _earnedStylePointsMultiplier = StylePointsMultiplier(_collectedStylePoints);
        _offeredAmount = _shownOffer = _currentLevelData.RewardValue;
        SetText(refs?.CashMultiplierText, TextConstants.CurrencySymbol + _currentLevelData.RewardValue);
        UpdateLevelText();
        UpdateEarningText();
        // Buttons come in only when their turn comes (a button off screen is not pressable).
        SetActive(refs?.NextButton, false);
        SetActive(refs?.CashDoubleButton, false);
        SetActive(refs?.NoThanksButton, false);
        refs?.RewardTransform?.SceneObject.SetActive(false);

        // This layout shows the amount on its own card; the old earnings panel only marks where coins fly from.
        SetText(refs?.EarningTextNew, TextConstants.CurrencySymbol + _currentLevelData.RewardValue);
        refs?.EarningTransform?.SceneObject.SetActive(false);
        refs?.OutfitRewardCard?.SceneObject.SetActive(false);

        switch (_currentLevelData.RewardType)
        {
            case LevelRewardType.Cash:
                _creditPending = true;
                _shower?.Prepare((long)CurrencyManager.GetCurrency(Currency.Cash),
                    (long)CurrencyManager.GetCurrency(Currency.Cash) + _currentLevelData.RewardValue);
                _payReward ??= PayReward;
                World.Tweens.DelayedCall(RewardCreditDelay, _payReward, this).UseRealTime();
                ShowEarnings();
                if (_unlockProgress.IsAvailable && _currentLevelData.BossData < 0) ShowRewardUnlockProgress(_unlockProgress.UnlockProgress);
                ShowCoinDoubleButton();
                break;
            case LevelRewardType.SkinVariation:
                // The outfit won here is handed over by the unlock screen; no cash changes hands.
                refs?.EarningPanelNew?.SceneObject.SetActive(false);
                SlideInCard(refs?.OutfitRewardCard);
                ShowRewardUnlockProgress(1f);
                ShowNextLevelButton();
                break;
            default:
                refs?.EarningPanelNew?.SceneObject.SetActive(false);
                if (_unlockProgress.IsAvailable) ShowRewardUnlockProgress(_unlockProgress.UnlockProgress);
                ShowNextLevelButton();
                break;
        }
        AnalyticsManager.LogLevelEndEvent(EventManager.DoFireGetTotalLevelsEvent());
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        float dt = World.Time.UnscaledDeltaTime;
        _shower?.Tick(dt);
        _rewardProgress?.Tick(dt);
        TickOfferCount(dt);
    }

    /// <summary>The reward progress panel: the bar fills to <paramref name="progress"/> and the panel slides
    /// in from the right and stays.</summary>
    public void ShowRewardUnlockProgress(float progress)
    {
        RectTransform? panel = _ViewRefs?.RewardTransform;
        if (panel == null) return;
        panel.SceneObject.SetActive(true);
        _rewardProgress?.Show(progress);
        SlideIn(panel, SlideAxis.X, RewardPanelTargetX, RewardPanelStartX, RewardPanelDelay, RewardPanelTime);
    }

    /// <summary>The multiplied-cash offer: the button slides up, the collected style points are spent into it
    /// and its amount counts up to the multiplier times the reward; "NO THANKS" follows on a regular level.</summary>
    public void ShowCoinDoubleButton()
    {
        LevelCompleteViewRefs? refs = _ViewRefs;
        bool special = _currentLevelData.IsVIP;
        refs?.RVIcon?.SetActive(!special && !Utils.AdsRemoved);
        if (refs?.CashDoubleButtonTransform is { } button)
        {
            button.SceneObject.SetActive(true);
            SlideIn(button, SlideAxis.Y, DoubleButtonTargetY, ButtonHiddenY, DoubleButtonDelay);
            Pulse(button, ref _cashDoubleButtonSequence);
        }
        if (!special)
        {
            _showNoThanks ??= ShowNoThanksButton;
            World.Tweens.DelayedCall(NoThanksDelay, _showNoThanks, this).UseRealTime();
        }
        if (!Switches.StylePoints)
        {
            SetText(refs?.CashMultiplierText, DoubleItText);
            _offerSettled = true;
            return;
        }
        _earnedStylePointsMultiplier += 1;
        _offeredAmount = _earnedStylePointsMultiplier * _currentLevelData.RewardValue;
        for (int k = 0; k <= OfferCountSteps; k++)
            _offerSteps[k] = TextConstants.CurrencySymbol + OfferStep(_currentLevelData.RewardValue, _offeredAmount, k, OfferCountSteps);
        _startOfferCount ??= StartOfferCount;
        World.Tweens.DelayedCall(OfferCountDelay, _startOfferCount, this).UseRealTime();
        _spendPending = _collectedStylePoints > 0;
        _spendStylePoints ??= SpendStylePoints;
        World.Tweens.DelayedCall(StylePointsSpendDelay, _spendStylePoints, this).UseRealTime();
    }

    private void ShowNoThanksButton()
    {
        if (_ViewRefs?.NoThanksButtonTransform is not { } noThanks || _multiplierPaid) return;
        noThanks.SceneObject.SetActive(true);
        SlideIn(noThanks, SlideAxis.Y, NoThanksTargetY, ButtonHiddenY, 0f);
    }

    /// <summary>The offer's amount after <paramref name="k"/> of <paramref name="steps"/> steps of its count
    /// from the reward up to the full offer (it never reads less than the reward).</summary>
    public static int OfferStep(int reward, int offered, int k, int steps) =>
        reward + (int)((long)(offered - reward) * Math.Clamp(k, 0, steps) / steps);

    private void StartOfferCount() => _offerCount = 0f;

    private void TickOfferCount(float dt)
    {
        if (_offerCount < 0f) return;
        _offerCount += dt;
        int k = Math.Min((int)(_offerCount / OfferCountTime * OfferCountSteps), OfferCountSteps);
        _shownOffer = OfferStep(_currentLevelData.RewardValue, _offeredAmount, k, OfferCountSteps);
        SetText(_ViewRefs?.CashMultiplierText, _offerSteps[k]);
        if (k < OfferCountSteps) return;
        _offerCount = -1f;
        _offerSettled = true;
    }

    /// <summary>The style points collected in the level are spent into the multiplier; never more than are held.</summary>
    private void SpendStylePoints()
    {
        _spendPending = false;
        double held = CurrencyManager.GetCurrency(Currency.StylePoints);
        double spend = Math.Min(_collectedStylePoints, held);
        if (spend > 0) TavexEventManager.DoFireGetStylePointsDisplayRefEvent()?.SpendStylePoints((int)spend, _ViewRefs?.CashDoubleButtonTransform, World.Random);
        if (spend > 0) CurrencyManager.DeductCurrency(Currency.StylePoints, spend);
    }

    public void CashDoubleButtonClicked()
    {
        PlayPressFeedback();
        AnalyticsManager.LogDoubleRvAvailedEvent(_currentLevelData.LevelId);
        // What the button reads is what it pays.
        _amountAtPress = Switches.StylePoints ? _shownOffer : _currentLevelData.RewardValue;
        _onDoubleRv ??= CashDoubleRvCallback;
        if (_currentLevelData.IsVIP) CashDoubleRvCallback(true);
        else OstraKitAdsManager.ShowRv(RvPlacements.DoubleCash, _onDoubleRv);
    }

    /// <summary>The video's answer: a watched one pays the amount the button read, once; any other pays nothing
    /// and leaves the offer on screen.</summary>
    public void CashDoubleRvCallback(bool rewarded)
    {
        if (!rewarded || _multiplierPaid || _currentLevelData.RewardType != LevelRewardType.Cash) return;
        _multiplierPaid = true;
        if (_creditPending) PayReward();
        EventManager.DoFirePlaySound(SoundType.RvAvail);
        AnalyticsManager.LogGARewardedAdEvent(AnalyticsConstants.DOUBLE_RV_AVAILED);
        CashEarnings.Pay(CashSource.Multiplier, Math.Max(_amountAtPress, 0));
        AnimateCoins();
        _earnedStylePointsMultiplier = 0;
        HideCoinDoubleButton();
        ShowNextLevelButton();
    }

    public void HideCoinDoubleButton()
    {
        StopPulse(_ViewRefs?.CashDoubleButtonTransform, ref _cashDoubleButtonSequence);
        SetActive(_ViewRefs?.CashDoubleButton, false);
        SetActive(_ViewRefs?.NoThanksButton, false);
        SetText(_ViewRefs?.CashMultiplierText, "");
    }

    public void NoThanksButtonClicked()
    {
        PlayPressFeedback();
        AnalyticsManager.LogDoubleRvIgnoredEvent(_currentLevelData.LevelId);
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.DOUBLE_RV_IGNORED_AD, null);
        if (EventManager.DoFireGetSkinUnlockProgressDataEvent().UnlockProgress >= 1f) ShowUnlockSkinView();
        else GoToNextLevel();
    }

    /// <summary>Coins fly from the reward card into the cash counter, which climbs to the balance.</summary>
    public void AnimateCoins()
    {
        EventManager.DoFirePlaySound(SoundType.Meter);
        _shower?.AnimateCoins(_ViewRefs?.EarningPanelNew, (long)CurrencyManager.GetCurrency(Currency.Cash), World.Random);
    }

    /// <summary>The cash multiplier the collected style points buy: one per five points, at most
    /// <see cref="MaxStylePointsMultiplier"/>, and never below 1.</summary>
    public static int StylePointsMultiplier(int stylePoints)
    {
        int m = Math.Min(stylePoints / 5, MaxStylePointsMultiplier);
        return m <= 0 ? 1 : m;
    }

    private void PayReward()
    {
        _creditPending = false;
        CashEarnings.Pay(CashSource.Level, _currentLevelData.RewardValue);
        AnimateCoins();
    }

    /// <summary>Slides the reward card in from the right.</summary>
    public void ShowEarnings() => SlideInCard(_ViewRefs?.EarningPanelNew);

    private void SlideInCard(RectTransform? card)
    {
        if (card == null) return;
        card.SceneObject.SetActive(true);
        SlideIn(card, SlideAxis.X, _earningPanelNewPosX, EarningPanelStartX, EarningPanelDelay);
    }

    public void ShowNextLevelButton() =>
        SlideInButton(_ViewRefs?.NextButtonTransform, NextButtonTargetY, _nextBtnStartPosY, ref _nextButtonSequence);

    /// <summary>NEXT LEVEL, or while the offer stands its NO THANKS.</summary>
    protected override Button? MainButton =>
        _ViewRefs?.NextButton is { SceneObject.ActiveInHierarchy: true } next ? next : _ViewRefs?.NoThanksButton;

    public override void NextButtonClicked()
    {
        base.NextButtonClicked();
        PlayPressFeedback();
        AnalyticsManager.LogLevelNextButtonPressedEvent(_currentLevelData.LevelId);
        // Not awaited: the next level loads behind the ad, which pauses it until it closes.
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.LEVEL_NEXT_BUTTON_PRESSED_AD, null);
        if (EventManager.DoFireGetSkinUnlockDataEvent().IsAvailable || EventManager.DoFireGetSkinUnlockProgressDataEvent().UnlockProgress >= 1f)
            ShowUnlockSkinView();
        else GoToNextLevel();
    }

    /// <summary>The outfit unlock screen over this one; without its data (or its screen) the way on is the
    /// next level, so the player is never left without a screen.</summary>
    public void ShowUnlockSkinView()
    {
        SettlePending();
        if (EventManager.DoFireGetSkinUnlockViewEvent() is not { } model || !ViewTemplates.Exists(World, Views.SkinUnlockView))
        {
            LogSystem.Log(LogType.Error, "LevelCompleteView: Unlock data is not available.");
            GoToNextLevel();
            return;
        }
        EventManager.DoFireShowViewEvent(new UIViewDataModel(Views.SkinUnlockView, model));
    }

    /// <summary>Leaves for the next level: the attempt counter starts over, the view closes, the curtain
    /// drops and the next level's scene and game load behind it.</summary>
    public void GoToNextLevel()
    {
        AttemptState.Reset();
        EventManager.DoFireHideViewEvent();
        EventManager.DoFireDropCurtainEvent(false);
        EventManager.DoFireNextLevelClickedEvent();
        EventManager.DoFireLoadGameEvent();
    }

    public void UpdateLevelText() =>
        SetLevelText(_currentLevelData.IsVIP
            ? SpecialLevelText
            : TextConstants.LevelPrefix + EventManager.DoFireGetCurrentLevelEvent());

    public void SetLevelText(string value) => SetText(_ViewRefs?.LevelText, value);

    public void UpdateEarningText() => SetEarningsText(_currentLevelData.RewardValue);

    public void SetEarningsText(int earnings) => SetText(_ViewRefs?.EarningText, TextConstants.CurrencySymbol + earnings);
}
