using Tavex.Engine;

namespace Tavex.Game.Level.Player;

/// <summary>
/// A course object the power-ups break (a door, a barrel): the ally drone calls it on what it touches and
/// the drink sensor on what it enters, once per touch. <paramref name="by"/> is the drone or the sensor
/// (tags "Drone", "DrinkTrigger"). The object decides what breaking means; it is not counted as a drone kill.
/// </summary>
public interface IPowerUpTarget
{
    void HitByPowerUp(SceneObject by);
}
