using Tavex.Game.Shared;

namespace Tavex.Game.Services.Remote;

/// <summary>
/// The range a pacing value may take, wherever it came from. A value that cannot pace (zero, negative, not a
/// number) takes the default; one past a bound is held at the bound. Each change is one log line.
/// </summary>
public static class PacingLimits
{
    /// <summary>Seconds: at least one, at most ten minutes between ads.</summary>
    public const float MinTimer = 1f;
    public const float MaxTimer = 600f;
    /// <summary>Level numbers the interstitials may start from.</summary>
    public const int MinLevel = 1;
    public const int MaxLevel = 1000;

    /// <summary>Brings every value of <paramref name="values"/> into range, falling back to
    /// <paramref name="defaults"/>; <paramref name="source"/> names the origin in the log lines.</summary>
    public static void Apply(RemoteConfigs values, RemoteConfigs defaults, string source)
    {
        values.inter_timer = Timer(nameof(RemoteConfigs.inter_timer), values.inter_timer, defaults.inter_timer, source);
        values.rv_inter_timer = Timer(nameof(RemoteConfigs.rv_inter_timer), values.rv_inter_timer, defaults.rv_inter_timer, source);
        values.inter_level = Level(nameof(RemoteConfigs.inter_level), values.inter_level, defaults.inter_level, source);
    }

    /// <summary>Whether every value is already in range (the settings file must be).</summary>
    public static bool InRange(RemoteConfigs values) =>
        TimerInRange(values.inter_timer) && TimerInRange(values.rv_inter_timer) && values.inter_level is >= MinLevel and <= MaxLevel;

    private static bool TimerInRange(float value) => float.IsFinite(value) && value is >= MinTimer and <= MaxTimer;

    private static float Timer(string name, float value, float fallback, string source)
    {
        if (!float.IsFinite(value) || value <= 0f) return Refuse(name, value, fallback, source);
        float held = Math.Clamp(value, MinTimer, MaxTimer);
        if (held != value) Held(name, value, held, source);
        return held;
    }

    private static int Level(string name, int value, int fallback, string source)
    {
        if (value <= 0) return Refuse(name, value, fallback, source);
        int held = Math.Clamp(value, MinLevel, MaxLevel);
        if (held != value) Held(name, value, held, source);
        return held;
    }

    private static T Refuse<T>(string name, T value, T fallback, string source) where T : IFormattable
    {
        LogSystem.Log(LogType.Warning, FormattableString.Invariant($"Remote value {name} = {value} from {source} cannot pace ads: using the default {fallback}"));
        return fallback;
    }

    private static void Held<T>(string name, T value, T held, string source) where T : IFormattable =>
        LogSystem.Log(LogType.Warning, FormattableString.Invariant($"Remote value {name} = {value} from {source} is out of range: held at {held}"));
}
