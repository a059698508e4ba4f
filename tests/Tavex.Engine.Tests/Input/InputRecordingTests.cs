/*
 * Plays scripted input into a world while a recorder writes it to a file, then loads that file
 * into a second world and compares what both saw, frame by frame. Recorder and replay plug into
 * the same InputTap slot, and a Watcher in the input phase turns each frame's state into one
 * string. The remaining tests pin the size of idle frames and the refusal of missing or broken
 * files, which Damage builds byte by byte. The files live in a temp directory that the constructor
 * creates and Dispose deletes.
 */
using System.Numerics;
using Tavex.Engine.Input;
using Tavex.Engine.Input.Recording;
using Tavex.Engine.UI;

namespace Tavex.Engine.Tests.Input;

/// <summary>Recording the input the host feeds and playing it back: the replayed world sees the same
/// transitions, focus and screen size frame by frame; a damaged file is refused with its name.</summary>
public sealed class InputRecordingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each case a directory of
    /// its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tavex-rec-" + Guid.NewGuid().ToString("N"));

    public InputRecordingTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A directory that can't be deleted because of an IOException is left behind instead of
        // failing the test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Hides System.IO.File inside this class, so file calls here need the full name.
    /// </summary>
    private string File(string name) => Path.Combine(_dir, name);

    /// <summary>A host's frames: a tap over two frames, a tap within one frame, held and quick keys, a lost
    /// and regained focus and a resize.</summary>
    private static void Feed(World world, int frame)
    {
        Screen screen = world.Services.Get<Screen>()!;
        InputState input = world.Input;
        // Frames without a case (0, 5, 7 and 9) feed nothing, so a held key or a pause has to
        // carry over by itself.
        switch (frame)
        {
            case 1: input.SetPointer(new Vector2(100, 200), true); break;
            case 2: input.SetPointer(new Vector2(104, 203), false); break;
            case 3: input.SetPointer(new Vector2(10, 20), true); input.SetPointer(new Vector2(10, 20), false); break;
            case 4: input.SetKey(Key.Up, true); input.PressKey(Key.Escape); break;
            case 6: input.SetKey(Key.Up, false); world.SetApplicationPaused(true); break;
            case 8: world.SetApplicationPaused(false); screen.Width = 640; screen.Height = 480; break;
        }
    }

    private static string Seen(World world) =>
        $"{world.Input.PointerPosition} {world.Input.PointerHeld} {world.Input.PointerWentDown} {world.Input.PointerWentUp} "
        + $"{world.Input.IsHeld(Key.Up)} {world.Input.WentDown(Key.Up)} {world.Input.WentDown(Key.Escape)} {world.IsPaused} "
        + $"{world.Services.Get<Screen>()!.Width}x{world.Services.Get<Screen>()!.Height}";

    private sealed class Watcher : IFrameSystem
    {
        public readonly List<string> Frames = new();
        public void Step(World world, float deltaTime) => Frames.Add(Seen(world));
    }

    private static (World World, Watcher Watcher) NewWorld()
    {
        var world = new World(7);
        world.Services.Set(new Screen(1080, 1920));
        var watcher = new Watcher();
        world.AddSystem(FramePhase.Input, watcher);
        return (world, watcher);
    }

    [Fact]
    public void A_replayed_recording_gives_the_world_the_same_input_every_frame()
    {
        (World original, Watcher seenThen) = NewWorld();
        var header = new RecordingHeader(7, [new("content-dir", "/tmp/x"), new("frames", "10")], [1, 2, 3]);
        // The recorder has to be disposed before the load below, so that the file is complete and
        // closed by then.
        using (var recorder = new InputRecorder(File("run.rec"), header))
        {
            original.InputTap = recorder;
            for (int i = 0; i < 10; i++)
            {
                Feed(original, i);
                original.Frame(1f / 60f);
            }
        }

        InputReplay replay = InputReplay.Load(File("run.rec"));
        Assert.Equal(header.Seed, replay.Header.Seed);
        Assert.Equal(header.Options, replay.Header.Options);
        Assert.Equal(header.Save, replay.Header.Save);
        Assert.Equal(10, replay.FrameCount);
        (World copy, Watcher seenNow) = NewWorld();
        // Feed isn't called for this world, so input, pause and resize can reach it only through
        // the replay. It starts at 1080x1920 like the first one; ending at 640x480 shows that the
        // resize was recorded.
        copy.InputTap = replay;
        while (!replay.Finished) copy.Frame(1f / 60f);
        Assert.Equal(seenThen.Frames, seenNow.Frames);
        // Frame 3 presses and releases within one frame: the pointer isn't held afterwards, yet
        // both transitions are seen.
        Assert.Contains(seenThen.Frames, f => f.StartsWith("<10, 20> False True True", StringComparison.Ordinal));
        // Seen puts the pause flag just before the size, so this matches a paused frame from
        // before the resize in frame 8.
        Assert.Contains(seenThen.Frames, f => f.EndsWith("True 1080x1920", StringComparison.Ordinal));
        Assert.EndsWith("False 640x480", seenThen.Frames[^1]);
    }

    [Fact]
    public void Idle_frames_take_one_byte_each()
    {
        var world = new World();
        string path = File("idle.rec");
        using (var recorder = new InputRecorder(path, new RecordingHeader(1, [], null)))
        {
            world.InputTap = recorder;
            world.Frame(1f / 60f);
            // Read without a flush: the expected length below still adds one byte for this first
            // frame, then 1000 for the loop, 1001 in all.
            long afterFirst = new FileInfo(path).Length;
            for (int i = 0; i < 1000; i++) world.Frame(1f / 60f);
            recorder.Flush();
            Assert.Equal(afterFirst + 1 + 1000, new FileInfo(path).Length);
        }
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "magic", "not a Tavex recording" },
        { "version", "recording version 9" },
        { "header cut", "cut off in the option" },
        { "save too long", "save length" },
        { "frame cut", "cut off in the frame 2" },
        { "pointer NaN", "frame 1: pointer position is not a number" },
        { "screen 0", "frame 0: screen size 0x5" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_recording_is_refused_naming_the_file_and_the_fault(string damage, string message)
    {
        byte[] bytes = Damage(damage);
        string path = File("bad.rec");
        System.IO.File.WriteAllBytes(path, bytes);
        var ex = Assert.Throws<RecordingException>(() => InputReplay.Load(path));
        // The message opens with the bare file name, not the path, and stays on one line.
        Assert.StartsWith("bad.rec: ", ex.Message);
        Assert.Contains(message, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void A_missing_recording_is_refused_naming_it()
    {
        var ex = Assert.Throws<RecordingException>(() => InputReplay.Load(File("none.rec")));
        Assert.Contains("none.rec", ex.Message);
    }

    /// <summary>A valid file (header with one option, no save, three frames) with one damage applied.</summary>
    private static byte[] Damage(string damage)
    {
        var s = new MemoryStream();
        RecordingFormat.WriteHeader(s, new RecordingHeader(3, [new("frames", "3")], null));
        // With no save, the header ends in the four bytes of the save length, so headerEnd - 4 is
        // where "save too long" overwrites it with more bytes than the file holds.
        int headerEnd = (int)s.Length;
        var w = new BinaryWriter(s);
        // These two damages change a value while the frames are written; the others patch or cut
        // the finished bytes.
        bool screen0 = damage == "screen 0", nan = damage == "pointer NaN";
        w.Write((byte)0x40); w.Write(screen0 ? 0 : 1080); w.Write(5);          // frame 0: screen size
        w.Write((byte)0x03); w.Write(nan ? float.NaN : 1f); w.Write(2f);         // frame 1: pointer moved, held
        // The held keys are an eight-byte mask with the key's number as bit position. "frame cut"
        // drops the last three bytes, which leaves five of the eight and puts the fault in frame
        // 2.
        w.Write((byte)0x10); w.Write(1UL << (int)Key.Up);                         // frame 2: a key held
        byte[] b = s.ToArray();
        switch (damage)
        {
            case "magic": b[0] = (byte)'X'; break;
            case "version": b[8] = 9; break;
            case "header cut": return b[..21]; // inside the first option name's length
            case "save too long":
                int saveAt = headerEnd - 4;
                BitConverter.GetBytes(1_000_000).CopyTo(b, saveAt);
                break;
            case "frame cut": return b[..^3];
        }
        return b;
    }
}
