using Tavex.Engine;
using Tavex.Game.Framework.Events;

namespace Tavex.Game.Hud.TestPanels;

/// <summary>
/// The developer test panel (only with <c>--dev</c>): its buttons fire the main flow events by hand. The
/// level's part of it (pause, fail, complete) shows only while a level is being played.
/// </summary>
public sealed class UITemp : Component
{
    public SceneObject? _gameplayViewObj;

    private readonly EventBindings _events;

    public UITemp()
    {
        _events = new EventBindings
        {
            { EventManager.OnStartGame, ShowGameplay },
            { EventManager.OnCompleteGame, HideGameplay },
            { EventManager.OnFailGame, HideGameplay },
        };
    }

    public bool GameplayShown => _gameplayViewObj is { ActiveSelf: true };

    protected override void OnEnable()
    {
        _events.Register();
        SetGameplayViewState(false);
    }

    protected override void OnDisable() => _events.Unregister();

    public void ShowLoadOut() => EventManager.DoFireShowPowerUpsEvent();
    public void ShowSkins() => EventManager.DoFireShowSkinsEvent();
    public void ShowCurtain() => EventManager.DoFireShowCurtainEvent(false);
    public void ShowPause() => EventManager.DoFireGamePauseEvent();
    public void ShowSpecialLevel() => TavexEventManager.DoFireShowSpecialLevelEvent();
    public void FailGame() => EventManager.DoFireFailGameEvent();
    public void CompleteGame() => EventManager.DoFireGameCompleteEvent();

    public void SetGameplayViewState(bool state) => _gameplayViewObj?.SetActive(state);

    private void ShowGameplay() => SetGameplayViewState(true);
    private void HideGameplay() => SetGameplayViewState(false);
}
