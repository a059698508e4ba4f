using Tavex.Game.Shared;

namespace Tavex.Game.Services.Ads;

/// <summary>What an interstitial request reports before it is paced or shown: the analytics
/// "interstitial available" event and the attribution event.</summary>
public interface IAdRequestAnalytics
{
    void InterstitialAvailed(int level);

    /// <param name="eventToken">The attribution event's token (a build value from the ads settings).</param>
    void InterstitialAttribution(string eventToken);

    /// <summary>A rewarded video paid out for the request of this placement.</summary>
    void RewardedPaid(string placement);

    /// <summary>An interstitial of this placement came on screen.</summary>
    void InterstitialShown(string placement);
}

/// <summary>Writes each report as a log line, so the requests can be followed in the log.</summary>
public sealed class LoggedAdRequestAnalytics : IAdRequestAnalytics
{
    public void InterstitialAvailed(int level) => LogSystem.Log(LogType.Log, "Interstitial available, level " + level);

    public void InterstitialAttribution(string eventToken) => LogSystem.Log(LogType.Log, "Attribution event " + eventToken);

    public void RewardedPaid(string placement) => LogSystem.Log(LogType.Log, "Rewarded video paid: " + placement);

    public void InterstitialShown(string placement) => LogSystem.Log(LogType.Log, "Interstitial shown: " + placement);
}
