/*
 * Change draws one of eleven edits and applies it to the byte list in place, usually at a site
 * found by scanning from a random point. The scans look at bytes and do not parse, so they also
 * work on input that earlier edits have broken; when no site is found, an edit either does nothing
 * or falls back to a random position. Random choices come from the Rng shared with Mutator, so
 * adding or reordering draws changes which inputs a seed produces. Length is not capped here:
 * Mutator cuts the result after each change.
 */
using System.Text;
using Tavex.Engine.Mathematics;

namespace Tavex.Fuzz.Mutation;

/// <summary>
/// Changes that know the inputs are mostly JSON or comma-separated text: numbers swapped for extreme
/// ones, strings for lone surrogate escapes and control characters, invalid UTF-8, deep nesting, objects
/// and lines duplicated or dropped, line ends changed, the reader's own words (the target's dictionary)
/// put into objects, a byte-order mark or another encoding.
/// </summary>
internal sealed class TextMutations
{
    /// <summary>
    /// Several sit just past a type's range: 2147483648 is int.MaxValue + 1, 1e39 is too large for
    /// a float and 1e309 for a double. Others, such as 00012, 1. and 0x1F, are not valid JSON
    /// numbers.
    /// </summary>
    private static readonly string[] Numbers =
    [
        "1e39", "-1e39", "1e309", "-1", "0", "-0", "2147483647", "2147483648", "-2147483649", "9223372036854775808",
        "99999999999999999999999", "0.0000001", "1e-400", "NaN", "Infinity", "00012", "1.", "+1", "0x1F", "3.4028236e38",
    ];

    /// <summary>
    /// Text as it stands in the file, so the doubled backslash yields a JSON escape that the reader
    /// has to decode itself.
    /// </summary>
    private static readonly string[] Strings =
    [
        "\\ud800", "\\udc00x", "\\ud83d\\ude00", "\\u0000", "\\n\\r", "", " padded ", "\\\"", "@", "@..", "#12345",
        new string('a', 5000),
    ];

    /// <summary>
    /// Kept as raw bytes because Encoding.UTF8.GetBytes writes well-formed output and could not
    /// produce them from a string.
    /// </summary>
    private static readonly byte[][] BadUtf8 =
    [
        [0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xED, 0xBF, 0xBF], [0xF0, 0x9F], [0xE2, 0x82], [0x80], [0xF8, 0x88, 0x80, 0x80, 0x80],
    ];

    private static readonly int[] Depths = [10, 100, 255, 256, 257, 1000, 5000];

    private readonly Rng _random;
    private readonly IReadOnlyList<string> _dictionary;

    public TextMutations(Rng random, IReadOnlyList<string> dictionary)
    {
        _random = random;
        _dictionary = dictionary;
    }

    public void Change(List<byte> b)
    {
        // A draw of 10 goes to the default case, as does 4 when the dictionary is empty, since
        // Pick needs at least one item.
        switch (_random.Range(0, 11))
        {
            case 0:
                ReplaceSpan(b, FindNumber(b), Pick(Numbers));
                break;
            case 1:
                ReplaceSpan(b, FindStringBody(b), Pick(Strings));
                break;
            case 2:
                b.InsertRange(InsideString(b), Pick(BadUtf8));
                break;
            case 3:
                int depth = Pick(Depths);
                // The brackets are balanced and replace a number, so depth 3 turns 7 into [[[1]]]
                // and leaves the text around it intact.
                ReplaceSpan(b, FindNumber(b), new string('[', depth) + "1" + new string(']', depth));
                break;
            case 4 when _dictionary.Count > 0:
                // A word goes right after the next brace, where an object's first member would
                // stand, or at a random point if no brace follows.
                int brace = b.IndexOf((byte)'{', Pos(b));
                b.InsertRange(brace < 0 ? Pos(b) : brace + 1, Encoding.UTF8.GetBytes(Pick(_dictionary)));
                break;
            case 5:
                LineChange(b);
                break;
            case 6:
                LineEnds(b);
                break;
            case 7:
                int comma = b.IndexOf((byte)',', Pos(b));
                if (comma >= 0 && _random.Range(0, 2) == 0) b.RemoveAt(comma);
                else b.Insert(Pos(b), (byte)',');
                break;
            case 8:
                DuplicateObject(b);
                break;
            case 9:
                Reencode(b);
                break;
            default:
                b.InsertRange(Pos(b), Encoding.UTF8.GetBytes(Pick(Numbers)));
                break;
        }
    }

    private T Pick<T>(IReadOnlyList<T> items) => items[_random.Range(0, items.Count)];

    /// <summary>
    /// Includes b.Count, the end of the list. That is valid for inserting and for IndexOf, but not
    /// for reading b[Pos(b)].
    /// </summary>
    private int Pos(List<byte> b) => _random.Range(0, b.Count + 1);

    private static void ReplaceSpan(List<byte> b, (int Start, int Length)? span, string text)
    {
        if (span is not { } s) return;
        b.RemoveRange(s.Start, s.Length);
        b.InsertRange(s.Start, Encoding.UTF8.GetBytes(text));
    }

