namespace Tavex.Game.Services.Consent;

/// <summary>One partner's privacy policy: an upper-case partner id and the https address of its policy.</summary>
public sealed record PrivacyLink(string Partner, string Url);
