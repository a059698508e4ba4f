using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Services.Ads;
using Tavex.Game.Shared;
using Tavex.Game.Services.Analytics;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Audio;

namespace Tavex.Game.LevelEnd.Fail;

/// <summary>
/// The screen after a lost level: pays a consolation share of the level's cash for the distance covered,
/// shows that distance, and offers the ways on: a revive for a rewarded video on the first fail of a level
/// that allows it ("RESTART LEVEL" follows later), a skip dialogue from the second fail in a row (the skip is
/// a rewarded video), and on a special level another try or giving up.
/// </summary>
public sealed class LevelFailView : LevelEndView<LevelFailViewRefs>
{
    public const float ButtonHiddenY = -300f;
    public const float ProgressDelay = 1.5f;
    public const float EarningsDelay = 0.25f;
    public const float PanelSlideDelay = 0.75f;
    public const float PanelSlideTime = 0.4f;
    public const float ProgressFillTime = 0.4f;
    public const float ConsolationShare = 0.5f;

    public const string ReviveRewardedEvent = "ReviveRvAvailed";
    private float _restartBtnStartPosY;
    private float _reviveBtnStartPosY;
    private float _skipBtnStartPosY;
    private Sequence _reviveBtnSequence;
    private Action? _showRestartButton;
    private Action<bool>? _onReviveRv;
    private Action<bool>? _onSkipRv;
    private int _anotherTryLevel = -1;
    private float _anotherChanceBtnStartPosY;
    private float _earningStartPosX;
    private float _levelProgressStartPosX;
    private LevelDataModel _currentLevelData;
    private float _progress;
    private bool _updateRunnerImagePosition;
    private int _levelFailCount;
    private bool _resetDataRegistered;
    private Sequence _earningSequence;
    private Sequence _levelProgressSequence;
    private Sequence _restartBtnSequence;
    private Sequence _anotherChanceBtnSequence;
    private Action? _showLevelProgress;
    private Action? _showEarnings;
    private Action? _updateCashText;
    private Action? _stopRunnerImage;
    // The balance's text after the consolation, made when it is paid so the slide's end allocates nothing.
    private string _cashText = "";

    public LevelDataModel CurrentLevelData => _currentLevelData;
    /// <summary>Fails shown since the current level scene was last loaded.</summary>
    public int LevelFailCount => _levelFailCount;

    public override void Initialize()
    {
        base.Initialize();
        LevelFailViewRefs? refs = _ViewRefs;
        if (refs == null) return;
        _restartBtnStartPosY = refs.NextButtonTransform?.AnchoredPosition.Y ?? 0f;
        _reviveBtnStartPosY = refs.ReviveButtonTransform?.AnchoredPosition.Y ?? 0f;
        _skipBtnStartPosY = refs.SkipButtonTf?.AnchoredPosition.Y ?? 0f;
        _anotherChanceBtnStartPosY = refs.AnotherChanceButtonTf?.AnchoredPosition.Y ?? 0f;
        _earningStartPosX = refs.EarningTf?.AnchoredPosition.X ?? 0f;
        _levelProgressStartPosX = refs.LevelProgressTf?.AnchoredPosition.X ?? 0f;
    }

    public override void InitializeTexts()
    {
        base.InitializeTexts();
        SetText(_ViewRefs?.NextButtonText, TextConstants.Retry);
        SetText(_ViewRefs?.HeaderText, TextConstants.LevelFail);
    }

    public override void InitializeButtons()
    {
        base.InitializeButtons();
        LevelFailViewRefs? refs = _ViewRefs;
        if (refs?.AnotherChanceButton is { } another) another.OnClick += AnotherChanceButtonClicked;
        if (refs?.ReviveButton is { } revive) revive.OnClick += ReviveButtonClicked;
        if (refs?.SkipButton is { } skip) skip.OnClick += SkipButtonClicked;
        if (refs?.SkipLevelBtn is { } skipLevel) skipLevel.OnClick += SkipButtonClickedRV;
        if (refs?.SkipNoThanksBtn is { } noThanks) noThanks.OnClick += SkipLevelNoThanksButtonClicked;
    }

    public override void RegisterEvents()
    {
        LogSystem.Log(LogType.Error, "Registered");
        // Kept across hides, so a reload while the screen is closed still clears the count; added once.
        if (_resetDataRegistered) return;
        _resetDataRegistered = true;
        TavexEventManager.OnLoadCurrentLevelScene.AddObserver(ResetData);
        EventManager.OnLevelSceneLoaded.AddObserver(ClearAnotherTry);
    }

