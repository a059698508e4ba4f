using System.Globalization;
using Tavex.Engine.Input.Recording;
using Tavex.Engine.Storage;

namespace Tavex.Desktop.Cli;

/// <summary>
/// <c>--record</c> and <c>--replay</c>: which options a recording keeps (those that change play: the seed,
/// another content folder, the built-in player's mode, the frame and level limits) and the save the run
/// started from, and how a replay takes them back.
/// </summary>
public static class RunRecording
{
    private const string ContentDirOption = "content-dir", AutoplayOption = "autoplay", FramesOption = "frames", LevelsOption = "levels", AdsOption = "ads",
        StoreOption = "store", StoreDirOption = "store-dir";

    public static RecordingHeader HeaderFor(LaunchOptions options, string dataDir)
    {
        var kept = new List<KeyValuePair<string, string>>();
        if (options.ContentDir != null) kept.Add(new(ContentDirOption, Path.GetFullPath(options.ContentDir)));
        if (options.Autoplay) kept.Add(new(AutoplayOption, options.AutoplayMode.ToString()));
        if (options.Frames is long frames) kept.Add(new(FramesOption, frames.ToString(CultureInfo.InvariantCulture)));
        if (options.Levels is int levels) kept.Add(new(LevelsOption, levels.ToString(CultureInfo.InvariantCulture)));
        if (options.Ads != null) kept.Add(new(AdsOption, options.Ads));
        if (options.Store != null) kept.Add(new(StoreOption, options.Store));
        // The store that signed the save's receipt: its public key is what the replay checks it with.
        kept.Add(new(StoreDirOption, options.ResolveStoreDir(dataDir)));
        string save = Path.Combine(dataDir, Preferences.DefaultFileName);
        return new RecordingHeader(options.Seed, kept, File.Exists(save) ? File.ReadAllBytes(save) : null);
    }

    /// <summary>
    /// Runs <c>--replay</c>: reads the recording (a bad one: one line naming it, exit 3), then plays it
    /// headless with the recorded seed and content folder and no built-in player (its presses are in the
    /// recording), from the recorded save in a data folder of its own: the one asked for, which must hold no
    /// save, else a fresh temporary one removed afterwards. The run ends with the recorded frames.
    /// </summary>
    public static int Replay(LaunchOptions asked, Func<LaunchOptions, InputReplay, int> run)
    {
        InputReplay replay;
        try
        {
            replay = InputReplay.Load(asked.ReplayPath!);
        }
        catch (RecordingException ex)
        {
            Console.Error.WriteLine($"tavex: {ex.Message}");
            return Program.ExitContent;
        }
        RecordingHeader header = replay.Header;
        using FreshDataFolder? folder = FreshDataFolder.Open(asked.DataDir, "--replay", "tavex-replay-", out string? problem);
        if (folder == null)
        {
            Console.Error.WriteLine($"tavex: {problem}");
            return Program.ExitUsage;
        }
        if (header.Save != null)
        {
            Directory.CreateDirectory(folder.Path);
            File.WriteAllBytes(Path.Combine(folder.Path, Preferences.DefaultFileName), header.Save);
        }
        return run(asked with
        {
            Seed = header.Seed,
            ContentDir = header.Option(ContentDirOption),
            Ads = header.Option(AdsOption),
            Store = header.Option(StoreOption),
            StoreDir = header.Option(StoreDirOption),
            Headless = true,
            Autoplay = false,
            DataDir = folder.Path,
        }, replay);
    }

    /// <summary>Starts <c>--record</c> before the first frame; null (and one line) when the file cannot be made.</summary>
    public static InputRecorder? StartRecorder(LaunchOptions options, string dataDir)
    {
        if (options.RecordPath == null) return null;
        try
        {
            return new InputRecorder(options.RecordPath, HeaderFor(options, dataDir));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tavex: cannot write the recording {options.RecordPath}: {ex.Message}");
            return null;
        }
    }
}
