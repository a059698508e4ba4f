using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Storage;
using Tavex.Engine.UI;
using Tavex.Game.Boot;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services.Consent;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Services.Ads;

/// <summary>
/// A world with the ad layer as the application scene holds it (initialiser, revenue logger, overlay), the
/// shipped ads settings under a scripted network, a store, and the level count query. Records the render
/// scale requests, the revenue reports and the request analytics. Time is the world's clock, one 60 Hz
/// frame at a time.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;
    private readonly string _dataDir;

    public AdsFixture(string script = "", float interTimer = 30f, float rvInterTimer = 20f, bool consentAnswered = true)
    {
        GameStatics.ResetAll();
        _dataDir = Path.Combine(Path.GetTempPath(), "tavex-ads-" + Guid.NewGuid().ToString("N"));
        World = new World(seed: 5);
        DatabaseManager.Initialize(new Preferences(_dataDir), Configs.AppConfigs.StoreScramblingKey);
        // The network starts once the privacy question is answered.
        if (consentAnswered) PlayerConsent.Record(granted: false);
        World.Services.Set(new Screen(1080, 1920));
        World.Services.Set<IAudioOutput>(Audio);
        UiEventSystem.For(World);
        AdsSettings settings = AdsSettings.Read(Path.Combine(ContentPaths.DefaultRoot, "Settings", AdsSettings.FileName));
        Network = new SimulatedAdNetwork(AdNetworkScript.Parse(script, settings.Network.ToScript()), settings, 5);
        World.Services.Set(Network);

        var root = new SceneObject("Ads");
        root.AddComponent<AdSdkInitialiser>();
        Revenue = root.AddComponent<AdRevenueLogger>();
        Overlay = root.AddComponent<AdOverlay>();
        World.Spawn(root);
        Revenue.Sink = Reports;
        OstraKitAds.Pacing = new Pacing(interTimer, rvInterTimer);
        OstraKitAdsManager.Analytics = Analytics;
        EventManager.OnSetDynamicResolution.AddObserver(s => Resolution.Add(s));
        EventManager.OnGetTotalLevels.AddObserver(() => LevelsPassed);
        // Started, and the first loads through.
        Seconds(Network.Script.LoadSeconds + 0.1f);
    }

    public World World { get; }
    public SimulatedAdNetwork Network { get; }
    public AdRevenueLogger Revenue { get; }
    public AdOverlay Overlay { get; }
    public RecordingAudioOutput Audio { get; } = new();
    public RevenueReports Reports { get; } = new();
    public RequestAnalytics Analytics { get; } = new();
    public List<float> Resolution { get; } = new();
    public int LevelsPassed { get; set; } = 3;
    public float Now => World.Time.UnscaledTime;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame(FrameTime);
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / FrameTime));

    /// <summary>Runs frames until real time <paramref name="t"/>.</summary>
    public void Until(float t)
    {
        while (Now < t) World.Frame(FrameTime);
    }

    /// <summary>A frame, so the network tells what the request caused.</summary>
    public void Settle() => Frames(2);

    public bool CardShown => Overlay.CardShown;

    /// <summary>Taps the overlay's close button as a player does (press, release).</summary>
    public void TapClose()
    {
        Button close = Overlay.CloseButton!;
        Rect r = ((RectTransform)close.Transform).WindowRect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        World.Input.SetPointer(centre, true);
        Frames(1);
        World.Input.SetPointer(centre, false);
        Frames(2);
    }

    public void Dispose()
    {
        World.Dispose();
        GameStatics.ResetAll();
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    private sealed class Pacing(float inter, float rv) : IAdPacingSource
    {
        public float InterTimer => inter;
        public float RvInterTimer => rv;
    }
}

internal sealed class RevenueReports : IAdRevenueSink
{
    public List<(AdFormat Format, string Unit, double Amount, string Currency, int Frame)> Lines { get; } = new();

    public void ReportAdRevenue(AdFormat format, string adUnitId, double amount, string currency) =>
        Lines.Add((format, adUnitId, amount, currency, Tavex.Engine.World.Current?.Time.FrameCount ?? -1));
}

internal sealed class RequestAnalytics : IAdRequestAnalytics
{
    public List<int> Levels { get; } = new();
    public List<string> Tokens { get; } = new();
    public List<string> Paid { get; } = new();
    public List<string> Shown { get; } = new();

    public void InterstitialAvailed(int level) => Levels.Add(level);
    public void InterstitialAttribution(string eventToken) => Tokens.Add(eventToken);
    public void RewardedPaid(string placement) => Paid.Add(placement);
    public void InterstitialShown(string placement) => Shown.Add(placement);
}

/// <summary>Counts the answers a request's callback receives.</summary>
internal sealed class Answers
{
    public List<bool> Got { get; } = new();
    public Action<bool> Callback => Got.Add;
}
