/*
 * Names the ad kinds, whose numeric values index the per-format arrays in AdReloads.
 */
namespace Tavex.Game.Services.Ads;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}
