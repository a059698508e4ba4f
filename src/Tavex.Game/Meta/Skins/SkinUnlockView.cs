using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Content;
using Tavex.Engine.Rendering;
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

namespace Tavex.Game.Meta.Skins;

/// <summary>
/// The outfit just won, turning on the skins stage: a special level's prize is given as the screen opens;
/// a level-progress prize is had for a video, with a reject button that comes in after a moment. Every way
/// on leads to the next level the way the level complete screen's next does.
/// </summary>
public sealed class SkinUnlockView : BaseUIViewController<SkinUnlockViewRefs>
{
    public const float RejectDelay = 2f, RejectShownY = 120f, RejectSlideTime = 0.35f;
    /// <summary>Seconds after a paid video before the screen moves on by itself.</summary>
    public const float AutoNextDelay = 1.75f;

    private SkinUnlockViewModel _data;
    private SkinDisplayModel? _spawnedDisplayModel;
    private float _rejectBtnStartPosY;
    private Tween _rvBtnSequence, _rejectSequence, _autoNext;
    private readonly SkinStage _stage = new();
    private bool _leaving;
    private int _shownFor;
    private Action? _next;

    public SkinUnlockViewModel Data => _data;
    public bool Unlocked { get; private set; }
    public SkinDisplayModel? DisplayModel => _spawnedDisplayModel;
    public SkinStage Stage => _stage;

    public override void Initialize()
    {
        base.Initialize();
        _rejectBtnStartPosY = _ViewRefs?.RejectButtonTransform?.AnchoredPosition.Y ?? 0f;
    }

    public override void InitializeButtons()
    {
        SkinUnlockViewRefs? r = _ViewRefs;
        if (r == null) return;
        if (r.RejectButton != null) r.RejectButton.OnClick += OnRejectButtonPressed;
        if (r.NextButton != null) r.NextButton.OnClick += OnNextButtonPressed;
        if (r.RvButton != null) r.RvButton.OnClick += OnRvButtonPressed;
    }

    public override void Show(object? model)
    {
        base.Show(model);
        _data = model is SkinUnlockViewModel m ? m : default;
        _leaving = false;
        Unlocked = false;
        _shownFor++;
        EventManager.DoFirePlaySound(SoundType.UiSlide);
        SkinUnlockViewRefs? r = _ViewRefs;
        if (r?.RejectButtonTransform is { } reject) SetY(reject, _rejectBtnStartPosY);
        SetText(r?.SkinNameText, _data.SkinName);
        SetText(r?.SkinVariationNameText, _data.VariationName);
        _stage.Raise(World);
        LoadModel();
        ShowIcons();
        r?.NextButton?.SceneObject.SetActive(!_data.UnlockByRv);
        r?.RvButton?.SceneObject.SetActive(_data.UnlockByRv);
        r?.RejectButton?.SceneObject.SetActive(_data.UnlockByRv);
        if (!_data.UnlockByRv)
        {
            UnlockSkinVariation();
            return;
        }
        if (r?.RejectButtonTransform is { } rt)
        {
            _rejectSequence.Kill();
            _rejectSequence = World.Tweens.TweenLocalY(rt, RejectShownY, RejectSlideTime).SetEase(Ease.OutBack).SetDelay(RejectDelay).UseRealTime().SetTarget(rt);
        }
        if (r?.RvBtnTransform is { } rv)
        {
            _rvBtnSequence.Kill();
            rv.LocalScale = Vector3.One;
            _rvBtnSequence = World.Tweens.TweenScale(rv, 1.05f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo).UseRealTime().SetTarget(rv);
        }
    }

    /// <summary>Closes and takes the outfit model off the stage.</summary>
    public override void Hide()
    {
        _rvBtnSequence.Kill();
        _rejectSequence.Kill();
        _autoNext.Kill();
        if (_spawnedDisplayModel != null && _spawnedDisplayModel.SceneObject.IsAlive) World.Destroy(_spawnedDisplayModel.SceneObject);
        _spawnedDisplayModel = null;
        _stage.Lower();
        base.Hide();
    }

