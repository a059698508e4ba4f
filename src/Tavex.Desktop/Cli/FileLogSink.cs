using Tavex.Engine;

namespace Tavex.Desktop.Cli;

/// <summary>Writes engine log lines to the console (warnings and errors to standard error) and to a log
/// file in the data folder.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _file;
    private readonly bool _echo;
    // Buffered: a long headless run logs a lot, and a flush per line would cost a syscall each.
    private readonly StreamWriter _stdout = new(Console.OpenStandardOutput()) { AutoFlush = false };

    public FileLogSink(string? path, bool echoToConsole)
    {
        _echo = echoToConsole;
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tavex: cannot write the log file {path}: {ex.Message}");
        }
    }

    public void Write(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Error => "ERROR " + message,
            LogLevel.Warning => "WARN  " + message,
            _ => message,
        };
        _file?.WriteLine(line);
        if (!_echo) return;
        if (level == LogLevel.Info)
        {
            _stdout.WriteLine(line);
            return;
        }
        _stdout.Flush();
        Console.Error.WriteLine(line);
    }

    public void Dispose()
    {
        _stdout.Flush();
        _file?.Dispose();
    }
}
