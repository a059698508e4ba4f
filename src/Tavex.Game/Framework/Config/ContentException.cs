namespace Tavex.Game.Framework.Config;

/// <summary>
/// Content the game cannot run with: a settings file, the meta-data table or another shipped data file is
/// missing, incomplete or holds a value of the wrong form. The message is one line naming the file (and the
/// field or line when known); the program prints it and exits with status 3.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string fileName, string? field, string reason, Exception? inner = null)
        : base(Compose(fileName, field, reason), inner)
    {
        FileName = fileName;
        Field = field;
        Reason = reason;
    }

    public string FileName { get; }

    /// <summary>The field, column or line at fault; null when the whole file is.</summary>
    public string? Field { get; }

    public string Reason { get; }

    // Field paths and reasons can quote the file's own text (a property name holding a line break, say);
    // escaped here, so the message stays the one line the program prints.
    private static string Compose(string fileName, string? field, string reason) =>
        OneLine(field == null ? $"{reason}: {fileName}" : $"{fileName}: {field}: {reason}");

    private static string OneLine(string text)
    {
        if (!text.AsSpan().ContainsAnyInRange('\0', '\x1F') && !text.AsSpan().ContainsAny('\u0085', '\u2028', '\u2029')) return text;
        var sb = new System.Text.StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else if (c < ' ' || c is '\u0085' or '\u2028' or '\u2029') sb.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
