/*
 * Encodes input frames as records that hold differences from the frame before, and decodes a whole
 * recording back into frames. A recorder calls WriteHeader once and then WriteFrame for each
 * frame, passing the frame it wrote last; Read checks the header and rebuilds the frames one after
 * another through ReadFrame. The class keeps no state between calls, so both sides must start from
 * a default frame and go in order: a skipped record would spoil the values carried into later
 * ones. WriteFrame and ReadFrame must agree on the flags and on the order of fields.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Tavex.Engine.Input.Recording;

/// <summary>
/// The recording file (docs/RECORDINGS.md), little-endian: the magic "TAVEXREC", a 16-bit version, the
/// header (seed, options, save) and then one record per frame until the end of the file. A frame record is
/// a flags byte and the fields its flags announce; each field is written only when it differs from the
/// frame before, so an idle frame takes one byte.
/// </summary>
public static class RecordingFormat
{
    public static ReadOnlySpan<byte> Magic => "TAVEXREC"u8;
    /// <summary>
    /// Read accepts this value alone, so raising it makes existing recordings unreadable.
    /// </summary>
    public const ushort Version = 1;
    /// <summary>Longest frame record: flags, pointer, two key masks, screen size.</summary>
    public const int MaxFrameBytes = 1 + 8 + 8 + 8 + 8;
    public const int MaxScreenSide = 16384;

    /// <summary>
    /// PointerMoved, KeysHeldChanged, KeysPressed and ScreenChanged announce bytes that follow, in
    /// that order; the other four bits are the values themselves and add no bytes. All eight bits
    /// are taken.
    /// </summary>
    [Flags]
    private enum Field : byte
    {
        PointerMoved = 0x01,
        PointerHeld = 0x02,
        PointerPressed = 0x04,
        PointerReleased = 0x08,
        KeysHeldChanged = 0x10,
        KeysPressed = 0x20,
        ScreenChanged = 0x40,
        Paused = 0x80,
    }

    public static void WriteHeader(Stream stream, RecordingHeader header)
    {
        // The stream stays open because the caller goes on to append frame records to it.
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(Version);
        w.Write(header.Seed);
        // More than 65535 options throws an OverflowException; a wrapped count would make the
        // reader take options for the save length.
        w.Write(checked((ushort)header.Options.Count));
        foreach (KeyValuePair<string, string> o in header.Options)
        {
            WriteText(w, o.Key);
            WriteText(w, o.Value);
        }
        // -1 marks no save and 0 an empty one, so null and an empty array stay distinct when read
        // back.
        w.Write(header.Save?.Length ?? -1);
        if (header.Save != null) w.Write(header.Save);
    }

    /// <summary>
    /// The prefix counts UTF-8 bytes, not characters: "é" is written as length 2 and two bytes.
    /// Text over 65535 bytes throws.
    /// </summary>
    private static void WriteText(BinaryWriter w, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        w.Write(checked((ushort)bytes.Length));
        w.Write(bytes);
    }

    /// <summary>Writes one frame after <paramref name="previous"/> into <paramref name="into"/>; the bytes written.</summary>
    public static int WriteFrame(Span<byte> into, in InputFrame frame, in InputFrame previous)
    {
        Field f = 0;
        if (frame.PointerPosition != previous.PointerPosition) f |= Field.PointerMoved;
        if (frame.PointerHeld) f |= Field.PointerHeld;
        if (frame.PointerPressed) f |= Field.PointerPressed;
        if (frame.PointerReleased) f |= Field.PointerReleased;
        if (frame.KeysHeld != previous.KeysHeld) f |= Field.KeysHeldChanged;
        // Compared with zero, not with the previous frame: presses last one frame, so the same key
        // pressed in two successive frames is written twice.
        if (frame.KeysPressed != 0) f |= Field.KeysPressed;
        if (frame.ScreenWidth != previous.ScreenWidth || frame.ScreenHeight != previous.ScreenHeight) f |= Field.ScreenChanged;
        if (frame.ApplicationPaused) f |= Field.Paused;
        // If the pointer moves as Space goes down, the flags are 0x01 + 0x10 + 0x20 = 0x31 and the
        // record takes 1 + 8 + 8 + 8 = 25 bytes.
        into[0] = (byte)f;
        int at = 1;
        if ((f & Field.PointerMoved) != 0)
        {
            BinaryPrimitives.WriteSingleLittleEndian(into[at..], frame.PointerPosition.X);
            BinaryPrimitives.WriteSingleLittleEndian(into[(at + 4)..], frame.PointerPosition.Y);
            at += 8;
        }
        if ((f & Field.KeysHeldChanged) != 0) at += WriteUInt64(into[at..], frame.KeysHeld);
        if ((f & Field.KeysPressed) != 0) at += WriteUInt64(into[at..], frame.KeysPressed);
        if ((f & Field.ScreenChanged) != 0)
        {
            BinaryPrimitives.WriteInt32LittleEndian(into[at..], frame.ScreenWidth);
            BinaryPrimitives.WriteInt32LittleEndian(into[(at + 4)..], frame.ScreenHeight);
            at += 8;
        }
        return at;
    }

    private static int WriteUInt64(Span<byte> into, ulong value)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(into, value);
        return 8;
    }

    /// <summary>Reads a whole recording; any fault is a <see cref="RecordingException"/> naming the file.</summary>
    public static (RecordingHeader Header, InputFrame[] Frames) Read(string path)
    {
        string name = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) throw new RecordingException($"{path}: no such recording");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"{path}: cannot read the recording: {ex.Message}");
        }
        var r = new Reader(bytes, name);
        // The length is tested first because slicing a shorter file would throw a range exception
        // instead of this message.
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new RecordingException($"{name}: not a Tavex recording (no TAVEXREC at the start)");
        r.Skip(Magic.Length);
        ushort version = r.UInt16("version");
        if (version != Version) throw new RecordingException($"{name}: recording version {version}, this program reads version {Version}");
        ulong seed = r.UInt64("seed");
        int count = r.UInt16("option count");
        var options = new List<KeyValuePair<string, string>>(count);
        for (int i = 0; i < count; i++) options.Add(new(r.Text("option name"), r.Text("option value")));
        int saveLength = r.Int32("save length");
        // Anything below -1 must be refused here, since the next line takes every negative length
        // as no save.
        if (saveLength < -1 || saveLength > r.Left) throw new RecordingException($"{name}: save length {saveLength} does not fit the file");
        byte[]? save = saveLength < 0 ? null : r.Bytes(saveLength, "save");
        var header = new RecordingHeader(seed, options, save);

        // A record takes at least its flags byte, so the bytes left are an upper bound on the
        // frames and the list never has to grow.
        var frames = new List<InputFrame>(r.Left);
        // Matches the recorder, whose previous frame is also default when it writes its first
        // record.
        InputFrame previous = default;
        while (r.Left > 0)
        {
            InputFrame frame = ReadFrame(ref r, previous, frames.Count);
            frames.Add(frame);
            previous = frame;
        }
        return (header, frames.ToArray());
    }

    /// <summary>
    /// The reader is passed by reference so that its position advances for the caller too; a copy
    /// would read the same record again.
    /// </summary>
    private static InputFrame ReadFrame(ref Reader r, in InputFrame previous, int index)
    {
        string what = $"frame {index}";
        var f = (Field)r.Byte(what);
        Vector2 pointer = previous.PointerPosition;
        if ((f & Field.PointerMoved) != 0)
        {
            pointer = new Vector2(r.Single(what), r.Single(what));
            if (!float.IsFinite(pointer.X) || !float.IsFinite(pointer.Y)) throw r.Fault($"{what}: pointer position is not a number");
        }
        ulong held = (f & Field.KeysHeldChanged) != 0 ? r.UInt64(what) : previous.KeysHeld;
        // An absent field means no presses, whereas absent held keys keep their previous value.
        ulong pressed = (f & Field.KeysPressed) != 0 ? r.UInt64(what) : 0;
        int width = previous.ScreenWidth, height = previous.ScreenHeight;
        // Until a record announces a size, it stays 0x0 from the default frame, which InputReplay
        // takes as leaving the screen alone.
        if ((f & Field.ScreenChanged) != 0)
        {
            width = r.Int32(what);
            height = r.Int32(what);
            if (width < 1 || height < 1 || width > MaxScreenSide || height > MaxScreenSide)
                throw r.Fault($"{what}: screen size {width}x{height} is outside 1..{MaxScreenSide}");
        }
        return new InputFrame(pointer, (f & Field.PointerHeld) != 0, (f & Field.PointerPressed) != 0, (f & Field.PointerReleased) != 0,
            held, pressed, (f & Field.Paused) != 0, width, height);
    }

    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> _bytes;
        private readonly string _name;
        private int _at;

        public Reader(ReadOnlySpan<byte> bytes, string name)
        {
            _bytes = bytes;
            _name = name;
            _at = 0;
        }

        public readonly int Left => _bytes.Length - _at;
        public void Skip(int n) => _at += n;
        public readonly RecordingException Fault(string message) => new($"{_name}: {message}");

        /// <summary>
        /// Reads of values go through here, so a short file ends in a fault giving the offset where
        /// the field began. A negative count would pass the test, so callers must rule it out
        /// first.
        /// </summary>
        private ReadOnlySpan<byte> Take(int n, string what)
        {
            if (Left < n) throw Fault($"cut off in the {what} (byte {_at} of {_bytes.Length})");
            ReadOnlySpan<byte> s = _bytes.Slice(_at, n);
            _at += n;
            return s;
        }

        public byte Byte(string what) => Take(1, what)[0];
        public ushort UInt16(string what) => BinaryPrimitives.ReadUInt16LittleEndian(Take(2, what));
        public int Int32(string what) => BinaryPrimitives.ReadInt32LittleEndian(Take(4, what));
        public ulong UInt64(string what) => BinaryPrimitives.ReadUInt64LittleEndian(Take(8, what));
        public float Single(string what) => BinaryPrimitives.ReadSingleLittleEndian(Take(4, what));
        public byte[] Bytes(int n, string what) => Take(n, what).ToArray();

        public string Text(string what)
        {
            int n = UInt16(what);
            try
            {
                // The strict decoder throws on malformed bytes, where Encoding.UTF8 would quietly
                // put replacement characters into the option.
                return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Take(n, what));
            }
            catch (DecoderFallbackException)
            {
                throw Fault($"the {what} is not UTF-8");
            }
        }
    }
}
