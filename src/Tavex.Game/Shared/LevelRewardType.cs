/*
 * Tells what a level row rewards; zero is None, so an empty LevelDataModel grants nothing.
 */
namespace Tavex.Game.Shared;

public enum LevelRewardType
{
    None = 0,
    Cash = 1,
    SkinVariation = 2,
}
