namespace Tavex.Game.Services;

/// <summary>The <c>key=value</c> pairs, separated by commas, of a simulated service's command-line script.</summary>
internal static class ScriptPairs
{
    /// <exception cref="FormatException">A pair without a key, in one line listing <paramref name="keys"/>.</exception>
    public static List<(string Key, string Value)> Read(string text, string keys)
    {
        var pairs = new List<(string, string)>();
        foreach (string pair in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = pair.IndexOf('=');
            if (eq <= 0) throw new FormatException($"'{pair}' is not key=value (keys: {keys})");
            pairs.Add((pair[..eq].Trim(), pair[(eq + 1)..].Trim()));
        }
        return pairs;
    }
}
