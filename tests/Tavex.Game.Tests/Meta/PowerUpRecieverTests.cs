/*
 * Loads and destroys a scene object carrying the receiver three times, then equips one power-up
 * while a fourth is live. A destroyed receiver that still listened to the static equip event would
 * pay as well, turning Cash1's 100 into 400.
 */
using Tavex.Engine;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Meta.PowerUps;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Meta;

/// <summary>The scene's receiver pays a cash power-up once per equip, however often the scene was loaded.</summary>
[Collection("GameStatics")]
public sealed class PowerUpRecieverTests : IDisposable
{
    private readonly SkinFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(PowerUp.Cash1, 100)]
    [InlineData(PowerUp.Cash2, 300)]
    [InlineData(PowerUp.Cash3, 1000)]
    [InlineData(PowerUp.Gun1, 0)]
    public void A_cash_bonus_is_paid_once_per_equip_after_three_scene_loads(PowerUp kind, int paid)
    {
        // Starting from zero makes the balance equal to the bonus.
        Configs.GameConfigs = new GameConfig { InitialCash = 0 };
        var world = new World(1);
        for (int load = 0; load < 3; load++)
        {
            SceneObject scene = world.Spawn(new SceneObject("Director"));
            scene.AddComponent<PowerUpReciever>();
            // Running a frame after the spawn and another after the destroy lets the world process
            // both before the next load.
            world.Frame(1f / 60f);
            world.Destroy(scene);
            world.Frame(1f / 60f);
        }
        SceneObject live = world.Spawn(new SceneObject("Director"));
        live.AddComponent<PowerUpReciever>();
        world.Frame(1f / 60f);
        EventManager.DoFirePowerEquippedEvent(new PowerUpEquipModel(kind, 0));
        Assert.Equal(paid, CurrencyManager.GetCurrency(Currency.Cash));
        // The same amount must be booked under the power-up source, so the earnings record agrees
        // with the balance. Gun1 shows that a power-up without cash books 0.
        Assert.Equal(paid, CashEarnings.Of(CashSource.PowerUp));
    }
}
