namespace Tavex.Game.Data.Store;

/// <summary>Starts of the current level (revives included), for analytics.</summary>
public static class AttemptState
{
    public const string ATTEMPTS_KEY = "PlayerAttempts";

    public static int GetAttempts() => LevelState.Read(ATTEMPTS_KEY);

    public static void IncreaseAttempts() => DatabaseManager.SetInt(ATTEMPTS_KEY, LevelState.Next(GetAttempts()));

    public static void Reset() => DatabaseManager.SetInt(ATTEMPTS_KEY, 0);
}
