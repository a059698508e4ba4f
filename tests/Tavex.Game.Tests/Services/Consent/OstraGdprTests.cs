/*
 * Checks the consent module against the shipped settings file, and the reader of that file against
 * links it must refuse. The module test walks one OstraGdpr through its links, its initialization
 * and its settings object. The reader test passes small JSON texts and expects a ContentException
 * with the file name and the reason.
 */
using Tavex.Game.Boot;
using Tavex.Game.Framework.Config;
using Tavex.Game.Services;
using Tavex.Game.Services.Consent;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Services.Consent;

[Collection("GameStatics")]
public sealed class OstraGdprTests
{
    private static ConsentSettings Shipped => ConsentSettings.ReadFile(Path.Combine(ContentPaths.DefaultRoot, "Settings"));

    [Fact]
    public void The_module_answers_the_suite_with_the_shipped_links_in_order()
    {
        // Readiness is static and could be left over from another test; without the reset the
        // first IsInitialized check could already be true.
        GameStatics.ResetAll();
        var gdpr = new OstraGdpr(Shipped.PrivacyLinks);
        Assert.Null(gdpr.Name);
        Assert.Equal(2, gdpr.Priority);
        Assert.True(gdpr.IsGdprRequired());
        Assert.Equal(19, gdpr.GetPrivacyLinks().Count);
        Assert.Equal(Shipped.PrivacyLinks.Select(l => l.Url), gdpr.GetPrivacyLinks());
        Assert.All(gdpr.GetPrivacyLinks(), url => Assert.StartsWith("https://", url, StringComparison.Ordinal));

        Assert.False(gdpr.IsInitialized());
        Assert.True(gdpr.Initialize(null).IsCompletedSuccessfully);
        AdSdkReadiness.MarkInitialized();
        Assert.True(gdpr.IsInitialized());

        AnalyticsSettings first = gdpr.GetSettings();
        // GetSettings hands out one kept instance, and ApplySettings replaces that instance
        // instead of copying values into it.
        Assert.Same(first, gdpr.GetSettings());
        var next = new AnalyticsSettings();
        gdpr.ApplySettings(next);
        Assert.Same(next, gdpr.GetSettings());
    }

    [Theory]
    [InlineData("""{ "Partner": "lower", "Url": "https://example.com/a" }""", "upper-case")]
    [InlineData("""{ "Partner": "A", "Url": "http://example.com/a" }""", "https")]
    [InlineData("""{ "Partner": "A", "Url": "javascript:alert(1)" }""", "https")]
    [InlineData("""{ "Partner": "SAME", "Url": "https://example.com/a" }, { "Partner": "SAME", "Url": "https://example.com/b" }""", "twice")]
    public void The_settings_file_refuses_a_link_the_screen_should_not_show(string links, string reason)
    {
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // links. The text goes inside an array, so the last case can pass two objects.
        var ex = Assert.Throws<ContentException>(() => ConsentSettings.Read($$"""{ "PrivacyLinks": [ {{links}} ] }""", "ConsentSettings.json"));
        Assert.Equal("ConsentSettings.json", ex.FileName);
        Assert.Contains(reason, ex.Reason, StringComparison.Ordinal);
    }
}
