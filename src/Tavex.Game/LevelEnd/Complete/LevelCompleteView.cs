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

namespace Tavex.Game.LevelEnd.Complete;

/// <summary>
/// The screen after a won level: pays the level's reward, shows it on a card with the cash balance, and
/// leads through "NEXT LEVEL" to the next level behind the curtain.
/// </summary>
public sealed class LevelCompleteView : LevelEndView<LevelCompleteViewRefs>
{
    public const float NextButtonTargetY = 360f;
    /// <summary>Real seconds from the show to the cash credit, so the card is in place when it lands.</summary>
    public const float RewardCreditDelay = 0.5f;
    public const float EarningPanelStartX = 1100f;
    public const float EarningPanelDelay = 0.1f;
    public const int MaxStylePointsMultiplier = 6;

    private float _nextBtnStartPosY;
    private float _earningStartPosY;
    private float _earningPanelNewPosX;
    private LevelDataModel _currentLevelData;
    private int _collectedStylePoints;
    private int _earnedStylePointsMultiplier = 1;
    private Sequence _nextButtonSequence;
    private Action? _payReward;

    public LevelDataModel CurrentLevelData => _currentLevelData;
    public int CollectedStylePoints => _collectedStylePoints;
    public int EarnedStylePointsMultiplier => _earnedStylePointsMultiplier;

    public override void Initialize()
    {
        base.Initialize();
        LevelCompleteViewRefs? refs = _ViewRefs;
        if (refs == null) return;
        _nextBtnStartPosY = refs.NextButtonTransform?.AnchoredPosition.Y ?? 0f;
        _earningStartPosY = refs.EarningTransform?.AnchoredPosition.Y ?? 0f;
        _earningPanelNewPosX = refs.EarningPanelNew?.AnchoredPosition.X ?? 0f;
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
        StopPulse(refs.NextButtonTransform, ref _nextButtonSequence);
    }

    protected override void StopPulses() => StopPulse(_ViewRefs?.NextButtonTransform, ref _nextButtonSequence);

    public override void Show(object? model)
    {
        base.Show(model);
        _currentLevelData = EventManager.DoFireGetLevelDataEvent(TavexEventManager.DoFireGetClampedLevelEvent() - 1);
        _collectedStylePoints = (int)CurrencyManager.GetCurrency(Currency.StylePoints);
        _earnedStylePointsMultiplier = StylePointsMultiplier(_collectedStylePoints);
        UpdateTexts();
        AnalyticsManager.LogLevelEndEvent(EventManager.DoFireGetTotalLevelsEvent());

        // This layout shows the amount on its own card; the old earnings panel only marks where coins fly from.
        SetText(_ViewRefs?.EarningTextNew, TextConstants.CurrencySymbol + _currentLevelData.RewardValue);
        _ViewRefs?.EarningTransform?.SceneObject.SetActive(false);
        _ViewRefs?.OutfitRewardCard?.SceneObject.SetActive(false);

        switch (_currentLevelData.RewardType)
        {
            case LevelRewardType.Cash:
                _payReward ??= PayReward;
                World.Tweens.DelayedCall(RewardCreditDelay, _payReward, this).UseRealTime();
                ShowEarnings();
                ShowNextLevelButton();
                break;
            case LevelRewardType.SkinVariation:
                // The outfit won here is handed over by the unlock screen; no cash changes hands.
                _ViewRefs?.EarningPanelNew?.SceneObject.SetActive(false);
                SlideInCard(_ViewRefs?.OutfitRewardCard);
                ShowNextLevelButton();
                break;
            default:
                _ViewRefs?.EarningPanelNew?.SceneObject.SetActive(false);
                ShowNextLevelButton();
                break;
        }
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
        CurrencyManager.AddCurrency(Currency.Cash, _currentLevelData.RewardValue);
        UpdateCurrencyText();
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

    public override void NextButtonClicked()
    {
        base.NextButtonClicked();
        PlayPressFeedback();
        AnalyticsManager.LogLevelNextButtonPressedEvent(_currentLevelData.LevelId);
        // Not awaited: the next level loads behind the ad, which pauses it until it closes.
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.LEVEL_NEXT_BUTTON_PRESSED_AD, null);
        GoToNextLevel();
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

    public void UpdateTexts()
    {
        UpdateCurrencyText();
        UpdateLevelText();
        UpdateEarningText();
    }

    public void UpdateCurrencyText() =>
        SetText(_ViewRefs?.CashText, ((int)CurrencyManager.GetCurrency(Currency.Cash)).ToString());

    public void UpdateLevelText() =>
        SetLevelText(_currentLevelData.IsVIP
            ? SpecialLevelText
            : TextConstants.LevelPrefix + EventManager.DoFireGetCurrentLevelEvent());

    public void SetLevelText(string value) => SetText(_ViewRefs?.LevelText, value);

    public void UpdateEarningText() => SetEarningsText(_currentLevelData.RewardValue);

    public void SetEarningsText(int earnings) => SetText(_ViewRefs?.EarningText, TextConstants.CurrencySymbol + earnings);
}
