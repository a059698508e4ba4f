using Tavex.Game.Shared;

namespace Tavex.Game.Data.Currencies;

/// <summary>Style points: start at 0 in every run; changes are still written.</summary>
public sealed class StylePointsController : BaseCurrencyController
{
    public override void Initialize()
    {
        CurrencyType = Currency.StylePoints;
        TotalAmount = 0;
    }
}
