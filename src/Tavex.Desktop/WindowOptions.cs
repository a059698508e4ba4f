namespace Tavex.Desktop;

/// <summary>How the window opens. <see cref="ScreenshotFolder"/> is where F12 saves (the data folder);
/// <see cref="TargetFps"/> 0 runs unthrottled (for measuring).</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Tavex";
    public int TargetFps { get; init; } = 60;
    public string? ScreenshotFolder { get; init; }
    /// <summary>A tier chosen on the command line instead of the one the machine is classified into.</summary>
    public Tavex.Game.Performance.DevicePerformanceType? Tier { get; init; }
    /// <summary>Rendering settings used as they are, instead of a tier's (comparisons of one setting).</summary>
    public Tavex.Game.Performance.PerformanceSettings? Settings { get; init; }
    /// <summary>The TrueType font of the UI; defaults to the one shipped under content/fonts.</summary>
    public string FontPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans-Bold.ttf");
}
