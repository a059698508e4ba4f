/*
 * RemoteConfigsManager fires this after swapping in new values, so handlers already read them;
 * subscribers stay until they unsubscribe or GameStatics.ResetAll runs.
 */
using Tavex.Game.Shared;

namespace Tavex.Game.Services.Remote;

/// <summary>Told each time <see cref="RemoteConfigsManager.RemoteConfigs"/> takes new values.</summary>
public static class RemoteConfigEvent
{
    public static Action? OnRemoteConfigsUpdate;

    static RemoteConfigEvent()
    {
        GameStatics.Register(() => OnRemoteConfigsUpdate = null);
    }

    public static void FireOnUpdateEvent() => OnRemoteConfigsUpdate?.Invoke();
}
