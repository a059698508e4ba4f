namespace Tavex.Game.Meta.PowerUps;

/// <summary>Offers, buys and equips power-ups. For now it only takes its place in the start-up order: the
/// offer table and the loadout come with the power-up work.</summary>
public sealed class PowerUpsController
{
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;
}
