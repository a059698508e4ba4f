using Tavex.Game.Level.Autoplay;

namespace Tavex.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public bool Autoplay { get; init; }
    public AutoplayMode AutoplayMode { get; init; }
    public int? Levels { get; init; }
    public ulong Seed { get; init; } = 1;
    public string? DataDir { get; init; }
    public string? ReportPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public bool Fullscreen { get; init; }
    public bool Help { get; init; }
    /// <summary><c>--dev</c>: the developer tools (F9 opens the test cohorts' panel).</summary>
    public bool Dev { get; init; }
    /// <summary><c>--record</c>: the file the run's input is written to.</summary>
    public string? RecordPath { get; init; }
    /// <summary><c>--replay</c>: the recording to play back.</summary>
    public string? ReplayPath { get; init; }
    /// <summary><c>--scene</c>: the test scene to open (or "list").</summary>
    public string? Scene { get; init; }
    /// <summary><c>--tier</c>: the device tier to use instead of the machine's classification.</summary>
    public Tavex.Game.Performance.DevicePerformanceType? Tier { get; init; }
    /// <summary><c>--analytics</c>: an analytics file to summarise instead of running the game.</summary>
    public string? AnalyticsSummaryPath { get; init; }
    /// <summary><c>--analytics-consent</c>: record analytics in this run as if the player had consented.</summary>
    public bool AnalyticsConsent { get; init; }
    /// <summary>Another content folder (levels, tables, settings); the shipped one by default.</summary>
    public string? ContentDir { get; init; }
    /// <summary><c>--ads</c>: the simulated ad network's outcomes, <c>key=value</c> pairs over the settings file's.</summary>
    public string? Ads { get; init; }

    /// <summary><c>--store</c>: the simulated store's outcomes, <c>key=value</c> pairs over the settings file's.</summary>
    public string? Store { get; init; }
    /// <summary><c>--store-dir</c>: the store's own folder (its signing key and what the account owns).</summary>
    public string? StoreDir { get; init; }
    /// <summary><c>--buy-noads-at</c>: the level at whose start the built-in player buys the remove-ads product.</summary>
    public int? BuyNoAdsAt { get; init; }

    /// <summary>The store's folder: the option, else beside the data folder, named after it with "-store"
    /// (~/.local/share/tavex-store by default), never inside it: the game's data holds no store secret.</summary>
    public string ResolveStoreDir(string dataDir)
    {
        if (!string.IsNullOrEmpty(StoreDir)) return Path.GetFullPath(StoreDir);
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDir)) + "-store";
    }

    /// <summary>The data folder: the option, else $XDG_DATA_HOME/tavex, else ~/.local/share/tavex.</summary>
    public string ResolveDataDir()
    {
        if (!string.IsNullOrEmpty(DataDir)) return Path.GetFullPath(DataDir);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, "tavex");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "tavex");
    }
}
