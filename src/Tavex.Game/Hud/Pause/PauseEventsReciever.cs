using Tavex.Engine;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Hud.Pause;

/// <summary>
/// Diagnostic lines for pause, resume and sound changes. It lives in the level scene, so its handlers go
/// with its object: a level loaded fifty times still logs each pause once.
/// </summary>
public sealed class PauseEventsReciever : Component
{
    private readonly EventBindings _events;

    public PauseEventsReciever()
    {
        _events = new EventBindings
        {
            { EventManager.OnGamePause, GamePaused },
            { EventManager.OnGameResume, GameResumed },
            { EventManager.OnSetSoundState, SoundStateChanged },
        };
    }

    protected override void OnCreate() => _events.Register();

    protected override void OnDestroy() => _events.Unregister();

    // Instance handlers: each receiver adds and removes its own, never another's.
    private void GamePaused() => LogSystem.Log(LogType.Log, "Game Paused");

    private void GameResumed() => LogSystem.Log(LogType.Log, "Game resume");

    private void SoundStateChanged(bool on) =>
        LogSystem.Log(LogType.Log, on ? "Sound state change event => Sound On: True" : "Sound state change event => Sound On: False");
}
