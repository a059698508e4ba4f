/*
 * Ranks a variation from not purchased to selected; a default value reads as NotPurchased.
 */
namespace Tavex.Game.Shared;

public enum SkinVariationState
{
    NotPurchased = 0,
    Purchased = 1,
    Selected = 2,
}
