using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Services.Ads;
using Tavex.Game.Shared;

namespace Tavex.Game.Meta.Skins;

/// <summary>
/// The skin list at the start of a loadout level: the first eight skins in a row; bringing one into view
/// puts its worn outfit on the level's runner at once. An owned skin becomes the worn one and CONTINUE
/// starts the run; any other is had for a video. It also comes back when the skins screen is left by its
/// back button, since that leaves the level waiting.
/// </summary>
public sealed class InLevelSkins : Component
{
    public const string TemplatePath = "Skins/InLevelSkins";
    public const int CharacterCount = 8;
    public const float PanelShownY = 250f, PanelHiddenY = -400f, PanelSlideTime = 0.5f, ButtonMoveTime = 0.2f;
    /// <summary>Anchored x of the video, select and locked buttons for a skin not owned, then for an owned one.</summary>
    public const float RvOfferX = 0f, SelectOfferX = -120f, RvAwayX = 300f, SelectOwnedX = 90f, LockedX = 300f;
    /// <summary>Where the buttons go once a video has paid.</summary>
    public const float RvPaidX = 250f;

    // Layout
    public RectTransform? rvButton, skinSelectButton, lockedButton;
    public SceneObject? continuePanel, selectionPanel, blocker;
    /// <summary>The snapping character list; its items are <see cref="cells"/>.</summary>
    public SnapScrollList? scrollView;
    public InLevelSkinCell?[] cells = [];
    public Color[] bgColors = [];
    public Button? continueButton, videoButton;

    public int currCharacter;

    private SkinsViewModel _getSkinsData;
    // Set from CONTINUE until the list shows again: a list still coasting onto a cell must not swap the
    // runner once the run has started.
    private bool _leaving;
    private readonly EventBindings _events;
    private readonly Action _hidden;

    public InLevelSkins()
    {
        _hidden = PanelHidden;
        _events = new EventBindings
        {
            { EventManager.OnShowInLevelSkins, ShowSelectionPanel },
            // The level's skin button opens the skins screen over the list: the list steps aside.
            { EventManager.OnShowSkins, DisableSelectionImmediate },
        };
    }

    /// <summary>The skins in the list, the first eight of the model (fewer when the table has fewer).</summary>
    public int Count => Math.Min(CharacterCount, _getSkinsData.SkinsViewModels?.Count ?? 0);
    public bool PanelShown => selectionPanel is { ActiveSelf: true };
    public bool ContinueShown => continuePanel is { ActiveInHierarchy: true };
    /// <summary>The list is at rest on a cell (always, without a list).</summary>
    public bool Settled => scrollView is not { } list || list.IsSettled;
    public InLevelSkinCell? Cell(int index) => (uint)index < (uint)cells.Length ? cells[index] : null;

    protected override void OnCreate()
    {
        for (int i = 0; i < cells.Length; i++)
        {
            int index = i;
            // A tap on a cell scrolls to it; the list reports the cell once it is on it.
            if (cells[i]?.button is { } b) b.OnClick += () => Select(index);
        }
        if (scrollView != null)
        {
            scrollView.SelectedIndexChanged += OnSelectionChanged;
            scrollView.DragEnded += DragEnded;
        }
        if (continueButton != null) continueButton.OnClick += HidePanel;
        if (videoButton != null) videoButton.OnClick += GetPlayer;
    }

    protected override void OnEnable()
    {
        _events.Register();
        if (Switches.CharacterSelection) EventManager.OnSkinsHidden.AddObserver(EnableSelectionImmediate);
    }

    protected override void OnDisable()
    {
        _events.Unregister();
        EventManager.OnSkinsHidden.RemoveObserver(EnableSelectionImmediate);
    }

    /// <summary>Fills the list from the skins model and brings the worn skin into view.</summary>
    public void ChangeCharacter()
    {
        _getSkinsData = EventManager.DoFireGetSkinsDataEvent();
        List<SkinViewModel>? skins = _getSkinsData.SkinsViewModels;
        for (int i = 0; i < cells.Length; i++)
        {
            InLevelSkinCell? cell = cells[i];
            if (cell == null) continue;
            bool has = skins != null && i < Count;
            cell.SceneObject.SetActive(has);
            if (!has) continue;
            SkinViewModel skin = skins![i];
            SkinVariationViewModel? first = skin.Variations is { Count: > 0 } outfits ? outfits[0] : null;
            cell.Show(new ItemData(skin.Name, first?.Name ?? "", first?.Icon,
                skin.CurrentState == SkinState.Purchased, skin.CurrentState == SkinState.Selected,
                i < bgColors.Length ? bgColors[i] : Color.White));
        }
        scrollView?.Rebuild();
        int worn = EventManager.DoFireGetSelectedSkinEvent().SkinId - 1;
        if (scrollView is { ItemCount: > 0 } list && list.SelectedIndex != Math.Clamp(worn, 0, list.ItemCount - 1))
            list.Select(worn, animate: false);
        else OnSelectionChanged(worn);
    }

    /// <summary>Scrolls the list to the cell (at once without a list).</summary>
    public void Select(int index)
    {
        if (scrollView is { ItemCount: > 0 } list) list.Select(index);
        else OnSelectionChanged(index);
    }

