using Tavex.Engine.Storage;

namespace Tavex.Desktop.Cli;

/// <summary>
/// The data folder of a run that must start from a save of its own and leave the player's alone (a replay,
/// a test scene): the folder asked for with <c>--data-dir</c>, which must hold no save, else a fresh temporary
/// folder removed when the run is over. An asked folder is made (or refused) by the run, as any data folder is.
/// </summary>
public sealed class FreshDataFolder : IDisposable
{
    private readonly string? _throwaway;

    private FreshDataFolder(string path, bool throwaway)
    {
        Path = path;
        if (throwaway) _throwaway = path;
    }

    public string Path { get; }

    /// <summary>The folder for the run, or null with <paramref name="problem"/> saying why the asked one cannot
    /// be used. <paramref name="option"/> names the option in the message, <paramref name="prefix"/> the
    /// temporary folder.</summary>
    public static FreshDataFolder? Open(string? asked, string option, string prefix, out string? problem)
    {
        problem = null;
        if (asked == null)
        {
            string temp = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(temp);
            return new FreshDataFolder(temp, throwaway: true);
        }
        string path = System.IO.Path.GetFullPath(asked);
        if (File.Exists(System.IO.Path.Combine(path, Preferences.DefaultFileName)))
        {
            problem = $"{option} starts from a save of its own, but the data folder {path} holds one";
            return null;
        }
        return new FreshDataFolder(path, throwaway: false);
    }

    public void Dispose()
    {
        if (_throwaway == null) return;
        try
        {
            Directory.Delete(_throwaway, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
