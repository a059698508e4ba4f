namespace Tavex.Game.Shared;

/// <summary>The loadout offer of one level: three power-ups in card order and their cash prices.</summary>
public readonly record struct PowerUpDataModel(
    int Level,
    PowerUp PowerUp1,
    PowerUp PowerUp2,
    PowerUp PowerUp3,
    int PowerUp1Price,
    int PowerUp2Price,
    int PowerUp3Price);
