using System.Globalization;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Shared;

namespace Tavex.Game.Hud.Menu;

/// <summary>
/// The home screen over the menu scene: the level to play, the strip of the levels completed, "TAP TO START"
/// and PLAY, and the skins button. PLAY closes the screen and starts the game the flow has loaded (the menu
/// scene's own start then makes the menu runner jump and loads the level). The skins screen's START, which
/// also starts the game, closes it too.
/// </summary>
public sealed class MainMenuView : BaseUIViewController<MainMenuViewRefs>
{
    private readonly EventBindings _events;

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
    }

    public override void Hide()
    {
        _ViewRefs?.Progress?.Hide();
        base.Hide();
    }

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
