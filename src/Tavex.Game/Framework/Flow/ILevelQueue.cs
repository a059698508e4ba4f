using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Flow;

/// <summary>What the game flow asks of the level controllers directly: the level at the head of the queue,
/// dropping it once played, and skipping it.</summary>
public interface ILevelQueue
{
    /// <summary>The level at the head of the queue; a new one is chosen and queued when the queue is empty.</summary>
    LevelDataModel GetCurrentGame();

    void RemoveLastGame();

    /// <summary>Counts the level in play as skipped and drops it from the queue.</summary>
    void SkipGame();
}
