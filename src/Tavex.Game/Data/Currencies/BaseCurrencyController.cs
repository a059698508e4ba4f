using Tavex.Engine;
using Tavex.Game.Data.Store;

namespace Tavex.Game.Data.Currencies;

/// <summary>One balance, kept in the store under its currency's member name and written on every change.
/// The balance never goes below zero: a change that would take it there is refused.</summary>
public abstract class BaseCurrencyController : Component
{
    public double TotalAmount { get; protected set; }

    public Currency CurrencyType { get; protected set; }

    public abstract void Initialize();

    /// <summary>Adds <paramref name="value"/>; false (and nothing changes) if the result would be negative or not a number.</summary>
    public bool Add(double value)
    {
        double result = TotalAmount + value;
        if (!double.IsFinite(result) || result < 0) return false;
        TotalAmount = result;
        SaveState();
        return true;
    }

    /// <summary>Takes <paramref name="value"/> away; false (and nothing changes) if the balance cannot cover it.</summary>
    public bool Deduct(double value)
    {
        if (!double.IsFinite(value) || value < 0 || value > TotalAmount) return false;
        TotalAmount -= value;
        SaveState();
        return true;
    }

    public void SaveState() => DatabaseManager.SetDouble(StoreKey, TotalAmount);

    private string? _storeKey;
    private Currency _storeKeyOf;

    // The member name, made once: an enum's ToString boxes, and balances are saved in the middle of play.
    private string StoreKey
    {
        get
        {
            if (_storeKey == null || _storeKeyOf != CurrencyType)
            {
                _storeKey = CurrencyType.ToString();
                _storeKeyOf = CurrencyType;
            }
            return _storeKey;
        }
    }

    /// <summary>Reads the stored balance (<paramref name="initialAmount"/> on a first run); a stored negative or
    /// non-finite balance reads as 0.</summary>
    public void LoadState(double initialAmount)
    {
        double stored = DatabaseManager.GetDouble(StoreKey, initialAmount);
        TotalAmount = double.IsFinite(stored) && stored > 0 ? stored : 0;
    }
}
