using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Services;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services.Analytics;
using Tavex.Game.Services.Requests;
using Tavex.Game.Shared;

namespace Tavex.Game.Hud.Pause;

/// <summary>
/// The pause screen: a panel slides in from the left with restart, quit, sound, haptics, privacy, consent
/// and (while advertisements are not yet removed) restore purchases, and a pulsing resume button comes in
/// from the right. Everything moves on real time: the game's time stands still under it.
/// </summary>
public sealed class PauseView : BaseUIViewController<PauseViewRefs>
{
    public const float PanelHiddenX = -600f, PanelShownX = 0f, PanelSlideTime = 0.2f;
    public const float ResumeShownX = -250f, ResumeSlideInTime = 0.4f, ResumeSlideOutTime = 0.1f;
    public const float PulseScale = 1.075f, PulseTime = 1f;

    private Tween _slideTween;
    private Tween _resumeSlide;
    private float _resumeBtnStartPosX;
    private Tween _resumeBtnSequence;
    private Action? _frameworkHide, _startPulse, _restore;

    public float ResumeButtonStartX => _resumeBtnStartPosX;

    public override void Initialize()
    {
        base.Initialize();
        _resumeBtnStartPosX = _ViewRefs?.ResumeButtonTransform?.AnchoredPosition.X ?? 0f;
    }

    public override void InitializeButtons()
    {
        PauseViewRefs? refs = _ViewRefs;
        if (refs == null) return;
        Bind(refs.ResumeButton, ResumeButtonClicked);
        Bind(refs.RestartButton, RestartButtonClicked);
        Bind(refs.QuitButton, QuitButtonClicked);
        Bind(refs.HapticButton, HapticButtonClicked);
        Bind(refs.SoundButton, SoundButtonClicked);
        Bind(refs.PrivacyButton, PrivacyButtonClicked);
        Bind(refs.GDPRButton, ConsentButtonClicked);
    }

    public override void RegisterEvents()
    {
        if (_ViewRefs?.RestorePurhcase is { } restore) restore.OnClick += _restore ??= RestoreButtonClicked;
    }

    public override void UnregisterEvents()
    {
        if (_ViewRefs?.RestorePurhcase is { } restore && _restore != null) restore.OnClick -= _restore;
    }

    // A restore answered while the screen is up: nothing is left to restore. Read each frame rather than
    // subscribed on each show, so opening the screen allocates nothing.
    protected override void OnUpdate()
    {
        if (_ViewRefs?.RestorePurhcase is { SceneObject.ActiveSelf: true } && AdsRemoved) SetRestoreButton(true);
    }

    public override void Show(object? model)
    {
        base.Show(model);
        EventManager.DoFirePlaySound(SoundType.UiSlide);
        RefreshToggles();

        if (_ViewRefs?.LeftPanelContainer is { } panel)
        {
            SetX(panel, PanelHiddenX);
            _slideTween.Kill();
            _slideTween = World.Tweens.TweenLocalX(panel, PanelShownX, PanelSlideTime).SetEase(Ease.InQuad).UseRealTime().SetTarget(panel);
        }
        if (_ViewRefs?.ResumeButtonTransform is { } resume)
        {
            SetX(resume, _resumeBtnStartPosX);
            _resumeSlide.Kill();
            _resumeBtnSequence.Kill();
            resume.LocalScale = Vector3.One;
            _resumeSlide = World.Tweens.TweenLocalX(resume, ResumeShownX, ResumeSlideInTime).SetEase(Ease.OutBack).UseRealTime()
                .SetTarget(resume).OnComplete(_startPulse ??= StartResumePulse);
        }
        SetRestoreButton(AdsRemoved);
        // Leaving for the menu needs the menu screen: without it the player would be left on an empty scene.
        _ViewRefs?.QuitButton?.SceneObject.SetActive(ViewTemplates.Exists(World, Views.MainMenu));
    }

