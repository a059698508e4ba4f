using Tavex.Engine;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Data.Currencies;

/// <summary>
/// The two balances. A currency's controller is created on its first use, on an object of its own that
/// lives for the run. Every change is stored at once and fired as <c>OnUpdateCurrency</c>.
/// </summary>
/// <remarks>Unlike a plain subtraction, a deduction the balance cannot cover changes nothing, fires nothing
/// and answers false, so no caller can drive cash below zero by forgetting its sufficiency check; a negative
/// add is refused the same way.</remarks>
public static class CurrencyManager
{
    private static readonly Dictionary<Currency, BaseCurrencyController> _currencyDict = new();

    static CurrencyManager()
    {
        GameStatics.Register(_currencyDict.Clear);
    }

    public static double GetCurrency(Currency currency) => InjectCurrency(currency).TotalAmount;

    /// <summary>Adds to the balance; false (nothing changes, nothing fires) for a negative amount, one that is not
    /// a number, or one that would take the balance past its maximum. A negative add is no back door to a
    /// deduction the balance cannot cover.</summary>
    public static bool AddCurrency(Currency currency, double amountToAdd)
    {
        if (!InjectCurrency(currency).Add(amountToAdd))
        {
            LogSystem.Log(LogType.Warning, $"{currency} add of {amountToAdd} refused: only an amount of 0 or more that keeps the balance within {BaseCurrencyController.MaxBalance} can be added");
            return false;
        }
        EventManager.DoFireUpdateCurrencyEvent(currency);
        return true;
    }

    /// <summary>Takes from the balance; false (nothing changes, nothing fires) if the balance cannot cover it.</summary>
    public static bool DeductCurrency(Currency currency, double amountToDeduct)
    {
        if (!InjectCurrency(currency).Deduct(amountToDeduct))
        {
            LogSystem.Log(LogType.Warning, $"{currency} deduction of {amountToDeduct} refused: balance is {GetCurrency(currency)}");
            return false;
        }
        if (currency == Currency.Cash) CashEarnings.NoteSpent(amountToDeduct);
        EventManager.DoFireUpdateCurrencyEvent(currency);
        return true;
    }

    public static bool HasSufficientCurrency(Currency currency, double minAmount) => minAmount <= GetCurrency(currency);

    /// <summary>The controller of <paramref name="currency"/>, created and initialised on first use.</summary>
    public static BaseCurrencyController InjectCurrency(Currency currency)
    {
        if (_currencyDict.TryGetValue(currency, out BaseCurrencyController? controller)) return controller;
        controller = currency switch
        {
            Currency.Cash => Create<CashController>(),
            Currency.StylePoints => Create<StylePointsController>(),
            _ => throw new ArgumentOutOfRangeException(nameof(currency), currency, "no such currency"),
        };
        _currencyDict[currency] = controller;
        controller.Initialize();
        return controller;
    }

    private static T Create<T>() where T : BaseCurrencyController, new()
    {
        string name = typeof(T).FullName!;
        World? world = World.Current;
        SceneObject holder;
        if (world != null)
        {
            holder = world.CreateObject(name);
            world.KeepAcrossLoads(holder);
        }
        else
        {
            holder = new SceneObject(name);
        }
        return holder.AddComponent<T>();
    }
}
