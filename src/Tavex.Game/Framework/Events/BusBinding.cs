namespace Tavex.Game.Framework.Events;

/// <summary>Adds or removes one handler, so a component writes its list of event–handler pairs once and walks
/// it both ways (on when enabled, off when disabled). A method group makes a new delegate each time, as
/// <c>+=</c> does; the bus removes by equality, which such delegates have. Broadcasts and queries go through
/// the events' own operators, so a handler of the wrong kind is refused and logged as with <c>+=</c>.</summary>
internal static class BusBinding
{
    public static void Toggle(Observable e, Action handler, bool on)
    {
        if (on) e.AddObserver(handler);
        else e.RemoveObserver(handler);
    }

    public static void Toggle<T>(Observable<T> e, Action<T> handler, bool on)
    {
        _ = on ? e + handler : e - handler;
    }

    public static void Toggle<T>(Observable<T> e, Func<T> query, bool on)
    {
        _ = on ? e + query : e - query;
    }

    public static void Toggle<TParameter, TReturn>(Observable<TParameter, TReturn> e,
        Func<TParameter, TReturn> query, bool on)
    {
        if (on) e.AddObserver(query);
        else e.RemoveObserver(query);
    }

    /// <summary>The same for an event kept as a plain delegate field.</summary>
    public static void Toggle<TDelegate>(ref TDelegate? field, TDelegate handler, bool on) where TDelegate : Delegate
    {
        field = (TDelegate?)(on ? Delegate.Combine(field, handler) : Delegate.Remove(field, handler));
    }
}
