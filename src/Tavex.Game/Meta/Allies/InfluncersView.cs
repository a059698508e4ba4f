using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.Loading;
using Tavex.Game.Shared;

namespace Tavex.Game.Meta.Allies;

/// <summary>
/// The allies panel (a component on the menu and on the level's start, not a framework view): the roster
/// as cards, opened by the allies button. A hire greets the ally with a short pop-up of its picture and
/// quality. When advertisements are removed the open panel refreshes, so no card still shows a video icon.
/// The button goes once the run starts or another screen opens; with allies switched off it never shows.
/// </summary>
public sealed class InfluncersView : Component
{
    public const string CardTemplatePath = "Allies/InfluncersCard";
    /// <summary>Height of a card's slot in the list.</summary>
    public const float CardPitch = 250f;
    public const float PopUpRise = 15f, PopUpRiseTime = 1.3f, PopUpScaleTime = 0.15f, PopUpHold = 1f;

    public InfluncersRefs? Refs;
    /// <summary>The level whose start opens the panel by itself (0: none); its LevelId in the level table.</summary>
    public int ShowOnLevelId;

    public readonly List<InfluncersCard> m_CurrentCards = new();
    public bool m_IsLoaded;
    public int available;
    public bool fromMainMenu;

    private List<InfluncersData> m_InfluncersData = new();
    private readonly EventBindings _events;
    private Sequence _popUp;
    private bool _started;
    private bool _curtainDown, _showWhenRaised;
    // Another screen (skins, pause, the loadout) is over the level: the curtain going up leaves the button off.
    private bool _screenOver;
    private CurtainView? _curtain;
    private Action? _show, _hide, _popUpDone;

    public InfluncersView()
    {
        _events = new EventBindings
        {
            { TavexEventManager.InfluncerUnlocked, InfluncerUnlockedCalled },
            { TavexEventManager.OnRemoveAdsCalled, Refresh },
            // The run has started: the panel and its button make way for play.
            { TavexEventManager.OnCountDownComplete, RunStarted },
            { TavexEventManager.OnStartButtonPressed, RunStarted },
            { EventManager.OnShowSkins, OtherScreenOpened },
            { EventManager.OnSkinsHidden, OtherScreenClosed },
            { EventManager.OnGamePause, OtherScreenOpened },
            { EventManager.OnGameResume, OtherScreenClosed },
            // The loadout's cards sit where the button is.
            { EventManager.OnShowPowerUps, OtherScreenOpened },
            { EventManager.OnPowerUpsHidden, OtherScreenClosed },
        };
    }

    public bool IsShown => Refs?.m_UIContiner is { ActiveSelf: true };
    public bool ButtonShown => Refs?.m_OpenButton is { SceneObject.ActiveSelf: true };

    protected override void OnCreate()
    {
        if (Switches.Allies) Initialize();
        else Refs?.m_UIContiner?.SetActive(false);
        EnableAlliesButton(true);
    }

    protected override void OnEnable()
    {
        _events.Register();
        if (Refs?.m_OpenButton is { } open) open.OnClick += _show ??= Show;
        if (Refs?.m_CloseBtn is { } close) close.OnClick += _hide ??= Hide;
    }

    protected override void OnDisable()
    {
        _events.Unregister();
        if (Refs?.m_OpenButton is { } open && _show != null) open.OnClick -= _show;
        if (Refs?.m_CloseBtn is { } close && _hide != null) close.OnClick -= _hide;
    }

    protected override void OnStart()
    {
        bool showNow = ShowOnLevelId > 0 && Switches.Allies && CurrentLevelId() == ShowOnLevelId;
        if (CurtainCovers())
        {
            CurtainDropped();
            _showWhenRaised = showNow;
        }
        else if (showNow) Show();
    }

    // Nothing of this shows under the curtain of a load (its canvas is above the views' own): it is watched
    // rather than heard, as its raise can come before this view's first frame.
    protected override void OnUpdate()
    {
        if (_started) return;
        bool covers = CurtainCovers();
        if (covers == _curtainDown) return;
        if (covers) CurtainDropped();
        else CurtainRaised();
    }

    private bool CurtainCovers()
    {
        if (_curtain is not { SceneObject.IsAlive: true }) _curtain = World.FindComponent<CurtainView>();
        return _curtain is { IsActiveAndEnabled: true, Covers: true };
    }

    private void CurtainDropped()
    {
        _curtainDown = true;
        Hide();
        EnableAlliesButton(false);
    }

    private void CurtainRaised()
    {
        _curtainDown = false;
        EnableAlliesButton(!_screenOver);
        if (_showWhenRaised) Show();
        _showWhenRaised = false;
    }

