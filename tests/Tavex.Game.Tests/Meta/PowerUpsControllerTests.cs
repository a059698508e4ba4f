/*
 * Exercises the power-up offer from choosing a table row to paying for a card. The constructor
 * loads rows for levels 4 and 6 and records equip and fail events; tests pick a row by setting the
 * number of levels passed, call ShowPowerUps to build the offer, then press cards by index. The
 * presses are judged against that offer, so ShowPowerUps has to come first. Results are read from
 * the recorded events and the cash balance.
 */
using Tavex.Game.Data.Currencies;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Events;
using Tavex.Game.Meta.PowerUps;
using Tavex.Game.Meta.Skins;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Meta;

/// <summary>The loadout offer and its card presses, over the skin fixture's table and a few power-up rows.</summary>
[Collection("GameStatics")]
public sealed class PowerUpsControllerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the fixture's data folder, configs and event observers
    /// are in place before the controller is created.
    /// </summary>
    private readonly SkinFixture _f = new();
    private readonly PowerUpsController _c = new();
    private readonly List<PowerUpEquipModel> _equipped = new();
    private readonly List<PowerUp> _fails = new();

    public PowerUpsControllerTests()
    {
        _c.Initialize();
        EventManager.OnPowerUpEquipped.AddObserver(_equipped.Add);
        EventManager.OnPowerUpPurchaseFail.AddObserver(_fails.Add);
        // Two rows share level 4 so that a test can tell which one wins. The level 6 row repeats
        // Energy1 at 300 and 50, and prices its outfit card at 999, a figure the outfit's own
        // price must replace.
        _c.AddPowerUpData(new PowerUpDataModel(4, PowerUp.Gun2, PowerUp.Drone1, PowerUp.Cash2, 120, 80, 0));
        _c.AddPowerUpData(new PowerUpDataModel(4, PowerUp.Shield1, PowerUp.Shield1, PowerUp.Shield1, 1, 1, 1));
        _c.AddPowerUpData(new PowerUpDataModel(6, PowerUp.Energy1, PowerUp.Energy1, PowerUp.Skin, 300, 50, 999));
        // The offer is for the coming level: 3 passed selects the rows for level 4.
        _f.TotalLevelsPassed = 3;
    }

    public void Dispose() => _f.Dispose();

    private static double Cash => CurrencyManager.GetCurrency(Currency.Cash);

    [Fact]
    public void The_offer_is_the_first_row_for_the_coming_level_in_card_order_and_a_level_without_a_row_has_none()
    {
        Assert.True(EventManager.DoFireHasPowerUpOfferEvent());
        _c.ShowPowerUps();
        Assert.Equal([PowerUp.Gun2, PowerUp.Drone1, PowerUp.Cash2], _c.Offer.Select(m => m.PowerUpType));
        Assert.Equal([120, 80, 0], _c.Offer.Select(m => m.Price));

        // The coming level is now 5, which has no row. ShowPowerUps must also clear the earlier
        // offer, not leave its three cards standing.
        _f.TotalLevelsPassed = 4;
        Assert.False(EventManager.DoFireHasPowerUpOfferEvent());
        _c.ShowPowerUps();
        Assert.Empty(_c.Offer);
    }

    [Theory]
    [InlineData(120, 0, true)]    // exactly the price: bought, nothing left
    [InlineData(119, 119, false)] // a coin short: nothing taken, the fail fires
    public void The_first_card_is_bought_with_cash_at_its_price(int cash, int left, bool equipped)
    {
        CurrencyManager.AddCurrency(Currency.Cash, cash);
        _c.ShowPowerUps();
        _c.OnCardPressed(0, PowerUp.Gun2, isRv: false, 0);
        Assert.Equal(left, Cash);
        Assert.Equal(equipped, _equipped.Contains(new PowerUpEquipModel(PowerUp.Gun2, 0)));
        Assert.Equal(equipped ? [] : [PowerUp.Gun2], _fails);
    }

    [Fact]
    public void A_card_priced_0_is_taken_with_no_cash_and_then_only_videos_are_offered()
    {
        // No cash was added and the fixture starts at 0, so only a price of 0 lets this press
        // succeed.
        _c.ShowPowerUps();
        _c.OnCardPressed(2, PowerUp.Cash2, isRv: false, 0);
        Assert.Equal([new PowerUpEquipModel(PowerUp.Cash2, 0)], _equipped);
        // The same card again, and another card for cash: both refused.
        _c.OnCardPressed(2, PowerUp.Cash2, isRv: false, 0);
        // 500 would cover Drone1's 80, so the refusal below comes from the first card having been
        // taken and not from a lack of cash.
        CurrencyManager.AddCurrency(Currency.Cash, 500);
        _c.OnCardPressed(1, PowerUp.Drone1, isRv: false, 0);
        Assert.Single(_equipped);
        Assert.Equal(500, Cash);
    }

    [Fact]
    public void The_pressed_card_is_charged_its_own_price_when_two_cards_share_a_type()
    {
        _f.TotalLevelsPassed = 5;
        // 100 covers the second Energy1 card at 50 but not the first at 300. Looking the price up
        // by type would find 300 and fail; going by index leaves 100 - 50 = 50.
        CurrencyManager.AddCurrency(Currency.Cash, 100);
        _c.ShowPowerUps();
        _c.OnCardPressed(1, PowerUp.Energy1, isRv: false, 0);
        Assert.Equal(50, Cash);
        Assert.Equal([new PowerUpEquipModel(PowerUp.Energy1, 0)], _equipped);
    }

    [Theory]
    [InlineData(0, PowerUp.Cash3, false, 0)]  // a type the card does not show
    [InlineData(7, PowerUp.Gun2, false, 0)]   // no such card
    [InlineData(-1, PowerUp.Gun2, false, 0)]
    [InlineData(1, PowerUp.Drone1, true, 0)]  // a video before any card was bought
    public void A_press_that_does_not_match_the_offer_is_refused_and_pays_nothing(int card, PowerUp type, bool isRv, int value)
    {
        CurrencyManager.AddCurrency(Currency.Cash, 1000);
        _c.ShowPowerUps();
        _c.OnCardPressed(card, type, isRv, value);
        Assert.Empty(_equipped);
        // A mismatched press is ignored, which differs from a purchase that fails for lack of
        // cash: the fail event stays silent.
        Assert.Empty(_fails);
        Assert.Equal(1000, Cash);
    }

    [Fact]
    public void An_outfit_card_gives_an_outfit_not_owned_at_its_own_price_and_another_outfit_id_is_refused()
    {
        _f.TotalLevelsPassed = 5;
        _c.ShowPowerUps();
        PowerUpCardModel outfit = _c.Offer[2];
        Assert.Equal(PowerUp.Skin, outfit.PowerUpType);
        // Skin 1 is the only one owned; its outfits 2 and 3 are for sale at 200 and 300.
        Assert.Contains(outfit.Value, new[] { 2, 3 });
        // The fixture prices outfit n at 100 * n, so the card costs 200 or 300 and not the row's
        // 999.
        Assert.Equal(100 * outfit.Value, outfit.Price);

        CurrencyManager.AddCurrency(Currency.Cash, 5000);
        // The offered outfit is picked at random, so the wrong id is derived from it: the other
        // outfit that is for sale. Outfit 12 belongs to the special-level skin. The 5000 in cash
        // rules out price as the reason for refusal.
        int other = outfit.Value == 2 ? 3 : 2;
        _c.OnCardPressed(2, PowerUp.Skin, isRv: false, other);
        _c.OnCardPressed(2, PowerUp.Skin, isRv: false, 12);
        Assert.Empty(_equipped);
        _c.OnCardPressed(2, PowerUp.Skin, isRv: false, outfit.Value);
        Assert.Equal([new PowerUpEquipModel(PowerUp.Skin, outfit.Value)], _equipped);
        Assert.Equal(5000 - outfit.Price, Cash);
    }

    [Fact]
    public void An_outfit_card_with_every_outfit_owned_becomes_a_free_cash_card()
    {
        // Outfits 1 to 3 are all that the only owned skin has, which leaves nothing to offer. The
        // card then turns into Cash1 at 0 and drops the row's 999.
        for (int id = 1; id <= 3; id++) SkinsState.SetSkinVariationPurchased(id, true);
        _f.TotalLevelsPassed = 5;
        _c.ShowPowerUps();
        Assert.Equal(PowerUp.Cash1, _c.Offer[2].PowerUpType);
        Assert.Equal(0, _c.Offer[2].Price);
    }

    // Without a network a video never plays; with the ads removed every video pays at once, as a watched one does.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(false, 2)]
    public void After_the_first_card_a_later_card_is_taken_by_a_paid_video_once_and_costs_no_cash(bool paid, int card)
    {
        // Repeats the level 4 row in card order, so one index gives both the card and its type.
        PowerUp[] offer = [PowerUp.Gun2, PowerUp.Drone1, PowerUp.Cash2];
        CurrencyManager.AddCurrency(Currency.Cash, 500);
        _c.ShowPowerUps();
        _c.OnCardPressed(0, PowerUp.Gun2, isRv: false, 0);
        // Set after the first card is bought, so it affects only the video presses below.
        if (paid) PlainPreferences.SetInt(PersistentKeys.NoAds, 1);

        _c.OnCardPressed(card, offer[card], isRv: true, 0);
        _c.OnCardPressed(card, offer[card], isRv: true, 0); // the same card again: taken already

        PowerUpEquipModel[] expected = paid
            ? [new(PowerUp.Gun2, 0), new(offer[card], 0)]
            : [new(PowerUp.Gun2, 0)];
        Assert.Equal(expected, _equipped);
        // Only the first card costs cash: 500 - 120 = 380, whether or not the video paid, and
        // Drone1's price of 80 is not taken.
        Assert.Equal(500 - 120, Cash);
    }
}
