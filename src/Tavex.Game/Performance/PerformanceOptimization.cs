using Tavex.Engine;

namespace Tavex.Game.Performance;

/// <summary>
/// The world's current tier settings. The program chooses the tier (from the machine and a short probe of
/// the first frames) and hands it over here; each hand-over applies the settings at once, and a level camera
/// enabled later (every level scene brings its own) takes <see cref="CurrentSettings"/> as it starts.
/// </summary>
public sealed class PerformanceOptimization
{
    /// <summary>Null until the program has chosen a tier (headless runs never do).</summary>
    public PerformanceSettings? CurrentSettings { get; private set; }

    /// <summary>The world's instance, installed on first use.</summary>
    public static PerformanceOptimization Of(World world)
    {
        PerformanceOptimization? p = world.Services.Get<PerformanceOptimization>();
        if (p != null) return p;
        p = new PerformanceOptimization();
        world.Services.Set(p);
        return p;
    }

    /// <summary>Makes <paramref name="settings"/> current and applies them.</summary>
    public void SetConfigurations(PerformanceSettings settings)
    {
        CurrentSettings = settings;
        ApplyPerformanceSettings();
    }

    /// <summary>Raises <see cref="PerformanceOptimizationEvents.OnApplySettings"/> with the current settings.</summary>
    public void ApplyPerformanceSettings()
    {
        if (CurrentSettings != null) PerformanceOptimizationEvents.DoFireApplySettingsEvent(CurrentSettings);
    }
}
