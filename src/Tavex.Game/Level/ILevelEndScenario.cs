using Tavex.Engine;

namespace Tavex.Game.Level;

/// <summary>What the director needs of an end-of-level scenario built from a template at the end marker
/// (the enemy wave, the boss platform): it is placed, then told where the course ends.</summary>
public interface ILevelEndScenario
{
    /// <param name="finalPoint">The end marker.</param>
    /// <param name="data">The level row's wave or boss number.</param>
    /// <returns>False when the row's number cannot be played (said in an error line): the level goes without.</returns>
    bool Initialize(Transform finalPoint, int data);
}

/// <summary>The boss fight's tap mini-game as the built-in player sees it: whether it is on and the button
/// a person taps.</summary>
public interface IBossTapGame
{
    /// <summary>The mini-game runs and its button is on screen.</summary>
    bool TapButtonShown { get; }
    SceneObject? TapButton { get; }
}

/// <summary>The boss platform's camera that frames the boss as a boss level opens.</summary>
public interface IBossView
{
    void ActivateBossCam();
    /// <summary>Back to the character's cameras (the countdown is over).</summary>
    void ResetCamera();
}
