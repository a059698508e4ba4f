/*
 * Tests the cash offer on the level complete screen: style points set a multiplier, the button
 * shows multiplier times reward, and pressing it pays that sum on top of the level's own reward.
 * Each test banks points, plays a row and shows the screen through the shared fixture, then
 * advances frames or calls the view's handlers directly. Results are read from the currency
 * balances, the earnings kept per cash source and the fixture's event log.
 */
using Tavex.Game.Data.Currencies;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Events;
using Tavex.Game.LevelEnd.Complete;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.LevelEnd;

[Collection("GameStatics")]
public sealed class CashMultiplierTests : IDisposable
{
    private readonly EndScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The points are banked before the screen opens, so the offer finds them on show. No frame
    /// runs here, which lets callers read balances before the timed credit and spend.
    /// </summary>
    private LevelCompleteView ShowComplete(int reward, int stylePoints, bool vip = false)
    {
        CurrencyManager.AddCurrency(Currency.StylePoints, stylePoints);
        _f.Play(EndScreenFixture.Row(2, value: reward, vip: vip));
        _f.Show(Views.LevelComplete);
        return _f.View<LevelCompleteView>();
    }

    private static double Cash => CurrencyManager.GetCurrency(Currency.Cash);

    /// <summary>
    /// The multiplier starts at 2 with no points and is 7 at both 30 and 100 points, so points
    /// beyond 30 add nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    [InlineData(27, 6)]
    [InlineData(30, 7)]
    [InlineData(100, 7)]
    public void The_offer_spends_the_style_points_and_pays_what_its_button_reads(int stylePoints, int multiplier)
    {
        PlainPreferences.SetInt(PersistentKeys.NoAds, 1); // the video is granted at once
        LevelCompleteView view = ShowComplete(40, stylePoints);
        double start = Cash;
        _f.Seconds(LevelCompleteView.OfferCountDelay + LevelCompleteView.OfferCountTime + 0.1f);
        Assert.True(view.OfferSettled);
        Assert.Equal("$" + multiplier * 40, view._ViewRefs!.CashMultiplierText!.Value);
        Assert.Equal(0, CurrencyManager.GetCurrency(Currency.StylePoints));

        view.CashDoubleButtonClicked();
        // The starting balance was read before the level's own 40 came in. With 27 points the
        // offer adds 6 * 40 = 240, so cash rises by 280 in total.
        Assert.Equal(start + 40 + multiplier * 40, Cash);
        Assert.Equal(multiplier * 40, CashEarnings.Of(CashSource.Multiplier));
        Assert.False(view._ViewRefs.CashDoubleButton!.SceneObject.ActiveSelf);
        Assert.True(view._ViewRefs.NextButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_press_before_the_count_pays_the_amount_the_button_showed()
    {
        PlainPreferences.SetInt(PersistentKeys.NoAds, 1);
        LevelCompleteView view = ShowComplete(40, 30);
        _f.Seconds(1f);
        // After one second the count has not moved the text yet, so the press pays 40 and not the
        // 7 * 40 = 280 that 30 points would reach.
        Assert.Equal("$40", view._ViewRefs!.CashMultiplierText!.Value);
        view.CashDoubleButtonClicked();
        Assert.Equal(40, CashEarnings.Of(CashSource.Multiplier));
    }

    [Fact]
    public void A_video_not_watched_pays_nothing_and_a_second_reward_notice_pays_nothing_more()
    {
        LevelCompleteView view = ShowComplete(40, 0);
        _f.Seconds(4f);
        view.CashDoubleButtonClicked(); // no network: the video is refused
        Assert.Equal(0, CashEarnings.Of(CashSource.Multiplier));
        Assert.True(view._ViewRefs!.CashDoubleButton!.SceneObject.ActiveSelf);

        view.CashDoubleRvCallback(true);
        view.CashDoubleRvCallback(true);
        // One payment is 2 * 40 = 80, so an unchanged 80 shows that the second callback added
        // nothing.
        Assert.Equal(80, CashEarnings.Of(CashSource.Multiplier));
    }

    [Fact]
    public void Leaving_at_once_settles_the_credit_and_the_spend_and_nothing_lands_in_the_next_level()
    {
        LevelCompleteView view = ShowComplete(40, 15);
        double start = Cash;
        // Two frames are too few for the timed credit and spend, so leaving has to settle both
        // itself.
        _f.Frames(2);
        view.NoThanksButtonClicked();
        Assert.Equal(start + 40, Cash);
        Assert.Equal(0, CurrencyManager.GetCurrency(Currency.StylePoints));

        // The next level earns style points before the old timers would have run out.
        CurrencyManager.AddCurrency(Currency.StylePoints, 5);
        // Outlasts the old timers: a spend still pending would take the 5 new points, and a
        // pending credit would raise the cash again.
        _f.Seconds(4f);
        Assert.Equal(start + 40, Cash);
        Assert.Equal(5, CurrencyManager.GetCurrency(Currency.StylePoints));
    }

    [Fact]
    public void A_spend_never_takes_the_style_points_below_zero()
    {
        ShowComplete(40, 20);
        // Something else spends them first (a replay clears them).
        CurrencyManager.DeductCurrency(Currency.StylePoints, 15);
        // The screen opened with 20 points but only 5 remain when its spend comes due; taking the
        // full 20 would leave -15.
        _f.Seconds(LevelCompleteView.StylePointsSpendDelay + 0.1f);
        Assert.Equal(0, CurrencyManager.GetCurrency(Currency.StylePoints));
    }

    [Fact]
    public void A_special_level_pays_the_offer_without_a_video_and_has_no_no_thanks()
    {
        LevelCompleteView view = ShowComplete(40, 0, vip: true);
        _f.Seconds(4f);
        Assert.False(view._ViewRefs!.NoThanksButton!.SceneObject.ActiveSelf);
        Assert.False(view._ViewRefs.RVIcon!.ActiveSelf);
        view.CashDoubleButtonClicked();
        Assert.Equal(80, CashEarnings.Of(CashSource.Multiplier));
    }

    [Fact]
    public void An_unlock_due_without_its_data_leads_to_the_next_level()
    {
        // The progress model reports an unlock as due but carries null data, so there is nothing
        // for an unlock screen to show.
        EventManager.OnGetSkinUnlockProgressData.AddObserver(() => new SkinUnlockProgressModel(true, 1f, null));
        LevelCompleteView view = ShowComplete(40, 0);
        _f.Seconds(4f);
        _f.Log.Clear();
        view.NoThanksButtonClicked();
        Assert.Contains("OnLoadGame", _f.Log);
        Assert.Contains("OnDropCurtain(False)", _f.Log);
    }
}
