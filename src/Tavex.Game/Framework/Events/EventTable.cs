namespace Tavex.Game.Framework.Events;

/// <summary>Creates a registry's events with their kinds and keeps them, so the registry can drop every
/// handler at once when the game's statics are reset.</summary>
internal sealed class EventTable
{
    private readonly List<Observable> _events = new();

    public Observable Signal() => Keep(new Observable(ObserverType.Default));

    public Observable<T> Broadcast<T>() => Keep(new Observable<T>(ObserverType.Parameter));

    public Observable<T> Query<T>() => Keep(new Observable<T>(ObserverType.Callback));

    public Observable<TParameter, TReturn> KeyedQuery<TParameter, TReturn>() =>
        Keep(new Observable<TParameter, TReturn>(ObserverType.CallbackAndParameter));

    public int Count => _events.Count;

    public void ClearAll()
    {
        for (int i = 0; i < _events.Count; i++) _events[i].Clear();
    }

    private TEvent Keep<TEvent>(TEvent e) where TEvent : Observable
    {
        _events.Add(e);
        return e;
    }
}
