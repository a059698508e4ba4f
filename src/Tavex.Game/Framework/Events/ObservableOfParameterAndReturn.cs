namespace Tavex.Game.Framework.Events;

/// <summary>A keyed query: functions from <typeparamref name="ParameterType"/> to
/// <typeparamref name="ReturnType"/>; the first one in slot order answers.</summary>
public class Observable<ParameterType, ReturnType> : Observable
{
    private readonly HandlerSet<Func<ParameterType, ReturnType>> _actions = new();

    public Observable(ObserverType type) : base(type)
    {
    }

    public void AddObserver(Func<ParameterType, ReturnType> function) => _actions.Add(function);

    public void RemoveObserver(Func<ParameterType, ReturnType> function) => _actions.Remove(function);

    public static Observable<ParameterType, ReturnType> operator +(
        Observable<ParameterType, ReturnType> events, Func<ParameterType, ReturnType> function)
    {
        events.AddObserver(function);
        return events;
    }

    public static Observable<ParameterType, ReturnType> operator -(
        Observable<ParameterType, ReturnType> events, Func<ParameterType, ReturnType> function)
    {
        events.RemoveObserver(function);
        return events;
    }

    /// <summary>The answer of the first function in slot order for <paramref name="param"/>; the default
    /// of ReturnType when there is none.</summary>
    public ReturnType Fire(ParameterType param)
    {
        HandlerSet<Func<ParameterType, ReturnType>> functions = _actions;
        Func<ParameterType, ReturnType>? first = functions.First();
        if (first == null) return default!;
        functions.BeginFire();
        try
        {
            return first(param);
        }
        finally
        {
            functions.EndFire();
        }
    }

    internal override void Clear()
    {
        base.Clear();
        _actions.Clear();
    }
}
