namespace Tavex.Game.Data.Store;

/// <summary>
/// A counter stored under a key given on each call (the game-type name). <see cref="SaveState"/> advances the
/// stored value of its own key, whatever key the last <see cref="GetState"/> read, so one game type's count
/// never carries over into another's.
/// </summary>
public sealed class GameLevelState
{
    public int value;

    public int GetState(string key)
    {
        value = LevelState.Read(key);
        return value;
    }

    public void SaveState(string key)
    {
        value = LevelState.Next(LevelState.Read(key));
        DatabaseManager.SetInt(key, value);
    }
}
