using Tavex.Engine;
using Tavex.Engine.Tweening;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Services.Analytics;
using Tavex.Game.Shared;

namespace Tavex.Game.Level;

/// <summary>Marks the main-menu scene: announces it and opens the home screen; on the start button the menu
/// runner jumps and, after it has had its moment, the curtain drops and the level scene loads.</summary>
public sealed class PMainMenu : Component
{
    public const float StartDelay = 2f;

    private Action? _loadLevel;
    private bool _starting;

    protected override void OnEnable() => TavexEventManager.OnStartButtonPressed.AddObserver(OnStartButtonPressed);
    protected override void OnDisable() => TavexEventManager.OnStartButtonPressed.RemoveObserver(OnStartButtonPressed);

    /// <summary>The start was pressed and the level is on its way.</summary>
    public bool Starting => _starting;

    protected override void OnStart()
    {
        World.Time.TimeScale = 1f;
        TavexEventManager.DoFireMenuSceneLoadedEvent();
        AnalyticsManager.LogTitleScreenStartEvent();
        if (ViewTemplates.Exists(World, Views.MainMenu)) EventManager.DoFireShowViewEvent(new UIViewDataModel(Views.MainMenu, null));
    }

    public void ShowSkins() => EventManager.DoFireShowSkinsEvent();

    /// <summary>Once per visit to the menu: a second start (a quick second tap) must not load the level twice.</summary>
    public void OnStartButtonPressed()
    {
        if (_starting) return;
        _starting = true;
        MenuCharacterSelection.Instance?.Rebuild();
        MenuCharacterSelection.Instance?.JumpCharacter();
        World.Tweens.DelayedCall(StartDelay, _loadLevel ??= LoadLevel, this).UseRealTime();
    }

    private void LoadLevel()
    {
        EventManager.DoFireDropCurtainEvent(false);
        TavexEventManager.DoFireLoadCurrentLevelSceneEvent();
    }
}
