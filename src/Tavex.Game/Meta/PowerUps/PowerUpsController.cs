using Tavex.Game.Data.Currencies;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services.Analytics;
using Tavex.Game.Shared;

namespace Tavex.Game.Meta.PowerUps;

/// <summary>
/// Builds the loadout offer of the coming level from its power-up row and handles the card presses: the
/// first card is bought with cash (free at price 0), every other one after that for a rewarded video, and
/// each card at most once. A press that does not match a card on offer, a video before the first card and
/// a second take of the same card are refused, so nothing is ever equipped without being paid for.
/// </summary>
public sealed class PowerUpsController
{
    private readonly List<PowerUpDataModel> _powerUpsData = new();
    private readonly List<PowerUpCardModel> _viewModelsList = new(3);
    private readonly List<bool> _taken = new(3);
    private readonly PowerUpCardPressed _onCardPressed;
    private int _offerShown;

    public PowerUpsController() => _onCardPressed = OnCardPressed;

    public bool IsInitialized { get; private set; }

    /// <summary>The cards of the offer shown last.</summary>
    public IReadOnlyList<PowerUpCardModel> Offer => _viewModelsList;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        EventManager.OnShowPowerUps.AddObserver(ShowPowerUps);
        EventManager.OnAddPowerUpData.AddObserver(AddPowerUpData);
        _ = EventManager.OnHasPowerUpOffer + HasOfferForComingLevel;
    }

    public void AddPowerUpData(PowerUpDataModel data) => _powerUpsData.Add(data);

    /// <summary>Whether the level about to be played has a power-up row.</summary>
    public bool HasOfferForComingLevel() => FindRow(ComingLevel()) != null;

    public void ShowPowerUps()
    {
        _viewModelsList.Clear();
        _taken.Clear();
        if (FindRow(ComingLevel()) is not { } row)
        {
            LogSystem.Log(LogType.Log, "No power-ups for level " + ComingLevel());
            return;
        }
        _viewModelsList.Add(GetCardData(row.PowerUp1, row.PowerUp1Price));
        _viewModelsList.Add(GetCardData(row.PowerUp2, row.PowerUp2Price));
        _viewModelsList.Add(GetCardData(row.PowerUp3, row.PowerUp3Price));
        for (int i = 0; i < _viewModelsList.Count; i++) _taken.Add(false);
        _offerShown++;
        EventManager.DoFireShowViewEvent(new UIViewDataModel(Views.PowerUpsView,
            new PowerUpViewModel(_viewModelsList.ToArray(), _onCardPressed)));
    }

    public static PowerUpCardModel GetCardData(PowerUp powerUp, int price)
    {
        PowerUpCardData data = CardDataOf(powerUp);
        if (powerUp != PowerUp.Skin) return new PowerUpCardModel(data, price);
        SkinVariationPowerUpModel outfit = EventManager.DoFireGetRandomSkinPowerUpEvent();
        if (!outfit.IsAvailable) return GetCardData(PowerUp.Cash1, 0);
        string icon = outfit.Icon as string ?? data.Icon;
        return new PowerUpCardModel(data with
        {
            PowerUpType = PowerUp.Skin,
            Icon = icon,
            Description = outfit.Name,
            LevelText = "",
            SkinVariationId = outfit.VariationId,
        }, outfit.Cost);
    }

    /// <summary>A card was pressed. The card at <paramref name="cardId"/> must show this power-up (and, for
    /// an outfit, this variation) and must not have been taken; a video press needs a card taken before,
    /// a cash press none. The cash price is the pressed card's own.</summary>
    public void OnCardPressed(int cardId, PowerUp pressedCardPowerUp, bool isRv, int value)
    {
        if (!IsOnOffer(cardId, pressedCardPowerUp, value, out string why) || (isRv != AnyTaken() && Refuse(out why, isRv)))
        {
            LogSystem.Log(LogType.Warning, "Power-up card press refused: " + why);
            return;
        }
        if (isRv)
        {
            AnalyticsManager.LogLoadoutRvAvailedEvent();
            int offer = _offerShown;
            OstraKitAdsManager.ShowRv(RvPlacements.PowerUp, paid =>
            {
                // A reward arriving after another offer was shown, or for a card taken meanwhile, is dropped.
                if (!paid || offer != _offerShown || _taken[cardId]) return;
                _taken[cardId] = true;
                OnPowerUpPurchased(pressedCardPowerUp, value);
                AnalyticsManager.LogGARewardedAdEvent("LoadoutRvAvailed");
            });
            return;
        }
        int price = _viewModelsList[cardId].Price;
        if (price > 0 && !CurrencyManager.DeductCurrency(Currency.Cash, price))
        {
            EventManager.DoFirePowerPurchaseFailEvent(pressedCardPowerUp);
            return;
        }
        _taken[cardId] = true;
        OnPowerUpPurchased(pressedCardPowerUp, value);
    }

    public static void OnPowerUpPurchased(PowerUp powerUpType, int value)
    {
        EventManager.DoFirePowerEquippedEvent(new PowerUpEquipModel(powerUpType, value));
        EventManager.DoFirePlaySound(SoundType.Purchase);
        if (powerUpType == PowerUp.Skin) AnalyticsManager.LogLoadoutPurchaseSkinEvent(value);
        else AnalyticsManager.LogLoadoutPurchasePowerUpEvent(powerUpType);
    }

    private bool IsOnOffer(int cardId, PowerUp powerUp, int value, out string why)
    {
        why = "";
        if ((uint)cardId >= (uint)_viewModelsList.Count) why = "card " + cardId + " is not on offer";
        else if (_viewModelsList[cardId].PowerUpType != powerUp) why = "card " + cardId + " is no " + powerUp + " card";
        else if (powerUp == PowerUp.Skin && _viewModelsList[cardId].Value != value) why = "outfit " + value + " is not the one on offer";
        else if (_taken[cardId]) why = "card " + cardId + " is taken already";
        return why.Length == 0;
    }

    private static bool Refuse(out string why, bool isRv)
    {
        why = isRv ? "a video card before the first card was bought" : "a cash press after a card was taken";
        return true;
    }

    private bool AnyTaken() => _taken.Contains(true);

    private PowerUpDataModel? FindRow(int level)
    {
        foreach (PowerUpDataModel row in _powerUpsData)
            if (row.Level == level) return row;
        return null;
    }

    private static int ComingLevel() => EventManager.DoFireGetTotalLevelsEvent() + 1;

    private static PowerUpCardData CardDataOf(PowerUp powerUp)
    {
        foreach (PowerUpCardData data in (IEnumerable<PowerUpCardData>?)Configs.ViewConfigs?.PowerUpsCardData ?? [])
            if (data.PowerUpType == powerUp) return data;
        return new PowerUpCardData(powerUp, "", "", "", "", "", 0);
    }
}
