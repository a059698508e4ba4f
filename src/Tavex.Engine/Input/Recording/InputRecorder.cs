using Tavex.Engine.UI;

namespace Tavex.Engine.Input.Recording;

/// <summary>
/// Writes each frame's input, as the host gave it, to a recording file. Frames go into a fixed buffer
/// that is written out every <see cref="FlushFrames"/> frames or when nearly full, so recording allocates
/// nothing per frame and a killed run loses at most those frames.
/// </summary>
public sealed class InputRecorder : IInputTap, IDisposable
{
    public const int FlushFrames = 600;
    private const int BufferBytes = 16 * 1024;

    private readonly FileStream _file;
    private readonly byte[] _buffer = new byte[BufferBytes];
    private int _used;
    private int _framesBuffered;
    private InputFrame _previous;

    /// <summary>Creates (or replaces) the file and writes the header. IO errors are the caller's to report.</summary>
    public InputRecorder(string path, RecordingHeader header)
    {
        Path = path;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        RecordingFormat.WriteHeader(_file, header);
    }

    public string Path { get; }
    public long Frames { get; private set; }

    public void BeforeInput(World world)
    {
        Screen? screen = world.Services.Get<Screen>();
        InputFrame frame = world.Input.Capture() with
        {
            ApplicationPaused = world.IsPaused,
            ScreenWidth = screen?.Width ?? 0,
            ScreenHeight = screen?.Height ?? 0,
        };
        _used += RecordingFormat.WriteFrame(_buffer.AsSpan(_used), frame, _previous);
        _previous = frame;
        Frames++;
        if (++_framesBuffered >= FlushFrames || _used > BufferBytes - RecordingFormat.MaxFrameBytes) Flush();
    }

    public void Flush()
    {
        if (_used > 0) _file.Write(_buffer, 0, _used);
        _used = 0;
        _framesBuffered = 0;
    }

    public void Dispose()
    {
        Flush();
        _file.Dispose();
    }
}
