using System.Globalization;
using Tavex.Game.Shared;

namespace Tavex.Game.Services.Ads;

/// <summary>Where ad revenue is reported: one call per paid impression, as ad revenue in its currency.</summary>
public interface IAdRevenueSink
{
    void ReportAdRevenue(AdFormat format, string adUnitId, double amount, string currency);
}

/// <summary>Writes each report as a log line.</summary>
public sealed class LoggedAdRevenueSink : IAdRevenueSink
{
    public void ReportAdRevenue(AdFormat format, string adUnitId, double amount, string currency) =>
        LogSystem.Log(LogType.Log, string.Create(CultureInfo.InvariantCulture, $"Ad revenue {amount} {currency} ({format}, {adUnitId})"));
}
