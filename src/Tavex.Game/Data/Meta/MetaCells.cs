using System.Globalization;
using Tavex.Game.Framework.Util;

namespace Tavex.Game.Data.Meta;

/// <summary>Typed reads of one row's cells, failing with the column at fault.</summary>
internal static class MetaCells
{
    public static string Text(string[] cells, int column)
    {
        if (column >= cells.Length) throw new MetaCellException(column, $"row has {cells.Length} cells, the section needs at least {column + 1}");
        return cells[column];
    }

    /// <summary>A number cell (<see cref="Utility.ToInt(string)"/>).</summary>
    public static int Number(string[] cells, int column)
    {
        string text = Text(cells, column);
        try
        {
            return Utility.ToInt(text);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            throw new MetaCellException(column, $"'{text}' is not a number", ex);
        }
    }

    /// <summary>A plain 32-bit integer with no tolerance for empty cells, "-" or decimals (the ally columns).</summary>
    public static int StrictInt(string[] cells, int column)
    {
        string text = Text(cells, column);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        throw new MetaCellException(column, $"'{text}' is not a whole number");
    }

    /// <summary>A flag cell: true exactly when its number is 1; any other text (a word such as "true") is false.</summary>
    public static bool Flag(string[] cells, int column)
    {
        string text = Text(cells, column);
        try
        {
            return Utility.ToInt(text) == 1;
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            return false;
        }
    }
}
