namespace Tavex.Game.Framework.Events;

/// <summary>The kind of an event, fixed when the event is created.</summary>
public enum ObserverType
{
    /// <summary>Signal: parameterless handlers, no payload.</summary>
    Default = 0,
    /// <summary>Query: functions without argument; firing returns one value.</summary>
    Callback = 1,
    /// <summary>Broadcast: handlers taking one payload value.</summary>
    Parameter = 2,
    /// <summary>Keyed query: functions of one argument; firing returns one value.</summary>
    CallbackAndParameter = 3,
}
