/*
 * Tells which kind of cost a skin variation carries; a default value reads as None.
 */
namespace Tavex.Game.Shared;

public enum SkinVariationCostType
{
    None = 0,
    Cash = 1,
    Vip = 2,
}
