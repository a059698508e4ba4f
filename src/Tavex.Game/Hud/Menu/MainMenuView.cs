using System.Globalization;
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Services.Purchase;
using Tavex.Game.Shared;

namespace Tavex.Game.Hud.Menu;

/// <summary>
/// The home screen over the menu scene: the level to play, the strip of the levels completed, "TAP TO START"
/// and PLAY, and the skins button. PLAY closes the screen and starts the game the flow has loaded (the menu
/// scene's own start then makes the menu runner jump and loads the level). The skins screen's START, which
/// also starts the game, closes it too. The remove-ads offer shows in its slot while the screen is up.
/// </summary>
public sealed class MainMenuView : BaseUIViewController<MainMenuViewRefs>
{
    private readonly EventBindings _events;
    private InAppManager? _inApp;

    public MainMenuView()
    {
        _events = new EventBindings
        {
            { TavexEventManager.OnStartButtonPressed, StartedElsewhere },
        };
    }

    public bool IsShown => SceneObject.ActiveSelf;

    public override void InitializeTexts()
    {
        if (_ViewRefs?.TapToStartText is { } label) label.Value = TextConstants.TapToStart;
    }

    public override void InitializeButtons()
    {
        if (_ViewRefs?.StartButton is { } start) start.OnClick += PlayClicked;
        if (_ViewRefs?.SkinsButton is { } skins) skins.OnClick += SkinsClicked;
    }

    public override void RegisterEvents() => _events.Register();
    public override void UnregisterEvents() => _events.Unregister();

    public override void Show(object? model)
    {
        base.Show(model);
        if (_ViewRefs?.LevelText is { } level)
            level.Value = "LEVEL " + (EventManager.DoFireGetCurrentLevelEvent() + 1).ToString(CultureInfo.InvariantCulture);
        _ViewRefs?.Progress?.Show();
        // The remove-ads offer sits in the slot the layout keeps for it; it hides itself once ads are removed.
        if (_inApp == null && _ViewRefs?.RemoveAdsSlot is { } slot)
            _inApp = InAppPanel.Build(slot.SceneObject, Anchor.Center, Vector2.Zero);
        _inApp?.EnableInApp(true);
    }

    public override void Hide()
    {
        _ViewRefs?.Progress?.Hide();
        _inApp?.EnableInApp(false);
        base.Hide();
    }

    /// <summary>The remove-ads offer on this screen, once it has been shown.</summary>
    public InAppManager? InApp => _inApp;

    public void PlayClicked()
    {
        EventManager.DoFirePlaySound(SoundType.Button);
        EventManager.DoFireHideViewEvent();
        HapticState.Play(HapticKind.LightImpact);
        TavexEventManager.DoFireStartButtonPressed();
    }

    public void SkinsClicked()
    {
        EventManager.DoFirePlaySound(SoundType.Button);
        EventManager.DoFireShowSkinsEvent();
    }

    /// <summary>The game was started from a screen over this one (the skins screen's START, which has closed
    /// itself): this screen's entry goes too.</summary>
    private void StartedElsewhere()
    {
        if (IsShown) EventManager.DoFireHideViewEvent();
    }
}
