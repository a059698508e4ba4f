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

    /// <summary>A number cell that must not be negative (a price, a reward).</summary>
    public static int NonNegative(string[] cells, int column)
    {
        int value = Number(cells, column);
        if (value < 0) throw new MetaCellException(column, $"'{cells[column]}' is negative; it must be 0 or more");
        return value;
    }

    /// <summary>A number cell within <paramref name="min"/>..<paramref name="max"/>; <paramref name="what"/> says
    /// what the cell holds and which values it takes.</summary>
    public static int InRange(string[] cells, int column, int min, int max, string what)
    {
        int value = Number(cells, column);
        if (value < min || value > max) throw new MetaCellException(column, $"'{cells[column]}' is not {what}");
        return value;
    }

    /// <summary>A number cell naming a member of <typeparamref name="T"/>; a number the game has no member for
    /// is an error, not a value that falls through every switch.</summary>
    public static T Member<T>(string[] cells, int column) where T : struct, Enum
    {
        int value = Number(cells, column);
        T member = (T)(object)value;
        if (!Enum.IsDefined(member))
            throw new MetaCellException(column, $"'{cells[column]}' is not a {typeof(T).Name} ({Members<T>()})");
        return member;
    }

    private static string Members<T>() where T : struct, Enum =>
        string.Join(", ", Enum.GetValues<T>().Select(m => $"{Convert.ToInt32(m, CultureInfo.InvariantCulture)} {m}"));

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
