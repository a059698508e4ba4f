using Tavex.Engine;

namespace Tavex.Game.Level;

/// <summary>What the director needs of an end-of-level scenario built from a template at the end marker
/// (the enemy wave, the boss platform): it is placed, then told where the course ends.</summary>
public interface ILevelEndScenario
{
    /// <param name="finalPoint">The end marker.</param>
    /// <param name="data">The level row's wave or boss number.</param>
    void Initialize(Transform finalPoint, int data);
}
