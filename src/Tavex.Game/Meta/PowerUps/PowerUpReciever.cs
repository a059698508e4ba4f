using Tavex.Engine;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Meta.PowerUps;

/// <summary>
/// Pays the cash power-ups as they are equipped, hands an outfit card to the skin controller and logs the
/// loadout's events. It lives in the level scene and its handlers go with its object, so a level loaded many
/// times still pays each equip once.
/// </summary>
public sealed class PowerUpReciever : Component
{
    private readonly EventBindings _events;

    public PowerUpReciever()
    {
        _events = new EventBindings
        {
            { EventManager.OnPowerUpsHidden, PowerUpsHidden },
            { EventManager.OnPowerUpEquipped, PowerUpEquipped },
            { EventManager.OnPowerUpPurchaseFail, PowerUpPurchaseFail },
        };
    }

    protected override void OnCreate() => _events.Register();

    protected override void OnDestroy() => _events.Unregister();

    /// <summary>The cash a cash power-up pays (0 for the others).</summary>
    public static int CashRewardOf(PowerUp powerUp)
    {
        GameConfig? config = Configs.GameConfigs;
        return powerUp switch
        {
            PowerUp.Cash1 => config?.PowerUpCash1Reward ?? 100,
            PowerUp.Cash2 => config?.PowerUpCash2Reward ?? 300,
            PowerUp.Cash3 => config?.PowerUpCash3Reward ?? 1000,
            _ => 0,
        };
    }

    private void PowerUpsHidden() => LogSystem.Log(LogType.Log, "PowerUps hidden event");

    private void PowerUpEquipped(PowerUpEquipModel model)
    {
        switch (model.PowerUpType)
        {
            case PowerUp.Cash1 or PowerUp.Cash2 or PowerUp.Cash3:
                int amount = CashRewardOf(model.PowerUpType);
                LogSystem.Log(LogType.Log, "Power Up Equipped: " + model.PowerUpType + ", Cash reward: " + amount);
                CashEarnings.Pay(CashSource.PowerUp, amount);
                break;
            case PowerUp.Skin:
                LogSystem.Log(LogType.Log, "Power Up Equipped: " + model.PowerUpType + " , Skin variation id: " + model.Value);
                EventManager.DoFireSetSkinVariationPurchasedEvent(model.Value);
                break;
            default:
                LogSystem.Log(LogType.Log, "Power Up Equipped: " + model.PowerUpType);
                break;
        }
    }

    private void PowerUpPurchaseFail(PowerUp powerUp) =>
        LogSystem.Log(LogType.Log, "Not enough cash. You have $" + CurrencyManager.GetCurrency(Currency.Cash));

    /// <summary>Opens the loadout (layout buttons).</summary>
    public void ShowPowerUpView() => EventManager.DoFireShowPowerUpsEvent();
}
