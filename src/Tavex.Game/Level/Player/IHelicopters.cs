namespace Tavex.Game.Level.Player;

/// <summary>The enemy helicopter of a helicopter-chase level, as the character and the director see it.</summary>
public interface IChaseHelicopter
{
    /// <summary>Back to its reset pose with its run flags cleared (a spawn, a paid special-level video).</summary>
    void ResetHeli();
    /// <summary>Firing may begin (the director's run start, a paid special-level video).</summary>
    void MarkStarted();
    /// <summary>The character's run has begun: the helicopter may move, and arms its firing once.</summary>
    void PlayerStartedRunning();
}

/// <summary>The helicopter that rises when the character passes its start marker.</summary>
public interface IStillHelicopter
{
    void StartMoving();
}
