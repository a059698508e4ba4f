namespace Tavex.Game.Framework.Config;

/// <summary>
/// Settings of the analytics and attribution logs, their optional upload, and the privacy page. The
/// service identifiers are build values kept here as placeholders, never in code. Addresses are checked
/// when the file is read (<see cref="CheckAddresses"/>): the privacy page must be https, and the collector
/// https too unless it is on this machine.
/// </summary>
public sealed class AnalyticsConfig
{
    /// <summary>The attribution service's app token (12 lowercase letters and digits).</summary>
    public string AttributionAppToken { get; set; } = "000000000000";
    /// <summary>The second ad network's application identifier (a 36-character UUID text).</summary>
    public string BidNetworkAppId { get; set; } = "00000000-0000-0000-0000-000000000000";

    /// <summary>A log file is rotated once it would grow past this many bytes.</summary>
    [SettingRange(4096, 1L << 30)]
    public long MaxFileBytes { get; set; } = 4L << 20;
    /// <summary>Rotated files kept beside the current one ("analytics.1.jsonl" is the newest).</summary>
    [SettingRange(0, 20)]
    public int RotatedFilesKept { get; set; } = 3;

    /// <summary>Batches of events are sent to <see cref="CollectorUrl"/> only when this is set.</summary>
    public bool UploadEnabled { get; set; }
    public string CollectorUrl { get; set; } = "";
    [SettingRange(1, 10_000)]
    public int UploadBatchEvents { get; set; } = 50;
    /// <summary>Tries of one batch before the uploader waits for its next round.</summary>
    [SettingRange(1, 10)]
    public int UploadAttempts { get; set; } = 3;
    /// <summary>Seconds before the first retry; each further retry waits twice as long.</summary>
    [SettingRange(SettingsRanges.MinSeconds, 60)]
    public float UploadRetrySeconds { get; set; } = 2f;
    /// <summary>Seconds between upload rounds.</summary>
    [SettingRange(SettingsRanges.MinSeconds, 3600)]
    public float UploadIntervalSeconds { get; set; } = 30f;
    /// <summary>Batches kept waiting while offline; the oldest go first when there are more.</summary>
    [SettingRange(1, 10_000)]
    public int MaxQueuedBatches { get; set; } = 200;

    /// <summary>The publisher's privacy page, opened by the pause screen's privacy button.</summary>
    public string PrivacyPolicyUrl { get; set; } = "https://example.com/privacy";

    /// <summary>Raises a content error for an address the game must not open or send to.</summary>
    /// <exception cref="ContentException">An address is not absolute, not https, or (the collector) plain
    /// http to another machine.</exception>
    public void CheckAddresses(string fileName)
    {
        if (!IsHttps(PrivacyPolicyUrl))
            throw new ContentException(fileName, nameof(PrivacyPolicyUrl), $"'{PrivacyPolicyUrl}' is not an absolute https address");
        if (CollectorUrl.Length > 0 && !IsCollectorAddress(CollectorUrl))
            throw new ContentException(fileName, nameof(CollectorUrl), $"'{CollectorUrl}' is not an https address (plain http only to this machine)");
        if (UploadEnabled && CollectorUrl.Length == 0)
            throw new ContentException(fileName, nameof(CollectorUrl), "the upload is on but no collector address is set");
    }

    public static bool IsHttps(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps && uri.UserInfo.Length == 0;

    /// <summary>https anywhere, or plain http to the loopback address (a collector on this machine).</summary>
    public static bool IsCollectorAddress(string url) =>
        IsHttps(url)
        || (Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback && uri.UserInfo.Length == 0);
}
