/*
 * Starts its numbers at 1, so a default value of the enum equals no named member.
 */
namespace Tavex.Game.Shared;

public enum ReaffirmationType
{
    Perfect = 1,
    Perfectx2 = 2,
    Perfectx3 = 3,
    Perfectx4 = 4,
    Perfectx5 = 5,
    OnFire = 6,
    ResetState = 7,
}
