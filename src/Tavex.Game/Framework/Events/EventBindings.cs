using System.Collections;

namespace Tavex.Game.Framework.Events;

/// <summary>
/// A component's event–handler pairs written once, as a table: <see cref="Register"/> adds them in table
/// order and <see cref="Unregister"/> removes the very same handlers, so what a component removes is always
/// what it added. The handlers are made once, with the table; registering and unregistering allocate nothing.
/// </summary>
/// <remarks>Payload handlers and answering functions go through the events' checked operators, so a handler
/// of the wrong kind is refused with the bus's warning.</remarks>
public sealed class EventBindings : IEnumerable
{
    private readonly List<Action<bool>> _pairs = new();

    public void Add(Observable events, Action handler) =>
        _pairs.Add(on =>
        {
            if (on) events.AddObserver(handler);
            else events.RemoveObserver(handler);
        });

    public void Add<T>(Observable<T> events, Action<T> handler) => _pairs.Add(on => _ = on ? events + handler : events - handler);

    public void Add<T>(Observable<T> events, Func<T> function) => _pairs.Add(on => _ = on ? events + function : events - function);

    public void Add<TParameter, TReturn>(Observable<TParameter, TReturn> events, Func<TParameter, TReturn> function) =>
        _pairs.Add(on => _ = on ? events + function : events - function);

    public void Register() => Walk(true);

    public void Unregister() => Walk(false);

    private void Walk(bool on)
    {
        for (int i = 0; i < _pairs.Count; i++) _pairs[i](on);
    }

    IEnumerator IEnumerable.GetEnumerator() => _pairs.GetEnumerator();
}
