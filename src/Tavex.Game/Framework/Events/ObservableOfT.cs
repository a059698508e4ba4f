namespace Tavex.Game.Framework.Events;

/// <summary>
/// An event with one type argument: a broadcast (kind <see cref="ObserverType.Parameter"/>, handlers taking
/// a <typeparamref name="T"/>) or a query (kind <see cref="ObserverType.Callback"/>, functions returning one).
/// An event uses only one of the two sets.
/// </summary>
public class Observable<T> : Observable
{
    private readonly HandlerSet<Func<T>> _functions = new();
    private readonly HandlerSet<Action<T>> _actions = new();

    public Observable(ObserverType type) : base(type)
    {
    }

    public void AddObserver(Action<T> action) => _actions.Add(action);

    public void RemoveObserver(Action<T> action) => _actions.Remove(action);

    public void AddObserver(Func<T> function) => _functions.Add(function);

    public void RemoveObserver(Func<T> function) => _functions.Remove(function);

    /// <summary>Adds a payload handler if this event is a broadcast; otherwise logs and changes nothing.</summary>
    public static Observable<T> operator +(Observable<T> events, Action<T> action)
    {
        if (events.Validate(ObserverType.Parameter)) events.AddObserver(action);
        return events;
    }

    public static Observable<T> operator -(Observable<T> events, Action<T> action)
    {
        if (events.Validate(ObserverType.Parameter)) events.RemoveObserver(action);
        return events;
    }

    /// <summary>Adds an answering function if this event is a query; otherwise logs and changes nothing.</summary>
    public static Observable<T> operator +(Observable<T> events, Func<T> function)
    {
        if (events.Validate(ObserverType.Callback)) events.AddObserver(function);
        return events;
    }

    public static Observable<T> operator -(Observable<T> events, Func<T> function)
    {
        if (events.Validate(ObserverType.Callback)) events.RemoveObserver(function);
        return events;
    }

    public void Fire(T param)
    {
        HandlerSet<Action<T>> actions = _actions;
        int slots = actions.BeginFire();
        try
        {
            for (int i = 0; i < slots; i++) actions[i]?.Invoke(param);
        }
        finally
        {
            actions.EndFire();
        }
    }

    /// <summary>The answer of the first function in slot order; the default of T when there is none.
    /// Later functions are never called.</summary>
    public new T Fire()
    {
        HandlerSet<Func<T>> functions = _functions;
        Func<T>? first = functions.First();
        if (first == null) return default!;
        functions.BeginFire();
        try
        {
            return first();
        }
        finally
        {
            functions.EndFire();
        }
    }

    internal override void Clear()
    {
        base.Clear();
        _functions.Clear();
        _actions.Clear();
    }
}
