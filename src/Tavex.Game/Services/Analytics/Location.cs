namespace Tavex.Game.Services.Analytics;

/// <summary>Where a skin screen was opened: <see cref="Game"/> from a level, <see cref="Menu"/> otherwise.</summary>
public enum Location
{
    Menu = 0,
    Game = 1,
}
