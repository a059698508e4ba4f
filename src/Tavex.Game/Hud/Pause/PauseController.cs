using Tavex.Engine;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Shared;

namespace Tavex.Game.Hud.Pause;

/// <summary>
/// Opens the pause screen on every pause and closes it on the resume, for the whole run. It knows whether
/// the screen's entry is on the view stack, so a close pops exactly the entry its open pushed: a resume
/// with no screen up (a build without it) pops nothing. Restart and quit leave the level from the screen,
/// which pops its own entry before the level goes (before the curtain's entry is pushed); the controller
/// then only notes that it is gone.
/// </summary>
public sealed class PauseController
{
    private readonly EventBindings _events;
    private bool _shown;

    public PauseController()
    {
        _events = new EventBindings
        {
            { EventManager.OnGamePause, ShowView },
            { EventManager.OnGameResume, HideView },
            { EventManager.OnRestartPressed, LevelLeft },
            { TavexEventManager.OnLoadMenuScene, LeftForMenu },
        };
        _events.Register();
    }

    /// <summary>The pause screen is on the view stack.</summary>
    public bool IsShown => _shown;

    public void ShowView()
    {
        if (_shown || World.Current is not { } world || !ViewTemplates.Exists(world, Views.PauseView)) return;
        _shown = true;
        EventManager.DoFireShowViewEvent(new UIViewDataModel(Views.PauseView, null));
    }

    public void HideView()
    {
        if (!_shown) return;
        _shown = false;
        EventManager.DoFireHideViewEvent();
    }

    private void LevelLeft() => _shown = false;

    private void LeftForMenu(bool unloadPrevious) => _shown = false;
}
