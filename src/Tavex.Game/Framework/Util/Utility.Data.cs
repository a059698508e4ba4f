using System.Globalization;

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

    /// <summary>
    /// The store's scrambling: each UTF-16 code unit u becomes (u XOR key) cut to 16 bits; the length stays.
    /// Applying it twice with the same key gives the text back. Only the low 16 bits of the key act.
    /// This is obfuscation, not encryption: it hides text from a casual look and nothing more.
    /// </summary>
    public static string Encrypt(string text, int key)
    {
        if (text.Length == 0) return text;
        return string.Create(text.Length, (text, key), static (chars, state) => Encrypt(state.text, chars, state.key));
    }

    /// <summary>Scrambles <paramref name="text"/> into <paramref name="destination"/> (same length) without allocating.</summary>
    public static void Encrypt(ReadOnlySpan<char> text, Span<char> destination, int key)
    {
        ushort k = (ushort)key;
        for (int i = 0; i < text.Length; i++) destination[i] = (char)(text[i] ^ k);
    }

    /// <summary>Copies into <paramref name="target"/> every entry of <paramref name="source"/> whose key it lacks.</summary>
    public static void AddDictionaryElementInDictionary<TKey, TValue>(Dictionary<TKey, TValue> target, Dictionary<TKey, TValue> source)
        where TKey : notnull
    {
        foreach (KeyValuePair<TKey, TValue> entry in source) target.TryAdd(entry.Key, entry.Value);
    }
}
