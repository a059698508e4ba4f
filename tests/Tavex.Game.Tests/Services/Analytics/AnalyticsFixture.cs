using System.Text.Json;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Services.Analytics;
using Tavex.Game.Shared;
using Tavex.Game.Tests.Data;

namespace Tavex.Game.Tests.Services.Analytics;

/// <summary>A player the logs may know: consent as the test sets it, a fixed random-looking id.</summary>
internal sealed class FakeIdentity : IAnalyticsIdentity
{
    public bool ConsentGranted { get; set; } = true;
    public string? InstallId { get; set; } = "0123456789abcdef0123456789abcdef";
}

/// <summary>
/// The data services over a fresh folder with an analytics log on it, and a game state the common
/// parameters read: 4 levels passed, 2 attempts, variation 3 selected, 250 cash.
/// </summary>
internal sealed class AnalyticsFixture : IDisposable
{
    private readonly GameDataFixture _data = new();

    public AnalyticsFixture(AnalyticsConfig? config = null)
    {
        Config = config ?? new AnalyticsConfig();
        EventManager.OnGetTotalLevels.AddObserver(() => 4);
        EventManager.OnGetSelectedSkin.AddObserver(() => new SkinSelectionModel(1, 3));
        AttemptState.IncreaseAttempts();
        AttemptState.IncreaseAttempts();
        CurrencyManager.AddCurrency(Currency.Cash, 250 - CurrencyManager.GetCurrency(Currency.Cash));
        GetDays.startDate = DateTime.Now;
        Log = new AnalyticsLog(DataDir, Config, Identity);
        AnalyticsManager.Sink = Log;
    }

    public AnalyticsConfig Config { get; }
    public FakeIdentity Identity { get; } = new();
    public AnalyticsLog Log { get; }
    public string DataDir => _data.DataDir;

    /// <summary>The analytics file's events, once everything queued is written.</summary>
    public List<JsonElement> Events() => Lines(Log.EventsPath);

    public List<JsonElement> Attribution() => Lines(Log.AttributionPath);

    public static List<JsonElement> Lines(string path)
    {
        AnalyticsManager.Sink?.Flush();
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    public void Dispose()
    {
        AnalyticsManager.Sink = null;
        Log.Dispose();
        _data.Dispose();
    }
}
