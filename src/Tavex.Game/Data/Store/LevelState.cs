namespace Tavex.Game.Data.Store;

/// <summary>A named integer counter in the store, cached in memory and written back on every change. A stored
/// count outside 0..<see cref="MaxCount"/> reads as 0 with a log line.</summary>
public sealed class LevelState
{
    /// <summary>The most a stored counter holds (levels, attempts): far beyond any player, far from overflow.
    /// Counters stop there rather than wrap.</summary>
    public const int MaxCount = 1_000_000;

    public LevelState(string key) => this.key = key;

    public readonly string key;
    public int value;

    public void LoadState() => value = Read(key);

    public void SaveState() => DatabaseManager.SetInt(key, value);

    public void UpdateState()
    {
        value = Next(value);
        DatabaseManager.SetInt(key, value);
    }

    public int GetState() => value;

    /// <summary>The stored count under <paramref name="key"/>, 0 when it is absent or out of range.</summary>
    public static int Read(string key) => DatabaseManager.GetInt(key, 0, 0, MaxCount);

    /// <summary>The count after <paramref name="count"/>, held at <see cref="MaxCount"/>.</summary>
    public static int Next(int count) => Math.Min(count + 1, MaxCount);
}
