using System.Globalization;

namespace Tavex.Game.Services.Ads;

/// <summary>How the viewer treats a rewarded video.</summary>
public enum AdWatch
{
    /// <summary>Watched to the end: the reward pays and then the close button wakes.</summary>
    Full,
    /// <summary>Closed before the end: the close button is live from the start and the viewer takes it.</summary>
    Early,
}

/// <summary>
/// The outcomes of the simulated ad network: how often a load fills, how long it takes, how long an ad
/// runs, how the viewer treats a rewarded video, and how often a display fails. Draws come from the
/// network's own stream seeded with <see cref="Seed"/> (the run's seed when not given), so a run repeats.
/// Written on the command line as <c>fill=1,load=0.5,watch=full,fail=0,seed=7,inter=5,video=8</c>.
/// </summary>
public sealed record AdNetworkScript
{
    /// <summary>Chance, 0 to 1, that a load fills.</summary>
    public double Fill { get; init; } = 1;
    /// <summary>Seconds of real time a load takes.</summary>
    public float LoadSeconds { get; init; } = 0.5f;
    public AdWatch Watch { get; init; } = AdWatch.Full;
    /// <summary>Chance, 0 to 1, that showing a ready ad fails.</summary>
    public double Fail { get; init; }
    public ulong? Seed { get; init; }
    /// <summary>Seconds an interstitial's countdown runs (its close button is live throughout).</summary>
    public float InterstitialSeconds { get; init; } = 5f;
    /// <summary>Seconds a rewarded video runs before it pays.</summary>
    public float VideoSeconds { get; init; } = 8f;

    public const string Keys = "fill, load, watch (full|early), fail, seed, inter, video";

    /// <summary>Applies <c>key=value</c> pairs, separated by commas, to <paramref name="basis"/>.</summary>
    /// <exception cref="FormatException">An unknown key or a value out of range, in one line.</exception>
    public static AdNetworkScript Parse(string text, AdNetworkScript basis)
    {
        AdNetworkScript s = basis;
        foreach ((string key, string value) in ScriptPairs.Read(text, Keys))
        {
            s = key switch
            {
                "fill" => s with { Fill = Chance(key, value) },
                "fail" => s with { Fail = Chance(key, value) },
                "load" => s with { LoadSeconds = Seconds(key, value) },
                "inter" => s with { InterstitialSeconds = Seconds(key, value) },
                "video" => s with { VideoSeconds = Seconds(key, value) },
                "watch" => s with { Watch = WatchOf(value) },
                "seed" => s with { Seed = SeedOf(value) },
                _ => throw new FormatException($"unknown key '{key}' (keys: {Keys})"),
            };
        }
        return s;
    }

    /// <summary>Null when the values are usable, else what is wrong.</summary>
    public string? Problem()
    {
        if (!(Fill is >= 0 and <= 1)) return "fill must be between 0 and 1";
        if (!(Fail is >= 0 and <= 1)) return "fail must be between 0 and 1";
        if (!(LoadSeconds is >= 0 and <= MaxSeconds)) return $"load must be between 0 and {MaxSeconds} seconds";
        if (!(InterstitialSeconds is >= 0 and <= MaxSeconds)) return $"inter must be between 0 and {MaxSeconds} seconds";
        if (!(VideoSeconds is >= 0 and <= MaxSeconds)) return $"video must be between 0 and {MaxSeconds} seconds";
        return null;
    }

    private const float MaxSeconds = 120f;

    private static double Chance(string key, string value)
    {
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && d is >= 0 and <= 1) return d;
        throw new FormatException($"{key} needs a number from 0 to 1, not '{value}'");
    }

    private static float Seconds(string key, string value)
    {
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f is >= 0 and <= MaxSeconds) return f;
        throw new FormatException($"{key} needs seconds from 0 to {MaxSeconds}, not '{value}'");
    }

    private static AdWatch WatchOf(string value) => value switch
    {
        "full" => AdWatch.Full,
        "early" => AdWatch.Early,
        _ => throw new FormatException($"watch is 'full' or 'early', not '{value}'"),
    };

    private static ulong SeedOf(string value)
    {
        if (ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong n)) return n;
        throw new FormatException($"seed needs a whole number, not '{value}'");
    }
}
