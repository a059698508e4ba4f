/*
 * Follows the way from the home screen into a level and back, and checks the developer panels and
 * what they leave untouched in the save. Each test drives a FlowFixture, which either stays on the
 * menu or goes on into the first level by itself. A non-null ChangeScene.Instance with a character
 * is taken as the sign that a level has loaded. Conditions are awaited with RunUntil, because
 * loading spreads over many frames.
 */
using Tavex.Engine;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Events;
using Tavex.Game.Hud.Menu;
using Tavex.Game.Hud.TestPanels;
using Tavex.Game.Level;
using Tavex.Game.Services.Remote;
using Tavex.Game.Shared;
using Tavex.Game.Tests.Framework.Flow;

namespace Tavex.Game.Tests.Hud;

/// <summary>The home screen on the way into play, and the developer panels that only <c>--dev</c> has.</summary>
[Collection("GameStatics")]
public sealed class MainMenuTests
{
    [Fact]
    public void A_run_begins_on_the_home_screen_and_PLAY_makes_the_runner_jump_and_loads_the_level()
    {
        using var flow = new FlowFixture(stayOnMenu: true);
        MainMenuView menu = HomeScreen(flow);
        Assert.Null(ChangeScene.Instance);
        // Passes both when no gameplay view exists and when there is one whose object is switched
        // off.
        Assert.False(flow.World.FindComponent<Tavex.Game.Hud.Gameplay.GameplayView>() is { SceneObject.ActiveSelf: true }, "the gameplay view is up over the menu");
        Assert.NotNull(MenuCharacterSelection.Instance!.MenuCharacter);

        flow.Tap(menu._ViewRefs!.StartButton!.SceneObject);
        Assert.False(menu.IsShown);
        Assert.True(flow.World.FindComponent<PMainMenu>()!.Starting);
        flow.Seconds(1f);
        Assert.Null(ChangeScene.Instance); // the runner's jump has its moment first
        Assert.True(flow.RunUntil(() => ChangeScene.Instance is { Character: not null }, 10f), "PLAY did not load the level");
        // The level count is still 0, so PLAY loaded a level without counting one as done.
        Assert.Equal(0, EventManager.DoFireGetTotalLevelsEvent());
    }

    [Fact]
    public void A_second_start_while_the_level_is_on_its_way_loads_it_once()
    {
        using var flow = new FlowFixture(stayOnMenu: true);
        HomeScreen(flow);
        // Counts finished scene loads, since a second load could end with the same visible result
        // as one.
        int attempts = 0;
        EventManager.OnLevelSceneLoaded.AddObserver(() => attempts++);
        TavexEventManager.DoFireStartButtonPressed();
        // Leaves time for the first start to get under way, so the second press falls during the
        // load.
        flow.Seconds(1.5f);
        TavexEventManager.DoFireStartButtonPressed();
        Assert.True(flow.RunUntil(() => ChangeScene.Instance is { Character: not null }, 10f), "the level did not load");
        // Keeps running after the level is up, so that a late second load would still be counted.
        flow.Seconds(4f);
        Assert.Equal(1, attempts);
    }

