/*
 * Numbers five kinds of power-up in runs of three from 1 to 15, then Skin at 16, with None as the
 * default.
 */
namespace Tavex.Game.Shared;

public enum PowerUp
{
    None = 0,
    Shield1 = 1,
    Shield2 = 2,
    Shield3 = 3,
    Cash1 = 4,
    Cash2 = 5,
    Cash3 = 6,
    Energy1 = 7,
    Energy2 = 8,
    Energy3 = 9,
    Drone1 = 10,
    Drone2 = 11,
    Drone3 = 12,
    Gun1 = 13,
    Gun2 = 14,
    Gun3 = 15,
    Skin = 16,
}
