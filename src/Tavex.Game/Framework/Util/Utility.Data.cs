using System.Globalization;
using Tavex.Game.Data.Store;

namespace Tavex.Game.Framework.Util;

/// <summary>Shared helpers. This part holds the ones the meta-data table and the store rely on.</summary>
public static partial class Utility
{
    /// <summary>
    /// A number cell of the meta-data table: empty or "-" is 0; otherwise the text before the first "." is read
    /// as a signed 32-bit decimal (white space around it and one sign allowed), so "12.7" reads 12.
    /// </summary>
    /// <exception cref="FormatException">The text is not such a number.</exception>
    /// <exception cref="OverflowException">The number does not fit 32 bits.</exception>
    public static int ToInt(string text) => ToInt(text.AsSpan());

    public static int ToInt(ReadOnlySpan<char> text)
    {
        if (text.Length == 0 || text is "-") return 0;
        int dot = text.IndexOf('.');
        if (dot >= 0) text = text[..dot];
        return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    /// <summary>The store's scrambling (<see cref="Scrambling"/>): obfuscation, not encryption.</summary>
    public static string Encrypt(string text, int key) => Scrambling.Apply(text, key);

    /// <summary>Scrambles <paramref name="text"/> into <paramref name="destination"/> (same length) without allocating.</summary>
    public static void Encrypt(ReadOnlySpan<char> text, Span<char> destination, int key) => Scrambling.Apply(text, destination, key);

    /// <summary>Copies into <paramref name="target"/> every entry of <paramref name="source"/> whose key it lacks.</summary>
    public static void AddDictionaryElementInDictionary<TKey, TValue>(Dictionary<TKey, TValue> target, Dictionary<TKey, TValue> source)
        where TKey : notnull
    {
        foreach (KeyValuePair<TKey, TValue> entry in source) target.TryAdd(entry.Key, entry.Value);
    }
}
