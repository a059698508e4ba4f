using Tavex.Engine;
using Tavex.Engine.Content;
using Tavex.Engine.Scenes;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;
using Tavex.Game.Services.Analytics;

namespace Tavex.Game.Level;

/// <summary>
/// The level entry: on the scene's first frame it counts an attempt and decides how the level begins —
/// the loadout, the special-level offer, or a straight start. A choice whose screen does not exist in
/// this build goes on as when the screen is not shown: the level starts.
/// </summary>
public sealed class PLevel : Component
{
    protected override void OnEnable()
    {
        EventManager.OnPowerUpsHidden.AddObserver(StartGame);
        TavexEventManager.OnSpecialLevelRvComplete.AddObserver(StartGame);
        TavexEventManager.OnStartButtonPressed.AddObserver(StartGame);
        if (!Switches.CharacterSelection) EventManager.OnSkinsHidden.AddObserver(StartGame);
        TavexEventManager.OnSpecialLevelSkip.AddObserver(SkipGame);
    }

    protected override void OnDisable()
    {
        EventManager.OnPowerUpsHidden.RemoveObserver(StartGame);
        TavexEventManager.OnSpecialLevelRvComplete.RemoveObserver(StartGame);
        TavexEventManager.OnStartButtonPressed.RemoveObserver(StartGame);
        if (!Switches.CharacterSelection) EventManager.OnSkinsHidden.RemoveObserver(StartGame);
        TavexEventManager.OnSpecialLevelSkip.RemoveObserver(SkipGame);
    }

    protected override void OnStart()
    {
        EventManager.DoFireLevelSceneLoadedEvent();
        AttemptState.IncreaseAttempts();
        int passed = EventManager.DoFireGetTotalLevelsEvent();
        LevelDataModel row = EventManager.DoFireGetLevelDataEvent(passed);
        LogSystem.Log(Shared.LogType.Log, "Current Level: " + (passed + 1) + " - Current Level Data: " + row.RewardType);
        Scene? scene = World.Scenes.GetByBuildIndex(TavexEventManager.DoFireGetCurrentSceneBuildIndexEvent());
        if (scene != null) World.Scenes.SetActive(scene);

        ChangeScene? director = ChangeScene.Instance;
        if (Switches.CharacterSelection)
        {
            if (passed + 1 == 1) director?.controls?.SetSkinButtonState(false);
            // A loadout level with a power-up offer shows the offer; the others show the skin list.
            if (row.ShowLoadout && ShowPowerUps(director)) return;
            // The in-level skin list is this build's loadout; closing it starts the run itself.
            if (row.ShowLoadout && EventManager.OnShowInLevelSkins.HasObservers)
            {
                EventManager.DoFireShowInLevelSkinsEvent();
                AnalyticsManager.LogLevelStartEvent();
                return;
            }
            if (row.IsVIP && !row.ShowLoadout && HasView(Views.SpecialLevelView))
            {
                OfferSpecialLevel(director);
                return;
            }
            StartGame();
            AnalyticsManager.LogLevelStartEvent();
            return;
        }
        if (row.ShowLoadout && ShowPowerUps(director)) return;
        if (row.IsVIP && HasView(Views.SpecialLevelView))
        {
            OfferSpecialLevel(director);
            return;
        }
        StartGame();
        AnalyticsManager.LogLevelStartEvent();
    }

    public void StartGame()
    {
        EventManager.DoFireStartGameEvent();
        if (!Switches.CharacterSelection) ChangeScene.Instance?.controls?.SetSkinButtonState(true);
    }

    /// <summary>The special level was skipped: the next level scene loads.</summary>
    public void SkipGame() => TavexEventManager.DoFireLoadCurrentLevelSceneEvent();

    private static void OfferSpecialLevel(ChangeScene? director)
    {
        TavexEventManager.DoFireShowSpecialLevelEvent();
        director?.controls?.SetSkinButtonState(false);
    }

    /// <summary>Opens the loadout when the level has an offer and the screen exists; a level without an
    /// offer starts as if it asked for none, never waiting for a screen that does not come.</summary>
    private bool ShowPowerUps(ChangeScene? director)
    {
        if (!HasView(Views.PowerUpsView) || !EventManager.DoFireHasPowerUpOfferEvent()) return false;
        EventManager.DoFireShowPowerUpsEvent();
        director?.controls?.SetSkinButtonState(false);
        return true;
    }

    private bool HasView(Views view) => World.Resources.Load<Prefab>(view.ToString()) != null;
}
