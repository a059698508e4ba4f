using Tavex.Game.Boot;
using Tavex.Game.Data.Store;
using Tavex.Game.Level.Autoplay;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Level.Autoplay;

/// <summary>A session on the shipped content played by the built-in player, in a fresh data folder,
/// optionally from a save that has passed some levels.</summary>
internal sealed class AutoplayRun : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "tavex-autoplay-" + Guid.NewGuid().ToString("N"));

    public AutoplayRun(AutoplayMode mode, ulong seed = 1, int levelsPassed = 0)
    {
        Session = GameSession.Start(new GameSessionOptions { Seed = seed, DataDir = _dataDir, Autoplay = true, AutoplayMode = mode });
        if (levelsPassed == 0) return;
        // The counters are read on the first frame; the level row is the count of levels passed.
        DatabaseManager.SetInt(PersistentKeys.TotalLevelsPassed, levelsPassed);
        DatabaseManager.SetInt(PersistentKeys.CurrentLevel, levelsPassed);
        DatabaseManager.SetInt("Tavex", levelsPassed);
    }

    public GameSession Session { get; }

    public void Dispose()
    {
        Session.Dispose();
        GameStatics.ResetAll();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