    /// <summary>A run of number characters at or after a random point.</summary>
    private (int, int)? FindNumber(List<byte> b)
    {
        int at = Pos(b);
        for (int i = 0; i < b.Count; i++)
        {
            // Wraps round, so a number before the random point is found too. An empty list never
            // gets here, which avoids a remainder by zero.
            int p = (at + i) % b.Count;
            if (!IsDigit(b[p])) continue;
            // The digit may lie in the middle, so the run is widened both ways: landing on the 5
            // of -1.5e3 selects all six characters. Starting from digits alone keeps the e in
            // "true" from counting as a number.
            int start = p;
            while (start > 0 && IsNumberChar(b[start - 1])) start--;
            int end = p;
            while (end < b.Count && IsNumberChar(b[end])) end++;
            return (start, end - start);
        }
        return null;
    }

    /// <summary>The text between a pair of quotes at or after a random point.</summary>
    private (int, int)? FindStringBody(List<byte> b)
    {
        int open = b.IndexOf((byte)'"', Pos(b));
        if (open < 0) open = b.IndexOf((byte)'"');
        if (open < 0) return null;
        // The first quote may itself be a closing one. In {"a":"b"} a search from index 3 selects
        // the colon between the two strings.
        int close = b.IndexOf((byte)'"', open + 1);
        return close < 0 ? null : (open + 1, close - open - 1);
    }

    private int InsideString(List<byte> b) => FindStringBody(b) is { } s ? s.Item1 + _random.Range(0, s.Item2 + 1) : Pos(b);

    private void LineChange(List<byte> b)
    {
        List<(int Start, int Length)> lines = Lines(b);
        if (lines.Count == 0) return;
        (int start, int length) = Pick(lines);
        switch (_random.Range(0, 3))
        {
            case 0:
                b.RemoveRange(start, length);
                break;
            case 1:
                List<byte> line = b.GetRange(start, length);
                // One time in four a line under 5242 bytes is repeated 200 times, which adds less
                // than Mutator.MaxLength.
                int copies = _random.Range(0, 4) == 0 && length < Mutator.MaxLength / 200 ? 200 : 1;
                for (int i = 0; i < copies; i++) b.InsertRange(start, line);
                break;
            default:
                (int otherStart, int otherLength) = Pick(lines);
                List<byte> other = b.GetRange(otherStart, otherLength);
                b.InsertRange(start, other);
                break;
        }
    }

    /// <summary>Each line with its end, as spans.</summary>
    private static List<(int, int)> Lines(List<byte> b)
    {
        var lines = new List<(int, int)>();
        int start = 0;
        for (int i = 0; i < b.Count; i++)
        {
            if (b[i] != (byte)'\n') continue;
            lines.Add((start, i + 1 - start));
            start = i + 1;
        }
        // A last line without a newline still counts: "a\nbc" gives (0, 2) and (2, 2).
        if (start < b.Count) lines.Add((start, b.Count - start));
        return lines;
    }

    private void LineEnds(List<byte> b)
    {
        // Latin-1 maps each byte to one character and back, so invalid UTF-8 survives the round
        // trip.
        string text = Encoding.Latin1.GetString([.. b]);
        // CRLF is reduced to LF before the first two conversions; otherwise an existing CRLF would
        // become CR CR or CR CR LF.
        text = _random.Range(0, 4) switch
        {
            0 => text.Replace("\r\n", "\n").Replace('\n', '\r'),
            1 => text.Replace("\r\n", "\n").Replace("\n", "\r\n"),
            2 => text.Replace("\r\n", "\n"),
            _ => text.TrimEnd('\r', '\n'),
        };
        b.Clear();
        b.AddRange(Encoding.Latin1.GetBytes(text));
    }

    /// <summary>Repeats a balanced {...} group right after itself, once or many times.</summary>
    private void DuplicateObject(List<byte> b)
    {
        int open = b.IndexOf((byte)'{', Pos(b));
        if (open < 0) return;
        int depth = 0;
        for (int i = open; i < b.Count; i++)
        {
            // Braces inside strings count as well. If the depth never returns to zero, the input
            // stays unchanged.
            if (b[i] == (byte)'{') depth++;
            else if (b[i] == (byte)'}' && --depth == 0)
            {
                List<byte> group = b.GetRange(open, i + 1 - open);
                int copies = _random.Range(0, 4) == 0 && group.Count < Mutator.MaxLength / 50 ? 50 : 1;
                for (int c = 0; c < copies; c++)
                {
                    // Both inserts use the same index, so the comma ends up ahead of the copy: {1}
                    // becomes {1},{1}.
                    b.InsertRange(i + 1, group);
                    b.Insert(i + 1, (byte)',');
                }
                return;
            }
        }
    }

    /// <summary>A byte-order mark, or the whole text as UTF-16 (with its mark, as an editor would save it).</summary>
    private void Reencode(List<byte> b)
    {
        if (_random.Range(0, 2) == 0)
        {
            b.InsertRange(0, [0xEF, 0xBB, 0xBF]);
            return;
        }
        // Decoding as UTF-8 replaces invalid bytes with U+FFFD, so earlier damage of that kind
        // does not carry over into the UTF-16 text.
        string text = Encoding.UTF8.GetString([.. b]);
        b.Clear();
        b.AddRange(Encoding.Unicode.GetPreamble());
        b.AddRange(Encoding.Unicode.GetBytes(text));
    }

    private static bool IsDigit(byte c) => c is >= (byte)'0' and <= (byte)'9';

    private static bool IsNumberChar(byte c) => IsDigit(c) || c is (byte)'-' or (byte)'+' or (byte)'.' or (byte)'e' or (byte)'E';
}
