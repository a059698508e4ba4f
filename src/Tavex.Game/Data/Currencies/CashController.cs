using Tavex.Game.Framework.Config;
using Tavex.Game.Shared;

namespace Tavex.Game.Data.Currencies;

/// <summary>Cash: survives restarts; a first run starts with the designed initial cash.</summary>
public sealed class CashController : BaseCurrencyController
{
    public override void Initialize()
    {
        CurrencyType = Currency.Cash;
        LoadState(Configs.GameConfigs.InitialCash);
    }
}
