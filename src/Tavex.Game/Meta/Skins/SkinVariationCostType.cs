/*
 * Names three cost kinds for an outfit, with fixed numbers.
 */
namespace Tavex.Game.Meta.Skins;

public enum SkinVariationCostType
{
    None = 0,
    Cash = 1,
    Vip = 2,
}
