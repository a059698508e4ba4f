namespace Tavex.Game.Data.Meta;

/// <summary>A cell of a meta-data row that its reader cannot use: not a number, or missing from a short row.</summary>
public sealed class MetaCellException : FormatException
{
    public MetaCellException(int column, string reason, Exception? inner = null)
        : base($"column {column}: {reason}", inner)
    {
        Column = column;
        Reason = reason;
    }

    public int Column { get; }

    public string Reason { get; }
}
