namespace Tavex.Game.Shared;

public enum SkinUnlockType
{
    None = 0,
    /// <summary>Unlocks by regular levels passed.</summary>
    Level = 1,
    /// <summary>Won on special levels.</summary>
    Vip = 2,
}
