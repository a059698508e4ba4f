using System.Text.Json;
using System.Text.Json.Serialization;
using Tavex.Game.Framework.Config;

namespace Tavex.Game.Services.Ads;

/// <summary>What one impression of each format pays, in <see cref="AdsSettings.Currency"/>.</summary>
public sealed record AdRevenueRates
{
    public double Interstitial { get; init; }
    public double Rewarded { get; init; }
    public double Banner { get; init; }

    public double For(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        _ => Banner,
    };
}

/// <summary>The outcomes of the network as the settings file writes them.</summary>
public sealed record AdNetworkSettings
{
    public double Fill { get; init; } = 1;
    public float LoadSeconds { get; init; } = 0.5f;
    public AdWatch Watch { get; init; } = AdWatch.Full;
    public double Fail { get; init; }
    public float InterstitialSeconds { get; init; } = 5f;
    public float VideoSeconds { get; init; } = 8f;

    public AdNetworkScript ToScript() => new()
    {
        Fill = Fill, LoadSeconds = LoadSeconds, Watch = Watch, Fail = Fail,
        InterstitialSeconds = InterstitialSeconds, VideoSeconds = VideoSeconds,
    };
}

/// <summary>
/// content/Settings/Ads.json: the ad unit and bid slot identifiers and the attribution token (build
/// values; the shipped file holds placeholders), what impressions pay, and the network's default outcomes.
/// </summary>
public sealed record AdsSettings
{
    public const string FileName = "Ads.json";

    public required string BannerAdUnitId { get; init; }
    public required string InterstitialAdUnitId { get; init; }
    public required string RewardedAdUnitId { get; init; }
    public required string BidBannerId { get; init; }
    public required string BidInterstitialId { get; init; }
    public required string BidRewardedId { get; init; }
    public required string InterstitialEventToken { get; init; }
    public string Currency { get; init; } = "USD";
    public AdRevenueRates Revenue { get; init; } = new();
    public AdNetworkSettings Network { get; init; } = new();

    /// <summary>Reads and checks the file; a missing, malformed or out-of-range file is a
    /// <see cref="ContentException"/> naming it.</summary>
    public static AdsSettings Read(string path)
    {
        return Parse(JsonFile.ReadText(path, "ads settings"), path);
    }

    public static AdsSettings Parse(string json, string fileName)
    {
        AdsSettings s = JsonFile.Parse(json, fileName, AdsJsonContext.Default.AdsSettings);
        // The generated reader leaves a missing object member null rather than its initial value.
        s = s with { Network = s.Network ?? new(), Revenue = s.Revenue ?? new(), Currency = s.Currency ?? "USD" };
        if (s.Network.ToScript().Problem() is string problem) throw new ContentException(fileName, "network", problem);
        if (s.Currency.Length != 3) throw new ContentException(fileName, "currency", "a currency is a three-letter code");
        foreach (AdFormat f in Enum.GetValues<AdFormat>())
        {
            double rate = s.Revenue.For(f);
            if (!double.IsFinite(rate) || rate < 0 || rate > AdRevenueLogger.MaxImpressionRevenue)
                throw new ContentException(fileName, "revenue", $"the {f} rate must be between 0 and {AdRevenueLogger.MaxImpressionRevenue}");
        }
        return s;
    }
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true,
    RespectNullableAnnotations = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(AdsSettings))]
internal sealed partial class AdsJsonContext : JsonSerializerContext
{
}
