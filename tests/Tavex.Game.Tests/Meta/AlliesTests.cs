/*
 * Tests the allies roster: hiring an ally for a rewarded video, keeping the hire across sessions,
 * and when the roster and its button may show. Most tests go through OpenRoster, which starts a
 * session on the menu, waits for the cards and, where needed, a loaded video, and then opens the
 * roster by its button. A hire is requested on a card, WatchOrClose sees the video through, and
 * the result is read both from the card and from the stored hires. The later tests start their own
 * sessions, because there the roster must stay hidden or open by itself.
 */
using Tavex.Engine;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Meta.Allies;
using Tavex.Game.Services.Ads;
using Tavex.Game.Tests.Framework.Flow;

namespace Tavex.Game.Tests.Meta;

/// <summary>The allies roster on the home screen of a fresh save: hiring for a video, the entitlement and
/// the stored hires.</summary>
[Collection("GameStatics")]
public sealed class AlliesTests
{
    /// <summary>
    /// The three cases are a video watched to the end, one closed early, and no video to show. Only
    /// the first may hire; the other two must leave the card as it was.
    /// </summary>
    [Theory]
    [InlineData("video=1", true)]
    [InlineData("video=1,watch=early", false)]
    [InlineData("fill=0", false)]
    public void An_ally_is_hired_only_for_a_watched_video(string ads, bool hired)
    {
        using FlowFixture flow = OpenRoster(ads, out InfluncersView view);
        var unlocked = new List<int>();
        // The observer goes in after the roster is open, so the list holds just what this tap
        // unlocks.
        TavexEventManager.InfluncerUnlocked.AddObserver(unlocked.Add);
        // A card's index in the list is also its ally id in the stored hires, so card 2 is checked
        // as ally 2.
        InfluncersCard card = view.m_CurrentCards[2];

        flow.Tap(card.m_UnlockButton!.SceneObject);
        WatchOrClose(flow);

        Assert.Equal(hired, card.IsHired);
        Assert.Equal(hired, AlliesHired.IsHired(2));
        Assert.Equal(!hired, card.m_UnlockButton.SceneObject.ActiveSelf);
        Assert.Equal(hired, card.m_IsHiredIcon!.ActiveSelf);
        Assert.Equal(hired ? [2] : [], unlocked);
        // The card must stop waiting whatever the outcome.
        Assert.False(card.IsAsking);
        for (int id = 0; id < view.m_CurrentCards.Count; id++)
            if (id != 2) Assert.False(AlliesHired.IsHired(id), $"ally {id} was hired for another card's video");
    }

    [Fact]
    public void The_reward_goes_to_the_card_that_asked_even_when_another_asks_meanwhile()
    {
        using FlowFixture flow = OpenRoster("video=1", out InfluncersView view);
        InfluncersCard asker = view.m_CurrentCards[3], other = view.m_CurrentCards[1];

        // SetAsHired only asks. While ads are on, the hire itself comes when the video pays, so
        // the card is not yet hired here.
        asker.SetAsHired();
        // The second request has to fall inside the first video, so the test waits until the
        // network is busy before making it.
        Assert.True(flow.RunUntil(() => OstraKitAds.Network is { Busy: true }, 5f), "no video showed");
        // A second card asks while the first one's video is on screen: refused, it hires nobody.
        other.SetAsHired();
        Assert.False(other.IsAsking);
        WatchOrClose(flow);

        Assert.True(AlliesHired.IsHired(3));
        Assert.False(AlliesHired.IsHired(1));
        Assert.False(other.IsHired);
    }

    [Fact]
    public void With_ads_removed_the_video_icons_hide_and_a_hire_completes_at_once()
    {
        using FlowFixture flow = OpenRoster("fill=0", out InfluncersView view, adsRemoved: true);
        Assert.All(view.m_CurrentCards, c => Assert.False(c.m_WatchVideoIcon!.ActiveSelf));

        // No frame runs between this call and the checks, so the hire has to complete within the
        // call.
        view.m_CurrentCards[0].SetAsHired();

        Assert.True(AlliesHired.IsHired(0));
        // With nothing to fill a request, a hire that still went through an ad would fail. The
        // zero confirms that none was shown.
        Assert.Equal(0, OstraKitAdsManager.AdsShown);
        Assert.Equal(view.m_CurrentCards.Count - 1, view.available);
    }

