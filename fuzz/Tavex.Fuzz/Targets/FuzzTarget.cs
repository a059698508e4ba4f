namespace Tavex.Fuzz.Targets;

/// <summary>
/// One reader under fuzzing. <see cref="Execute"/> feeds it one input the way the game would meet it (a
/// file in a data or content folder) and either returns or throws. Throwing the reader's documented
/// content error is the right answer to bad input; anything else escaping is a finding.
/// </summary>
public abstract class FuzzTarget : IDisposable
{
    protected FuzzTarget(string purpose) => Folder = MakeScratchFolder(purpose);

    /// <summary>The target's scratch folder, where it puts the files it feeds the reader.</summary>
    public string Folder { get; }

    /// <summary>The name used on the command line and as the corpus folder.</summary>
    public abstract string Name { get; }

    /// <summary>The inputs mutation starts from: the shipped files this reader reads, in a fixed order.</summary>
    public abstract IEnumerable<(string Name, byte[] Bytes)> ShippedSeeds();

    /// <summary>Feeds one input to the reader.</summary>
    public abstract void Execute(byte[] input);

    /// <summary>Whether <paramref name="ex"/> is the error the reader documents for bad input.</summary>
    public abstract bool IsContentError(Exception ex);

    /// <summary>A last touch after mutation that keeps inputs past a check random bytes never pass
    /// (the preferences checksum); the default leaves the input as it is.</summary>
    public virtual byte[] Finish(byte[] mutant, Engine.Mathematics.Rng random) => mutant;

    /// <summary>Tokens the structure-aware mutations splice in besides the generic ones.</summary>
    public virtual IReadOnlyList<string> Dictionary => [];

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    /// <summary>Undoes what the target set up; the base removes the scratch folder.</summary>
    protected virtual void Release() => DeleteFolder(Folder);

    /// <summary>A fresh, empty scratch folder, removed when the target is disposed.</summary>
    private static string MakeScratchFolder(string purpose)
    {
        // Memory-backed where there is such a folder: the preferences store flushes every write to disk.
        string root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        string folder = Path.Combine(root, $"tavex-fuzz-{purpose}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static void DeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A scratch folder left in the temporary folder harms nothing.
        }
    }

    /// <summary>The shipped content folder copied next to the program.</summary>
    protected static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    protected static IEnumerable<(string, byte[])> FilesOf(string folder, string pattern)
    {
        string[] paths = Directory.GetFiles(folder, pattern);
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (string path in paths) yield return (Path.GetFileName(path), File.ReadAllBytes(path));
    }
}
