using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Game.Framework.Config;

namespace Tavex.Game.Framework.Audio;

/// <summary>Strength of a device impact.</summary>
public enum ImpactFeedback
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}

/// <summary>
/// The framework's own small vibration, by platform: a 20 ms (light) or 50 ms buzz of the vibrator on
/// Android, a typed impact on iOS, nothing elsewhere. It does not look at the haptics switch.
/// </summary>
public static class Vibration
{
    public static void Vibrate(ImpactFeedback feedback)
    {
        IHaptics? device = GetVibrator();
        if (device == null) return;
        switch (AppConfig.Platform)
        {
            case DevicePlatform.Android:
                device.Vibrate(feedback == ImpactFeedback.Light ? 20 : 50);
                break;
            case DevicePlatform.IOS:
                device.Play(feedback switch
                {
                    ImpactFeedback.Light => HapticKind.LightImpact,
                    ImpactFeedback.Medium => HapticKind.MediumImpact,
                    _ => HapticKind.HeavyImpact,
                });
                break;
        }
    }

    public static void Vibrate(long milliseconds)
    {
        if (IsMobile) GetVibrator()?.Vibrate(milliseconds);
    }

    /// <summary>A default-length buzz.</summary>
    public static void Vibrate() => Vibrate(400);

    /// <summary>Plays the on/off lengths of <paramref name="pattern"/> in turn (<paramref name="repeat"/> is
    /// kept for the platform call; a platform vibrator that cannot loop plays the pattern once).</summary>
    public static void Vibrate(long[] pattern, int repeat)
    {
        if (!IsMobile) return;
        IHaptics? device = GetVibrator();
        if (device == null) return;
        for (int i = 1; i < pattern.Length; i += 2) device.Vibrate(pattern[i]);
    }

    public static bool HasVibrator() => IsMobile && (GetVibrator()?.HasVibrator ?? false);

    public static void Cancel()
    {
        if (IsMobile) GetVibrator()?.Cancel();
    }

    /// <summary>The platform's vibrator, or null when the running world has none.</summary>
    public static IHaptics? GetVibrator() => World.Current?.Services.Get<IHaptics>();

    private static bool IsMobile => AppConfig.Platform != DevicePlatform.Desktop;
}
