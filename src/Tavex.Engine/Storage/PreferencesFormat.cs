using System.Buffers.Binary;

namespace Tavex.Engine.Storage;

/// <summary>
/// The on-disk form of the preferences: a header ("TVXP", format version, entry count), the entries, and a
/// CRC-32 of everything before it. Strings are written as their raw UTF-16 code units with a length, never
/// through a text encoding, so scrambled values holding lone surrogates or control characters come back
/// unchanged. All numbers are little-endian.
/// </summary>
internal static class PreferencesFormat
{
    public const uint Magic = 0x50585654; // "TVXP"
    public const ushort Version = 1;
    private const int HeaderSize = 4 + 2 + 4;
    // The smallest entry: its kind, an empty key's length and a four-byte value (an int, a float or an empty
    // string's length).
    private const int MinimumEntrySize = 1 + 4 + 4;

    /// <summary>The size of a store with no entries: the header and the checksum.</summary>
    public const int MinimumSize = HeaderSize + 4;

    /// <summary>Writes into <paramref name="buffer"/>, replacing it only when it is too small; the size written.</summary>
    public static int Write(Dictionary<string, PreferenceValue> entries, ref byte[] buffer)
    {
        int size = HeaderSize + 4;
        foreach (KeyValuePair<string, PreferenceValue> e in entries)
        {
            size += 1 + 4 + e.Key.Length * 2;
            size += e.Value.Kind == PreferenceKind.String ? 4 + e.Value.TextSpan.Length * 2 : 4;
        }

        // Room to spare: the store grows by a key now and then, and the background writer swaps two buffers.
        if (buffer.Length < size) buffer = new byte[Math.Max(size * 2, 4096)];
        Span<byte> span = buffer.AsSpan(0, size);
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(span[6..], entries.Count);
        int at = HeaderSize;
        foreach (KeyValuePair<string, PreferenceValue> e in entries)
        {
            span[at++] = (byte)e.Value.Kind;
            at = WriteString(span, at, e.Key);
            switch (e.Value.Kind)
            {
                case PreferenceKind.Int:
                    BinaryPrimitives.WriteInt32LittleEndian(span[at..], e.Value.Int);
                    at += 4;
                    break;
                case PreferenceKind.Float:
                    BinaryPrimitives.WriteSingleLittleEndian(span[at..], e.Value.Float);
                    at += 4;
                    break;
                default:
                    at = WriteString(span, at, e.Value.TextSpan);
                    break;
            }
        }
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Crc32.Compute(span[..at]));
        return size;
    }

    /// <summary>Reads a whole file; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static Dictionary<string, PreferenceValue> Read(ReadOnlySpan<byte> data)
    {
        if (data.Length < MinimumSize) throw new InvalidDataException($"file is truncated ({data.Length} bytes)");
        if (BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic) throw new InvalidDataException("not a preferences file");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        if (version != Version) throw new InvalidDataException($"unknown format version {version}");
        int body = data.Length - 4;
        if (BinaryPrimitives.ReadUInt32LittleEndian(data[body..]) != Crc32.Compute(data[..body]))
            throw new InvalidDataException("checksum mismatch (truncated or damaged)");

        int count = BinaryPrimitives.ReadInt32LittleEndian(data[6..]);
        if (count < 0) throw new InvalidDataException("negative entry count");
        // Checked before anything is sized by it: a count that passes the checksum may still be absurd.
        if (count > (body - HeaderSize) / MinimumEntrySize)
            throw new InvalidDataException($"entry count {count} cannot fit in a file of {data.Length} bytes");
        var entries = new Dictionary<string, PreferenceValue>(count, StringComparer.Ordinal);
        ReadOnlySpan<byte> payload = data[..body];
        int at = HeaderSize;
        for (int i = 0; i < count; i++)
        {
            Need(payload, at, 1);
            var kind = (PreferenceKind)payload[at++];
            string key = ReadString(payload, ref at);
            PreferenceValue value;
            switch (kind)
            {
                case PreferenceKind.Int:
                    Need(payload, at, 4);
                    value = PreferenceValue.Of(BinaryPrimitives.ReadInt32LittleEndian(payload[at..]));
                    at += 4;
                    break;
                case PreferenceKind.Float:
                    Need(payload, at, 4);
                    value = PreferenceValue.Of(BinaryPrimitives.ReadSingleLittleEndian(payload[at..]));
                    at += 4;
                    break;
                case PreferenceKind.String:
                    value = PreferenceValue.Of(ReadString(payload, ref at));
                    break;
                default:
                    throw new InvalidDataException($"unknown entry kind {(byte)kind}");
            }
            entries[key] = value;
        }
        if (at != body) throw new InvalidDataException("trailing bytes after the last entry");
        return entries;
    }

    private static int WriteString(Span<byte> span, int at, ReadOnlySpan<char> text)
    {
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], text.Length);
        at += 4;
        for (int i = 0; i < text.Length; i++, at += 2) BinaryPrimitives.WriteUInt16LittleEndian(span[at..], text[i]);
        return at;
    }

    private static string ReadString(ReadOnlySpan<byte> data, ref int at)
    {
        Need(data, at, 4);
        int length = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
        at += 4;
        if (length < 0 || length > (data.Length - at) / 2) throw new InvalidDataException("string runs past the end");
        ReadOnlySpan<byte> units = data.Slice(at, length * 2);
        at += length * 2;
        return string.Create(length, units.ToArray(), static (chars, bytes) =>
        {
            for (int i = 0; i < chars.Length; i++) chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(i * 2));
        });
    }

    private static void Need(ReadOnlySpan<byte> data, int at, int bytes)
    {
        if (at + bytes > data.Length) throw new InvalidDataException("entry runs past the end");
    }
}
