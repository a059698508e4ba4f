using System.Text.Json.Serialization;
using Tavex.Game.Framework.Config;

namespace Tavex.Game.Services.Remote;

/// <summary>The advertising pacing values. Field names are the remote keys and the cache's JSON names.</summary>
public sealed class RemoteConfigs
{
    /// <summary>Seconds after an interstitial request before the next interstitial may show.</summary>
    [JsonInclude] public float inter_timer = GameConst.InterstitialAdDelay;
    /// <summary>Seconds after a rewarded video before an interstitial may show.</summary>
    [JsonInclude] public float rv_inter_timer = GameConst.RVInterstitialAdDelay;
    /// <summary>Carried and cached; read by nothing.</summary>
    [JsonInclude] public int inter_level = GameConst.MinLevelToShowAd;

    public override string ToString() =>
        FormattableString.Invariant($"inter_timer {inter_timer}, rv_inter_timer {rv_inter_timer}, inter_level {inter_level}");
}
