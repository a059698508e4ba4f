namespace Tavex.Game.Data.Store;

/// <summary>
/// The store's scrambling: each UTF-16 code unit u becomes (u XOR key) cut to 16 bits; the length stays.
/// Applying it twice with the same key gives the text back. Only the low 16 bits of the key act.
/// This is obfuscation, not encryption: it hides text from a casual look and nothing more.
/// It lives with the store, the layer under the framework that reads and writes through it.
/// </summary>
public static class Scrambling
{
    public static string Apply(string text, int key)
    {
        if (text.Length == 0) return text;
        return string.Create(text.Length, (text, key), static (chars, state) => Apply(state.text, chars, state.key));
    }

    /// <summary>Scrambles <paramref name="text"/> into <paramref name="destination"/> (same length) without allocating.</summary>
    public static void Apply(ReadOnlySpan<char> text, Span<char> destination, int key)
    {
        ushort k = (ushort)key;
        for (int i = 0; i < text.Length; i++) destination[i] = (char)(text[i] ^ k);
    }
}
