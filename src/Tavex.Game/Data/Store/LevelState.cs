namespace Tavex.Game.Data.Store;

/// <summary>A named integer counter in the store, cached in memory and written back on every change.</summary>
public sealed class LevelState
{
    public LevelState(string key) => this.key = key;

    public readonly string key;
    public int value;

    public void LoadState() => value = DatabaseManager.GetInt(key, 0);

    public void SaveState() => DatabaseManager.SetInt(key, value);

    public void UpdateState()
    {
        value += 1;
        DatabaseManager.SetInt(key, value);
    }

    public int GetState() => value;
}
