using Tavex.Engine.UI;

namespace Tavex.Engine.Input.Recording;

/// <summary>Plays a recording back: before each frame it puts the recorded input, focus and screen size
/// where the host would have, until the recorded frames run out.</summary>
public sealed class InputReplay : IInputTap
{
    private readonly InputFrame[] _frames;
    private int _next;

    private InputReplay(RecordingHeader header, InputFrame[] frames)
    {
        Header = header;
        _frames = frames;
    }

    /// <summary>Reads and checks the whole file first, so a bad one stops before any frame.</summary>
    public static InputReplay Load(string path)
    {
        (RecordingHeader header, InputFrame[] frames) = RecordingFormat.Read(path);
        return new InputReplay(header, frames);
    }

    public RecordingHeader Header { get; }
    public int FrameCount => _frames.Length;
    public bool Finished => _next >= _frames.Length;

    public void BeforeInput(World world)
    {
        if (Finished) return;
        ref readonly InputFrame frame = ref _frames[_next++];
        if (frame.ScreenWidth > 0)
        {
            Screen? screen = world.Services.Get<Screen>();
            if (screen == null) world.Services.Set(new Screen(frame.ScreenWidth, frame.ScreenHeight));
            else
            {
                screen.Width = frame.ScreenWidth;
                screen.Height = frame.ScreenHeight;
            }
        }
        if (world.IsPaused != frame.ApplicationPaused) world.SetApplicationPaused(frame.ApplicationPaused);
        world.Input.Restore(frame);
    }
}
