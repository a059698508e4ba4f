/*
 * Swaps itself in as the engine's log sink and puts the earlier one back on disposal.
 */
using Tavex.Engine;

namespace Tavex.Game.Tests.Framework.Events;

/// <summary>Collects engine log lines written on this thread until disposed.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly ILogSink? _previous;

    public LogCapture()
    {
        // Read before the swap, or Dispose would reinstate this capture.
        _previous = Debug.Sink;
        Debug.Sink = this;
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public void Write(LogLevel level, string message) => Lines.Add((level, message));

    public void Dispose() => Debug.Sink = _previous;
}
