/*
 * Pages through skins and redraws the whole page from one view model. UpdateView is the centre:
 * Show, the paging buttons and OnSkinsDataUpdate set the page index first and then call it to
 * refill texts, buttons, rows, dots and the stage model. Changes leave through the model's
 * callbacks, and results come back over the bus. _currentSkinIndex and _previouslyShowingSkinIndex
 * together decide whether a redraw slides in, so they must be set before UpdateView. Initialize
 * has to run before Show, since it makes the row pool and records where the sliding widgets start.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Content;
using Tavex.Engine.Pooling;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services.Analytics;
using Tavex.Game.Shared;

namespace Tavex.Game.Meta.Skins;

/// <summary>
/// The skins screen: one skin a page, its outfits in a list with prices, the worn or chosen outfit turning
/// on the stage behind the screen, and the buttons to win, buy, wear and start. The skin controller makes
/// every change and answers with a fresh model; the screen stores nothing. Skins and outfits are looked up
/// by id in the model, never by position, and a model that loads after a newer choice is kept for later
/// but not put on show.
/// </summary>
public sealed class SkinsView : BaseUIViewController<SkinsViewRefs>
{
    /// <summary>
    /// The x at which the skin's name and description come to rest; SlideInX first overshoots it by
    /// 35.
    /// </summary>
    public const float SlideTarget = -30f;
    /// <summary>
    /// Sizes the row pool and caps the list, so a skin's fourth outfit gets no row.
    /// </summary>
    public const int MaxRows = 3;
    /// <summary>The outfit row's template, when the layout names none.</summary>
    public const string RowTemplate = "Skins/SkinVariationRow";

    private SkinsViewModel _viewData;
    private int _currentSkinIndex;
    /// <summary>
    /// The value -1 matches no page, which makes _skinChanged true for the first draw after Show.
    /// </summary>
    private int _previouslyShowingSkinIndex = -1;
    private Pool<SkinVariation>? _variationsPool;
    /// <summary>
    /// The outfit chosen on this page, which need not be owned or worn; the buy button sends this
    /// id.
    /// </summary>
    private int _selectedSkinVariationId;
    private SkinDisplayModel? _currentDisplayModel;
    /// <summary>
    /// Starting x of each sliding widget, read once in Initialize. Slides restart from these
    /// values, since a widget's current x may be anywhere along a tween.
    /// </summary>
    private float _unlockMessageStartPositionX, _notEnoughMoneyStartPositionX, _skinNameStartPositionX, _skinDescriptionStartPositionX, _cashRewardButtonPositionX;
    private Tween _unlockMessageSequence, _notEnoughMoneySequence, _skinNameSequence, _skinDescSequence, _reviveBtnSequence, _cashRewardButtonSequence, _cashRewardScaleSequence;
    private readonly SkinStage _stage = new();
    // Built models by outfit id: a page turn back to an outfit already seen shows it again without a load.
    private readonly Dictionary<int, SkinDisplayModel> _models = new();
    /// <summary>
    /// One callback per outfit id, kept so that asking for the same outfit again makes no new
    /// closure.
    /// </summary>
    private readonly Dictionary<int, Action<Prefab?>> _loadCallbacks = new();
    /// <summary>
    /// The latest outfit asked for, set before its load starts; ModelLoaded compares against it to
    /// tell a late answer from a current one.
    /// </summary>
    private int _wantedModelId;
    private readonly EventBindings _events;
    private Action? _firstFrame, _cashRewardIn;
    /// <summary>
    /// Kept in a field because RemoveObserver needs the same delegate that was added; a lambda
    /// written again there would be another one.
    /// </summary>
    private Action<Currency>? _cash;

    public SkinsView()
    {
        _events = new EventBindings
        {
            { EventManager.OnSkinsDataUpdate, OnSkinsDataUpdate },
            { EventManager.OnSkinVariationPurchase, OnSkinVariationPurchase },
            { EventManager.OnSkinVariationPurchaseFail, OnSkinVariationPurchaseFail },
            { EventManager.OnSkinVariationButtonPressed, OnSkinVariationSelectButtonPressed },
        };
    }

    /// <summary>
    /// True while the page differs from the one drawn before. It makes the rows slide in and is
    /// passed on to the display model's Show.
    /// </summary>
    private bool _skinChanged => _currentSkinIndex != _previouslyShowingSkinIndex;
    /// <summary>
    /// The cast to uint covers both ends in one test: -1 turns into a huge number and fails like an
    /// index past the end. A null or empty list gives null.
    /// </summary>
    private SkinViewModel? _currentSkin => Skins is { } s && (uint)_currentSkinIndex < (uint)s.Count ? s[_currentSkinIndex] : null;
    private List<SkinViewModel>? Skins => _viewData.SkinsViewModels;

    public int CurrentSkinIndex => _currentSkinIndex;
    /// <summary>The skin on the page (null when the model holds none).</summary>
    public SkinViewModel? CurrentSkin => _currentSkin;
    public int SkinCount => Skins?.Count ?? 0;
    /// <summary>The outfit rows on show, top first.</summary>
    public SkinVariation? Row(int index)
    {
        // Searches by the row's Id, not by child position, and passes over inactive rows.
        if (_ViewRefs?.VariationsContainer is not { } list) return null;
        for (int i = 0; i < list.ChildCount; i++)
            if (list.GetChild(i).SceneObject.GetComponent<SkinVariation>() is { IsActiveAndEnabled: true } row && row.Id == index) return row;
        return null;
    }
    public int SelectedVariationId => _selectedSkinVariationId;
    /// <summary>The outfit on the stage (0 while none is).</summary>
    public int ShownModelId { get; private set; }
    public SkinStage Stage => _stage;

    public override void Initialize()
    {
        base.Initialize();
        SkinsViewRefs? r = _ViewRefs;
        // The layout's own template wins; the resource is loaded only when there is none. If
        // neither exists, or the layout has no container, no pool is made and pages show no rows.
        SkinVariation? template = r?.VariationTemplate ?? World.Resources.Load<Prefab>(RowTemplate)?.Build().GetComponent<SkinVariation>();
        if (template != null && r?.VariationsContainer is { } container)
            _variationsPool = new Pool<SkinVariation>(container, template, MaxRows, MaxRows);
        // These must be read before any slide moves the widgets, or a position in mid-slide would
        // become the start. A missing widget records 0, which goes unused, as the slides skip
        // null.
        _unlockMessageStartPositionX = r?.UnlockMessageTf?.AnchoredPosition.X ?? 0f;
        _notEnoughMoneyStartPositionX = r?.NotEnoughMoneyTf?.AnchoredPosition.X ?? 0f;
        _skinNameStartPositionX = r?.SkinNameTransform?.AnchoredPosition.X ?? 0f;
        _skinDescriptionStartPositionX = r?.SkinDescriptionTransform?.AnchoredPosition.X ?? 0f;
        _cashRewardButtonPositionX = r?.CashRewardButtonTf?.AnchoredPosition.X ?? 0f;
    }

    public override void InitializeButtons()
    {
        SkinsViewRefs? r = _ViewRefs;
        if (r == null) return;
        Bind(r.NextButton, OnNextButtonPressed);
        Bind(r.PrevButton, OnPreviousButtonPressed);
        Bind(r.BackButton, OnBackButtonPressed);
        Bind(r.StartButton, OnStartButtonPressed);
        Bind(r.SelectButton, OnSelectButtonPressed);
        Bind(r.RvButton, OnRvButtonPressed);
        Bind(r.BuySkinVariationButton, OnSkinVariationPurchaseButtonPressed);
        Bind(r.CashRewardButton, CashRewardButtonPressed);
    }

    public override void RegisterEvents()
    {
        _events.Register();
        // Any currency change rereads the cash balance; the currency passed in is ignored.
        EventManager.OnUpdateCurrency.AddObserver(_cash ??= _ => ShowCash());
    }

    public override void UnregisterEvents()
    {
        _events.Unregister();
        if (_cash != null) EventManager.OnUpdateCurrency.RemoveObserver(_cash);
    }

    public override void Show(object? model)
    {
        base.Show(model);
        // A model of another type, or null, leaves the default with no skin list, and UpdateView
        // then draws the empty page.
        _viewData = model is SkinsViewModel m ? m : default;
        _stage.Raise(World);
        ShowCash();
        HideNotes();
        // The page opens on the worn skin; a worn id the model does not hold opens the first page.
        _currentSkinIndex = IndexOfSkin(EventManager.DoFireGetSelectedSkinEvent().SkinId);
        // Set after the index and before UpdateView, so that the rows slide in even when the
        // screen reopens on the same page as last time.
        _previouslyShowingSkinIndex = -1;
        UpdateView();
        World.Tweens.DelayedCall(0f, _firstFrame ??= SlideNamesIn, this).UseRealTime();
        EventManager.DoFirePlaySound(SoundType.UiSlide);
    }

    public override void Hide()
    {
        base.Hide();
        // Lowering the stage hides the outfit models with it, as they are its children. They stay
        // in _models, so reopening can show them without a load.
        _stage.Lower();
    }

    // ---- the refresh ----

    public void UpdateView()
    {
        SkinsViewRefs? r = _ViewRefs;
        // With no skin to show, the rows, both texts and the stage model are cleared, and the
        // buttons keep their last state.
        if (_currentSkin is not { } skin)
        {
            ClearRows();
            SetText(r?.SkinNameText, "");
            SetText(r?.SkinDescriptionText, "");
            ShowModel(0);
            return;
        }
        // The choice comes from the store, not from the page, so a redraw drops an outfit that was
        // only being looked at. OnSkinVariationSelectButtonPressed therefore sets its choice again
        // after its callback.
        _selectedSkinVariationId = SkinsState.GetSelectedSkinVariationId(skin.Id);
        // A stored id that this skin does not hold falls back to its first outfit, or to 0 when it
        // has none. With nothing stored the id is 1, which may well belong to another skin.
        if (FindVariation(skin, _selectedSkinVariationId) is null) _selectedSkinVariationId = FirstVariationId(skin);
        SetText(r?.SkinNameText, skin.Name);
        SetText(r?.SkinDescriptionText, FindVariation(skin, _selectedSkinVariationId)?.Name ?? "");
        // One skin state lights one set of widgets: Selected the mark and start, Locked the locked
        // text, Unlocked the video button, Purchased the select button. A row press can override
        // some of these until the next redraw.
        r?.SkinSelectedImage?.SetActive(skin.CurrentState == SkinState.Selected);
        r?.StartButton?.SceneObject.SetActive(skin.CurrentState == SkinState.Selected);
        r?.LockedTextObj?.SetActive(skin.CurrentState == SkinState.Locked);
        r?.RvButton?.SceneObject.SetActive(skin.CurrentState == SkinState.Unlocked);
        r?.SelectButton?.SceneObject.SetActive(skin.CurrentState == SkinState.Purchased);
        // The price and the buy button belong to a row press, so each redraw starts with both
        // hidden.
        ShowPrice(null);
        // The old page's rows go back to the pool before new ones are taken, so the list holds
        // just this skin's outfits.
        ClearRows();
        List<SkinVariationViewModel>? variations = skin.Variations;
        // Five outfits give 3 rows, two give 2, and a null list gives none.
        int rows = variations == null ? 0 : Math.Min(variations.Count, MaxRows);
        for (int k = 0; k < rows && _variationsPool != null; k++)
        {
            // Handed-out rows live in the list's rect (the pool keeps idle ones under its own container).
            SkinVariation row = _variationsPool.Get();
            if (r?.VariationsContainer is { } list) row.SceneObject.SetParent(list.SceneObject, worldPositionStays: false);
            // The index k sets the row's height in the list and becomes its Id, which Row looks
            // for.
            row.Show(k, variations![k], _skinChanged);
        }
        ShowModel(_selectedSkinVariationId);
        ShowCash();
        r?.BuySkinVariationButton?.SceneObject.SetActive(false);
        ShowDots();
        RestartPulse();
    }

    // ---- paging ----

    public void OnNextButtonPressed()
    {
        Press();
        int count = Skins?.Count ?? 0;
        if (count == 0) return;
        // Stored before the index moves, as _skinChanged compares the two.
        _previouslyShowingSkinIndex = _currentSkinIndex;
        // Wraps at the end: with 3 skins, index 2 leads to 0. With a single skin the index stays
        // 0, so the rows are redrawn without sliding.
        _currentSkinIndex = _currentSkinIndex + 1 >= count ? 0 : _currentSkinIndex + 1;
        UpdateView();
        SlideNamesIn();
    }

    public void OnPreviousButtonPressed()
    {
        Press();
        int count = Skins?.Count ?? 0;
        if (count == 0) return;
        _previouslyShowingSkinIndex = _currentSkinIndex;
        // Wraps the other way: with 3 skins, index 0 leads to 2.
        _currentSkinIndex = _currentSkinIndex - 1 < 0 ? count - 1 : _currentSkinIndex - 1;
        UpdateView();
        SlideNamesIn();
    }

    // ---- buttons ----

    public void OnBackButtonPressed()
    {
        Press();
        EventManager.DoFireHideViewEvent();
        EventManager.DoFireSkinsHiddenEvent();
        LogSystem.Log(LogType.Log, "OnBackButtonPressed");
    }

    public void OnStartButtonPressed()
    {
        Press();
        _viewData.StartPressedCallback?.Invoke();
    }

    public void OnSelectButtonPressed()
    {
        Press();
        if (_currentSkin is not { } skin) return;
        // The callback makes the change; the view only passes the id. UpdateView then draws from
        // _viewData, which OnSkinsDataUpdate may have replaced while the callback ran.
        _viewData.SelectSkinCallback?.Invoke(skin.Id);
        UpdateView();
    }

    public void OnRvButtonPressed()
    {
        Press();
        if (_currentSkin is not { } skin) return;
        // No video is started here: the skin id goes to the callback, and the page is redrawn
        // whatever came of it.
        _viewData.PurchaseSkinCallback?.Invoke(skin.Id);
        UpdateView();
    }

    public void OnSkinVariationPurchaseButtonPressed()
    {
        Press();
        if (_currentSkin is not { } skin) return;
        // Neither price nor balance is checked here. OnSkinVariationPurchase and
        // OnSkinVariationPurchaseFail handle the outcome when it is fired on the bus.
        _viewData.SkinVariationPurchaseCallback?.Invoke(skin.Id, _selectedSkinVariationId);
    }

    public void CashRewardButtonPressed()
    {
        Press();
        AnalyticsManager.LogSkinCashRewardAvailedEvent(Location());
        OstraKitAdsManager.ShowRv(AdsConstants.CASH_REWARD_SKINS, paid =>
        {
            // Cash is added only for a video reported as paid; otherwise the balance stays as it
            // was.
            if (!paid) return;
            CurrencyManager.AddCurrency(Currency.Cash, Configs.GameConfigs.CashRewardAmount);
            ShowCash();
            EventManager.DoFirePlaySound(SoundType.RvAvail);
        });
    }

    /// <summary>A row's button: the outfit goes on show; an owned outfit of an owned skin is worn at once.</summary>
    public void OnSkinVariationSelectButtonPressed(int variationId)
    {
        // An id that the current skin does not hold is dropped before the press or the stage react
        // to it.
        if (_currentSkin is not { } skin || FindVariation(skin, variationId) is not { } outfit) return;
        Press();
        // Making both indices equal turns _skinChanged off, so neither a refresh fired by the
        // callback nor the model's Show counts as a page turn.
        _previouslyShowingSkinIndex = _currentSkinIndex;
        _selectedSkinVariationId = variationId;
        SkinsViewRefs? r = _ViewRefs;
        bool skinOwned = skin.CurrentState is SkinState.Purchased or SkinState.Selected;
        if (outfit.CurrentState != SkinVariationState.NotPurchased)
        {
            // The callback that buys an outfit also serves to wear one already owned. If the skin
            // itself is not owned, the outfit is only put on show.
            if (skinOwned) _viewData.SkinVariationPurchaseCallback?.Invoke(skin.Id, variationId);
            ShowPrice(outfit.Cost);
            r?.BuySkinVariationButton?.SceneObject.SetActive(false);
        }
        else
        {
            ShowPrice(outfit.Cost);
            // Buying needs an owned skin that is not of the Vip kind. For a skin still Unlocked,
            // the price appears without the buy button.
            r?.BuySkinVariationButton?.SceneObject.SetActive(skinOwned && skin.UnlockType != SkinUnlockType.Vip);
            r?.LockedTextObj?.SetActive(true);
            r?.StartButton?.SceneObject.SetActive(false);
            r?.SelectButton?.SceneObject.SetActive(false);
            if (skin.UnlockType == SkinUnlockType.Vip) SlideNote(ref _unlockMessageSequence, r?.UnlockMessageTf, _unlockMessageStartPositionX);
        }
        // The refresh a purchase fires may have replaced the rows; the chosen outfit stays on show.
        _selectedSkinVariationId = variationId;
        SetText(r?.SkinDescriptionText, outfit.Name);
        SlideInX(ref _skinDescSequence, r?.SkinDescriptionTransform, SlideTarget, _skinDescriptionStartPositionX, 0f);
        ShowModel(variationId);
    }

    // ---- bus handlers ----

    public void OnSkinsDataUpdate(SkinsViewModel model)
    {
        _previouslyShowingSkinIndex = _currentSkinIndex;
        // Read before _viewData is replaced, because _currentSkin looks the index up in the model
        // held at that moment.
        int skinId = _currentSkin?.Id ?? 0;
        _viewData = model;
        // The same skin stays on the page even if the new model orders or filters skins differently.
        _currentSkinIndex = IndexOfSkin(skinId);
        // Made equal again after the lookup, so a skin that moved from index 2 to 0 in the new
        // model is redrawn in place, without a slide. A skin that is gone from the model leads to
        // the first page.
        _previouslyShowingSkinIndex = _currentSkinIndex;
        UpdateView();
    }

    /// <summary>
    /// Only the buy button goes here; the rows change when OnSkinsDataUpdate brings a new model.
    /// </summary>
    public void OnSkinVariationPurchase(int variationId) => _ViewRefs?.BuySkinVariationButton?.SceneObject.SetActive(false);

    public void OnSkinVariationPurchaseFail(int variationId)
    {
        SkinsViewRefs? r = _ViewRefs;
        SlideNote(ref _notEnoughMoneySequence, r?.NotEnoughMoneyTf, _notEnoughMoneyStartPositionX);
        if (r?.CashRewardButtonTf is not { } cash) return;
        // Stops a waiting or sliding cash button and puts it back at its start, so a second failed
        // purchase restarts the offer instead of running two at once.
        _cashRewardButtonSequence.Kill();
        SetX(cash, _cashRewardButtonPositionX);
        _cashRewardButtonSequence = World.Tweens.DelayedCall(Configs.ViewConfigs.CashRewardButtonDelay, _cashRewardIn ??= CashRewardIn, cash).UseRealTime();
    }

    // ---- the stage ----

    private void ShowModel(int variationId)
    {
        // Set before LoadAsset, so that a load which answers at once already finds its id wanted.
        _wantedModelId = variationId;
        LogSystem.Log(LogType.Log, SelectedLine(variationId));
        if (variationId <= 0)
        {
            PutOnShow(null, 0);
            return;
        }
        // A model whose scene object has been destroyed counts as missing and is loaded again.
        if (_models.TryGetValue(variationId, out SkinDisplayModel? built) && built.SceneObject.IsAlive)
        {
            PutOnShow(built, variationId);
            return;
        }
        SkinVariationViewData? view = ViewDataOf(variationId);
        if (view == null)
        {
            PutOnShow(null, 0);
            return;
        }
        if (!_loadCallbacks.TryGetValue(variationId, out Action<Prefab?>? loaded))
        {
            int id = variationId;
            _loadCallbacks[id] = loaded = prefab => ModelLoaded(id, prefab);
        }
        // The model shown before stays on the stage until the load answers.
        view.DisplayModelPrefabRef.LoadAsset(loaded);
    }

    // The log line of each outfit, made once: paging writes it on every page.
    private static readonly Dictionary<int, string> SelectedLines = new();

    private static string SelectedLine(int variationId) =>
        SelectedLines.TryGetValue(variationId, out string? line) ? line : SelectedLines[variationId] = "SelectedVariation: " + variationId;

    private void ModelLoaded(int variationId, Prefab? prefab)
    {
        // A failed load, or one that ends after the screen was destroyed, changes nothing.
        if (prefab == null || !SceneObject.IsAlive) return;
        // Two loads of one outfit can both be under way, for example when its row is pressed
        // twice; the second answer reuses the model the first one built.
        if (!_models.TryGetValue(variationId, out SkinDisplayModel? model) || !model.SceneObject.IsAlive)
        {
            SceneObject built = World.Instantiate(prefab, _stage.Models(World));
            // Built hidden, because the player may have moved on; PutOnShow turns it on if it is
            // still wanted.
            built.SetActive(false);
            model = built.GetComponent<SkinDisplayModel>() ?? built.AddComponent<SkinDisplayModel>();
            _models[variationId] = model;
        }
        // A load that finishes after a newer choice is kept, not shown.
        if (variationId == _wantedModelId) PutOnShow(model, variationId);
    }

    private void PutOnShow(SkinDisplayModel? model, int variationId)
    {
        // Keeps at most one outfit visible. The same model is not switched off and on again when
        // it is put on show twice.
        if (_currentDisplayModel != null && _currentDisplayModel != model && _currentDisplayModel.SceneObject.IsAlive)
            _currentDisplayModel.SceneObject.SetActive(false);
        _currentDisplayModel = model;
        ShownModelId = model == null ? 0 : variationId;
        if (model == null) return;
        model.SceneObject.SetActive(true);
        model.Show(_skinChanged);
    }

    // ---- helpers ----

    private int IndexOfSkin(int skinId)
    {
        List<SkinViewModel>? skins = Skins;
        if (skins == null) return 0;
        for (int i = 0; i < skins.Count; i++)
            if (skins[i].Id == skinId) return i;
        // An unknown id gives the first page. With an empty list, 0 is still out of range and
        // _currentSkin is null.
        return 0;
    }

    private static SkinVariationViewModel? FindVariation(SkinViewModel skin, int variationId)
    {
        if (skin.Variations == null) return null;
        foreach (SkinVariationViewModel v in skin.Variations)
            if (v.Id == variationId) return v;
        return null;
    }

    /// <summary>
    /// An id of 0 stands for no outfit, and ShowModel answers it with an empty stage.
    /// </summary>
    private static int FirstVariationId(SkinViewModel skin) => skin.Variations is { Count: > 0 } v ? v[0].Id : 0;

    private static SkinVariationViewData? ViewDataOf(int variationId)
    {
        foreach (SkinVariationViewData v in Configs.ViewConfigs.GetSkinVariationViewData())
            if (v.Id == variationId) return v;
        return null;
    }

    private void ClearRows() => _variationsPool?.Reset();

    /// <summary>
    /// Null hides the price, while 0 is a real price and reads "FREE".
    /// </summary>
    private void ShowPrice(int? cost)
    {
        Text? price = _ViewRefs?.SkinVariationPriceText;
        if (price == null) return;
        price.SceneObject.SetActive(cost != null);
        if (cost is int c) price.Value = SkinVariation.PriceText(c);
    }

    private void ShowCash()
    {
        if (_ViewRefs?.CashDisplay is { } text) text.Value = CashText((int)CurrencyManager.GetCurrency(Currency.Cash));
    }

    /// <summary>
    /// Starts at a value no real balance is expected to have, so that a first balance of 0 still
    /// builds "$0" instead of returning the empty text.
    /// </summary>
    private int _cashShown = int.MinValue;
    private string _cashText = "";

    private string CashText(int cash)
    {
        if (cash != _cashShown)
        {
            _cashShown = cash;
            _cashText = "$" + cash;
        }
        return _cashText;
    }

    /// <summary>One dot per skin, the current one lit; dots past the last skin are hidden.</summary>
    private void ShowDots()
    {
        if (_ViewRefs?.PageDots is not { } dots) return;
        // The dots are the layout's own and none are added: with 5 dots and 3 skins two are
        // hidden, and skins beyond the last dot have none.
        int count = Skins?.Count ?? 0;
        for (int i = 0; i < dots.ChildCount; i++)
        {
            SceneObject dot = dots.GetChild(i).SceneObject;
            dot.SetActive(i < count);
            if (dot.GetComponent<Image>() is { } image) image.Color = i == _currentSkinIndex ? Palette.Accent : Palette.Cream;
        }
    }

    private void SlideNamesIn()
    {
        SkinsViewRefs? r = _ViewRefs;
        SlideInX(ref _skinNameSequence, r?.SkinNameTransform, SlideTarget, _skinNameStartPositionX, 0f);
        // The description starts a quarter of a second after the name.
        SlideInX(ref _skinDescSequence, r?.SkinDescriptionTransform, SlideTarget, _skinDescriptionStartPositionX, 0.25f);
    }

    private void SlideInX(ref Tween sequence, RectTransform? rt, float targetPosX, float startPosX, float delay)
    {
        if (rt == null) return;
        // The field comes in by reference so that the tween still running on this widget is
        // stopped and then replaced. Two live tweens would pull its x in different directions.
        sequence.Kill();
        SetX(rt, startPosX);
        // With a target of -30 the widget runs to x -65 in 0.4 s and eases back to -30 in 0.1 s,
        // so it rests 0.5 s after the delay.
        sequence = World.Tweens.Sequence().AppendInterval(delay)
            .Append(World.Tweens.TweenLocalX(rt, targetPosX - 35f, 0.4f).SetEase(Ease.OutQuad))
            .Append(World.Tweens.TweenLocalX(rt, targetPosX, 0.1f).SetEase(Ease.OutQuad))
            .UseRealTime().SetTarget(rt);
    }

    private void SlideNote(ref Tween sequence, RectTransform? rt, float startX)
    {
        if (rt == null) return;
        sequence.Kill();
        SetX(rt, startX);
        EventManager.DoFirePlaySound(SoundType.UiSlide);
        float hold = Configs.ViewConfigs.SkinsNotEnoughMoneyDuration;
        sequence = SlideOutAndBack(rt, startX, hold);
    }

    /// <summary>In to x 0 (OutBack), held, back to its start (InBack).</summary>
    private Tween SlideOutAndBack(RectTransform rt, float startX, float hold) =>
        World.Tweens.Sequence()
            .Append(World.Tweens.TweenLocalX(rt, 0f, 0.5f).SetEase(Ease.OutBack))
            .AppendInterval(hold)
            .Append(World.Tweens.TweenLocalX(rt, startX, 0.5f).SetEase(Ease.InBack))
            .UseRealTime().SetTarget(rt);

    private void CashRewardIn()
    {
        if (_ViewRefs?.CashRewardButtonTf is not { } cash) return;
        // The button comes in later than the note, so its hold is shorter by that delay and both
        // start back together. With a duration of 3 s and a delay of 1 s, each leaves 3.5 s after
        // the failure. A delay longer than the duration would give a negative hold, which is
        // raised to 0.
        float hold = Configs.ViewConfigs.SkinsNotEnoughMoneyDuration - Configs.ViewConfigs.CashRewardButtonDelay;
        _cashRewardButtonSequence = SlideOutAndBack(cash, _cashRewardButtonPositionX, Math.Max(0f, hold));
        _cashRewardScaleSequence.Kill();
        // Back to full size first, or a restart in mid-pulse would take the enlarged scale as its
        // new base.
        cash.LocalScale = Vector3.One;
        _cashRewardScaleSequence = World.Tweens.TweenScale(cash, 1.05f, 1f).SetLoops(-1, LoopMode.Yoyo).UseRealTime().SetTarget(cash);
    }

    private void RestartPulse()
    {
        if (_ViewRefs?.RvButtonTf is not { } rv) return;
        // Each redraw comes through here, so the endless pulse before it must be stopped, or
        // pulses would pile up on the button.
        _reviveBtnSequence.Kill();
        rv.LocalScale = Vector3.One;
        _reviveBtnSequence = World.Tweens.TweenScale(rv, 1.05f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo).UseRealTime().SetTarget(rv);
    }

    /// <summary>
    /// Puts the notes and the cash button back at their start, in case the screen was closed while
    /// one was out.
    /// </summary>
    private void HideNotes()
    {
        SkinsViewRefs? r = _ViewRefs;
        if (r?.NotEnoughMoneyTf is { } money) SetX(money, _notEnoughMoneyStartPositionX);
        if (r?.UnlockMessageTf is { } unlock) SetX(unlock, _unlockMessageStartPositionX);
        if (r?.CashRewardButtonTf is { } cash) SetX(cash, _cashRewardButtonPositionX);
    }

    private static Location Location() =>
        AnalyticsManager.LocationOf(World.Current?.Scenes.Active.Name == Configs.TavexGameConfigs.MainMenuSceneName);

    /// <summary>Moves along x only: the anchored y and z stay.</summary>
    public void SetAnchoredPositionX(RectTransform rt, float posX) => SetX(rt, posX);

    private static void SetX(RectTransform rt, float x) => rt.AnchoredPosition3D = rt.AnchoredPosition3D with { X = x };
}
