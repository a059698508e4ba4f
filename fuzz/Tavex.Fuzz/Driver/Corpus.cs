using Tavex.Fuzz.Targets;

namespace Tavex.Fuzz.Driver;

/// <summary>A target's corpus: the shipped files it reads, then the handmade inputs and fixed findings kept
/// in the corpus folder under the target's name (every file but the .txt notes beside findings).</summary>
public static class Corpus
{
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "corpus");

    public static List<byte[]> Load(FuzzTarget target, string? folder)
    {
        var inputs = new List<byte[]>();
        foreach ((_, byte[] bytes) in target.ShippedSeeds()) inputs.Add(bytes);
        foreach (string path in Files(target.Name, folder)) inputs.Add(File.ReadAllBytes(path));
        return inputs;
    }

    /// <summary>The kept input files of a target, in name order.</summary>
    public static IEnumerable<string> Files(string targetName, string? folder)
    {
        if (folder == null) return [];
        string own = Path.Combine(folder, targetName);
        if (!Directory.Exists(own)) return [];
        string[] paths = Directory.GetFiles(own);
        Array.Sort(paths, StringComparer.Ordinal);
        return paths.Where(p => !p.EndsWith(".txt", StringComparison.Ordinal));
    }
}
