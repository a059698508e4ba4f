/*
 * Checks the skin controller's rules for owning, wearing, buying, unlocking and offering skins,
 * against the fixture's small table. Tests set the level counters and cash, call the controller or
 * fire an event, then read SkinsState, the balance and the fixture's recorded events. Outfit ids
 * run in threes: 1 to 3 belong to skin 1, 4 to 6 to skin 2, 7 to 9 to skin 3 and 10 to 12 to skin
 * 4. The first outfit of skins 1 to 3 has no cost, their others cost 100 times the id in cash, and
 * skin 4's are special-level outfits.
 */
using Tavex.Game.Data.Currencies;
using Tavex.Game.Framework.Events;
using Tavex.Game.Meta.Skins;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Meta;

/// <summary>
/// Skin state, cash and events are static, so these tests share a collection and do not run in
/// parallel with others that touch them.
/// </summary>
[Collection("GameStatics")]
public sealed class SkinControllerTests : IDisposable
{
    private readonly SkinFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_first_start_owns_and_wears_skin_1_and_dresses_each_level_skin_without_owning_it_and_a_second_start_changes_nothing()
    {
        Assert.True(SkinsState.IsInitialized());
        Assert.Equal(new SkinSelectionModel(1, 1), EventManager.DoFireGetSelectedSkinEvent());
        Assert.True(SkinsState.IsSkinPurchased(1));
        Assert.True(SkinsState.IsSkinVariationPurchased(1));
        // Owning an outfit and owning its skin are separate flags. Each level skin starts with its
        // first outfit owned and chosen, so it has something to wear once the skin itself is
        // gained.
        foreach ((int skin, int outfit) in new[] { (2, 4), (3, 7) })
        {
            Assert.False(SkinsState.IsSkinPurchased(skin));
            Assert.True(SkinsState.IsSkinVariationPurchased(outfit));
            Assert.Equal(outfit, SkinsState.GetSelectedSkinVariationId(skin));
        }
        Assert.False(SkinsState.IsSkinPurchased(4));
        Assert.Equal([1], _f.Unlocked);

        // Moves away from the default outfit, so that a second start repeating the first-start
        // setup would show up as outfit 1 again.
        SkinsState.SetSelectedSkinVariation(1, 2);
        // The recording list belongs to the fixture and outlives the restart, so the first start's
        // entry has to go.
        _f.Unlocked.Clear();
        _f.Restart();
        Assert.Equal(new SkinSelectionModel(1, 2), EventManager.DoFireGetSelectedSkinEvent());
        Assert.Empty(_f.Unlocked);
    }

    [Fact]
    public void Buying_an_outfit_of_a_skin_not_owned_owns_and_wears_both_and_a_restart_still_wears_it()
    {
        CurrencyManager.AddCurrency(Currency.Cash, 1000);
        // Outfit 5 costs 500, leaving 500 of the 1000. The one payment also brings skin 2 itself.
        _f.Skins.OnPurchaseSkinVariationButtonPressed(2, 5);

        Assert.Equal(500, CurrencyManager.GetCurrency(Currency.Cash));
        Assert.True(SkinsState.IsSkinPurchased(2));
        Assert.Equal(new SkinSelectionModel(2, 5), EventManager.DoFireGetSelectedSkinEvent());
        _f.Restart();
        Assert.Equal(new SkinSelectionModel(2, 5), EventManager.DoFireGetSelectedSkinEvent());
        // The screen model is rebuilt from stored state after the restart, so it must agree with
        // the selection event.
        Assert.Equal(SkinState.Selected, _f.Skins.GetViewModel().SkinsViewModels!.Single(s => s.Id == 2).CurrentState);
    }

    [Fact]
    public void A_purchase_with_too_little_cash_changes_nothing_and_fires_the_fail_event()
    {
        // One coin short of outfit 2's price of 200. The fail event carries the outfit id, not the
        // skin id.
        CurrencyManager.AddCurrency(Currency.Cash, 199);
        _f.Skins.OnPurchaseSkinVariationButtonPressed(1, 2);

        Assert.Equal([2], _f.PurchaseFails);
        Assert.Equal(199, CurrencyManager.GetCurrency(Currency.Cash));
        Assert.False(SkinsState.IsSkinVariationPurchased(2));
        Assert.Equal(new SkinSelectionModel(1, 1), EventManager.DoFireGetSelectedSkinEvent());
    }

    [Fact]
    public void Pressing_an_owned_outfit_only_wears_it()
    {
        SkinsState.SetSkinVariationPurchased(3, true);
        _f.Skins.OnPurchaseSkinVariationButtonPressed(1, 3);
        Assert.Equal(new SkinSelectionModel(1, 3), EventManager.DoFireGetSelectedSkinEvent());
        // With a balance of 0, an attempt to charge the 300 for outfit 3 would have fired the fail
        // event.
        Assert.Equal(0, CurrencyManager.GetCurrency(Currency.Cash));
        Assert.Empty(_f.PurchaseFails);
    }

