using Tavex.Game.Shared;

namespace Tavex.Game.Services;

/// <summary>
/// Whether the advertising layer has finished initialising, and its one "initialised" notification. The ad
/// layer calls <see cref="MarkInitialized"/> when its network reports ready; the remote values and the
/// consent module wait for it.
/// </summary>
public static class AdSdkReadiness
{
    private static Action? _initialized;

    static AdSdkReadiness()
    {
        GameStatics.Register(() =>
        {
            IsInitialized = false;
            _initialized = null;
        });
    }

    public static bool IsInitialized { get; private set; }

    /// <summary>Calls <paramref name="handler"/> once the layer is initialised: at once if it already is.</summary>
    public static void WhenInitialized(Action handler)
    {
        if (IsInitialized) handler();
        else _initialized += handler;
    }

    /// <summary>Drops a handler that has not been called yet.</summary>
    public static void Forget(Action handler) => _initialized -= handler;

    /// <summary>The layer is ready: every waiting handler is called once, in the order it asked.</summary>
    public static void MarkInitialized()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Action? waiting = _initialized;
        _initialized = null;
        waiting?.Invoke();
    }
}