    public override void UnregisterEvents() => LogSystem.Log(LogType.Error, "UnRegistered");

    protected override void OnDestroy()
    {
        if (_resetDataRegistered)
        {
            TavexEventManager.OnLoadCurrentLevelScene.RemoveObserver(ResetData);
            EventManager.OnLevelSceneLoaded.RemoveObserver(ClearAnotherTry);
        }
        _resetDataRegistered = false;
    }

    public override void ResetTransforms()
    {
        base.ResetTransforms();
        LevelFailViewRefs? refs = _ViewRefs;
        if (refs == null) return;
        ResetSlide(refs.NextButtonTransform, SlideAxis.Y, _restartBtnStartPosY);
        ResetSlide(refs.AnotherChanceButtonTf, SlideAxis.Y, _anotherChanceBtnStartPosY);
        ResetSlide(refs.ReviveButtonTransform, SlideAxis.Y, _reviveBtnStartPosY);
        ResetSlide(refs.SkipButtonTf, SlideAxis.Y, _skipBtnStartPosY);
        ResetSlide(refs.EarningTf, SlideAxis.X, _earningStartPosX);
        ResetSlide(refs.LevelProgressTf, SlideAxis.X, _levelProgressStartPosX);
        StopPulse(refs.NextButtonTransform, ref _restartBtnSequence);
        StopPulse(refs.AnotherChanceButtonTf, ref _anotherChanceBtnSequence);
    }

    protected override void StopPulses()
    {
        StopPulse(_ViewRefs?.NextButtonTransform, ref _restartBtnSequence);
        StopPulse(_ViewRefs?.AnotherChanceButtonTf, ref _anotherChanceBtnSequence);
        StopPulse(_ViewRefs?.ReviveButtonTransform, ref _reviveBtnSequence);
    }

    /// <summary>A closed fail screen has nothing timed left to bring in.</summary>
    public override void Hide()
    {
        World.Tweens.KillByTarget(this);
        base.Hide();
    }

    public override void Show(object? model)
    {
        base.Show(model);
        UpdateCurrencyText();
        ResetTransforms();
        LevelFailViewRefs? refs = _ViewRefs;
        // Buttons come in only when their turn comes.
        SetActive(refs?.NextButton, false);
        SetActive(refs?.AnotherChanceButton, false);
        SetActive(refs?.ReviveButton, false);
        SetActive(refs?.SkipButton, false);
        EnableSkipLevelDialogue(false);
        refs?.LevelProgressTf?.SceneObject.SetActive(false);

        _currentLevelData = EventManager.DoFireGetLevelDataEvent(TavexEventManager.DoFireGetClampedLevelEvent() - 1);
        _progress = ClampProgress(TavexEventManager.DoFireGetLevelProgressEvent());
        AnalyticsManager.LogLevelFailEvent(_progress);
        _showLevelProgress ??= ShowLevelProgress;
        World.Tweens.DelayedCall(ProgressDelay, _showLevelProgress, this).UseRealTime();
        _levelFailCount++;

        if (_currentLevelData.RewardType == LevelRewardType.Cash) GiveReward();
        else refs?.EarningObj?.SetActive(false);

        SetLevelText(_currentLevelData.IsVIP
            ? SpecialLevelText
            : TextConstants.LevelPrefix + (EventManager.DoFireGetCurrentLevelEvent() + 1));

        ShowWayOn();
    }

    /// <summary>The ways on, first match wins: a special level's another try and give-up; from the second fail
    /// in a row the skip dialogue alone; a revive where the level allows one; else the restart.</summary>
    private void ShowWayOn()
    {
        if (_currentLevelData.IsVIP)
        {
            ShowAnotherChanceButton();
            ShowSkipButton();
        }
        else if (EventManager.DoFireGetLevelFailCount() >= 2) EnableSkipLevelDialogue(true);
        else if (_currentLevelData.CanRevive) ShowReviveButton();
        else ShowRestartButton();
    }

    /// <summary>A level's covered share as the screen uses it: 0 to 1, and 0 for anything not a number.</summary>
    public static float ClampProgress(float progress) => float.IsFinite(progress) ? Math.Clamp(progress, 0f, 1f) : 0f;

