namespace Tavex.Engine;

/// <summary>Messages that quote damaged files: shown on one line, whatever the file held.</summary>
public static class MessageText
{
    /// <summary>Longest message printed: a reason quoting a damaged file stays readable.</summary>
    public const int MaxLength = 400;

    private static readonly System.Buffers.SearchValues<char> Breaking = System.Buffers.SearchValues.Create(
        "\0\x01\x02\x03\x04\x05\x06\x07\b\t\n\v\f\r\x0E\x0F\x10\x11\x12\x13\x14\x15\x16\x17\x18\x19\x1A\x1B\x1C\x1D\x1E\x1F\x7F\x85\u2028\u2029");

    /// <summary>Line breaks and control characters as escapes, and at most <see cref="MaxLength"/> characters.</summary>
    public static string OneLine(string text)
    {
        if (text.Length <= MaxLength && !text.AsSpan().ContainsAny(Breaking)) return text;
        var sb = new System.Text.StringBuilder(Math.Min(text.Length, MaxLength) + 8);
        foreach (char c in text)
        {
            if (sb.Length >= MaxLength)
            {
                sb.Append("...");
                break;
            }
            if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else if (char.IsControl(c) || c is '\u2028' or '\u2029') sb.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