    [Fact]
    public void An_open_roster_drops_its_video_icons_when_ads_are_removed()
    {
        using FlowFixture flow = OpenRoster("fill=0", out InfluncersView view);
        Assert.All(view.m_CurrentCards, c => Assert.True(c.m_WatchVideoIcon!.ActiveSelf));

        // The preference is stored before the event is fired, so a handler that looks it up
        // already finds ads removed.
        PlainPreferences.SetInt(PersistentKeys.NoAds, 1);
        TavexEventManager.DoFireOnRemoveAdsCalled();

        Assert.True(view.IsShown);
        Assert.All(view.m_CurrentCards, c => Assert.False(c.m_WatchVideoIcon!.ActiveSelf));
    }

    [Fact]
    public void A_hired_ally_shows_hired_after_the_game_starts_again()
    {
        // A fresh folder name for each run keeps the save apart from other runs, and both sessions
        // are pointed at it.
        string data = Path.Combine(Path.GetTempPath(), "tavex-allies-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner using ends the first session before the second opens the same folder.
            using (FlowFixture first = OpenRoster("fill=0", out InfluncersView before, adsRemoved: true, dataDir: data))
                before.m_CurrentCards[4].SetAsHired();
            // Clears what the first session left in static state, so that the hire seen next has
            // to come from the stored data.
            Tavex.Game.Shared.GameStatics.ResetAll();
            using FlowFixture again = new(stayOnMenu: true, dataDir: data);
            InfluncersView view = RosterOf(again);
            Assert.True(view.m_CurrentCards[4].IsHired);
            Assert.True(view.m_CurrentCards[4].m_IsHiredIcon!.ActiveSelf);
            Assert.False(view.m_CurrentCards[4].m_UnlockButton!.SceneObject.ActiveSelf);
            // A card that was never hired serves as the control: the save must restore one hire,
            // not mark the whole roster.
            Assert.False(view.m_CurrentCards[0].IsHired);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void With_allies_switched_off_the_allies_button_never_shows()
    {
        using var flow = new FlowFixture(stayOnMenu: true);
        Switches.Allies = false; // after the session's start, which puts the build's switches back
        // RosterOf cannot be used here, since it waits for the button that must not appear. The
        // test waits for the menu and the view instead.
        Assert.True(flow.RunUntil(() => flow.World.FindComponent<InfluncersView>() is { } v && Menu(flow), 20f), "no home screen");
        InfluncersView view = flow.World.FindComponent<InfluncersView>()!;
        EventManager.DoFireSkinsHiddenEvent(); // a screen closing gives the button back, where allies are on
        Assert.False(view.ButtonShown);
        // Even a direct call must not open the roster while the switch is off.
        view.Show();
        Assert.False(view.IsShown);
    }

    /// <summary>
    /// Three rows passed means that the fourth level is starting. The case with 4 shows that the
    /// roster does not open again on the level after it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_roster_opens_by_itself_at_the_start_of_the_fourth_level_only(int rowsPassed, bool opens)
    {
        using var flow = new FlowFixture();
        if (rowsPassed > 0) Tavex.Game.Dev.Scenes.SavedProgress.PassRows(rowsPassed); // before the first frame reads the counters
        Assert.True(flow.RunUntil(() => Tavex.Game.Level.ChangeScene.Instance is { Character: not null } && flow.World.FindComponent<InfluncersView>() is { m_IsLoaded: true }, 30f),
            "the level did not load");
        // Nothing of the roster shows over the curtain, which it waits for to go up.
        InfluncersView level = flow.World.FindComponent<InfluncersView>()!;
        // The assertion sits inside the polled condition, so it is checked on the way and not just
        // once the curtain is gone. A roster that flashed up under the curtain would fail here.
        Assert.True(flow.RunUntil(() =>
        {
            bool covered = flow.World.FindComponent<Tavex.Game.Framework.Loading.CurtainView>() is { Covers: true };
            Assert.False(covered && (level.ButtonShown || level.IsShown), "the roster shows over the curtain");
            return Tavex.Game.Dev.Scenes.ScreenStates.CurtainGone(flow.World);
        }, 10f), "the curtain stayed");
        flow.Frames(2);
        InfluncersView view = flow.World.FindComponent<InfluncersView>()!;
        Assert.Equal(opens, view.IsShown);
        // The button is expected in all three cases, including the one where the roster has opened
        // by itself.
        Assert.True(view.ButtonShown, "the allies button is missing before the run");
        // The run starts: the roster and its button make way.
        TavexEventManager.DoFireCountDownCompleteEvent();
        Assert.False(view.IsShown);
        Assert.False(view.ButtonShown);
    }

    [Fact]
    public void The_allies_button_makes_way_for_the_loadout_cards()
    {
        using var flow = new FlowFixture();
        Tavex.Game.Dev.Scenes.SavedProgress.PassRows(12); // level 13 opens on its loadout
        Assert.True(flow.RunUntil(() => flow.World.FindComponent<Tavex.Game.Meta.PowerUps.PowerUpsView>() is { IsActiveAndEnabled: true }, 30f),
            "the loadout never showed");
        flow.Seconds(3f); // the curtain goes up over the spinning cards
        var views = new List<InfluncersView>();
        flow.World.FindComponents(views);
        // Assert.All passes on an empty list, so without this check the test would succeed even if
        // no allies view existed.
        Assert.NotEmpty(views);
        Assert.All(views, v => Assert.False(v.ButtonShown, "the allies button shows over the loadout"));
    }

    private static FlowFixture OpenRoster(string ads, out InfluncersView view, bool adsRemoved = false, string? dataDir = null)
    {
        var flow = new FlowFixture(ads: ads, stayOnMenu: true, dataDir: dataDir);
        // Set before RosterOf runs the first frames, so the cards are built with ads already
        // removed.
        if (adsRemoved) PlainPreferences.SetInt(PersistentKeys.NoAds, 1);
        view = RosterOf(flow);
        // A served video needs one loaded first.
        if (!ads.Contains("fill=0", StringComparison.Ordinal))
            Assert.True(flow.RunUntil(() => OstraKitAds.Network?.IsReady(AdFormat.Rewarded) == true, 20f), "no rewarded video loaded");
        // Opening goes through a real tap on the button, so a button that does not respond fails
        // here and not later in a test.
        flow.Tap(view.Refs!.m_OpenButton!.SceneObject);
        Assert.True(view.IsShown, "the allies button did not open the roster");
        return flow;
    }

    private static InfluncersView RosterOf(FlowFixture flow)
    {
        // Its button shows once the curtain is up.
        Assert.True(flow.RunUntil(() => Menu(flow) && flow.World.FindComponent<InfluncersView>() is { m_CurrentCards.Count: 5, ButtonShown: true }, 20f),
            "no roster on the home screen");
        return flow.World.FindComponent<InfluncersView>()!;
    }

    /// <summary>
    /// The pattern is false both when the menu does not exist yet and when it is hidden, so it can
    /// be polled from the first frame.
    /// </summary>
    private static bool Menu(FlowFixture flow) => flow.World.FindComponent<Tavex.Game.Hud.Menu.MainMenuView>() is { IsShown: true };

    /// <summary>Waits out a video (its close works once it paid, or at once when closed early) and closes it.</summary>
    private static void WatchOrClose(FlowFixture flow)
    {
        // Gives a requested video time to come up. If the network is still not busy, or there is
        // none, no video is playing and there is nothing to close.
        flow.Seconds(0.5f);
        if (OstraKitAds.Network is not { Busy: true }) return;
        Assert.True(flow.RunUntil(() => OstraKitAds.Network is { CloseActive: true }, 10f), "the video never offered its close");
        flow.Tap(flow.World.FindComponent<AdOverlay>()!.CloseButton!.SceneObject);
        Assert.True(flow.RunUntil(() => OstraKitAds.Network is { Busy: false }, 5f), "the video did not close");
        // Two more frames let the result of the closed video reach the cards before the caller
        // checks them.
        flow.Frames(2);
    }
}
