using Tavex.Game.Framework.Config;

namespace Tavex.Game.Services.Ads;

/// <summary>Where the interstitial pacing reads its two intervals, in seconds. The values must be there
/// from the first frame; the remote settings plug in here.</summary>
public interface IAdPacingSource
{
    /// <summary>Seconds after an interstitial request that passed before the next is shown.</summary>
    float InterTimer { get; }

    /// <summary>Seconds after a shown rewarded video before an interstitial is shown.</summary>
    float RvInterTimer { get; }
}

/// <summary>The designers' defaults: <see cref="GameConst.InterstitialAdDelay"/> and
/// <see cref="GameConst.RVInterstitialAdDelay"/> (15 s each).</summary>
public sealed class DefaultAdPacing : IAdPacingSource
{
    public static readonly DefaultAdPacing Instance = new();

    public float InterTimer => GameConst.InterstitialAdDelay;
    public float RvInterTimer => GameConst.RVInterstitialAdDelay;
}
