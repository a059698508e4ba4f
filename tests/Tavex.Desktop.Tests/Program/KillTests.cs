using System.Diagnostics;
using Tavex.Engine.Storage;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Shared;

namespace Tavex.Desktop.Tests.Program;

/// <summary>The program as a process, killed without warning (SIGKILL) at random moments of autoplay and
/// started again on the same data folder: the save always loads and progress never goes back.</summary>
[Collection("GameStatics")]
public sealed class KillTests : IDisposable
{
    // TAVEX_KILLS sets a longer run by hand; the suite's run stays short.
    private static readonly int Kills = int.TryParse(Environment.GetEnvironmentVariable("TAVEX_KILLS"), out int n) && n > 0 ? n : 20;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "tavex-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_game_killed_at_random_moments_always_restarts_from_a_save_that_loads_and_never_goes_back()
    {
        var random = new Random(8125);
        int before = 0;
        for (int kill = 1; kill <= Kills; kill++)
        {
            using (Process game = GameProcess.StartDrained("--headless", "--autoplay", "--seed", kill.ToString(), "--data-dir", _data))
            {
                Thread.Sleep(random.Next(150, 1200));
                Assert.False(game.HasExited, $"kill {kill}: the game ended by itself with status {(game.HasExited ? game.ExitCode : 0)}");
                game.Kill();
                game.WaitForExit();
            }
            int after = LevelsPassed(kill);
            Assert.True(after >= before, $"kill {kill}: progress went back from {before} to {after} levels");
            before = after;
        }
        Assert.True(before > 0, "no progress was ever saved");
    }

    /// <summary>Opens the save as the next start would; a save that does not load fails the test.</summary>
    private int LevelsPassed(int kill)
    {
        string save = Path.Combine(_data, Preferences.DefaultFileName);
        if (!File.Exists(save)) return 0;
        GameStatics.ResetAll();
        var preferences = new Preferences(_data);
        Assert.True(preferences.MovedAsidePath == null, $"kill {kill}: the save did not load and was moved aside");
        DatabaseManager.Initialize(preferences, new AppConfig().StoreScramblingKey);
        int levels = DatabaseManager.GetInt(PersistentKeys.TotalLevelsPassed, 0);
        GameStatics.ResetAll();
        return levels;
    }
}
