namespace Tavex.Game.Services.Analytics;

/// <summary>Which file an event goes to.</summary>
public enum EventStream
{
    Analytics,
    Attribution,
}

/// <summary>One event as the frame hands it to the writer: everything captured on the frame's thread, so
/// the writer reads nothing the game may change meanwhile. <see cref="Parameters"/> belongs to the event.</summary>
public readonly record struct QueuedEvent(
    EventStream Stream,
    DateTime Time,
    string InstallId,
    string Name,
    Dictionary<string, object>? Parameters,
    string? Design);