    public void Initialize()
    {
        if (!m_IsLoaded)
        {
            m_InfluncersData = TavexEventManager.DoFireGetInfluncersList().List ?? new List<InfluncersData>();
            Populate();
            m_IsLoaded = true;
        }
        Refs?.m_UnlockedImageContainer?.SceneObject.SetActive(false);
        Refresh();
        Refs?.m_UIContiner?.SetActive(false);
    }

    public void EnableAlliesButton(bool check) => Refs?.m_OpenButton?.SceneObject.SetActive(check && Switches.Allies);

    public void Show()
    {
        if (!Switches.Allies) return;
        Refresh();
        Refs?.m_UIContiner?.SetActive(true);
        if (Refs?.m_DataContainer is { } cards) cards.AnchoredPosition = Vector2.Zero;
        fromMainMenu = true;
    }

    public void Hide() => Refs?.m_UIContiner?.SetActive(false);

    /// <summary>Counts the allies not hired yet (each marked available, which dresses its video icon by the
    /// ads entitlement of this moment) and tells the count.</summary>
    public void Refresh()
    {
        available = 0;
        foreach (InfluncersCard card in m_CurrentCards)
        {
            if (card.IsItHired()) continue;
            available++;
            card.SetAsAvailable();
        }
        TavexEventManager.DoFireSetAvailabelInfluncers(available);
    }

    public InfluncersCard? Card(int id) => id >= 0 && id < m_CurrentCards.Count ? m_CurrentCards[id] : null;

    public void InfluncerUnlockedCalled(int index)
    {
        available--;
        TavexEventManager.DoFireSetAvailabelInfluncers(available);
        InfluncersRefs? refs = Refs;
        if (refs?.m_UnlockedImageContainer is not { } popUp) return;
        InfluncersCard.SetPicture(World, refs.m_UnlockedImage, index);
        if (refs.m_InfluncerQuality != null) refs.m_InfluncerQuality.Value = Card(index)?.Quality ?? "";
        _popUp.Kill();
        popUp.LocalScale = Vector3.Zero;
        popUp.SceneObject.SetActive(true);
        popUp.AnchoredPosition = Vector2.Zero;
        World.Tweens.TweenLocalY(popUp, PopUpRise, PopUpRiseTime).SetEase(Ease.Linear).UseRealTime().SetTarget(popUp);
        _popUp = World.Tweens.Sequence()
            .Append(World.Tweens.TweenScale(popUp, 1f, PopUpScaleTime))
            .Append(World.Tweens.PunchScale(popUp, new Vector3(0.05f), 0.1f, vibrato: 1, elasticity: 0f).SetEase(Ease.OutQuad))
            .AppendInterval(PopUpHold)
            .Append(World.Tweens.TweenScale(popUp, 0f, PopUpScaleTime))
            .AppendCallback(_popUpDone ??= PopUpDone);
        _popUp.AsTween.UseRealTime().SetTarget(popUp);
    }

    private void PopUpDone() => Refs?.m_UnlockedImageContainer?.SceneObject.SetActive(false);

    private void Populate()
    {
        m_CurrentCards.Clear();
        if (Refs?.m_DataContainer is not { } container) return;
        for (int i = container.ChildCount - 1; i >= 0; i--) World.Destroy(container.GetChild(i).SceneObject);
        for (int i = 0; i < m_InfluncersData.Count; i++)
        {
            InfluncersData row = m_InfluncersData[i];
            if (World.Instantiate(CardTemplatePath, container) is not { } copy || copy.GetComponent<InfluncersCard>() is not { } card)
            {
                World.Diagnostics.ReportFault($"Template \"{CardTemplatePath}\" is no ally card");
                return;
            }
            if (copy.Transform is RectTransform rect) rect.AnchoredPosition = new Vector2(0f, -i * CardPitch);
            card.Setup(row, AlliesHired.IsHired(row.Id), isFree: false);
            m_CurrentCards.Add(card);
        }
    }

    private void RunStarted()
    {
        _started = true;
        Hide();
        EnableAlliesButton(false);
    }

    private void OtherScreenOpened()
    {
        _screenOver = true;
        Hide();
        EnableAlliesButton(false);
    }

    private void OtherScreenClosed()
    {
        _screenOver = false;
        EnableAlliesButton(!_started && !_curtainDown);
    }

    private static int CurrentLevelId() =>
        EventManager.DoFireGetLevelDataEvent(EventManager.DoFireGetTotalLevelsEvent()).LevelId;
}
