using Tavex.Engine;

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
    public const int MaxMessageLength = MessageText.MaxLength;

    private static string Compose(string fileName, string? field, string reason) =>
        MessageText.OneLine(field == null ? $"{reason}: {fileName}" : $"{fileName}: {field}: {reason}");
}
