using Tavex.Game.Framework.Config;
using Tavex.Game.Shared;

namespace Tavex.Game.Services.Analytics;

/// <summary>
/// Starts the outside services once per application start. The analytics and attribution services start
/// only after the ad layer reports it is ready (its notification is handed in), and they record only what
/// the identity's consent allows. Here the services are the local logs of <see cref="AnalyticsLog"/>; the
/// bid network and the social service have nothing local to start and only say so in the log.
/// </summary>
public static class AnalyticsInitializer
{
    private static string? _dataDir;
    private static IAnalyticsIdentity _identity = new UnansweredConsent();

    static AnalyticsInitializer()
    {
        GameStatics.Register(Reset);
    }

    public static bool AttributionStarted { get; private set; }

    /// <summary>Run once when the application has loaded, before the first scene.</summary>
    /// <param name="dataDir">The data folder the logs are written to.</param>
    /// <param name="identity">Consent and install id.</param>
    /// <param name="whenAdsInitialised">Subscribes its argument to the ad layer's "initialised" notification.</param>
    public static void OnGameStart(string dataDir, IAnalyticsIdentity identity, Action<Action> whenAdsInitialised)
    {
        LogSystem.Log(LogType.Log, "OnGameStart : Init");
        _dataDir = dataDir;
        _identity = identity;
        whenAdsInitialised(OnAdsInitialised);
        InitBidNetwork();
    }

    /// <summary>The second ad network, told that it serves the mediation layer.</summary>
    public static void InitBidNetwork() =>
        LogSystem.Log(LogType.Log, "Bid network initialised for the mediation layer");

    private static void OnAdsInitialised()
    {
        InitAttribution();
        InitAnalyticsSdk();
        InitSocialSdk();
    }

    public static void InitAttribution() => AttributionStarted = true;

    /// <summary>Opens the analytics log and switches collection on; a data folder that cannot hold it
    /// leaves collection off with an error line.</summary>
    public static void InitAnalyticsSdk()
    {
        if (_dataDir == null || AnalyticsManager.Sink != null) return;
        try
        {
            AnalyticsManager.Sink = new AnalyticsLog(_dataDir, Configs.AnalyticsConfigs, _identity);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LogSystem.Log(LogType.Error, "Analytics dependencies not available: " + ex.Message);
            return;
        }
        GameConst.AnalyticsAppInstance = AnalyticsManager.Sink;
        LogSystem.Log(LogType.Log, "Analytics dependencies: Available");
    }

    public static void InitSocialSdk() => LogSystem.Log(LogType.Log, "Social service: app activation reported");

    /// <summary>Consent answered or changed while running.</summary>
    public static void SetIdentity(IAnalyticsIdentity identity)
    {
        _identity = identity;
        if (AnalyticsManager.Sink is { } sink) sink.Identity = identity;
    }

    /// <summary>Writes what is queued and closes the logs (the program's end).</summary>
    public static void Shutdown()
    {
        AnalyticsManager.Sink?.Dispose();
        AnalyticsManager.Sink = null;
        GameConst.AnalyticsAppInstance = null;
        AttributionStarted = false;
    }

    private static void Reset()
    {
        Shutdown();
        _dataDir = null;
        _identity = new UnansweredConsent();
    }
}
