using Tavex.Engine;
using Tavex.Engine.Content;
using Tavex.Engine.Scenes;
using Tavex.Game.Data.Meta;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Framework.Util;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Level;

/// <summary>
/// The level entry: on the scene's first frame it counts an attempt and decides how the level begins —
/// the loadout, the special-level offer, or a straight start. A choice whose screen does not exist in
/// this build goes on as when the screen is not shown: the level starts.
/// </summary>
public sealed class PLevel : Component
{
    protected override void OnEnable() => Bind(true);
    protected override void OnDisable() => Bind(false);

    /// <summary>The ways a level begins, added when enabled and removed when disabled: one list walked both ways.</summary>
    private void Bind(bool on)
    {
        BusBinding.Toggle(EventManager.OnPowerUpsHidden, StartGame, on);
        BusBinding.Toggle(TavexEventManager.OnSpecialLevelRvComplete, StartGame, on);
        BusBinding.Toggle(TavexEventManager.OnStartButtonPressed, StartGame, on);
        if (!Switches.CharacterSelection) BusBinding.Toggle(EventManager.OnSkinsHidden, StartGame, on);
        BusBinding.Toggle(TavexEventManager.OnSpecialLevelSkip, SkipGame, on);
    }

    protected override void OnStart()
    {
        EventManager.DoFireLevelSceneLoadedEvent();
        AttemptState.IncreaseAttempts();
        int passed = EventManager.DoFireGetTotalLevelsEvent();
        LevelDataModel row = EventManager.DoFireGetLevelDataEvent(passed);
        LogSystem.Log(Framework.Util.LogType.Log, "Current Level: " + (passed + 1) + " - Current Level Data: " + row.RewardType);
        Scene? scene = World.Scenes.GetByBuildIndex(TavexEventManager.DoFireGetCurrentSceneBuildIndexEvent());
        if (scene != null) World.Scenes.SetActive(scene);

        ChangeScene? director = ChangeScene.Instance;
        if (Switches.CharacterSelection)
        {
            if (passed + 1 == 1) director?.controls?.SetSkinButtonState(false);
            // The in-level skin selection (the loadout of this build) is not part of it yet: start at once.
            if (row.IsVIP && !row.ShowLoadout && HasView(Views.SpecialLevelView))
            {
                OfferSpecialLevel(director);
                return;
            }
            StartGame();
            return;
        }
        if (row.ShowLoadout && HasView(Views.PowerUpsView))
        {
            EventManager.DoFireShowPowerUpsEvent();
            director?.controls?.SetSkinButtonState(false);
            return;
        }
        if (row.IsVIP && HasView(Views.SpecialLevelView))
        {
            OfferSpecialLevel(director);
            return;
        }
        StartGame();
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

    private bool HasView(Views view) => World.Resources.Load<Prefab>(view.ToString()) != null;
}
