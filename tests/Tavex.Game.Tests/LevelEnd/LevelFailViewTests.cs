/*
 * Exercises the level-fail screen through the shared end-screen fixture, from its share of the
 * reward to its restart and another-try buttons. ShowFail opens the screen for a level row and the
 * part of the distance covered, and the test then advances time or taps and reads the view, the
 * cash balance and the event log. Unlike the win screen, this one pays as soon as it is shown.
 * Hiding and showing it again keeps the same view, so the fail count and the button bindings must
 * hold across shows.
 */
using Tavex.Engine.Audio;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.LevelEnd.Fail;
using Tavex.Game.Shared;
using Tavex.Game.Tests.Framework.Events;

namespace Tavex.Game.Tests.LevelEnd;

[Collection("GameStatics")]
public sealed class LevelFailViewTests : IDisposable
{
    private readonly EndScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    private LevelFailView ShowFail(LevelDataModel row, float progress = 0.5f) => _f.ShowFail(row, progress);

    [Fact]
    public void Restart_closes_the_screen_and_asks_the_level_to_restart_in_order()
    {
        // The tests that work with the restart button pass canRevive: false, so that it is the
        // button on offer and not the another-try one.
        LevelFailView view = ShowFail(EndScreenFixture.Row(2, canRevive: false));
        _f.Seconds(1f);
        // Dropping what the show logged leaves just the events of the tap, whose order is compared
        // as a whole.
        _f.Log.Clear();
        _f.Tap(view._ViewRefs!.NextButton!);
        Assert.Equal(new[] { "OnHideView", "Sound Button", "OnHideView", "OnRestartPressed" }, _f.Log);
        Assert.Equal(new[] { HapticKind.LightImpact }, _f.Haptics.Played);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_screen_shows_its_texts_and_the_level_being_played()
    {
        // The count is of levels already passed, so the level being played is one higher: 3 passed
        // reads as Level 4.
        _f.LevelsPassed = 3;
        LevelFailView view = ShowFail(EndScreenFixture.Row(4));
        Assert.Equal("LEVEL FAILED", view._ViewRefs!.HeaderText!.Value);
        Assert.Equal("RESTART LEVEL", view._ViewRefs.NextButtonText!.Value);
        Assert.Equal("Level 4", view._ViewRefs.LevelText!.Value);
    }

    [Fact]
    public void A_cash_level_pays_its_share_at_once_and_the_counter_shows_it_when_the_card_lands()
    {
        double before = CurrencyManager.GetCurrency(Currency.Cash);
        LevelFailView view = ShowFail(EndScreenFixture.Row(2, value: 100), progress: 0.6f);
        // The share is 100 × 0.6 / 2 = 30. No time has run since the show, so the balance already
        // holds it while the counter still reads the old amount.
        Assert.Equal(before + 30, CurrencyManager.GetCurrency(Currency.Cash));
        Assert.Equal("$30", view._ViewRefs!.EarningText!.Value);
        Assert.Equal(((int)before).ToString(), view._ViewRefs.CashText!.Value);
        _f.Seconds(1.45f);
        Assert.Equal(((int)before + 30).ToString(), view._ViewRefs.CashText.Value);
        Assert.Equal(0f, view._ViewRefs.EarningTf!.AnchoredPosition.X, 3);
        // Waiting on after the counter has caught up shows that its animation adds no money of its
        // own.
        _f.Seconds(3f);
        Assert.Equal(before + 30, CurrencyManager.GetCurrency(Currency.Cash));
    }

    /// <summary>
    /// The two half cases pin the rounding together: always rounding down would turn 7.5 into 7,
    /// and rounding halves up would turn 12.5 into 13.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 100, 30)]
    [InlineData(0.5f, 50, 12)] // 12.5: halves go to the even neighbour
    [InlineData(0.3f, 50, 8)]  // 7.5
    [InlineData(0f, 80, 0)]
    [InlineData(1f, 80, 40)]
    public void The_consolation_is_half_the_reward_times_the_distance_rounded_to_even(float progress, int reward, int earnings) =>
        Assert.Equal(earnings, LevelFailView.Earnings(progress, reward));

    [Fact]
    public void A_level_without_cash_shows_no_earnings_and_pays_nothing()
    {
        double before = CurrencyManager.GetCurrency(Currency.Cash);
        LevelFailView view = ShowFail(EndScreenFixture.Row(2, LevelRewardType.None), progress: 0.9f);
        _f.Seconds(2f);
        Assert.Equal(before, CurrencyManager.GetCurrency(Currency.Cash));
        Assert.False(view._ViewRefs!.EarningObj!.ActiveSelf);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_restart_button_and_the_distance_bar_slide_in_on_real_time(float timeScale)
    {
        _f.World.Time.TimeScale = timeScale;
        LevelFailView view = ShowFail(EndScreenFixture.Row(2, canRevive: false), progress: 0.4f);
        LevelFailViewRefs refs = view._ViewRefs!;
        // Read before any time passes, so this is the starting position of the slide.
        Assert.Equal(LevelFailView.ButtonHiddenY, refs.NextButtonTransform!.AnchoredPosition.Y);
        _f.Seconds(0.4f);
        Assert.Equal(Configs.ViewConfigs.LevelFailRestartBtnSlideInPosY, refs.NextButtonTransform.AnchoredPosition.Y, 3);
        Assert.False(refs.LevelProgressTf!.SceneObject.ActiveSelf);
        // The bar waits, slides in and then fills, so the three durations are added up. They run
        // on top of the 0.4 s already spent, which leaves a margin at the end.
        _f.Seconds(LevelFailView.ProgressDelay + LevelFailView.PanelSlideTime + LevelFailView.ProgressFillTime);
        Assert.Equal(0f, refs.LevelProgressTf.AnchoredPosition.X, 3);
        Assert.Equal(0.4f, refs.LevelProgressFillImage!.FillAmount, 3);
        // Both horizontal anchors equal the fill amount, which puts the runner at the tip of the
        // bar: 40% along for a progress of 0.4.
        Assert.Equal(0.4f, refs.LevelProgressRunnerImageTf!.AnchorMin.X, 3);
        Assert.Equal(0.4f, refs.LevelProgressRunnerImageTf.AnchorMax.X, 3);
    }

    [Fact]
    public void A_special_level_offers_another_try_which_restarts_without_the_boss_intro()
    {
        LevelFailView view = ShowFail(EndScreenFixture.Row(6, LevelRewardType.SkinVariation, 19, vip: true));
        LevelFailViewRefs refs = view._ViewRefs!;
        Assert.Equal("SPECIAL LEVEL", refs.LevelText!.Value);
        Assert.False(refs.NextButton!.SceneObject.ActiveSelf);
        _f.Seconds(0.5f);
        Assert.Equal(Configs.ViewConfigs.LevelFailReviveBtnSlideInPosY, refs.AnotherChanceButtonTf!.AnchoredPosition.Y, 3);
        _f.Log.Clear();
        _f.Tap(refs.AnotherChanceButton!);
        // The flag has to be set by the tap itself, since the scene that loads afterwards is what
        // can read it to leave out the boss intro.
        Assert.True(GameConst.BossLevelReset);
        Assert.Equal(new[] { "Sound Button", "OnHideView", "OnRestartPressed" }, _f.Log);
    }

    [Fact]
    public void Fails_are_counted_per_show_until_the_level_scene_loads_again()
    {
        // Capture begins before the first show so that its registration is counted as well.
        using var log = new LogCapture();
        LevelFailView view = ShowFail(EndScreenFixture.Row(2));
        // One show from ShowFail and two more here make three.
        for (int i = 0; i < 2; i++)
        {
            EventManager.DoFireHideViewEvent();
            _f.Show(Views.LevelFail);
        }
        Assert.Equal(3, view.LevelFailCount);
        EventManager.DoFireHideViewEvent();
        // Hiding alone keeps the count; it is the scene load that returns it to zero, with one log
        // line.
        TavexEventManager.DoFireLoadCurrentLevelSceneEvent();
        Assert.Equal(0, view.LevelFailCount);
        Assert.Single(log.Lines, l => l.Message == "level fail count reset");
        // Registrations are logged at error level, so the level is part of the match. Three of
        // them against three removals show that each show's subscription was released by its hide.
        Assert.Equal(3, log.Lines.Count(l => l.Level == Tavex.Engine.LogLevel.Error && l.Message == "Registered"));
        Assert.Equal(3, log.Lines.Count(l => l.Message == "UnRegistered"));
    }

    [Fact]
    public void A_second_show_binds_the_restart_button_once()
    {
        LevelFailView view = ShowFail(EndScreenFixture.Row(2, canRevive: false));
        // The screen is closed and reopened without a wait. A handler left over from the first
        // show would make the single tap below restart twice.
        EventManager.DoFireHideViewEvent();
        _f.Show(Views.LevelFail);
        _f.Seconds(1f);
        _f.Log.Clear();
        _f.Tap(view._ViewRefs!.NextButton!);
        Assert.Single(_f.Log, "OnRestartPressed");
        Assert.Single(_f.Log, "Sound Button");
    }
}
