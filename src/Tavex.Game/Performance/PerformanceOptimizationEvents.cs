using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Performance;

/// <summary>The device tier's events: <see cref="OnApplySettings"/> carries the settings each time they are
/// applied (the level camera's controller listens while enabled).</summary>
public static class PerformanceOptimizationEvents
{
    // Declared first: the event initialisers below register into it.
    private static readonly EventTable _table = new();

    public static Observable<PerformanceSettings> OnApplySettings = _table.Broadcast<PerformanceSettings>();

    static PerformanceOptimizationEvents() => GameStatics.Register(_table.ClearAll);

    public static void DoFireApplySettingsEvent(PerformanceSettings settings) => OnApplySettings.Fire(settings);
}
