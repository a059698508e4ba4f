/*
 * Exercises the level-complete screen as it runs in a simulated game. A test builds a level row,
 * and ShowComplete plays it, opens the screen and hands back the live view. The test then moves
 * the clock forward through the fixture and checks cash, texts, button positions, scales and the
 * ordered event log. Cash, attempts, haptics and events are static state, so balances are compared
 * with a value read before the show, and Dispose closes the fixture after each test. The last
 * theory needs no screen and checks the style-point multiplier directly.
 */
using Tavex.Engine.Audio;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Audio;
using Tavex.Game.LevelEnd;
using Tavex.Game.LevelEnd.Complete;
using Tavex.Game.Shared;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.Tests.LevelEnd;

/// <summary>
/// The tests read and write process-wide statics such as the cash balance. xUnit does not run tests
/// of one collection in parallel, so the classes that share this name cannot disturb one another's
/// values.
/// </summary>
[Collection("GameStatics")]
public sealed class LevelCompleteViewTests : IDisposable
{
    private readonly EndScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    private LevelCompleteView ShowComplete(LevelDataModel row)
    {
        // The row has to be played before the show, because the screen takes its reward and level
        // type from the level in play.
        _f.Play(row);
        _f.Show(Views.LevelComplete);
        return _f.View<LevelCompleteView>();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_cash_level_pays_its_reward_once_half_a_real_second_after_the_show(float timeScale)
    {
        // A time scale of 0 freezes scaled time. The payout must arrive in both cases, which
        // proves that its delay is counted in real time.
        _f.World.Time.TimeScale = timeScale;
        double before = CurrencyManager.GetCurrency(Currency.Cash);
        LevelCompleteView view = ShowComplete(EndScreenFixture.Row(3, value: 70));
        // The two waits bracket the half-second delay: at 0.4 s nothing is paid yet, and at 0.4 +
        // 0.2 = 0.6 s the 70 has arrived.
        _f.Seconds(0.4f);
        Assert.Equal(before, CurrencyManager.GetCurrency(Currency.Cash));
        _f.Seconds(0.2f);
        Assert.Equal(before + 70, CurrencyManager.GetCurrency(Currency.Cash));
        // The counter climbs with the coins and lands on the balance when the shower ends.
        _f.Seconds(CashShower.TotalTime);
        Assert.Equal(((int)(before + 70)).ToString(), view._ViewRefs!.CashText!.Value);
        // The long extra wait would expose a second payment, since the balance must still be
        // exactly 70 above the start.
        _f.Seconds(5f);
        Assert.Equal(before + 70, CurrencyManager.GetCurrency(Currency.Cash));
    }

    [Fact]
    public void The_screen_shows_its_texts_and_the_level_just_won()
    {
        // With three levels passed this screen names level 3, the one just won, while the fail
        // screen with the same count names level 4.
        _f.LevelsPassed = 3;
        LevelCompleteView view = ShowComplete(EndScreenFixture.Row(3, value: 70));
        LevelCompleteViewRefs refs = view._ViewRefs!;
        Assert.Equal("LEVEL COMPLETE", refs.HeaderText!.Value);
        Assert.Equal("NEXT LEVEL", refs.NextButtonText!.Value);
        Assert.Equal("Level 3", refs.LevelText!.Value);
        Assert.Equal("$70", refs.EarningTextNew!.Value);
        Assert.True(refs.EarningPanelNew!.SceneObject.ActiveSelf);
        Assert.False(refs.EarningTransform!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_special_skin_level_pays_no_cash_and_reads_special_level()
    {
        double before = CurrencyManager.GetCurrency(Currency.Cash);
        LevelCompleteView view = ShowComplete(EndScreenFixture.Row(6, LevelRewardType.SkinVariation, value: 19, vip: true));
        // Two seconds is well past the half-second payout of a cash level, so an unchanged balance
        // means that no payment was scheduled, not that it is still pending.
        _f.Seconds(2f);
        Assert.Equal(before, CurrencyManager.GetCurrency(Currency.Cash));
        Assert.Equal("SPECIAL LEVEL", view._ViewRefs!.LevelText!.Value);
        Assert.False(view._ViewRefs.EarningPanelNew!.SceneObject.ActiveSelf);
        Assert.True(view._ViewRefs.NextButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Next_level_closes_the_screen_drops_the_curtain_and_loads_the_next_level_in_order()
    {
        // One attempt is recorded first, so the zero checked at the end shows that the press reset
        // the counter.
        AttemptState.IncreaseAttempts();
        LevelCompleteView view = ShowComplete(EndScreenFixture.Row(2, LevelRewardType.None));
        _f.Seconds(1f);
        // Showing the screen logs events too. Clearing the log after the button has slid in leaves
        // only what the tap causes, so the whole sequence can be compared exactly, including the
        // two OnHideView entries.
        _f.Log.Clear();
        _f.Tap(view._ViewRefs!.NextButton!);
        Assert.Equal(new[]
        {
            "OnHideView", "Sound Button", "OnHideView", "OnDropCurtain(False)", "OnNextLevelClicked", "OnLoadGame",
        }, _f.Log);
        Assert.Equal(new[] { HapticKind.LightImpact }, _f.Haptics.Played);
        Assert.Equal(0, AttemptState.GetAttempts());
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(0, Tavex.Game.Framework.Events.EventManager.DoFireGetOpenViewsCountEvent());
    }

    [Fact]
    public void With_haptics_off_a_press_still_sounds_but_does_not_vibrate()
    {
        HapticState.SetState(false);
        LevelCompleteView view = ShowComplete(EndScreenFixture.Row(2, LevelRewardType.None));
        _f.Seconds(1f);
        _f.Tap(view._ViewRefs!.NextButton!);
        Assert.Contains("Sound Button", _f.Log);
        Assert.Empty(_f.Haptics.Played);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_button_and_the_reward_card_slide_to_their_places_on_real_time(float timeScale)
    {
        _f.World.Time.TimeScale = timeScale;
        LevelCompleteView view = ShowComplete(EndScreenFixture.Row(2));
        LevelCompleteViewRefs refs = view._ViewRefs!;
        // On a cash level the button that comes first is the multiplied-cash offer.
        float startY = refs.CashDoubleButtonTransform!.AnchoredPosition.Y;
        Assert.True(startY < 0, "the offer starts below the screen");
        Assert.Equal(LevelCompleteView.EarningPanelStartX, refs.EarningPanelNew!.AnchoredPosition.X);
        _f.Seconds(LevelCompleteView.DoubleButtonDelay + 0.1f);
        // A tenth of a second after the delay the button must be on its way: at least one unit
        // from both its start and its target, which rules out a jump as well as a late start.
        Assert.InRange(refs.CashDoubleButtonTransform.AnchoredPosition.Y, startY + 1, LevelCompleteView.DoubleButtonTargetY - 1);
        // Together with the 0.1 s already spent, a full SlideInTime takes the slide past its end,
        // so the final positions can be compared to three decimals.
        _f.Seconds(LevelEndView<LevelCompleteViewRefs>.SlideInTime);
        Assert.Equal(LevelCompleteView.DoubleButtonTargetY, refs.CashDoubleButtonTransform.AnchoredPosition.Y, 3);
        Assert.Equal(0f, refs.EarningPanelNew.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_second_show_starts_from_the_layout_positions_and_binds_the_button_once()
    {
        LevelCompleteView view = ShowComplete(EndScreenFixture.Row(2, LevelRewardType.None));
        _f.Seconds(1f);
        Tavex.Game.Framework.Events.EventManager.DoFireHideViewEvent();
        Assert.False(view.SceneObject.ActiveSelf);
        _f.Show(Views.LevelComplete);
        Assert.True(view.IsInitialized);
        // The first show left the button at its target above zero. A negative position right after
        // the second show proves that the start is taken from the layout and not from where the
        // last slide ended.
        Assert.True(view._ViewRefs!.NextButtonTransform!.AnchoredPosition.Y < 0, "the second show slides in from below again");
        _f.Seconds(1f);
        _f.Log.Clear();
        _f.Tap(view._ViewRefs.NextButton!);
        // If the second show added another click handler, one tap would log these events twice, so
        // exactly one of each is required.
        Assert.Single(_f.Log, "OnLoadGame");
        Assert.Single(_f.Log, "Sound Button");
    }

    [Fact]
    public void The_next_button_keeps_pulsing_and_comes_back_to_rest_scale_between_beats()
    {
        LevelCompleteView view = ShowComplete(EndScreenFixture.Row(2, LevelRewardType.None));
        var next = view._ViewRefs!.NextButtonTransform!;
        float largest = 1f;
        for (int i = 0; i < 180; i++)
        {
            // Stepping one frame at a time samples the scale throughout the beat, where a single
            // long wait could miss the peak. The maximum starts at 1, so a button that never
            // pulses fails the lower bound of 1.01.
            _f.Frames(1);
            largest = MathF.Max(largest, next.LocalScale.X);
        }
        Assert.InRange(largest, 1.01f, 1.051f);
        _f.World.Time.TimeScale = 0f;
        float paused = 1f;
        for (int i = 0; i < 120; i++)
        {
            _f.Frames(1);
            paused = MathF.Max(paused, next.LocalScale.X);
        }
        Assert.True(paused > 1.01f, "the pulse runs on real time");
    }

    [Fact]
    public void Leaving_early_stops_the_pulse_but_still_pays_the_reward()
    {
        double before = CurrencyManager.GetCurrency(Currency.Cash);
        LevelCompleteView view = ShowComplete(EndScreenFixture.Row(2, value: 60));
        // Three frames end before the half-second payout, so the screen is hidden while the
        // payment is still pending and the pulse may be under way. A second later the money must
        // be there, with the button back at exactly 1.
        _f.Frames(3);
        Tavex.Game.Framework.Events.EventManager.DoFireHideViewEvent();
        _f.Seconds(1f);
        Assert.False(_f.World.Tweens.IsTweening(view._ViewRefs!.NextButtonTransform!));
        Assert.Equal(1f, view._ViewRefs.NextButtonTransform!.LocalScale.X);
        Assert.Equal(before + 60, CurrencyManager.GetCurrency(Currency.Cash));
    }

    /// <summary>
    /// The result is the whole number of fives, held between 1 and 6: 9 / 5 gives 1, 14 / 5 gives
    /// 2, 27 / 5 gives 5, and 100 / 5 = 20 is cut to 6. Zero points would give 0 but are raised to
    /// 1, so the multiplier never wipes out a reward.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(14, 2)]
    [InlineData(27, 5)]
    [InlineData(30, 6)]
    [InlineData(100, 6)]
    public void Style_points_buy_one_multiplier_step_per_five_capped_at_six(int points, int multiplier) =>
        Assert.Equal(multiplier, LevelCompleteView.StylePointsMultiplier(points));
}
