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

namespace Tavex.Game.LevelEnd.Fail;

/// <summary>
/// The screen after a lost level: pays a consolation share of the level's cash for the distance covered,
/// shows that distance, and offers "RESTART LEVEL" (on a special level, another try).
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

    private float _restartBtnStartPosY;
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

    public LevelDataModel CurrentLevelData => _currentLevelData;
    /// <summary>Fails shown since the current level scene was last loaded.</summary>
    public int LevelFailCount => _levelFailCount;

    public override void Initialize()
    {
        base.Initialize();
        LevelFailViewRefs? refs = _ViewRefs;
        if (refs == null) return;
        _restartBtnStartPosY = refs.NextButtonTransform?.AnchoredPosition.Y ?? 0f;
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
        if (_ViewRefs?.AnotherChanceButton is { } another) another.OnClick += AnotherChanceButtonClicked;
    }

    public override void RegisterEvents()
    {
        LogSystem.Log(LogType.Error, "Registered");
        // Kept across hides, so a reload while the screen is closed still clears the count; added once.
        if (_resetDataRegistered) return;
        _resetDataRegistered = true;
        TavexEventManager.OnLoadCurrentLevelScene.AddObserver(ResetData);
    }

    public override void UnregisterEvents() => LogSystem.Log(LogType.Error, "UnRegistered");

    protected override void OnDestroy()
    {
        if (_resetDataRegistered) TavexEventManager.OnLoadCurrentLevelScene.RemoveObserver(ResetData);
        _resetDataRegistered = false;
    }

    public override void ResetTransforms()
    {
        base.ResetTransforms();
        LevelFailViewRefs? refs = _ViewRefs;
        if (refs == null) return;
        ResetSlide(refs.NextButtonTransform, SlideAxis.Y, _restartBtnStartPosY);
        ResetSlide(refs.AnotherChanceButtonTf, SlideAxis.Y, _anotherChanceBtnStartPosY);
        ResetSlide(refs.EarningTf, SlideAxis.X, _earningStartPosX);
        ResetSlide(refs.LevelProgressTf, SlideAxis.X, _levelProgressStartPosX);
        StopPulse(refs.NextButtonTransform, ref _restartBtnSequence);
        StopPulse(refs.AnotherChanceButtonTf, ref _anotherChanceBtnSequence);
    }

    protected override void StopPulses()
    {
        StopPulse(_ViewRefs?.NextButtonTransform, ref _restartBtnSequence);
        StopPulse(_ViewRefs?.AnotherChanceButtonTf, ref _anotherChanceBtnSequence);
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
        refs?.LevelProgressTf?.SceneObject.SetActive(false);

        _currentLevelData = EventManager.DoFireGetLevelDataEvent(TavexEventManager.DoFireGetClampedLevelEvent() - 1);
        _progress = TavexEventManager.DoFireGetLevelProgressEvent();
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

    /// <summary>The buttons that lead on: another try on a special level, else the restart.</summary>
    private void ShowWayOn()
    {
        if (_currentLevelData.IsVIP) ShowAnotherChanceButton();
        else ShowRestartButton();
    }

    /// <summary>The consolation: half the level's cash scaled by the distance covered, rounded to the
    /// nearest whole amount (halves to even), paid at once and shown shortly after.</summary>
    public void GiveReward()
    {
        int earnings = Earnings(_progress, _currentLevelData.RewardValue);
        SetEarningsText(earnings);
        CurrencyManager.AddCurrency(Currency.Cash, earnings);
        _showEarnings ??= ShowEarnings;
        World.Tweens.DelayedCall(EarningsDelay, _showEarnings, this).UseRealTime();
    }

    public static int Earnings(float progress, int rewardValue) =>
        (int)Math.Round(progress * rewardValue * ConsolationShare, MidpointRounding.ToEven);

    public void ShowEarnings()
    {
        LevelFailViewRefs? refs = _ViewRefs;
        RectTransform? panel = refs?.EarningTf;
        refs?.EarningObj?.SetActive(true);
        if (panel == null) return;
        _earningSequence.Kill();
        _updateCashText ??= UpdateCurrencyText;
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
            float progress = TavexEventManager.DoFireGetLevelProgressEvent();
            seq.Append(World.Tweens.To(fill, static o => ((Image)o).FillAmount, static (o, v) => ((Image)o).FillAmount = v, progress, ProgressFillTime));
        }
        _levelProgressSequence = seq.OnComplete(StopRunnerImage);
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
        RestartLevel();
    }

    public void ResetData()
    {
        _levelFailCount = 0;
        LogSystem.Log(LogType.Error, "level fail count reset");
    }

    public void UpdateCurrencyText() =>
        SetText(_ViewRefs?.CashText, ((int)CurrencyManager.GetCurrency(Currency.Cash)).ToString());

    public void SetLevelText(string value) => SetText(_ViewRefs?.LevelText, value);

    public void SetEarningsText(int earnings) => SetText(_ViewRefs?.EarningText, TextConstants.CurrencySymbol + earnings);
}