    /// <summary>
    /// Each pair breaks one rule: outfit 99 does not exist, skin 9 does not exist although outfit 1
    /// does, outfit 5 belongs to skin 2, and outfit 11 does belong to skin 4 but has no cash price.
    /// </summary>
    public static TheoryData<int, int, string> RefusedPurchases() => new()
    {
        { 1, 99, "an outfit not in the table" },
        { 9, 1, "a skin not in the table" },
        { 1, 5, "an outfit of another skin" },
        { 4, 11, "a special-level outfit bought for cash" },
    };

    [Theory]
    [MemberData(nameof(RefusedPurchases))]
    public void A_purchase_the_table_does_not_allow_is_refused(int skinId, int variationId, string what)
    {
        // More than any outfit in the table costs, so a refusal cannot be due to price.
        CurrencyManager.AddCurrency(Currency.Cash, 5000);
        // Drops whatever was recorded during start-up, so that only this press counts.
        _f.Selected.Clear();
        _f.Skins.OnPurchaseSkinVariationButtonPressed(skinId, variationId);

        Assert.True(CurrencyManager.GetCurrency(Currency.Cash) == 5000, what);
        Assert.Empty(_f.Selected);
        Assert.Equal(new SkinSelectionModel(1, 1), EventManager.DoFireGetSelectedSkinEvent());
    }

    /// <summary>
    /// The threshold is inclusive: for skin 2, which unlocks at 3, 2 levels passed is still locked
    /// and 3 is unlocked.
    /// </summary>
    [Theory]
    [InlineData(0, SkinState.Locked)]
    [InlineData(2, SkinState.Locked)]
    [InlineData(3, SkinState.Unlocked)]
    [InlineData(8, SkinState.Unlocked)]
    public void A_level_skin_reads_unlocked_from_its_threshold_on_until_it_is_owned(int levelsPassed, SkinState expected)
    {
        _f.LevelsPassed = levelsPassed;
        Assert.Equal(expected, _f.Skins.GetSkinState(2, 3));
        // Skin 4 stays locked even with a threshold of 0, which any level count reaches, because
        // special-level skins do not unlock by counting levels.
        Assert.Equal(SkinState.Locked, _f.Skins.GetSkinState(4, 0));
    }

    [Fact]
    public void A_video_owns_a_level_skin_without_wearing_it_but_never_a_special_level_or_unknown_skin()
    {
        _f.Skins.OnRvComplete(3);
        Assert.True(SkinsState.IsSkinPurchased(3));
        Assert.Equal(1, SkinsState.GetSelectedSkinId());

        // Neither route may hand out skin 4: not a completed video, and not the unlock event. An
        // unknown id such as 42 must leave no ownership behind either.
        _f.Skins.OnRvComplete(4);
        _f.Skins.OnRvComplete(42);
        EventManager.DoFireSkinUnlock(4);
        Assert.False(SkinsState.IsSkinPurchased(4));
        Assert.False(SkinsState.IsSkinPurchased(42));
    }

    /// <summary>
    /// Thresholds are 3 and 7. At 2 passed the span is 0 to 3, giving 2/3; at 5 it is 3 to 7,
    /// giving (5 - 3) / (7 - 3) = 0.5. Exactly on a threshold the bar is full and does not jump to
    /// the next span, and past 7 no level skin is left.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0f)]
    [InlineData(2, true, 2f / 3f)]
    [InlineData(3, true, 1f)]
    [InlineData(5, true, 0.5f)]
    [InlineData(7, true, 1f)]
    [InlineData(8, false, 0f)]
    public void The_progress_runs_from_the_previous_threshold_to_the_next_level_skin(int passed, bool available, float progress)
    {
        _f.LevelsPassed = passed;
        SkinUnlockProgressModel p = _f.Skins.GetSkinUnlockProgressData();
        Assert.Equal(available, p.IsAvailable);
        Assert.Equal(progress, p.UnlockProgress, 4);
    }

    /// <summary>
    /// When the threshold is not above the previous one, dividing by the span would give 0 / 0 for
    /// the first row. The result is instead 1 once the count has reached the threshold and 0 before
    /// that, as with 4 against 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1f)]
    [InlineData(4, 5, 5, 0f)]
    [InlineData(5, 5, 5, 1f)]
    [InlineData(9, 5, 3, 1f)]
    public void Progress_over_an_empty_span_is_a_number(int current, int previous, int threshold, float expected)
    {
        float p = SkinController.Progress(current, previous, threshold);
        Assert.False(float.IsNaN(p));
        Assert.Equal(expected, p);
    }

