namespace Tavex.Game.Shared;

public enum SkinState
{
    Locked = 0,
    /// <summary>Level reached, not yet owned.</summary>
    Unlocked = 1,
    /// <summary>Owned.</summary>
    Purchased = 2,
    /// <summary>Owned and worn.</summary>
    Selected = 3,
}
