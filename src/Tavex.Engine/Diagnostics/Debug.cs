namespace Tavex.Engine;

/// <summary>How a log line is shown. <see cref="Detail"/> is a library's own chatter: kept in the log file,
/// never put on the console.</summary>
public enum LogLevel { Info, Warning, Error, Detail }

/// <summary>Receives engine log lines. The desktop program writes them to the console and a log file;
/// tests keep them in memory.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Engine log. Lines go to the sink installed for the current thread (the running world's),
/// or to standard error when none is installed (detail lines then go nowhere).</summary>
public static class Debug
{
    [ThreadStatic] private static ILogSink? _sink;

    public static ILogSink? Sink
    {
        get => _sink;
        set => _sink = value;
    }

    public static void Log(object? message) => Write(LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);
    public static void LogDetail(object? message) => Write(LogLevel.Detail, message);

    private static void Write(LogLevel level, object? message)
    {
        string text = message?.ToString() ?? "Null";
        if (_sink != null) _sink.Write(level, text);
        else if (level != LogLevel.Detail) Console.Error.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}");
    }
}