    [Fact]
    public void Equal_thresholds_keep_table_order_and_the_table_itself_is_not_reordered()
    {
        // By threshold the level skins run D (0), B (5), C (5). With 5 passed, B and C tie and B
        // must win as the earlier row, which its first outfit's icon 4 shows; C would give icon 7.
        SkinsDataModel[] rows =
        [
            new(1, "A", SkinUnlockType.None, 0, 1),
            new(2, "B", SkinUnlockType.Level, 5, 4),
            new(3, "C", SkinUnlockType.Level, 5, 7),
            new(4, "D", SkinUnlockType.Level, 0, 10),
        ];
        SkinController skins = _f.Build(rows);
        _f.LevelsPassed = 5;
        SkinUnlockProgressModel p = skins.GetSkinUnlockProgressData();

        Assert.True(p.IsAvailable);
        Assert.Equal(1f, p.UnlockProgress);
        Assert.Equal("Sprites/Skins/4", p.Icon);
        // Sorting the stored list in place would have moved skin 4 ahead of skin 2.
        Assert.Equal([1, 2, 3, 4], skins.Skins.Select(s => s.Id));
    }

    [Fact]
    public void A_level_that_reaches_a_threshold_wins_that_skin_s_first_outfit()
    {
        // 7 is exactly skin 3's threshold, so its first outfit, 7, is won and 8 and 9 are the
        // alternatives. The total is set to a different number, so reading the wrong counter would
        // miss the threshold.
        _f.LevelsPassed = 7;
        _f.TotalLevelsPassed = 8;
        _f.PlayedLevel = new LevelDataModel { RewardType = LevelRewardType.Cash, RewardValue = 100 };
        SkinVariationUnlockModel won = _f.Skins.GetSkinUnlockData();

        Assert.True(won.IsAvailable);
        Assert.Equal((3, 7, "Volt", "Outfit7"), (won.SkinId, won.SkinVariationId, won.SkinName, won.VariationName));
        Assert.Equal(["Sprites/Skins/8", "Sprites/Skins/9"], won.AltVariationIcons!);

        // No skin unlocks at 6 and the level's reward is cash, so nothing is won.
        _f.LevelsPassed = 6;
        Assert.False(_f.Skins.GetSkinUnlockData().IsAvailable);
        // Here the reward names an outfit directly, and the skin is found from it: outfit 11 leads
        // to skin 4. An outfit id missing from the table, 99 below, wins nothing.
        _f.PlayedLevel = new LevelDataModel { IsVIP = true, RewardType = LevelRewardType.SkinVariation, RewardValue = 11 };
        Assert.Equal((4, 11), (_f.Skins.GetSkinUnlockData().SkinId, _f.Skins.GetSkinUnlockData().SkinVariationId));
        _f.PlayedLevel = _f.PlayedLevel with { RewardValue = 99 };
        Assert.False(_f.Skins.GetSkinUnlockData().IsAvailable);
    }

    [Fact]
    public void The_outfit_power_up_offers_only_unowned_outfits_of_owned_skins_not_won_on_special_levels()
    {
        // Owning skin 4 makes its cost type the only thing keeping outfits 10 to 12 out. Skins 2
        // and 3 are not owned, so theirs are out as well, leaving 2 and 3.
        SkinsState.SetSkinPurchased(4, true);
        var offered = new HashSet<int>();
        // The pick is random, so many draws are collected as a set: enough for both candidates to
        // turn up and for a wrong one to show itself.
        for (int i = 0; i < 60; i++) offered.Add(_f.Skins.GetRandomSkinPowerUpData().VariationId);
        Assert.Equal([2, 3], offered.Order());

        SkinsState.SetSkinVariationPurchased(2, true);
        SkinsState.SetSkinVariationPurchased(3, true);
        Assert.False(_f.Skins.GetRandomSkinPowerUpData().IsAvailable);
    }

    [Fact]
    public void The_screen_model_lists_skins_by_id_and_leaves_out_a_skin_without_outfits()
    {
        // Skin 5 names 13 as its first outfit, but the fixture adds outfits 1 to 12 only, so it
        // has none to show.
        SkinsDataModel[] rows = [.. SkinFixture.SkinRows, new(5, "Empty", SkinUnlockType.Level, 20, 13)];
        SkinsViewModel model = _f.Build(rows).GetViewModel();
        Assert.Equal([1, 2, 3, 4], model.SkinsViewModels!.Select(s => s.Id));
        Assert.All(model.SkinsViewModels!, s => Assert.All(s.Variations!, v => Assert.Equal(s.Id, v.CharacterId)));
        // A special-level outfit cannot be bought with cash, so the screen must not show a price
        // on it.
        Assert.False(model.SkinsViewModels!.Single(s => s.Id == 4).Variations![0].ShowCost);
    }
}
