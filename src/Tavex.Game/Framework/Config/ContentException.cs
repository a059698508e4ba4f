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

    /// <summary>Longest message printed: a reason quoting a damaged file stays readable.</summary>
    public const int MaxMessageLength = 400;

    private static string Compose(string fileName, string? field, string reason) =>
        OneLine(field == null ? $"{reason}: {fileName}" : $"{fileName}: {field}: {reason}");

    /// <summary>Damaged content may bring line breaks and control characters into a quoted value or a
    /// parser's message; they are shown as escapes so the error stays on one line.</summary>
    private static string OneLine(string text)
    {
        var sb = new System.Text.StringBuilder(Math.Min(text.Length, MaxMessageLength + 8));
        foreach (char c in text)
        {
            if (sb.Length >= MaxMessageLength)
            {
                sb.Append("...");
                break;
            }
            if (char.IsControl(c) || c is '\u2028' or '\u2029') sb.Append($"\\u{(int)c:X4}");
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