    /// <summary>Slides everything out; the view closes once the panel is gone. A show meanwhile cancels it.</summary>
    public override void Hide()
    {
        EventManager.DoFirePlaySound(SoundType.UiSlide);
        if (_ViewRefs?.LeftPanelContainer is { } panel)
        {
            SetX(panel, PanelShownX);
            _slideTween.Kill();
            _slideTween = World.Tweens.TweenLocalX(panel, PanelHiddenX, PanelSlideTime).SetEase(Ease.OutQuad).UseRealTime()
                .SetTarget(panel).OnComplete(_frameworkHide ??= base.Hide);
        }
        else base.Hide();
        if (_ViewRefs?.ResumeButtonTransform is { } resume)
        {
            SetX(resume, ResumeShownX);
            _resumeBtnSequence.Kill();
            _resumeSlide.Kill();
            resume.LocalScale = Vector3.One;
            _resumeSlide = World.Tweens.TweenLocalX(resume, _resumeBtnStartPosX, ResumeSlideOutTime).SetEase(Ease.InBack).UseRealTime().SetTarget(resume);
        }
    }

    /// <summary>The restore button shows only where a restore can do something: advertisements not yet removed.</summary>
    public void SetRestoreButton(bool adsRemoved) => _ViewRefs?.RestorePurhcase?.SceneObject.SetActive(!adsRemoved);

    /// <summary>The remove-ads purchase is recorded (<see cref="Utils.AdsRemoved"/>).</summary>
    public static bool AdsRemoved => Utils.AdsRemoved;

    // ---- buttons ----

    public void ResumeButtonClicked()
    {
        Press(haptic: true);
        Hide();
        AnalyticsManager.LogResumeEvent();
        EventManager.DoFireGameResumeEvent();
    }

    /// <summary>Replays the level, taking this screen's entry off the view stack first.</summary>
    public void RestartButtonClicked()
    {
        Press(haptic: true);
        Hide();
        EventManager.DoFireHideViewEvent();
        UnconnectedRequests.For<IInterstitialRequests>(World).Request(AdsConstants.RESTART_AD);
        AnalyticsManager.LogPauseRestartEvent();
        EventManager.DoFireRestartPressedEvent();
    }

    /// <summary>Leaves for the menu, taking this screen's entry off the view stack first.</summary>
    public void QuitButtonClicked()
    {
        Press(haptic: true);
        Hide();
        EventManager.DoFireHideViewEvent();
        AnalyticsManager.LogPauseQuitEvent();
        UnconnectedRequests.For<IInterstitialRequests>(World).Request(AdsConstants.QUIT_AD);
        TavexEventManager.DoFireLoadMenuSceneEvent(true);
    }

    public void HapticButtonClicked()
    {
        Press(haptic: false);
        HapticState.SetState(!HapticState.GetState());
        RefreshToggles();
        HapticState.Play(HapticKind.LightImpact);
    }

    public void SoundButtonClicked()
    {
        Press(haptic: true);
        EventManager.DoFireSetSoundStateEvent(!SoundState.GetState());
        RefreshToggles();
    }

    /// <summary>Opens the privacy page of the settings, the one address this button can open.</summary>
    public void PrivacyButtonClicked()
    {
        Press(haptic: false);
        string url = Configs.AnalyticsConfigs.PrivacyPolicyUrl;
        if (AnalyticsConfig.IsHttps(url)) UnconnectedRequests.For<IUrlOpener>(World).Open(url);
    }

    public void ConsentButtonClicked()
    {
        Press(haptic: false);
        UnconnectedRequests.For<IConsentPrompt>(World).Show();
    }

    public void RestoreButtonClicked()
    {
        Press(haptic: false);
        UnconnectedRequests.For<IPurchaseRestore>(World).Restore();
    }

    // ---- helpers ----

    private void RefreshToggles()
    {
        _ViewRefs?.HapticOnStateObj?.SetActive(HapticState.GetState());
        _ViewRefs?.SoundOffStateObj?.SetActive(!SoundState.GetState());
    }

    private void StartResumePulse()
    {
        if (_ViewRefs?.ResumeButtonTransform is not { } resume) return;
        resume.LocalScale = Vector3.One;
        _resumeBtnSequence = World.Tweens.TweenScale(resume, PulseScale, PulseTime).SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopMode.Yoyo).UseRealTime().SetTarget(resume);
    }

    private static void Press(bool haptic)
    {
        EventManager.DoFirePlaySound(SoundType.Button);
        if (haptic) HapticState.Play(HapticKind.LightImpact);
    }

    /// <summary>Moves along x only: the anchored y and z stay.</summary>
    private static void SetX(RectTransform rt, float x) => rt.AnchoredPosition3D = rt.AnchoredPosition3D with { X = x };
}
