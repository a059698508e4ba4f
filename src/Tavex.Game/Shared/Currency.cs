namespace Tavex.Game.Shared;

/// <summary>The two balances. The member name is also the store key of the balance.</summary>
public enum Currency
{
    Cash = 0,
    StylePoints = 1,
}