    [Fact]
    public void Quit_on_the_pause_screen_leads_to_the_home_screen_and_PLAY_plays_the_same_level_again()
    {
        using var flow = new FlowFixture();
        Assert.True(flow.RunUntil(() => ChangeScene.Instance is { Character: not null }, 20f), "the first level did not load");
        // Kept so that the level loaded after PLAY can be told from this one.
        ChangeScene first = ChangeScene.Instance!;
        EventManager.DoFireGamePauseEvent();
        Tavex.Game.Hud.Pause.PauseView pause = flow.World.FindComponent<Tavex.Game.Hud.Pause.PauseView>()!;
        flow.Seconds(0.5f);
        Assert.True(pause._ViewRefs!.QuitButton!.SceneObject.ActiveSelf, "QUIT is not offered");

        pause.QuitButtonClicked();
        // The fixture's player taps PLAY a moment after the home screen is up.
        Assert.True(flow.RunUntil(() => flow.World.FindComponent<MainMenuView>() is { IsShown: true } && ChangeScene.Instance == null, 10f),
            "QUIT did not lead to the home screen");
        // The pause must not outlast the level, or the menu would run at the wrong speed.
        Assert.Equal(1f, flow.World.Time.TimeScale);

        // Requires a new instance, so the scene that was left cannot satisfy the wait.
        Assert.True(flow.RunUntil(() => ChangeScene.Instance is { Character: not null } d && d != first, 15f), "PLAY did not bring the level back");
        Assert.Equal(0, EventManager.DoFireGetTotalLevelsEvent());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_test_and_debug_panels_exist_only_with_the_developer_tools(bool developerTools)
    {
        using var flow = new FlowFixture(stayOnMenu: true, developerTools: developerTools);
        HomeScreen(flow);
        // Comparing with the flag checks both directions: the panels are present with the tools
        // and absent without them.
        Assert.Equal(developerTools, flow.World.FindComponent<UITemp>() != null);
        Assert.Equal(developerTools, flow.World.FindComponent<DebugViewController>() != null);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void The_debug_panel_opens_after_quick_taps_and_a_pause_between_them_starts_the_count_again(float gap, bool opens)
    {
        using var flow = new FlowFixture(stayOnMenu: true, developerTools: true);
        HomeScreen(flow);
        DebugViewController debug = flow.World.FindComponent<DebugViewController>()!;
        // The loop includes its upper bound, so it makes TapsToOpen + 1 taps. A gap of 0.2 keeps
        // the count going, while 0.6 restarts it each time and the panel stays shut.
        for (int i = 0; i <= DebugViewController.TapsToOpen; i++)
        {
            debug.AddClick();
            flow.Seconds(gap);
        }
        Assert.Equal(opens, debug.IsOpen);
    }

    [Fact]
    public void No_debug_tool_and_no_cohort_takes_away_the_remove_ads_purchase()
    {
        using var flow = new FlowFixture(stayOnMenu: true, developerTools: true);
        HomeScreen(flow);
        // Stands for a bought removal of ads. It is read again after the erase and after the
        // cohort change, the two steps that rewrite saved state.
        PlainPreferences.SetInt(PersistentKeys.NoAds, 1);
        DebugViewController debug = flow.World.FindComponent<DebugViewController>()!;
        double cash = CurrencyManager.GetCurrency(Currency.Cash);

        debug.AddCash();
        debug.AddStylePoints();
        Assert.Equal(cash + DebugViewController.CashGift, CurrencyManager.GetCurrency(Currency.Cash));
        // Gives the erase something to remove, so the check below shows that it really ran while
        // the purchase stayed.
        Tavex.Game.Meta.Allies.AlliesHired.Hire(1);
        debug.EraseSave();
        Assert.Equal(1, PlainPreferences.GetInt(PersistentKeys.NoAds));
        Assert.False(Tavex.Game.Meta.Allies.AlliesHired.IsHired(1), "the erase left the rest of the save");

        Tavex.Game.Dev.Tools.DeveloperTools tools = flow.World.FindComponent<Tavex.Game.Dev.Tools.DeveloperTools>()!;
        // Panel may be null, so the tools are toggled before it is used.
        tools.Toggle();
        tools.Panel!.GetComponent<AbCohortPanel>()!.SetCohort(AbCohortPanel.GetCohortData(AbCohortPanel.Cohorts.NewLevelsWithAllChanges));
        Assert.Equal(1, PlainPreferences.GetInt(PersistentKeys.NoAds));
    }

    /// <summary>
    /// Waits until the menu is shown and its character exists, as tests go on to use both. It fails
    /// with its own message if that does not happen within the limit of 20, so a broken start is
    /// not mistaken for a fault in the behaviour under test.
    /// </summary>
    private static MainMenuView HomeScreen(FlowFixture flow)
    {
        Assert.True(flow.RunUntil(() => flow.World.FindComponent<MainMenuView>() is { IsShown: true } && MenuCharacterSelection.Instance is { MenuCharacter: not null }, 20f),
            "the home screen did not come up");
        return flow.World.FindComponent<MainMenuView>()!;
    }
}
