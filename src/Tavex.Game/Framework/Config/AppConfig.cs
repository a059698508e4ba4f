using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Config;

/// <summary>Application settings. Attribution identifiers are kept per platform; the properties answer for
/// the running platform (<see cref="Platform"/>): iOS values on iOS, Android values everywhere else.</summary>
public sealed class AppConfig
{
    /// <summary>The running platform; set once by the program.</summary>
    public static DevicePlatform Platform { get; set; } = DevicePlatform.Desktop;

    [SettingRange(15, 240)]

    public int AppTargetFrameRate { get; set; } = 60;
    [SettingRange(0, SettingsRanges.MaxSeconds)]
    public float AppLoadingTime { get; set; } = 2f;

    /// <summary>Key of the store's scrambling (only its low 16 bits act). Defaults to the built-in constant
    /// so saves written before it became a setting stay readable; changing it orphans existing saves.</summary>
    /// <remarks>The scrambling is obfuscation, not protection: the key ships in this file, and a 16-bit XOR
    /// is undone by anyone who compares two saves. It only keeps the progress from being plain text. A key
    /// whose low 16 bits are 0 would not even do that, so <see cref="CheckStoreScramblingKey"/> refuses it.</remarks>
    public int StoreScramblingKey { get; set; } = GameConstants.EncyptionStringKey;

    /// <summary>Raises a content error when <see cref="StoreScramblingKey"/> would leave the store in plain
    /// text (its low 16 bits are 0).</summary>
    /// <exception cref="ContentException">The key does not scramble.</exception>
    public void CheckStoreScramblingKey(string fileName)
    {
        if ((StoreScramblingKey & 0xFFFF) == 0)
            throw new ContentException(fileName, nameof(StoreScramblingKey),
                $"{StoreScramblingKey} has 0 in its low 16 bits, the only ones the scrambling uses, so the store would be plain text");
    }

    public AnalyticData[] RetentionAnalyticsData { get; set; } = [];
    public AnalyticData[] LevelCompleteAnalyticsData { get; set; } = [];
    public AnalyticData[] InterstitialAdAnalyticsData { get; set; } = [];
    public AnalyticData[] RewardedAdAnalyticsData { get; set; } = [];

    public string _attributionAppTokenIOS { get; set; } = "";
    public string _attributionAppTokenAndroid { get; set; } = "";
    public string _attributionInAppPurchaseSuccessIosEventId { get; set; } = "";
    public string _attributionInAppPurchaseSuccessAndroidEventId { get; set; } = "";
    public string _attributionInAppPurchaseFailIosEventId { get; set; } = "";
    public string _attributionInAppPurchaseFailAndroidEventId { get; set; } = "";
    public string _attributionInAppPurchaseNotVerifiedIosEventId { get; set; } = "";
    public string _attributionInAppPurchaseNotVerifiedAndroidEventId { get; set; } = "";
    public string _attributionInAppPurchaseUnknownIosEventId { get; set; } = "";
    public string _attributionInAppPurchaseUnknownAndroidEventId { get; set; } = "";
    public string _attributionInAppPurchaseNoAdsIosEventId { get; set; } = "";
    public string _attributionInAppPurchaseNoAdsAndroidEventId { get; set; } = "";
    public string _attributionD3RetainedIosEventId { get; set; } = "";
    public string _attributionD3RetainedAndroidEventId { get; set; } = "";
    public string _attributionD7RetainedIosEventId { get; set; } = "";
    public string _attributionD7RetainedAndroidEventId { get; set; } = "";
    public string _attributionWatchedRewarded5IosEventId { get; set; } = "";
    public string _attributionWatchedRewarded5AndroidEventId { get; set; } = "";
    public string _attributionWatchedRewarded15IosEventId { get; set; } = "";
    public string _attributionWatchedRewarded15AndroidEventId { get; set; } = "";
    public string _attributionLevel5CompleteIosEventId { get; set; } = "";
    public string _attributionLevel5CompleteAndroidEventId { get; set; } = "";

    public string AttributionAppToken => ForPlatform(_attributionAppTokenIOS, _attributionAppTokenAndroid);
    public string AttributionInAppPurchaseSuccessEventId => ForPlatform(_attributionInAppPurchaseSuccessIosEventId, _attributionInAppPurchaseSuccessAndroidEventId);
    public string AttributionInAppPurchaseFailEventId => ForPlatform(_attributionInAppPurchaseFailIosEventId, _attributionInAppPurchaseFailAndroidEventId);
    public string AttributionInAppPurchaseNotVerifiedEventId => ForPlatform(_attributionInAppPurchaseNotVerifiedIosEventId, _attributionInAppPurchaseNotVerifiedAndroidEventId);
    public string AttributionInAppPurchaseUnknownEventId => ForPlatform(_attributionInAppPurchaseUnknownIosEventId, _attributionInAppPurchaseUnknownAndroidEventId);
    public string AttributionInAppPurchaseNoAdsEventId => ForPlatform(_attributionInAppPurchaseNoAdsIosEventId, _attributionInAppPurchaseNoAdsAndroidEventId);
    public string AttributionD3RetainedEventId => ForPlatform(_attributionD3RetainedIosEventId, _attributionD3RetainedAndroidEventId);
    public string AttributionD7RetainedEventId => ForPlatform(_attributionD7RetainedIosEventId, _attributionD7RetainedAndroidEventId);
    public string AttributionWatchedRewarded5EventId => ForPlatform(_attributionWatchedRewarded5IosEventId, _attributionWatchedRewarded5AndroidEventId);
    public string AttributionWatchedRewarded15EventId => ForPlatform(_attributionWatchedRewarded15IosEventId, _attributionWatchedRewarded15AndroidEventId);
    public string AttributionLevel5CompleteEventId => ForPlatform(_attributionLevel5CompleteIosEventId, _attributionLevel5CompleteAndroidEventId);

    internal static string ForPlatform(string ios, string android) => Platform == DevicePlatform.IOS ? ios : android;
}

/// <summary>An analytics milestone: its event id, the value that triggers it and its attribution tokens.</summary>
public sealed record AnalyticData(string EventId, [property: SettingRange(0, 1_000_000)] int Value, string iOSAttributionToken, string AndroidAttributionToken)
{
    public string EventAttributionToken => AppConfig.ForPlatform(iOSAttributionToken, AndroidAttributionToken);
}
