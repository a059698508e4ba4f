/*
 * Starts a LevelSession, fires level-change events and lets the switch play out for SwitchDelay
 * plus three seconds. One test counts scene loads, unloads and attempts around two overlapping
 * requests; the other damages a scene row in the shared config and checks where the switch lands.
 * Send turns each Request value into its event, and HasLevelScene inspects the loaded scenes.
 */
using Tavex.Engine.Scenes;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.Loading;
using Tavex.Game.Level;
using Tavex.Game.Tests.Level;

namespace Tavex.Game.Tests.Framework.Loading;

/// <summary>Level scene switches in a running game: requests within one switch join it, and a scene index
/// that is not a level scene falls back to a regular level before anything is unloaded.</summary>
[Collection("GameStatics")]
public sealed class SceneSwitchTests
{
    public enum Request { NextLevel, Restart, Reload }

    [Theory]
    [InlineData(Request.NextLevel, Request.NextLevel)]
    [InlineData(Request.Restart, Request.Restart)]
    [InlineData(Request.Reload, Request.Reload)]
    [InlineData(Request.Restart, Request.NextLevel)]
    public void Two_requests_within_the_switch_load_and_unload_once_and_count_one_attempt(Request first, Request second)
    {
        using var s = new LevelSession();
        // Lets the session's own first load settle before the counters are attached and the
        // baselines are read, so that it is not counted.
        s.Seconds(2f);
        int loads = 0, unloads = 0;
        s.World.Scenes.SceneLoaded += (scene, _) => loads++;
        s.World.Scenes.SceneUnloaded += _ => unloads++;
        int attempts = AttemptState.GetAttempts();
        ChangeScene before = s.Director;

        Send(first);
        // Short enough for the second request to arrive while the first switch is still under way.
        s.Seconds(0.5f);
        Send(second);
        s.Seconds(SceneController.SwitchDelay + 3f);

        Assert.Equal((1, 1), (loads, unloads));
        Assert.Equal(attempts + 1, AttemptState.GetAttempts());
        // A different ChangeScene instance shows that the level was really replaced and not merely
        // reset in place.
        Assert.NotSame(before, s.Director);
        Assert.Equal(0, s.World.Diagnostics.Faults);

        // Once the switch is done, the next request switches again.
        Send(second);
        s.Seconds(SceneController.SwitchDelay + 3f);
        // The counters are cumulative, so 2 means exactly one further load and unload.
        Assert.Equal((2, 2), (loads, unloads));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(SceneController.MenuSceneIndex)]
    [InlineData(int.MaxValue)]
    public void A_scene_index_that_is_no_level_scene_plays_a_regular_level_with_one_fault(int badIndex)
    {
        using var s = new LevelSession();
        s.Seconds(2f);
        int goodIndex = s.World.Scenes.Active.BuildIndex;
        List<SceneModel> scenes = Configs.TavexGameConfigs.GetSceneData();
        int row = scenes.FindIndex(m => m.LevelId == 1);
        // Replaces the row in the list the config handed out, so the session sees it. Only
        // BuildIndex changes; LevelId stays 1, and the row is still found for that level.
        scenes[row] = scenes[row] with { BuildIndex = badIndex };
        int faults = s.World.Diagnostics.Faults;

        // Reloading the current level makes the switch read the damaged row.
        TavexEventManager.DoFireLoadCurrentLevelSceneEvent();
        s.Seconds(SceneController.SwitchDelay + 3f);

        Assert.True(HasLevelScene(s.World.Scenes), "no level scene is loaded");
        // Compared with the earlier count, so the bad index must be reported once and not once per
        // frame or retry.
        Assert.Equal(faults + 1, s.World.Diagnostics.Faults);
        Assert.Equal(goodIndex, s.World.Scenes.Active.BuildIndex);
        // The recorded index must match the scene really loaded and not keep the bad value.
        Assert.Equal(goodIndex, TavexEventManager.DoFireGetCurrentSceneBuildIndexEvent());
        Assert.NotNull(ChangeScene.Instance?.Character);
    }

    private static bool HasLevelScene(SceneManager scenes)
    {
        foreach (Scene scene in scenes.Loaded)
            if (scene.BuildIndex > SceneController.MenuSceneIndex) return true;
        return false;
    }

    private static void Send(Request request)
    {
        switch (request)
        {
            case Request.NextLevel:
                EventManager.DoFireNextLevelClickedEvent();
                break;
            case Request.Restart:
                EventManager.DoFireRestartGameEvent();
                break;
            case Request.Reload:
                TavexEventManager.DoFireLoadCurrentLevelSceneEvent();
                break;
        }
    }
}
