namespace Tavex.Game.Data.Store;

/// <summary>
/// A counter stored under a key given on each call (the game-type name). The increment of
/// <see cref="SaveState"/> starts from the value cached by the last <see cref="GetState"/>, whatever key that
/// call used, so callers read the key they are about to advance first.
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
        value = LevelState.Next(value);
        DatabaseManager.SetInt(key, value);
    }
}
