namespace Tavex.Game.Services.Analytics;

/// <summary>
/// What the logs may know of the player: whether they granted consent, and the install's random id.
/// Nothing is recorded while <see cref="ConsentGranted"/> is false or there is no id. Both are read at
/// every event, so a consent given or withdrawn mid-run takes effect at the next one.
/// </summary>
public interface IAnalyticsIdentity
{
    bool ConsentGranted { get; }
    /// <summary>A random id made once per install; never derived from the machine or the user.</summary>
    string? InstallId { get; }
}

/// <summary>The player has not answered the consent question: nothing is recorded.</summary>
public sealed class UnansweredConsent : IAnalyticsIdentity
{
    public bool ConsentGranted => false;
    public string? InstallId => null;
}

/// <summary>Consent given for this run only, by the one who started it (automated runs and tests ask for
/// it on the command line); the id is random and new each run.</summary>
public sealed class ConsentGrantedForRun : IAnalyticsIdentity
{
    public bool ConsentGranted => true;
    public string? InstallId { get; } = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
}
