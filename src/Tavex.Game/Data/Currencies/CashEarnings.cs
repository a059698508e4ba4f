using Tavex.Game.Shared;

namespace Tavex.Game.Data.Currencies;

/// <summary>Where the cash paid in this run came from.</summary>
public enum CashSource
{
    /// <summary>A won level's reward.</summary>
    Level,
    /// <summary>The style-point multiplier bought on the complete screen.</summary>
    Multiplier,
    /// <summary>A lost level's share for the distance covered.</summary>
    Consolation,
    /// <summary>Gold picked up on the course.</summary>
    Gold,
    /// <summary>A cash power-up taken in the loadout.</summary>
    PowerUp,
}

/// <summary>
/// Pays cash and keeps a tally of it by source for the run report, so the report can show that what the
/// balance gained is exactly what the screens paid.
/// </summary>
public static class CashEarnings
{
    private static readonly long[] _bySource = new long[5];

    private static long _spent;

    static CashEarnings() => GameStatics.Register(static () =>
    {
        Array.Clear(_bySource);
        _spent = 0;
    });

    public static void Pay(CashSource source, long amount)
    {
        if (amount <= 0) return;
        CurrencyManager.AddCurrency(Currency.Cash, amount);
        _bySource[(int)source] += amount;
    }

    public static long Of(CashSource source) => _bySource[(int)source];

    /// <summary>Cash taken from the balance in this run (outfits, power-ups): with it the report's balance adds up.</summary>
    public static long Spent => _spent;

    internal static void NoteSpent(double amount) => _spent += (long)amount;
}
