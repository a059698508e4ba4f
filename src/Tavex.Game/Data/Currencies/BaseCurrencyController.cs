using Tavex.Engine;
using Tavex.Game.Data.Store;
using Tavex.Game.Shared;

namespace Tavex.Game.Data.Currencies;

/// <summary>One balance, kept in the store under its currency's member name and written on every change.
/// The balance stays within 0..<see cref="MaxBalance"/>: a change that would take it out is refused.</summary>
public abstract class BaseCurrencyController : Component
{
    /// <summary>The largest balance: far beyond anything play pays, and exact in a double.</summary>
    public const double MaxBalance = 1e12;

    public double TotalAmount { get; protected set; }

    public Currency CurrencyType { get; protected set; }

    public abstract void Initialize();

    /// <summary>Adds <paramref name="value"/>; false (and nothing changes) for a negative amount or one that is not
    /// a number, or when the balance would pass <see cref="MaxBalance"/>. Taking away is <see cref="Deduct"/>'s
    /// job, which checks that the balance covers it.</summary>
    public bool Add(double value)
    {
        if (!double.IsFinite(value) || value < 0) return false;
        double result = TotalAmount + value;
        if (result > MaxBalance) return false;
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

    /// <summary>Reads the stored balance (<paramref name="initialAmount"/> on a first run); a stored balance outside
    /// 0..<see cref="MaxBalance"/> or not a number reads as 0, with a log line.</summary>
    public void LoadState(double initialAmount)
    {
        TotalAmount = DatabaseManager.HasKey(StoreKey) ? DatabaseManager.GetDouble(StoreKey, 0, 0, MaxBalance) : initialAmount;
    }
}