    /// <summary>The outfit and its skin become owned and worn.</summary>
    public void UnlockSkinVariation()
    {
        if (Unlocked) return;
        Unlocked = true;
        _spawnedDisplayModel?.Show(true);
        EventManager.DoFireSetSkinVariationPurchasedEvent(_data.VariationId);
        EventManager.DoFireSetSkinVariationSelectedEvent(new SkinSelectionModel(_data.SkinId, _data.VariationId));
        _ViewRefs?.RejectButton?.SceneObject.SetActive(false);
        _ViewRefs?.RvButton?.SceneObject.SetActive(false);
    }

    public void OnRvButtonPressed()
    {
        Press();
        int levels = EventManager.DoFireGetTotalLevelsEvent();
        AnalyticsManager.LogCharacterRvAvailedEvent(levels);
        int shown = _shownFor;
        OstraKitAdsManager.ShowRv(RvPlacements.SkinUnlock, paid =>
        {
            if (paid && shown == _shownFor && !_leaving) OnRvCompleted();
        });
    }

    public void OnRvCompleted()
    {
        UnlockSkinVariation();
        AnalyticsManager.LogGARewardedAdEvent("CharacterRvAvailed");
        _autoNext.Kill();
        _autoNext = World.Tweens.DelayedCall(AutoNextDelay, _next ??= OnNextButtonPressed, this).UseRealTime();
        EventManager.DoFirePlaySound(SoundType.RvAvail);
    }

    /// <summary>On to the next level, the same way as the level complete screen's next. Runs once: a press
    /// and the automatic move after a video cannot both leave.</summary>
    public void OnNextButtonPressed()
    {
        if (_leaving) return;
        _leaving = true;
        Press();
        int levels = EventManager.DoFireGetTotalLevelsEvent();
        if (_data.UnlockByRv) AnalyticsManager.LogCharacterRewardCollectEvent(levels);
        else AnalyticsManager.LogSpecialLevelCollectRewardEvent(levels);
        EventManager.DoFireHideViewEvent();
        GoToNextLevel();
    }

    public void OnRejectButtonPressed()
    {
        if (_leaving) return;
        _leaving = true;
        Press();
        EventManager.DoFireHideViewEvent();
        AnalyticsManager.LogCharacterRvIgnoredEvent(EventManager.DoFireGetTotalLevelsEvent());
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.CHARACTER_RV_IGNORED_AD, null);
        TavexEventManager.DoFireOnUnlockSkinReject();
        // The complete screen is gone by now: the reject goes on to the next level in either setting.
        GoToNextLevel();
    }

    private static void GoToNextLevel()
    {
        AttemptState.Reset();
        EventManager.DoFireDropCurtainEvent(false);
        EventManager.DoFireNextLevelClickedEvent();
        EventManager.DoFireLoadGameEvent();
    }

    private void LoadModel()
    {
        if (_data.DisplayModel is not ResourcesPrefab holder) return;
        int shown = _shownFor;
        holder.LoadAsset(prefab =>
        {
            // A load finishing after the screen closed or opened again for another outfit is dropped.
            if (prefab == null || shown != _shownFor || !SceneObject.ActiveSelf) return;
            SceneObject built = World.Instantiate(prefab, _stage.Models(World));
            _spawnedDisplayModel = built.GetComponent<SkinDisplayModel>() ?? built.AddComponent<SkinDisplayModel>();
            _spawnedDisplayModel.Show(true);
        });
    }

    /// <summary>Two of the skin's other outfits; with fewer, the missing swatch is hidden.</summary>
    private void ShowIcons()
    {
        object?[] icons = _data.AlternateVariationsIcons ?? [];
        OutfitSwatch.Show(_ViewRefs?.Icon1, icons.Length > 0 ? icons[0] : null);
        OutfitSwatch.Show(_ViewRefs?.Icon2, icons.Length > 1 ? icons[1] : null);
    }

    private static void SetY(RectTransform rt, float y) => rt.AnchoredPosition3D = rt.AnchoredPosition3D with { Y = y };
}
