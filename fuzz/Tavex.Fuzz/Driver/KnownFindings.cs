namespace Tavex.Fuzz.Driver;

/// <summary>
/// Findings already reported and waiting for their fix (fuzz/known-open.txt): one per line,
/// "target | part of the signature | what it is". A run reports them and does not fail on them, so the
/// bounded run stays a gate for new faults; a line is deleted when its fix lands, and the input saved with
/// the finding then joins the corpus as a regression input.
/// </summary>
public sealed class KnownFindings
{
    private readonly List<(string Target, string Signature)> _entries = new();

    public static KnownFindings None { get; } = new();

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "known-open.txt");

    public static KnownFindings Load(string path)
    {
        var known = new KnownFindings();
        if (!File.Exists(path)) return known;
        foreach (string raw in File.ReadAllLines(path))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] parts = line.Split('|', 3, StringSplitOptions.TrimEntries);
            if (parts.Length < 2) throw new FormatException($"{path}: expected \"target | signature part | note\": {line}");
            known._entries.Add((parts[0], parts[1]));
        }
        return known;
    }

    public bool Covers(Finding finding)
    {
        foreach ((string target, string signature) in _entries)
            if (target == finding.Target && finding.Signature.Contains(signature, StringComparison.Ordinal)) return true;
        return false;
    }
}
