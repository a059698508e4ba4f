using Tavex.Game.Services.Ads;

namespace Tavex.Game.Services.Remote;

/// <summary>The interstitial pacing read from the remote values in force: their defaults from the first
/// frame, then the cached or fetched ones once they apply.</summary>
public sealed class RemoteAdPacing : IAdPacingSource
{
    public static readonly RemoteAdPacing Instance = new();

    public float InterTimer => RemoteConfigsManager.RemoteConfigs.inter_timer;
    public float RvInterTimer => RemoteConfigsManager.RemoteConfigs.rv_inter_timer;
}
