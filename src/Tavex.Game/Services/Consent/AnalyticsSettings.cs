namespace Tavex.Game.Services.Consent;

/// <summary>The settings record the consent module hands to the services suite; it carries nothing of its own.</summary>
public sealed class AnalyticsSettings
{
}
