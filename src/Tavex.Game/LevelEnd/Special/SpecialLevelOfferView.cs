/*
 * Runs the shared life of a special-level entry screen, from its entrance animation to the
 * player's choice. Initialize records the layout positions; Show puts them back, fills in the
 * details and starts the tweens. The video button leads through OnVideo to the subclass's
 * Rewarded, which must reach EnterLevel for the level to start, while declining leads through the
 * warning to the skip event. Both ways out end in Hide, which kills the tweens held here.
 * Initialize has to run before the first Show, because the resets use the positions it stored.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services.Analytics;
using Tavex.Game.Shared;

namespace Tavex.Game.LevelEnd.Special;

/// <summary>
/// What both special-level entry screens do: the header drops in, the video button rises and pulses with a
/// shine sweeping across it, the no-thanks button comes in late. The video plays the level; no-thanks only
/// shows the warning, whose confirm gives the level up. Every press plays the button sound and a light haptic.
/// </summary>
public abstract class SpecialLevelOfferView<TRefs> : BaseUIViewController<TRefs> where TRefs : SpecialLevelOfferRefs
{
    public const float HeaderStartY = 500f, HeaderDelay = 0.5f, HeaderTime = 0.45f;
    public const float RvButtonDelay = 1f, SlideTime = 0.3f;
    public const float PulsePunch = 0.05f, PulseTime = 1f, ShineTime = 1.5f;
    public const int PulseVibrato = 3;
    /// <summary>The shine stripe's travel either side of the button's centre.</summary>
    public const float ShineTravel = 260f;

    protected SpecialLevelViewModel _data;
    protected float _rvBtnStartPosY, _noThanksBtnStartPosY, _warningStartPosY;
    /// <summary>
    /// The handles are kept so that a repeated Show, or a Hide, can kill a tween still running;
    /// without that, two tweens could drive the same transform.
    /// </summary>
    private Tween _headerTweenSequence, _rvButtonTweenSequence, _noThanksTween, _warningTween;
    private Sequence _pulse;
    private Action<bool>? _onVideo;

    public SpecialLevelViewModel Data => _data;

    /// <summary>The video button's resting scale.</summary>
    protected virtual float RvButtonScale => 1f;

    /// <summary>Seconds before the no-thanks button slides in.</summary>
    protected abstract float NoThanksDelay { get; }

    public override void Initialize()
    {
        base.Initialize();
        TRefs? r = _ViewRefs;
        // Read before the entrance tweens move anything, so these are the positions the slides
        // start from. A missing transform gives 0, which has no effect because SetY skips null.
        _rvBtnStartPosY = r?.RvButtonTransform?.AnchoredPosition.Y ?? 0f;
        _noThanksBtnStartPosY = r?.NoThanksBtnTransform?.AnchoredPosition.Y ?? 0f;
        _warningStartPosY = r?.WarningTransform?.AnchoredPosition.Y ?? 0f;
    }

    /// <summary>
    /// Handlers are added with +=, so a second call on the same buttons would make one press run
    /// its handler twice.
    /// </summary>
    public override void InitializeButtons()
    {
        TRefs? r = _ViewRefs;
        if (r == null) return;
        if (r.RvButton != null) r.RvButton.OnClick += OnRvButtonPressed;
        if (r.NoThanksButton != null) r.NoThanksButton.OnClick += OnNoThanksButtonPressed;
        if (r.LooseRewardButton != null) r.LooseRewardButton.OnClick += OnLooseRewardButtonPressed;
    }

    protected virtual void ResetTransforms()
    {
        TRefs? r = _ViewRefs;
        SetY(r?.RvButtonTransform, _rvBtnStartPosY);
        SetY(r?.NoThanksBtnTransform, _noThanksBtnStartPosY);
        SetY(r?.WarningTransform, _warningStartPosY);
        // The header starts from a constant rather than its stored layout: it waits at 500 for 0.5
        // s, then reaches 0 at 0.95 s.
        SetY(r?.HeaderContainer, HeaderStartY);
    }

    public override void Show(object? model)
    {
        base.Show(model);
        // Any other model, null included, falls back to the default value, so details of an
        // earlier showing cannot linger.
        _data = model is SpecialLevelViewModel m ? m : default;
        // Must come before the tweens below and before ShowDetails, which may start tweens of its
        // own from the reset positions.
        ResetTransforms();
        TRefs? r = _ViewRefs;
        // Undoes what declining did in an earlier showing, when the warning was left up and the
        // no-thanks button hidden.
        r?.WarningObj?.SetActive(false);
        r?.NoThanksButton?.SceneObject.SetActive(true);
        SetText(r?.MissionNameText, _data.MissionName);
        r?.MissionImage?.Show(_data.MissionImage);
        ShowDetails();
        TavexViewConfig config = Configs.TavexViewConfigs;
        if (r?.HeaderContainer is { } header)
        {
            _headerTweenSequence.Kill();
            _headerTweenSequence = World.Tweens.TweenLocalY(header, 0f, HeaderTime).SetDelay(HeaderDelay).SetEase(Ease.OutQuad).UseRealTime().SetTarget(header);
        }
        if (r?.RvButtonTransform is { } rv)
        {
            _rvButtonTweenSequence.Kill();
            _rvButtonTweenSequence = World.Tweens.TweenLocalY(rv, config.SpecialLevelRvButtonPositionY, SlideTime)
                .SetDelay(RvButtonDelay).SetEase(Ease.OutBack).UseRealTime().SetTarget(rv);
        }
        PulseRvButton();
        EventManager.DoFirePlaySound(SoundType.UiSlide);
        if (r?.NoThanksBtnTransform is { } noThanks)
        {
            _noThanksTween.Kill();
            _noThanksTween = World.Tweens.TweenLocalY(noThanks, config.SpecialLevelNoThanksButtonPositionY, SlideTime)
                .SetDelay(NoThanksDelay).SetEase(Ease.OutBack).UseRealTime().SetTarget(noThanks);
        }
    }

    /// <summary>
    /// Subclasses that hold further tweens kill them in their own override and then call this one.
    /// </summary>
    public override void Hide()
    {
        _headerTweenSequence.Kill();
        _rvButtonTweenSequence.Kill();
        _noThanksTween.Kill();
        _warningTween.Kill();
        _pulse.Kill();
        base.Hide();
    }

    /// <summary>The texts and pictures only this screen has.</summary>
    protected abstract void ShowDetails();

    private void PulseRvButton()
    {
        _pulse.Kill();
        TRefs? r = _ViewRefs;
        if (r?.RvButtonTransform is not { } button) return;
        // The punch is scaled with the button so the pulse keeps its proportion: at scale 1.5 it
        // is 0.05 * 1.5 = 0.075.
        float scale = RvButtonScale;
        button.LocalScale = new Vector3(scale);
        _pulse = World.Tweens.Sequence()
            .Append(World.Tweens.PunchScale(button, new Vector3(PulsePunch * scale), PulseTime, PulseVibrato, 1f));
        if (r.RvBtnShinyEffect is { } shine)
        {
            // The stripe goes back to the left end first, since a killed pulse may have left it
            // midway.
            SetX(shine, -ShineTravel);
            _pulse.Join(World.Tweens.TweenLocalX(shine, ShineTravel, ShineTime));
        }
        // Loops without end, so only a Kill, from Hide or the next pulse, stops it.
        _pulse.SetLoops(-1).UseRealTime().SetTarget(button);
    }

    public void OnRvButtonPressed()
    {
        Press();
        OstraKitAdsManager.ShowRv(RvPlacements.SpecialLevel, _onVideo ??= OnVideo);
    }

    /// <summary>
    /// An unpaid video changes nothing here: the screen stays up and the button can be pressed
    /// again.
    /// </summary>
    private void OnVideo(bool rewarded)
    {
        if (rewarded) Rewarded();
    }

    /// <summary>The video paid: the level is played.</summary>
    protected abstract void Rewarded();

    /// <summary>The level starts: the reward sound, the analytics, the level's start, and the screen goes.</summary>
    protected void EnterLevel()
    {
        EventManager.DoFirePlaySound(SoundType.RvAvail);
        AnalyticsManager.LogSpecialLevelRvAvailedEvent();
        // SpecialLevelController answers this by recording the level as paid, which lets a later
        // try skip the entry screen.
        TavexEventManager.DoFireSpecialLevelRvCompleteEvent();
        Hide();
    }

    /// <summary>The first press of declining: only the warning comes up.</summary>
    public void OnNoThanksButtonPressed()
    {
        Press();
        TRefs? r = _ViewRefs;
        r?.WarningObj?.SetActive(true);
        r?.NoThanksButton?.SceneObject.SetActive(false);
        if (r?.WarningTransform is { } warning)
        {
            // Puts the warning back at its start, so the slide covers the full distance even if an
            // earlier one was cut short.
            SetY(warning, _warningStartPosY);
            _warningTween.Kill();
            _warningTween = World.Tweens.TweenLocalY(warning, Configs.TavexViewConfigs.SpecialLevelWarningPositionY, SlideTime)
                .SetEase(Ease.OutBack).UseRealTime().SetTarget(warning);
        }
        WarningShown();
    }

    /// <summary>
    /// Hook run once the warning's slide has been set up; the default does nothing.
    /// </summary>
    protected virtual void WarningShown() { }

    /// <summary>The warning confirmed: the level is given up and passed over.</summary>
    public void OnLooseRewardButtonPressed()
    {
        Press();
        AttemptState.Reset();
        AnalyticsManager.LogSpecialLevelRvIgnoredEvent();
        // No callback is passed, so the skip below does not depend on the ad's outcome.
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.SPECIAL_LEVEL_RV_IGNORED_AD, null);
        // SpecialLevelController.SkipLevel observes this: it drops the curtain and fires the skip
        // events.
        TavexEventManager.DoFireSpecialLevelSkipPressedEvent();
        Hide();
    }

    /// <summary>
    /// Writes the whole position back with only Y changed, so a slide along X is left alone; a null
    /// transform is ignored.
    /// </summary>
    protected static void SetY(RectTransform? t, float y)
    {
        if (t != null) t.AnchoredPosition = t.AnchoredPosition with { Y = y };
    }

    protected static void SetX(RectTransform? t, float x)
    {
        if (t != null) t.AnchoredPosition = t.AnchoredPosition with { X = x };
    }
}
