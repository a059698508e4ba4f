using Tavex.Game.Framework.Config;
using Tavex.Game.Shared;

namespace Tavex.Game.Meta.PowerUps;

/// <summary>One card of a loadout offer: what it shows, its cash price, and for an outfit card the
/// variation it gives (<see cref="PowerUpCardData.SkinVariationId"/>).</summary>
public readonly record struct PowerUpCardModel(PowerUpCardData PowerUpViewData, int Price)
{
    public PowerUp PowerUpType => PowerUpViewData.PowerUpType;
    public int Value => PowerUpViewData.SkinVariationId;
}

/// <summary>A card press: the card's place in the offer, its power-up and outfit, and whether it was
/// pressed in video mode.</summary>
public delegate void PowerUpCardPressed(int cardId, PowerUp powerUp, bool isRv, int value);

/// <summary>What the loadout screen shows: the three cards and what a press calls.</summary>
public sealed record PowerUpViewModel(IReadOnlyList<PowerUpCardModel> PowerUpCardList, PowerUpCardPressed Callback);
