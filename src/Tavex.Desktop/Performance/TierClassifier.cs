using Tavex.Game.Performance;

namespace Tavex.Desktop.Performance;

/// <summary>
/// Sorts the machine into a tier: the GL renderer's name gives a first guess (a software rasteriser, an
/// integrated or a discrete GPU), and the frame-time probe moves it down when the frames are slow or one up
/// when they are quick. A renderer that says nothing gives <see cref="Default"/>.
/// </summary>
public static class TierClassifier
{
    public const DevicePerformanceType Default = DevicePerformanceType.Medium;
    /// <summary>Probe median above this (ms): one tier down; above twice this: two down.</summary>
    public const double SlowFrameMs = 12;
    /// <summary>Probe median below this (ms): one tier up.</summary>
    public const double QuickFrameMs = 4;

    private static readonly string[] Software = ["llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "basic render", "lavapipe"];
    private static readonly string[] Integrated = ["intel", "mali", "adreno", "powervr", "videocore", "vivante", "apple m", "radeon(tm) graphics", "radeon graphics", "vega 8", "vega 11"];
    private static readonly string[] Discrete = ["geforce", "rtx", "quadro", "nvidia", "radeon rx", "radeon pro", "arc a", "firepro"];

    /// <summary>The tier from the renderer's name alone.</summary>
    public static DevicePerformanceType FromRenderer(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return Default;
        if (Matches(renderer, Software)) return DevicePerformanceType.LowEnd;
        if (Matches(renderer, Discrete)) return DevicePerformanceType.High;
        if (Matches(renderer, Integrated)) return DevicePerformanceType.Medium;
        return Default;
    }

    /// <param name="probeMedianMs">The probe's median frame time at the first guess's settings; null, NaN or
    /// not above zero when the probe measured nothing usable, which leaves the first guess.</param>
    public static DevicePerformanceType Classify(string? renderer, double? probeMedianMs)
    {
        DevicePerformanceType tier = FromRenderer(renderer);
        if (probeMedianMs is not double ms || !double.IsFinite(ms) || ms <= 0) return tier;
        int step = ms > 2 * SlowFrameMs ? -2 : ms > SlowFrameMs ? -1 : ms < QuickFrameMs ? 1 : 0;
        return (DevicePerformanceType)Math.Clamp((int)tier + step, (int)DevicePerformanceType.VeryLowEnd, (int)DevicePerformanceType.High);
    }

    private static bool Matches(string renderer, string[] words)
    {
        foreach (string w in words)
            if (renderer.Contains(w, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>A tier by its name on the command line (any case, with or without "End").</summary>
    public static DevicePerformanceType? Parse(string name) => name.ToLowerInvariant() switch
    {
        "verylow" or "verylowend" or "very-low" => DevicePerformanceType.VeryLowEnd,
        "low" or "lowend" => DevicePerformanceType.LowEnd,
        "medium" => DevicePerformanceType.Medium,
        "high" => DevicePerformanceType.High,
        _ => null,
    };
}
