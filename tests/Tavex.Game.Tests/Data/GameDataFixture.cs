using Tavex.Engine;
using Tavex.Engine.Storage;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Data;

/// <summary>
/// A run of the game's data services over a data folder of its own: statics reset, a world current, the
/// store opened on the folder. <see cref="Restart"/> stands for quitting and starting the program again on the
/// same folder.
/// </summary>
internal sealed class GameDataFixture : IDisposable
{
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static string MetaDataPath => Path.Combine(ContentRoot, "Files", "metaData.csv");

    public GameDataFixture()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "tavex-game-" + Guid.NewGuid().ToString("N"));
        Start();
    }

    public string DataDir { get; }

    public World World { get; private set; } = null!;

    public Preferences Preferences { get; private set; } = null!;

    /// <summary>Saves, forgets every static and starts again on the same data folder.</summary>
    public void Restart()
    {
        DatabaseManager.Save();
        World.Dispose();
        Start();
    }

    private void Start()
    {
        GameStatics.ResetAll();
        World = new World(seed: 7);
        Preferences = new Preferences(DataDir);
        DatabaseManager.Initialize(Preferences, Configs.AppConfigs.StoreScramblingKey);
    }

    public void Dispose()
    {
        World.Dispose();
        GameStatics.ResetAll();
        if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
    }
}
