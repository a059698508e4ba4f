using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Events;

/// <summary>
/// A plain event: parameterless handlers called in slot order (see <see cref="HandlerSet{T}"/> for the
/// order and for what happens when handlers change the set while it fires).
/// </summary>
/// <remarks>
/// A handler that throws stops the walk: later handlers are not called and the exception reaches the
/// sender, as any other failure does. The set itself stays intact and usable for the next fire.
/// </remarks>
public class Observable
{
    private const string InvalidObserverWarning =
        "<color=red>ERROR: </color> Registering/Un-Registering Invalid Observer of type '{0}', type must be '{1}'";

    private readonly HandlerSet<Action> _actions = new();
    private readonly ObserverType _ObserverType;

    public Observable(ObserverType type)
    {
        _ObserverType = type;
    }

    public void AddObserver(Action action) => _actions.Add(action);

    public void RemoveObserver(Action action) => _actions.Remove(action);

    /// <summary>Whether anything listens: a flow that would wait on a piece the scene lacks goes on without it.</summary>
    public bool HasObservers => _actions.Count > 0;

    public static Observable operator +(Observable events, Action action)
    {
        events.AddObserver(action);
        return events;
    }

    public static Observable operator -(Observable events, Action action)
    {
        events.RemoveObserver(action);
        return events;
    }

    public void Fire()
    {
        HandlerSet<Action> actions = _actions;
        int slots = actions.BeginFire();
        try
        {
            for (int i = 0; i < slots; i++) actions[i]?.Invoke();
        }
        finally
        {
            actions.EndFire();
        }
    }

    /// <summary>True when <paramref name="type"/> is this event's kind; otherwise logs the warning.</summary>
    public bool Validate(ObserverType type)
    {
        if (type == _ObserverType) return true;
        LogWarning(type);
        return false;
    }

    public void LogWarning(ObserverType type)
    {
        LogSystem.Log(LogType.Warning, string.Format(InvalidObserverWarning, type.ToString(), _ObserverType.ToString()));
    }

    /// <summary>Drops every handler; used when the registries are reset.</summary>
    internal virtual void Clear() => _actions.Clear();
}
