using System.Text;
using Tavex.Engine;

namespace Tavex.Desktop.Cli;

/// <summary>Writes engine log lines to the console (warnings and errors to standard error) and to a log
/// file in the data folder. <see cref="LogLevel.Detail"/> lines go to the file only.</summary>
/// <remarks>Logging never stops the game: a line the file cannot take (a full disk) is dropped, the first
/// such failure is said once on standard error, and when the file takes lines again it is told how many
/// were lost.</remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
    private readonly Stream? _file;
    private readonly string? _path;
    private readonly bool _echo;
    // Buffered: a long headless run logs a lot, and a flush per line would cost a syscall each.
    private readonly StreamWriter _stdout = new(Console.OpenStandardOutput()) { AutoFlush = false };
    private long _dropped;

    public FileLogSink(string? path, bool echoToConsole)
    {
        _echo = echoToConsole;
        if (path == null) return;
        _path = path;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Unbuffered: each line is one write, so a failed one leaves nothing half-kept in a buffer.
            _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tavex: cannot write the log file {path}: {ex.Message}");
        }
    }

    /// <summary>A sink over a stream the caller opened (tests give one that fails like a full disk).</summary>
    internal FileLogSink(Stream file, string path, bool echoToConsole)
    {
        _file = file;
        _path = path;
        _echo = echoToConsole;
    }

    /// <summary>Lines the file could not take since it last took one.</summary>
    public long DroppedLines => _dropped;

    // Start-up logs from two threads at once (the window and the session are prepared in parallel).
    private readonly Lock _gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (_gate) WriteLine(level, message);
    }

    private void WriteLine(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Error => "ERROR " + message,
            LogLevel.Warning => "WARN  " + message,
            _ => message,
        };
        WriteToFile(line);
        if (!_echo || level == LogLevel.Detail) return;
        try
        {
            if (level == LogLevel.Info)
            {
                _stdout.WriteLine(line);
                return;
            }
            _stdout.Flush();
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // A console redirected to a full disk loses the line; the game goes on.
        }
    }

    private void WriteToFile(string line)
    {
        if (_file == null) return;
        try
        {
            if (_dropped > 0) WriteLine($"WARN  {_dropped} log lines were lost while the log file could not be written");
            _dropped = 0;
            WriteLine(line);
        }
        catch (IOException ex)
        {
            if (_dropped++ == 0)
            {
                try
                {
                    Console.Error.WriteLine($"tavex: cannot write the log file {_path}: {ex.Message}; lines are dropped until it can");
                }
                catch (IOException)
                {
                }
            }
        }
    }

    private void WriteLine(string line)
    {
        byte[] bytes = Utf8.GetBytes(line + Environment.NewLine);
        _file!.Write(bytes, 0, bytes.Length);
    }

    public void Dispose()
    {
        try
        {
            _stdout.Flush();
        }
        catch (IOException)
        {
        }
        _file?.Dispose();
    }
}
