/*
 * Tests what the level fail screen offers after a loss (revive, restart, skip or another try) and
 * the consolation cash it pays. The fail count, the level row and the progress are set before the
 * screen is shown, because the view asks for them through event observers. Tests then run frames
 * past the delays, call the view's handlers and check which widgets are active and which events
 * reached the log. Video outcomes come from calling the callback directly, from the no-ads
 * preference, or from the refusal without a network.
 */
using Tavex.Game.Data.Currencies;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.LevelEnd.Fail;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.LevelEnd;

[Collection("GameStatics")]
public sealed class FailWaysOnTests : IDisposable
{
    private readonly EndScreenFixture _f = new();
    /// <summary>
    /// The observer reads this field at the time of the query, so a test must set it before showing
    /// the screen.
    /// </summary>
    private int _failCount = 1;

    public FailWaysOnTests()
    {
        // The fixture field is created before this body runs, so its reset of the statics cannot
        // wipe these observers. Their entries share the fixture's log, which keeps one firing
        // order across both sets.
        EventManager.GetLevelFailCount.AddObserver(() => _failCount);
        EventManager.OnReviveRvCompleted.AddObserver(() => _f.Log.Add("OnReviveRvCompleted"));
        EventManager.OnStartGame.AddObserver(() => _f.Log.Add("OnStartGame"));
        TavexEventManager.OnSpecialLevelSkipPressed.AddObserver(() => _f.Log.Add("OnSpecialLevelSkipPressed"));
    }

    public void Dispose() => _f.Dispose();

    private LevelFailView ShowFail(LevelDataModel row, float progress = 0.5f) => _f.ShowFail(row, progress);

    [Theory]
    // special level, second fail, first fail with and without a revive
    [InlineData(true, 3, true, "another,giveup")]
    [InlineData(false, 2, true, "skip")]
    [InlineData(false, 1, true, "revive")]
    [InlineData(false, 1, false, "restart")]
    public void Each_fail_shows_its_ways_on(bool vip, int failCount, bool canRevive, string shown)
    {
        _failCount = failCount;
        LevelFailViewRefs refs = ShowFail(EndScreenFixture.Row(2, vip: vip, canRevive: canRevive))._ViewRefs!;
        _f.Seconds(1f);
        // Names are added in a fixed order, so the joined text matches the row exactly and an
        // extra active widget fails the test as surely as a missing one.
        var on = new List<string>();
        if (refs.AnotherChanceButton!.SceneObject.ActiveSelf) on.Add("another");
        if (refs.SkipButton!.SceneObject.ActiveSelf) on.Add("giveup");
        if (refs.SkipContainer!.SceneObject.ActiveSelf) on.Add("skip");
        if (refs.ReviveButton!.SceneObject.ActiveSelf) on.Add("revive");
        if (refs.NextButton!.SceneObject.ActiveSelf) on.Add("restart");
        Assert.Equal(shown, string.Join(",", on));
    }