    public void ShowReviveButton()
    {
        SlideInButton(_ViewRefs?.ReviveButtonTransform, Configs.ViewConfigs.LevelFailReviveBtnSlideInPosY, ButtonHiddenY,
            ref _reviveBtnSequence);
        _showRestartButton ??= ShowRestartButton;
        World.Tweens.DelayedCall(Configs.ViewConfigs.LevelFailRestartButtonDelay, _showRestartButton, this).UseRealTime();
    }

    public void ShowSkipButton()
    {
        if (_ViewRefs?.SkipButtonTf is not { } skip) return;
        skip.SceneObject.SetActive(true);
        SlideIn(skip, SlideAxis.Y, Configs.ViewConfigs.LevelFailRestartBtnSlideInPosY, ButtonHiddenY, 0f);
    }

    public void EnableSkipLevelDialogue(bool check) => _ViewRefs?.SkipContainer?.SceneObject.SetActive(check);

    public void ReviveButtonClicked()
    {
        PlayPressFeedback();
        EventManager.DoFireReviveButtonPressed();
        _onReviveRv ??= RvCompleteCallback;
        OstraKitAdsManager.ShowRv(RvPlacements.Revive, _onReviveRv);
        AnalyticsManager.LogReviveRvAvailedEvent();
    }

    /// <summary>A watched revive video puts the player back into the level; any other answer leaves the
    /// screen as it is (the restart still comes in).</summary>
    public void RvCompleteCallback(bool rewarded)
    {
        if (!rewarded || !SceneObject.ActiveSelf) return;
        AnalyticsManager.LogGARewardedAdEvent(ReviveRewardedEvent);
        EventManager.DoFirePlaySound(SoundType.RvAvail);
        // Closed through the view stack, so no stale entry stays under the level.
        EventManager.DoFireHideViewEvent();
        EventManager.DoFireReviveRvCompleteEvent();
        EventManager.DoFireStartGameEvent();
    }

    /// <summary>The dialogue's skip: granted only for a watched video.</summary>
    public void SkipButtonClickedRV()
    {
        PlayPressFeedback();
        _onSkipRv ??= SkipRvCallback;
        OstraKitAdsManager.ShowRv(RvPlacements.SkipLevel, _onSkipRv);
    }

    private void SkipRvCallback(bool rewarded)
    {
        if (rewarded && SceneObject.ActiveSelf) SkipButtonClicked();
    }

    public void SkipLevelNoThanksButtonClicked()
    {
        PlayPressFeedback();
        EnableSkipLevelDialogue(false);
        if (_currentLevelData.CanRevive) ShowReviveButton();
        else ShowRestartButton();
    }

