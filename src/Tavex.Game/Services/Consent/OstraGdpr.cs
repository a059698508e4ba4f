using Tavex.Game.Shared;

namespace Tavex.Game.Services.Consent;

/// <summary>
/// The data-protection consent module of the services suite: it says consent is required and supplies the
/// advertising and analytics partners' privacy links. Its initialisation follows the advertising layer's.
/// </summary>
public sealed class OstraGdpr
{
    private static AnalyticsSettings? _settings;

    static OstraGdpr()
    {
        GameStatics.Register(() => _settings = null);
    }

    /// <summary>Partner id to policy address, in the order added.</summary>
    private readonly OrderedDictionary<string, string> _privacyLinks = new(StringComparer.Ordinal);

    public OstraGdpr(IEnumerable<PrivacyLink> links)
    {
        foreach (PrivacyLink link in links) _privacyLinks.Add(link.Partner, link.Url);
    }

    /// <summary>The module has no name.</summary>
    public string? Name => null;

    public int Priority => 2;

    public bool IsInitialized() => AdSdkReadiness.IsInitialized;

    /// <summary>The policy addresses, in the order they were added.</summary>
    public IReadOnlyList<string> GetPrivacyLinks() => [.. _privacyLinks.Values];

    /// <summary>The partner ids with their addresses, in the order they were added.</summary>
    public IEnumerable<KeyValuePair<string, string>> PrivacyLinksByPartner => _privacyLinks;

    public void OnPreInitialize(object? context) { }

    public Task Initialize(object? context)
    {
        AdSdkReadiness.WhenInitialized(() => OnAdSdkInitialized(null));
        return Task.CompletedTask;
    }

    public void OnPostInitialize(object? context) { }

    public AnalyticsSettings GetSettings() => _settings ??= new AnalyticsSettings();

    public void ApplySettings(AnalyticsSettings newSettings) => _settings = newSettings;

    /// <summary>Nothing to do once the advertising layer is up: the consent screen asks the player itself.</summary>
    public void OnAdSdkInitialized(object? configuration) { }

    public bool IsGdprRequired() => true;
}
