/*
 * Drives the game's start-up and its complete, fail and restart events through a FlowFixture that
 * advances simulated frames. Most tests begin with StartTestGame, which records the shown view ids
 * and runs frames until the play button is active; they then tap or fire an event on EventManager,
 * advance time with Seconds if needed, and assert. Event observers and other game state are static
 * and shared, so the constructor resets them before each test, and the test that receives a
 * fixture disposes it.
 */
using Tavex.Engine;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.Flow;
using Tavex.Game.Framework.Flow.TestGame;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Framework.Flow;

[Collection("GameStatics")]
public class FlowTests
{
    /// <summary>
    /// xUnit builds a new instance for each Fact and each Theory row, so every case starts from
    /// reset statics.
    /// </summary>
    public FlowTests() => Tavex.Game.Shared.GameStatics.ResetAll();

    /// <summary>
    /// The caller must dispose the fixture. The returned list keeps growing afterwards, since its
    /// observer stays subscribed.
    /// </summary>
    private static (FlowFixture, TestGameController, List<Views>) StartTestGame(ulong seed = 1)
    {
        var f = new FlowFixture("TestGame", seed);
        var shown = new List<Views>();
        EventManager.OnShowView.AddObserver(m => shown.Add(m.ViewId));
        TestGameController? game = null;
        // The lambda looks the controller up again on each check because it appears only during
        // start-up, and its refs or button may still be null then. The wait gives up after 5
        // seconds.
        Assert.True(f.RunUntil(() => (game = f.World.FindComponent<TestGameController>()) != null && game.GameRefs?.PlayButton?.ActiveSelf == true, 5f),
            "the test game's play button never appeared");
        return (f, game!, shown);
    }

    [Fact]
    public void Start_up_runs_in_order_and_shows_the_test_game_with_its_play_button()
    {
        (FlowFixture f, TestGameController game, _) = StartTestGame();
        using (f)
        {
            Assert.True(f.World.FindComponent<ApplicationController>()!.IsGameLoaded);
            Assert.True(game.SceneObject.ActiveInHierarchy);
            Assert.Equal(1, game.DataModel.LevelId);
            Assert.Equal(0, f.World.Diagnostics.Exceptions);
            Assert.Equal(0, f.World.Diagnostics.Faults);
        }
    }

    [Fact]
    public void Start_up_reaches_the_home_screen_within_a_second_and_a_half_of_frames()
    {
        // Simulated time: the window adds under half a second to open, keeping start-up under two seconds.
        // The home screen is the first playable frame: its PLAY takes a tap.
        using var f = new FlowFixture(stayOnMenu: true);
        int frames = 0;
        // The cap of 600 turns a menu that never opens into a failed range check instead of an
        // endless loop. A curtain that does not exist counts as out of the way, just like an
        // inactive one.
        while (frames < 600 && !(f.World.FindComponent<Tavex.Game.Hud.Menu.MainMenuView>() is { IsShown: true, _ViewRefs.StartButton: { } play }
                   && play.IsInteractable() && f.World.FindComponent<Tavex.Game.Framework.Loading.CurtainView>() is not { IsActiveAndEnabled: true }))
        {
            f.Session.Frame();
            frames++;
        }
        // 90 frames at 60 per second are the 1.5 seconds in the test's name.
        Assert.InRange(frames, 1, 90);
        Assert.Equal(0, f.World.Diagnostics.Faults);
    }

    [Fact]
    public void Fail_count_grows_per_failure_and_returns_to_zero_on_completion()
    {
        (FlowFixture f, _, _) = StartTestGame();
        using (f)
        {
            var sink = new Tavex.Game.Tests.Framework.Events.LogCapture();
            EventManager.DoFireFailGameEvent();
            f.Seconds(2f);
            EventManager.DoFireFailGameEvent();
            f.Seconds(2f);
            Assert.Equal(2, EventManager.DoFireGetLevelFailCount());
            EventManager.DoFireGameCompleteEvent();
            // No frame runs between the event and this read, so the reset has to happen inside the
            // event's own handlers.
            Assert.Equal(0, EventManager.DoFireGetLevelFailCount());
            sink.Dispose();
            Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message == "Current level fail count: 2");
        }
    }

    [Fact]
    public void The_reload_behind_the_fail_screen_keeps_the_game_hidden_until_a_restart()
    {
        (FlowFixture f, TestGameController game, List<Views> shown) = StartTestGame();
        using (f)
        {
            f.Tap(game.GameRefs!.PlayButton!); // hides the button; seed 1 decides the outcome
            // Fired by hand so that the level fails even if the tap's draw completed it.
            EventManager.DoFireFailGameEvent();
            f.Seconds(2f);
            Assert.Contains(Views.LevelFail, shown);
            Assert.True(game.SceneObject.IsAlive);
            Assert.False(game.GameRefs.PlayButton!.ActiveSelf);
            EventManager.DoFireRestartGameEvent();
            // Checked without advancing a frame: the restart event itself must bring the button
            // back.
            Assert.True(game.GameRefs.PlayButton.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void The_complete_screen_opens_after_the_delay_in_real_time_whatever_the_time_scale(float timeScale)
    {
        (FlowFixture f, _, List<Views> shown) = StartTestGame();
        using (f)
        {
            f.World.Time.TimeScale = timeScale;
            EventManager.DoFireGameCompleteEvent();
            // The two waits bracket the delay: nothing at 1.4 s, shown by 1.6 s. With a time scale
            // of 0, a delay counted in game time would never end.
            f.Seconds(1.4f);
            Assert.DoesNotContain(Views.LevelComplete, shown);
            f.Seconds(0.2f);
            Assert.Contains(Views.LevelComplete, shown);
        }
    }

    [Fact]
    public void The_play_button_completes_or_fails_by_the_seeded_draw_and_the_same_seed_gives_the_same_outcome()
    {
        bool[] first = Enumerable.Range(1, 6).Select(seed => PlayOnce((ulong)seed)).ToArray();
        bool[] again = Enumerable.Range(1, 6).Select(seed => PlayOnce((ulong)seed)).ToArray();
        Assert.Equal(first, again);
        // Both outcomes must occur among the six seeds; a button that always won would pass the
        // equality check alone.
        Assert.Contains(true, first);
        Assert.Contains(false, first);
    }

    /// <summary>Taps the play button once; true when the level completed, false when it failed.</summary>
    private static bool PlayOnce(ulong seed)
    {
        // The constructor resets once per test, but one test plays twelve games, so each play
        // needs its own reset.
        Tavex.Game.Shared.GameStatics.ResetAll();
        (FlowFixture f, TestGameController game, _) = StartTestGame(seed);
        using (f)
        {
            int completed = 0, failed = 0;
            EventManager.OnCompleteGame.AddObserver(() => completed++);
            EventManager.OnFailGame.AddObserver(() => failed++);
            f.Tap(game.GameRefs!.PlayButton!);
            Assert.False(game.GameRefs.PlayButton!.ActiveSelf);
            // A sum of 1 rules out both no outcome and a double one, so completed == 1 also means
            // that nothing failed.
            Assert.Equal(1, completed + failed);
            return completed == 1;
        }
    }
}
