using Tavex.Game.Framework.Events;

namespace Tavex.Game.Level;

/// <summary>Adds or removes one handler, so a component writes its list of event–handler pairs once and walks
/// it both ways (on when enabled, off when disabled). A method group makes a new delegate each time; the bus
/// removes by equality, which such delegates have.</summary>
internal static class BusBinding
{
    public static void Toggle(Observable e, Action handler, bool on)
    {
        if (on) e.AddObserver(handler);
        else e.RemoveObserver(handler);
    }

    public static void Toggle<T>(Observable<T> e, Action<T> handler, bool on)
    {
        if (on) e.AddObserver(handler);
        else e.RemoveObserver(handler);
    }

    public static void Toggle<T>(Observable<T> e, Func<T> query, bool on)
    {
        if (on) e.AddObserver(query);
        else e.RemoveObserver(query);
    }
}
