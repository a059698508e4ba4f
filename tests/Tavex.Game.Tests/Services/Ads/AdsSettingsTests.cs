/*
 * Checks that the ads settings and the simulated network's script are read strictly. One test
 * opens the shipped settings file itself; the others hand text straight to AdsSettings.Parse or
 * AdNetworkScript.Parse, so no game world or fixture is needed. A refusal must say what was wrong:
 * the file and the field for settings, the key for a script pair.
 */
using System.Text.RegularExpressions;
using Tavex.Game.Boot;
using Tavex.Game.Framework.Config;
using Tavex.Game.Services.Ads;

namespace Tavex.Game.Tests.Services.Ads;

public sealed class AdsSettingsTests
{
    private static string ShippedPath => Path.Combine(ContentPaths.DefaultRoot, "Settings", AdsSettings.FileName);

    [Fact]
    public void The_shipped_file_holds_placeholders_not_identifiers_that_look_real()
    {
        string text = File.ReadAllText(ShippedPath);
        AdsSettings s = AdsSettings.Read(ShippedPath);
        // Sixteen hex digits in a row, or on the next line the first two groups of a GUID, would
        // look like a real key or unit id.
        Assert.DoesNotMatch(new Regex("[0-9a-fA-F]{16}"), text);
        Assert.DoesNotMatch(new Regex("[0-9a-fA-F]{8}-[0-9a-fA-F]{4}-"), text);
        foreach (string id in new[] { s.BannerAdUnitId, s.InterstitialAdUnitId, s.RewardedAdUnitId, s.BidBannerId, s.BidInterstitialId, s.BidRewardedId, s.InterstitialEventToken })
            Assert.Contains("placeholder", id);
        Assert.Equal(1, s.Network.Fill);
        Assert.Equal(AdWatch.Full, s.Network.Watch);
    }

    /// <summary>
    /// An empty field is found in any message, so the first three rows check just the exception
    /// type and the file name. A fill of 2 is refused, while the shipped file's 1 passes.
    /// </summary>
    [Theory]
    [InlineData("{", "")]
    [InlineData("""{ "bannerAdUnitId": "x" }""", "")]
    [InlineData(Valid + """, "surprise": 1 }""", "")]
    [InlineData(Valid + """, "network": { "fill": 2 } }""", "network")]
    [InlineData(Valid + """, "revenue": { "banner": -1 } }""", "revenue")]
    [InlineData(Valid + """, "currency": "dollars" }""", "currency")]
    public void A_file_the_layer_cannot_use_is_refused_naming_the_file(string json, string field)
    {
        var ex = Assert.Throws<ContentException>(() => AdsSettings.Parse(json, "Ads.json"));
        Assert.Contains("Ads.json", ex.Message);
        Assert.Contains(field, ex.Message);
    }

    /// <summary>
    /// Left without its closing brace so that a row can append one more property and then close the
    /// object itself.
    /// </summary>
    private const string Valid = """
        { "bannerAdUnitId": "a", "interstitialAdUnitId": "b", "rewardedAdUnitId": "c", "bidBannerId": "d",
          "bidInterstitialId": "e", "bidRewardedId": "f", "interstitialEventToken": "g"
        """;

    [Fact]
    public void The_command_line_pairs_override_the_file()
    {
        // The blank before load must not become part of the key, or LoadSeconds would not be 2.
        AdNetworkScript s = AdNetworkScript.Parse("fill=0.25, load=2,watch=early,fail=0.5,seed=9,inter=3,video=12", new AdNetworkScript());
        Assert.Equal(new AdNetworkScript { Fill = 0.25, LoadSeconds = 2, Watch = AdWatch.Early, Fail = 0.5, Seed = 9, InterstitialSeconds = 3, VideoSeconds = 12 }, s);
    }

    [Theory]
    [InlineData("fill=1.5", "fill")]
    [InlineData("fill=much", "fill")]
    [InlineData("load=-1", "load")]
    [InlineData("watch=half", "watch")]
    [InlineData("seed=-3", "seed")]
    [InlineData("colour=red", "unknown key 'colour'")]
    [InlineData("fill", "key=value")]
    public void A_bad_pair_is_one_line_naming_it(string text, string named)
    {
        var ex = Assert.Throws<FormatException>(() => AdNetworkScript.Parse(text, new AdNetworkScript()));
        Assert.Contains(named, ex.Message);
    }
}
