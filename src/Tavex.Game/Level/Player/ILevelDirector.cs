namespace Tavex.Game.Level.Player;

/// <summary>What the character asks of the level director of its scene (found once per scene by type).</summary>
public interface ILevelDirector
{
    bool HeliChaseLevel { get; }
    bool PlayerChaseLevel { get; }
    /// <summary>The countdown is over and the run has not ended.</summary>
    bool GameStarted { get; }
    bool HaveWaveScenario();
    bool HaveBossScenario();
    bool HasChestProgress();
    /// <summary>The death clip has ended: fail the level (a second call is ignored).</summary>
    void LevelFailedSimple();
    /// <summary>Claims the end of this level's run for <paramref name="outcome"/>: false, with a log line, when
    /// the run has ended already (the first of completion or failure wins).</summary>
    bool TryEndLevel(LevelOutcome outcome);
}

/// <summary>What the character asks of the level's on-screen controls (found once per scene by type).</summary>
public interface ILevelControls
{
    void HideControls();
    void CharacterKick();
    void CharacterFlyingKick();
    void HideShieldbutton();
    void HideShootButton();
    void hideDronebutton();
    void HideDrinkButton();
    void ShowJumpTutorial();
    void HideJumpTutorial();
    void ShowSlideTutorial();
    void HideSlideTutorial();
    void ShowKickTutorial();
    void HideKickTutorial();
}

/// <summary>How a level's run ended.</summary>
public enum LevelOutcome
{
    None,
    Completed,
    Failed,
}

/// <summary>The level's treasure chest, as the level-end sequence sees it.</summary>
public interface IChestProgress
{
    bool ChestProgressDone { get; }
    void ShowChestProgress();
}

/// <summary>The rival of a chase level: it has reached the end first; it starts over when the director asks.</summary>
public interface IChaseRival
{
    bool LevelCompleted { get; }
    void ResetChase();
    /// <summary>The chase level's run is starting (its animator's "SpecialLevel").</summary>
    void MarkSpecialLevel();
}

/// <summary>Something the character resets on revive after it killed the character (an enemy, a barrel).</summary>
public interface IResettableKiller
{
    void ResetKiller();
}

/// <summary>An enemy's body, as the character meets it: once its death has run it is a body, not a killer.</summary>
public interface IEnemyBody
{
    bool IsDead { get; }
}

/// <summary>A pooled prop (an enemy bullet) the revive clears by handing it back instead of destroying it.</summary>
public interface IRecyclable
{
    void Recycle();
}
