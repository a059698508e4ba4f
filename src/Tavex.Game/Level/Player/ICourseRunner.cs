using Tavex.Engine;

namespace Tavex.Game.Level.Player;

/// <summary>
/// A runner the course carries itself in place of the character (the race's racer, the simple rig), tagged
/// "Player": the director spawns no character when its scene has one, starts it when the countdown ends and
/// hears from it how the run ended; the level's move buttons press it.
/// </summary>
public interface ICourseRunner
{
    Transform Transform { get; }
    /// <summary>Started, alive and short of the finish: what the buttons and the built-in player act on.</summary>
    bool Running { get; }
    /// <summary>The countdown is over: the runner may set off (after its own delay).</summary>
    void BeginRun();
    void Jump();
    void Slide();
    void Kick();
}
