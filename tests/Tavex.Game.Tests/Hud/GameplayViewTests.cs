/*
 * Checks the gameplay view during a run: the start prompt and countdown, the currency counters,
 * the gold coin burst, and what is hidden when the level ends. Each test opens its own
 * LevelSession, fires game events through the static event managers, advances the session by
 * frames or seconds, and then reads the view's references. Disposing the session ends the test.
 */
using Tavex.Game.Framework.Events;
using Tavex.Game.Hud.Gameplay;
using Tavex.Game.Tests.Level;

namespace Tavex.Game.Tests.Hud;

[Collection("GameStatics")]
public class GameplayViewTests
{
    [Fact]
    public void The_prompt_shows_once_then_each_attempt_counts_down_three_two_one_for_four_and_a_half_seconds()
    {
        using var s = new LevelSession();
        GameplayView view = s.View!;
        Assert.True(view.ShowsTapToStart);
        int completions = 0;
        TavexEventManager.OnCountDownComplete.AddObserver(() => completions++);
        // The first tap completes the countdown at once, with no digits shown, so the count is
        // already 1 before any frame runs.
        s.Flow.Tap(view._ViewRefs!.TapToStartButton!.SceneObject);
        Assert.Equal(1, completions);
        Assert.False(view.ShowsTapToStart);

        EventManager.DoFireStartGameEvent();
        Assert.False(view.ShowsTapToStart);
        Assert.True(view._ViewRefs.CountDownObj!.ActiveSelf);
        var digits = new List<string>();
        // Runs 268 frames, two short of the 270 in 4.5 seconds at 60 per second. The three frames
        // that follow make 271 and cross the end, which pins the length closely. A digit is stored
        // only when it changes.
        for (int frame = 0; frame < 4.5f * 60 - 2; frame++)
        {
            string d = view._ViewRefs.CountDownText!.Value;
            if (digits.Count == 0 || digits[^1] != d) digits.Add(d);
            s.Frames(1);
        }
        Assert.Equal(new[] { "3", "2", "1" }, digits);
        Assert.Equal(1, completions);
        s.Frames(3);
        Assert.Equal(2, completions);
        Assert.False(view._ViewRefs.CountDownObj.ActiveSelf);
    }

    [Fact]
    public void A_stopped_countdown_does_not_start_the_run()
    {
        using var s = new LevelSession();
        s.StartRun();
        // Clears the flag set by the first start, so the last check can only see a start caused by
        // the second countdown.
        s.Director.gameStarted = false;
        EventManager.DoFireStartGameEvent();
        s.Seconds(1f);
        TavexEventManager.DoFireCountDownStopEvent();
        // Five seconds is longer than a full countdown, so one that had not really stopped would
        // have finished by now.
        s.Seconds(5f);
        Assert.False(s.Director.gameStarted);
        Assert.False(s.View!._ViewRefs!.CountDownObj!.ActiveSelf);
    }

    [Fact]
    public void Counters_follow_the_currencies_and_hide_when_the_level_ends()
    {
        using var s = new LevelSession();
        s.StartRun();
        GameplayViewRefs refs = s.View!._ViewRefs!;
        Tavex.Game.Data.Currencies.CurrencyManager.AddCurrency(Tavex.Game.Shared.Currency.Cash, 25);
        // A change during the run rolls up to the new amount.
        Assert.True(s.View.Cash.Rolling);
        // Waits a little longer than the roll takes. The expected 125 is the 25 just added on top
        // of 100 already held.
        s.Seconds(Tavex.Game.Framework.UI.CashDisplay.RollTime + 0.1f);
        Assert.Equal("125", refs.CashDisplay!.Value);
        Assert.True(refs.StylePointsDisplayObj!.ActiveSelf);
        EventManager.DoFireFailGameEvent();
        Assert.False(refs.CashDisplayObj!.ActiveSelf);
        Assert.False(refs.PerfectBarView!.ActiveSelf);
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nothing_of_the_run_HUD_is_left_under_an_end_screen(bool completed)
    {
        using var s = new LevelSession();
        s.StartRun();
        GameplayViewRefs refs = s.View!._ViewRefs!;
        // These must be showing first, or the checks after the end event would prove nothing.
        Assert.True(refs.StylePointsDisplayObj!.ActiveSelf);
        Assert.True(s.Director.controls!.soundsButton!.ActiveSelf);
        if (completed) EventManager.DoFireGameCompleteEvent();
        else EventManager.DoFireFailGameEvent();
        Assert.False(refs.CashDisplayObj!.ActiveSelf);
        Assert.False(refs.StylePointsDisplayObj.ActiveSelf);
        Assert.False(s.Director.controls.soundsButton.ActiveSelf);
        Assert.False(s.Director.controls.pausebutton!.ActiveSelf);
    }

    [Fact]
    public void A_gold_pop_up_sends_its_coins_to_the_counter_and_the_counter_rolls_to_the_paid_total()
    {
        using var s = new LevelSession();
        s.StartRun();
        GameplayView view = s.View!;
        long before = (long)Tavex.Game.Data.Currencies.CurrencyManager.GetCurrency(Tavex.Game.Shared.Currency.Cash);
        TavexEventManager.DoFireShowGoldIconEvent(40);
        Assert.Equal(GameplayView.GoldCoins, view.CoinBurst!.Flying);
        // Just past the delay the counter has begun to roll but has not arrived. Before this
        // moment only the coins are in flight.
        s.Seconds(GameplayView.GoldPayDelay + 0.05f);
        Assert.True(view.Cash.Rolling);
        s.Seconds(Tavex.Game.Framework.UI.CashDisplay.RollTime + 0.1f);
        Assert.Equal((before + 40).ToString(), view._ViewRefs!.CashDisplay!.Value);
        Assert.False(view.Cash.Rolling);
        Assert.Equal(0, view.CoinBurst.Flying);
    }
}
