namespace Tavex.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, deleted with everything in it on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tavex-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}

/// <summary>Collects engine log lines written on this thread until disposed.</summary>
internal sealed class LogLines : ILogSink, IDisposable
{
    private readonly ILogSink? _previous = Debug.Sink;

    public LogLines() => Debug.Sink = this;

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public void Write(LogLevel level, string message) => Lines.Add((level, message));

    public void Dispose() => Debug.Sink = _previous;
}

/// <summary>Passes writes through until a byte budget is spent, then fails as a killed process would leave
/// the file: part written, the rest never.</summary>
internal sealed class TearingStream(Stream inner, int bytesBeforeTear) : WriteOnlyStream(inner)
{
    private int _left = bytesBeforeTear;

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        int now = Math.Min(_left, buffer.Length);
        Inner.Write(buffer[..now]);
        _left -= now;
        if (now < buffer.Length)
        {
            Inner.Flush();
            throw new IOException("writer killed");
        }
    }

}

/// <summary>A disk that fills up and frees again: while <see cref="Full"/>, a write through a wrapped stream
/// puts part of its bytes down and then fails as the operating system does when no space is left.</summary>
internal sealed class FullDisk
{
    public bool Full { get; set; } = true;

    /// <summary>Writes refused so far.</summary>
    public int Refused { get; private set; }

    public Stream Wrap(Stream inner) => new Filling(inner, this);

    private sealed class Filling(Stream inner, FullDisk disk) : WriteOnlyStream(inner)
    {
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (!disk.Full)
            {
                Inner.Write(buffer);
                return;
            }
            Inner.Write(buffer[..(buffer.Length / 2)]);
            disk.Refused++;
            throw new IOException("No space left on device", 28);
        }

    }
}

/// <summary>A stream that only writes, through to <paramref name="inner"/>; subclasses decide what a write does.</summary>
internal abstract class WriteOnlyStream(Stream inner) : Stream
{
    protected Stream Inner { get; } = inner;

    public abstract override void Write(ReadOnlySpan<byte> buffer);
    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
    public override void Flush() => Inner.Flush();
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => Inner.Length;
    public override long Position { get => Inner.Position; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
