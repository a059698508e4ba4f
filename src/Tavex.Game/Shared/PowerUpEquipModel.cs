namespace Tavex.Game.Shared;

/// <summary>An equipped power-up. <see cref="Value"/> is the skin variation id for
/// <see cref="PowerUp.Skin"/> and unused otherwise.</summary>
public readonly record struct PowerUpEquipModel(PowerUp PowerUpType, int Value);