    public void OnSelectionChanged(int index)
    {
        LogSystem.Log(LogType.Log, string.Format("OnSelectionChanged : {0}, EnableCharacterSelection:{1}", index, Switches.CharacterSelection));
        if (!Switches.CharacterSelection || _leaving) return;
        // An index off the list (or past a short table) brings the first character.
        if (index < 0 || index >= CharacterCount || index >= Count) index = 0;
        if (Count == 0) return;
        CallButtons(index);
        EventManager.DoFireCharacterPickedEvent(WornOutfit(index));
    }

    public void CallButtons(int currentCharacter)
    {
        currCharacter = currentCharacter;
        if (!PanelShown || Skin(currentCharacter) is not { } skin) return;
        if (skin.CurrentState is SkinState.Locked or SkinState.Unlocked)
        {
            continuePanel?.SetActive(false);
            MoveButtons(RvOfferX, SelectOfferX);
            return;
        }
        continuePanel?.SetActive(true);
        MoveButtons(RvAwayX, SelectOwnedX);
        EventManager.DoFireSetSelectedSkin(currentCharacter + 1);
    }

    public void ShowSelectionPanel()
    {
        if (selectionPanel == null) return;
        _leaving = false;
        selectionPanel.SetActive(true);
        ChangeCharacter();
        if (selectionPanel.Transform is RectTransform rt)
            World.Tweens.TweenLocalY(rt, PanelShownY, PanelSlideTime).UseRealTime().SetTarget(rt);
        // Shown straight away when the worn skin is in view; a skin not owned keeps it hidden.
        if (Skin(currCharacter) is { CurrentState: SkinState.Purchased or SkinState.Selected }) continuePanel?.SetActive(true);
    }

    /// <summary>CONTINUE: the list slides away and the run starts.</summary>
    public void HidePanel()
    {
        _leaving = true;
        blocker?.SetActive(true);
        continuePanel?.SetActive(false);
        if (selectionPanel?.Transform is RectTransform rt)
            World.Tweens.TweenLocalY(rt, PanelHiddenY, PanelSlideTime).UseRealTime().SetTarget(rt).OnComplete(_hidden);
        else PanelHidden();
        TavexEventManager.DoFireCountDownCompleteEvent();
    }

    /// <summary>The video for the skin in view: once paid, it is owned and worn.</summary>
    public void GetPlayer()
    {
        int index = currCharacter;
        OstraKitAdsManager.ShowRv(RvPlacements.SkinsSelection, paid =>
        {
            if (!paid || !IsAlive) return;
            EventManager.DoFireSkinUnlock(index + 1);
            EventManager.DoFireSetSelectedSkin(index + 1);
            if (rvButton != null) World.Tweens.TweenLocalX(rvButton, RvPaidX, ButtonMoveTime).UseRealTime().SetTarget(rvButton);
            if (skinSelectButton != null) World.Tweens.TweenLocalX(skinSelectButton, SelectOwnedX, ButtonMoveTime).UseRealTime().SetTarget(skinSelectButton);
            continuePanel?.SetActive(true);
            ChangeCharacter();
        });
    }

    /// <summary>Back from the skins screen: the list returns, on the worn skin.</summary>
    public void EnableSelectionImmediate()
    {
        LogSystem.Log(LogType.Log, string.Format("EnableSelectionImmediate : {0}", Switches.CharacterSelection));
        if (!Switches.CharacterSelection || selectionPanel == null) return;
        _leaving = false;
        selectionPanel.SetActive(true);
        skinSelectButton?.SceneObject.SetActive(true);
        if (selectionPanel.Transform is RectTransform rt) rt.AnchoredPosition3D = rt.AnchoredPosition3D with { Y = PanelShownY };
        blocker?.SetActive(false);
        ChangeCharacter();
    }

    public void DisableSelectionImmediate()
    {
        if (Switches.CharacterSelection) selectionPanel?.SetActive(false);
    }

    public void DragEnded()
    {
    }

    private void PanelHidden()
    {
        blocker?.SetActive(false);
        selectionPanel?.SetActive(false);
    }

    private SkinViewModel? Skin(int index) =>
        _getSkinsData.SkinsViewModels is { } skins && index >= 0 && index < Count ? skins[index] : null;

    /// <summary>The outfit the skin wears: its stored choice when that is one of its outfits, else its first.</summary>
    private int WornOutfit(int index)
    {
        if (Skin(index) is not { } skin) return 0;
        int stored = SkinsState.GetSelectedSkinVariationId(skin.Id);
        if (skin.Variations is not { Count: > 0 } outfits) return 0;
        foreach (SkinVariationViewModel o in outfits)
            if (o.Id == stored) return stored;
        return outfits[0].Id;
    }

    private void MoveButtons(float rvX, float selectX)
    {
        Move(rvButton, rvX);
        Move(skinSelectButton, selectX);
        Move(lockedButton, LockedX);
    }

    private void Move(RectTransform? rt, float x)
    {
        if (rt != null) World.Tweens.TweenLocalX(rt, x, ButtonMoveTime).UseRealTime().SetTarget(rt);
    }
}
