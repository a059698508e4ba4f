/*
 * Holds the ad network back until PlayerConsent has an answer, and checks that a refusal starts it
 * just as a grant does.
 */
using Tavex.Game.Services;
using Tavex.Game.Services.Consent;
using Xunit;

namespace Tavex.Game.Tests.Services.Ads;

[Collection("GameStatics")]
public sealed class AdConsentTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_network_starts_only_once_the_privacy_question_is_answered(bool granted)
    {
        using var ads = new AdsFixture(consentAnswered: false);
        ads.Seconds(5f);
        Assert.False(ads.Network.IsInitialized);
        Assert.False(AdSdkReadiness.IsInitialized);

        PlayerConsent.Record(granted);
        // Starting takes the script's load time, so the wait is derived from it with 0.1 s to
        // spare.
        ads.Seconds(ads.Network.Script.LoadSeconds + 0.1f);

        Assert.True(ads.Network.IsInitialized);
        Assert.True(AdSdkReadiness.IsInitialized);
    }
}
