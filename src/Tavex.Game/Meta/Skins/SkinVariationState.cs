/*
 * Three outfit states; SkinsView treats any but NotPurchased as owned.
 */
namespace Tavex.Game.Meta.Skins;

public enum SkinVariationState
{
    NotPurchased = 0,
    Purchased = 1,
    Selected = 2,
}
