using Tavex.Engine;
using Tavex.Engine.Tweening;
using Tavex.Game.Framework.Events;
using Tavex.Game.Services.Analytics;

namespace Tavex.Game.Level;

/// <summary>Marks the main-menu scene: announces it, and on the start button loads the level scene after
/// the menu character's jump has had its moment.</summary>
public sealed class PMainMenu : Component
{
    public const float StartDelay = 2f;

    protected override void OnEnable() => TavexEventManager.OnStartButtonPressed.AddObserver(OnStartButtonPressed);
    protected override void OnDisable() => TavexEventManager.OnStartButtonPressed.RemoveObserver(OnStartButtonPressed);

    protected override void OnStart()
    {
        World.Time.TimeScale = 1f;
        TavexEventManager.DoFireMenuSceneLoadedEvent();
        AnalyticsManager.LogTitleScreenStartEvent();
    }

    public void ShowSkins() => EventManager.DoFireShowSkinsEvent();

    public void OnStartButtonPressed() =>
        World.Tweens.DelayedCall(StartDelay, TavexEventManager.DoFireLoadCurrentLevelSceneEvent, this).UseRealTime();
}