    /// <summary>Giving up a special level, and the end of a skip: the level is passed over.</summary>
    public void SkipButtonClicked()
    {
        EnableSkipLevelDialogue(false);
        AttemptState.Reset();
        EventManager.DoFireHideViewEvent();
        AnalyticsManager.LogSpecialLevelGiveUp();
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.SPECIAL_LEVEL_GIVEUP_AD, null);
        TavexEventManager.DoFireSpecialLevelSkipPressedEvent();
    }

    /// <summary>The consolation: half the level's cash scaled by the distance covered, rounded to the
    /// nearest whole amount (halves to even), paid at once and shown shortly after.</summary>
    public void GiveReward()
    {
        int earnings = Earnings(_progress, _currentLevelData.RewardValue);
        SetEarningsText(earnings);
        CashEarnings.Pay(CashSource.Consolation, earnings);
        _cashText = ((int)CurrencyManager.GetCurrency(Currency.Cash)).ToString();
        _showEarnings ??= ShowEarnings;
        World.Tweens.DelayedCall(EarningsDelay, _showEarnings, this).UseRealTime();
    }

    public static int Earnings(float progress, int rewardValue) =>
        (int)Math.Round(ClampProgress(progress) * Math.Max(rewardValue, 0) * ConsolationShare, MidpointRounding.ToEven);

    public void ShowEarnings()
    {
        LevelFailViewRefs? refs = _ViewRefs;
        RectTransform? panel = refs?.EarningTf;
        refs?.EarningObj?.SetActive(true);
        if (panel == null) return;
        _earningSequence.Kill();
        _updateCashText ??= ShowPaidCash;
        _earningSequence = SlideIn(panel, SlideAxis.X, 0f, _earningStartPosX, PanelSlideDelay, PanelSlideTime)
            .OnComplete(_updateCashText);
    }

    public void ShowLevelProgress()
    {
        LevelFailViewRefs? refs = _ViewRefs;
        RectTransform? bar = refs?.LevelProgressTf;
        if (bar == null) return;
        bar.SceneObject.SetActive(true);
        Image? fill = refs!.LevelProgressFillImage;
        if (fill != null) fill.FillAmount = 0f;
        _updateRunnerImagePosition = true;
        _levelProgressSequence.Kill();
        Sequence seq = SlideIn(bar, SlideAxis.X, 0f, _levelProgressStartPosX, 0f, PanelSlideTime);
        if (fill != null)
        {
            float progress = ClampProgress(TavexEventManager.DoFireGetLevelProgressEvent());
            seq.Append(World.Tweens.To(fill, static o => ((Image)o).FillAmount, static (o, v) => ((Image)o).FillAmount = v, progress, ProgressFillTime));
        }
        _stopRunnerImage ??= StopRunnerImage;
        _levelProgressSequence = seq.OnComplete(_stopRunnerImage);
    }

    private void StopRunnerImage()
    {
        UpdateRunnerImagePosition();
        _updateRunnerImagePosition = false;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_updateRunnerImagePosition) UpdateRunnerImagePosition();
    }

    /// <summary>Pins the runner icon to the fill's edge.</summary>
    public void UpdateRunnerImagePosition()
    {
        LevelFailViewRefs? refs = _ViewRefs;
        RectTransform? runner = refs?.LevelProgressRunnerImageTf;
        Image? fill = refs?.LevelProgressFillImage;
        if (runner == null || fill == null) return;
        float x = fill.FillAmount;
        runner.AnchorMin = runner.AnchorMin with { X = x };
        runner.AnchorMax = runner.AnchorMax with { X = x };
        runner.AnchoredPosition = Vector2.Zero;
    }

    public void ShowRestartButton() =>
        SlideInButton(_ViewRefs?.NextButtonTransform, Configs.ViewConfigs.LevelFailRestartBtnSlideInPosY, ButtonHiddenY,
            ref _restartBtnSequence);

    public void ShowAnotherChanceButton() =>
        SlideInButton(_ViewRefs?.AnotherChanceButtonTf, Configs.ViewConfigs.LevelFailReviveBtnSlideInPosY,
            _anotherChanceBtnStartPosY, ref _anotherChanceBtnSequence);

    /// <summary>The restart button, or on a special level the another-try button that stands in its place.</summary>
    protected override Button? MainButton =>
        _ViewRefs?.NextButton is { SceneObject.ActiveInHierarchy: true } restart ? restart : _ViewRefs?.AnotherChanceButton;

    /// <summary>The restart button.</summary>
    public override void NextButtonClicked()
    {
        base.NextButtonClicked();
        AnalyticsManager.LogLevelRestartButtonPressedEvent();
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.LEVEL_RESTART_BUTTON_PRESSED_AD, null);
        PlayPressFeedback();
        RestartLevel();
    }

    public void RestartLevel()
    {
        EventManager.DoFireHideViewEvent();
        EventManager.DoFireRestartPressedEvent();
    }

    /// <summary>Another try at a special level: the boss comes without its intro from now on.</summary>
    public void AnotherChanceButtonClicked()
    {
        PlayPressFeedback();
        GameConst.BossLevelReset = true;
        _anotherTryLevel = EventManager.DoFireGetTotalLevelsEvent();
        AnalyticsManager.LogSpecialLevelAnotherShotEvent();
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.SPECIAL_LEVEL_ANOTHER_SHOT_AD, null);
        RestartLevel();
    }

    /// <summary>Another try holds only for the level it was asked on: a different level starts with its intro.</summary>
    public void ClearAnotherTry()
    {
        if (_anotherTryLevel < 0 || EventManager.DoFireGetTotalLevelsEvent() == _anotherTryLevel) return;
        GameConst.BossLevelReset = false;
        _anotherTryLevel = -1;
    }

    public void ResetData()
    {
        _levelFailCount = 0;
        LogSystem.Log(LogType.Error, "level fail count reset");
    }

    private void ShowPaidCash() => SetText(_ViewRefs?.CashText, _cashText);

    public void UpdateCurrencyText() =>
        SetText(_ViewRefs?.CashText, ((int)CurrencyManager.GetCurrency(Currency.Cash)).ToString());

    public void SetLevelText(string value) => SetText(_ViewRefs?.LevelText, value);

    public void SetEarningsText(int earnings) => SetText(_ViewRefs?.EarningText, TextConstants.CurrencySymbol + earnings);
}