    [Fact]
    public void The_restart_joins_the_revive_after_its_delay()
    {
        LevelFailViewRefs refs = ShowFail(EndScreenFixture.Row(2))._ViewRefs!;
        // Samples half a second before the delay ends, and the next wait lands half a second after
        // it.
        _f.Seconds(Configs.ViewConfigs.LevelFailRestartButtonDelay - 0.5f);
        Assert.False(refs.NextButton!.SceneObject.ActiveSelf);
        _f.Seconds(1f);
        Assert.True(refs.NextButton.SceneObject.ActiveSelf);
        Assert.True(refs.ReviveButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_watched_revive_closes_the_screen_through_the_stack_and_starts_the_run_again()
    {
        LevelFailView view = ShowFail(EndScreenFixture.Row(2));
        _f.Seconds(1f);
        _f.Log.Clear();
        view.RvCompleteCallback(true);
        // The whole sequence is compared: the screen must be hidden before the revive is
        // announced, and the run starts last.
        Assert.Equal(new[] { "Sound RvAvail", "OnHideView", "OnReviveRvCompleted", "OnStartGame" }, _f.Log);
        Assert.False(view.SceneObject.ActiveSelf);
        // The stack is empty again: a later hide pops nothing stale.
        Assert.Equal(0, _f.World.FindComponent<Tavex.Game.Framework.UI.UIViewController>()!.OpenViewsCount);
    }

    [Fact]
    public void A_revive_video_not_watched_leaves_the_screen_as_it_is()
    {
        LevelFailView view = ShowFail(EndScreenFixture.Row(2));
        _f.Seconds(1f);
        _f.Log.Clear();
        view.ReviveButtonClicked(); // no network: refused
        Assert.DoesNotContain("OnReviveRvCompleted", _f.Log);
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.True(view._ViewRefs!.ReviveButton!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_skip_is_granted_only_for_a_watched_video(bool watched, bool skipped)
    {
        // With this preference set the video counts as watched at once; without it the request is
        // refused.
        if (watched) PlainPreferences.SetInt(PersistentKeys.NoAds, 1);
        _failCount = 2;
        LevelFailView view = ShowFail(EndScreenFixture.Row(2));
        _f.Seconds(1f);
        _f.Log.Clear();
        view.SkipButtonClickedRV();
        Assert.Equal(skipped, _f.Log.Contains("OnSpecialLevelSkipPressed"));
        // The skip dialogue closes only together with a granted skip, so a refused video leaves
        // the player the same choice.
        Assert.Equal(!skipped, view._ViewRefs!.SkipContainer!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "revive")]
    [InlineData(false, "restart")]
    public void No_thanks_on_the_skip_dialogue_brings_the_revive_or_the_restart(bool canRevive, string shown)
    {
        // A second fail opens the skip dialogue first, which is what holds back the revive or
        // restart until it is declined.
        _failCount = 2;
        LevelFailView view = ShowFail(EndScreenFixture.Row(2, canRevive: canRevive));
        _f.Seconds(1f);
        view.SkipLevelNoThanksButtonClicked();
        _f.Seconds(0.5f);
        LevelFailViewRefs refs = view._ViewRefs!;
        Assert.False(refs.SkipContainer!.SceneObject.ActiveSelf);
        Assert.Equal(shown == "revive", refs.ReviveButton!.SceneObject.ActiveSelf);
        Assert.Equal(shown == "restart", refs.NextButton!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.6f, 100, 30)]
    [InlineData(0.5f, 5, 1)]    // 1.25 rounds to 1
    [InlineData(0.5f, 10, 2)]   // 2.5 rounds to the even 2
    [InlineData(0.7f, 10, 4)]   // 3.5 rounds to the even 4
    [InlineData(1.8f, 100, 50)] // progress past the end counts as the whole level
    [InlineData(-0.4f, 100, 0)]
    [InlineData(float.NaN, 100, 0)]
    public void The_consolation_is_half_the_reward_for_the_share_covered(float progress, int reward, int earned)
    {
        // Progress is held to 0 to 1 and multiplied by half the reward: 0.6 * 100 / 2 = 30. NaN
        // counts as no progress.
        Assert.Equal(earned, LevelFailView.Earnings(progress, reward));
        double before = CurrencyManager.GetCurrency(Currency.Cash);
        ShowFail(EndScreenFixture.Row(2, value: reward), progress);
        // No frame has run since the screen was shown, so the consolation is credited during the
        // show itself.
        Assert.Equal(before + earned, CurrencyManager.GetCurrency(Currency.Cash));
        Assert.Equal(earned, CashEarnings.Of(CashSource.Consolation));
    }

    [Fact]
    public void The_distance_bar_never_fills_past_its_end()
    {
        LevelFailView view = ShowFail(EndScreenFixture.Row(2), progress: 3f);
        // Waits out the delay, the panel slide and the fill, so the bar is read at rest; progress
        // of 3 must stop at a full 1.
        _f.Seconds(LevelFailView.ProgressDelay + LevelFailView.PanelSlideTime + LevelFailView.ProgressFillTime + 0.2f);
        Assert.Equal(1f, view._ViewRefs!.LevelProgressFillImage!.FillAmount, 3);
    }

    [Fact]
    public void Another_try_holds_for_its_level_only()
    {
        LevelFailView view = ShowFail(EndScreenFixture.Row(6, LevelRewardType.SkinVariation, 19, vip: true));
        _f.Seconds(1f);
        view.AnotherChanceButtonClicked();
        Assert.True(GameConst.BossLevelReset);
        EventManager.DoFireLevelSceneLoadedEvent(); // the same level again
        Assert.True(GameConst.BossLevelReset);
        // The fixture answers both the current-level and the total-levels query from this counter,
        // so the next scene load reports a different level and the flag is dropped.
        _f.LevelsPassed++;
        EventManager.DoFireLevelSceneLoadedEvent(); // a different level
        Assert.False(GameConst.BossLevelReset);
    }
}
