using Tavex.Game.Framework.Config;

namespace Tavex.Game.Services.Remote;

/// <summary>The remote values' settings file (content/Settings/RemoteConfigSettings.json).</summary>
public sealed class RemoteConfigSettings
{
    public const string FileName = "RemoteConfigSettings.json";

    /// <summary>Where the values are fetched from (an http or https address); empty: nothing is fetched and
    /// the cached values or the defaults serve.</summary>
    public string RemoteConfigsUrl { get; set; } = "";

    /// <summary>Seconds of real time the values are waited for before the cache or the defaults serve, and
    /// the longest a request may take.</summary>
    [SettingRange(0.05, 60)]
    public float RemoteTimeOut { get; set; } = 7.5f;

    /// <summary>The designers' pacing values, in force until others arrive.</summary>
    public RemoteConfigs DefaultConfigs { get; set; } = new();

    /// <summary>The address to fetch from, or null when none is set.</summary>
    public Uri? Url => RemoteConfigsUrl.Length == 0 ? null : new Uri(RemoteConfigsUrl, UriKind.Absolute);

    /// <summary>Reads the file of the settings folder <paramref name="settingsFolder"/>.</summary>
    /// <exception cref="ContentException">The file is missing, malformed or holds a value the game refuses.</exception>
    public static RemoteConfigSettings ReadFile(string settingsFolder)
    {
        string path = Path.Combine(settingsFolder, FileName);
        return Read(SettingsFiles.ReadText(path), path);
    }

    /// <exception cref="ContentException">The text is malformed or holds a value the game refuses.</exception>
    public static RemoteConfigSettings Read(string json, string fileName)
    {
        RemoteConfigSettings settings = SettingsReader.Read(json, fileName, RemoteJsonContext.Default.RemoteConfigSettings);
        string url = settings.RemoteConfigsUrl;
        if (url.Length > 0 && !(Uri.TryCreate(url, UriKind.Absolute, out Uri? parsed) && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)))
            throw new ContentException(fileName, nameof(RemoteConfigsUrl), $"'{url}' is not an http or https address");
        if (!PacingLimits.InRange(settings.DefaultConfigs))
            throw new ContentException(fileName, nameof(DefaultConfigs),
                $"{settings.DefaultConfigs} is outside the pacing range (timers {PacingLimits.MinTimer} to {PacingLimits.MaxTimer} s, level {PacingLimits.MinLevel} to {PacingLimits.MaxLevel})");
        return settings;
    }
}
