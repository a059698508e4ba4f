using System.Globalization;
using Tavex.Engine;
using Tavex.Game.Shared;

namespace Tavex.Game.Services.Ads;

/// <summary>
/// Reports the revenue of every paid impression (interstitial, rewarded video, banner) to its sink on the
/// frame after it arrived. Impressions wait in a list, so two in one frame are both reported; an amount that
/// is not a number, negative or over <see cref="MaxImpressionRevenue"/> is refused with a log line.
/// </summary>
public sealed class AdRevenueLogger : Component
{
    /// <summary>No single impression pays this much; a larger amount is a fault of the source.</summary>
    public const double MaxImpressionRevenue = 1000.0;

    private readonly List<Impression> _waiting = new(8);
    private SimulatedAdNetwork? _network;
    private Action<AdFormat, string, double, string>? _onPaid;

    /// <summary>Where reports go; a log line each by default.</summary>
    public IAdRevenueSink Sink = new LoggedAdRevenueSink();

    public int Waiting => _waiting.Count;

    protected override void OnCreate()
    {
        _network = World.Services.Get<SimulatedAdNetwork>();
        _onPaid = OnAdRevenuePaid;
        if (_network != null) _network.RevenuePaid += _onPaid;
    }

    protected override void OnDestroy()
    {
        if (_network != null && _onPaid != null) _network.RevenuePaid -= _onPaid;
    }

    public void OnAdRevenuePaid(AdFormat format, string adUnitId, double revenue, string currency)
    {
        if (!double.IsFinite(revenue) || revenue < 0 || revenue > MaxImpressionRevenue)
        {
            LogSystem.Log(LogType.Warning, string.Create(CultureInfo.InvariantCulture,
                $"Ad revenue refused: {revenue} {currency} from {adUnitId} is not an amount one impression pays"));
            return;
        }
        _waiting.Add(new Impression(format, adUnitId, revenue, currency));
    }

    protected override void OnUpdate()
    {
        if (_waiting.Count == 0) return;
        for (int i = 0; i < _waiting.Count; i++)
        {
            Impression p = _waiting[i];
            Sink.ReportAdRevenue(p.Format, p.AdUnitId, p.Revenue, p.Currency);
        }
        _waiting.Clear();
    }

    private readonly record struct Impression(AdFormat Format, string AdUnitId, double Revenue, string Currency);
}
