namespace Tavex.Game.Services.Requests;

/// <summary>Asks the ad layer for an interstitial at a placement; the answer does not matter to the caller.</summary>
public interface IInterstitialRequests
{
    void Request(string placement);
}
