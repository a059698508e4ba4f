namespace Tavex.Game.Framework.Flow;

/// <summary>
/// The run's start-up, which the game controller runs from <see cref="GameController.Initialize"/>. It is
/// given by the code that builds the application scene, the one place that knows every subsystem, so the
/// flow itself knows none of the controllers it starts.
/// </summary>
public interface IGameStartup
{
    /// <summary>Brings every long-lived subsystem up in the flow's order, registering
    /// <paramref name="game"/>'s handlers and handing it its level queue on the way.</summary>
    void Initialize(GameController game);
}
