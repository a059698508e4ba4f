using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Services.Ads;

/// <summary>
/// The game's one door to advertisements: rewarded videos (<see cref="ShowRv"/>), paced interstitials
/// (<see cref="ShowInterstitialAds"/>) and the banner. Each request's callback is its own: it is answered at
/// most once and then dropped, <c>false</c> at once when no ad can be shown (paced out, none ready, another
/// ad on screen) and when the ad fails or a video closes before it paid, so a later request never gets an
/// earlier one's answer and a duplicate reward notice never pays twice. Every request that shows no ad
/// gives the full render scale back at once. While an ad shows the game is paused (time scale 0, sound off)
/// and given back what it had when the ad closes.
/// </summary>
public static class OstraKitAdsManager
{
    public const float AdRenderScale = 0.5f;

    public static string InterContext = "";
    public static string RewardedVideoContext = "";
    /// <summary>An ad is pausing the game (the design's name; the pause applies on every platform). The level
    /// director leaves the time scale alone while it is set.</summary>
    public static bool iOSPause;
    public static IAdRequestAnalytics Analytics = new LoggedAdRequestAnalytics();

    private static Action<bool>? _onInterstitialShow;
    private static Action<bool>? _onRewardShow;
    // A shown video whose request has not been answered yet (its callback may be null).
    private static bool _rewardOutstanding;
    private static bool _registered;
    private static float _timeScaleBeforeAd = 1f;
    private static float _volumeBeforeAd = 1f;
    private static World? _world;
    private static SimulatedAdNetwork? _network;

    static OstraKitAdsManager()
    {
        GameStatics.Register(Reset);
    }

    /// <summary>Interstitials and rewarded videos that reached the screen this run.</summary>
    public static int AdsShown => InterstitialsShown + RewardedShown;
    public static int InterstitialsShown { get; private set; }
    public static int RewardedShown { get; private set; }
    /// <summary>Rewarded-video requests answered at once, without a video, because ads are removed.</summary>
    public static int RewardedWithoutVideo { get; private set; }
    /// <summary>Times the banner went up.</summary>
    public static int BannersShown { get; private set; }
    /// <summary>Interstitial requests the pacing held back this run.</summary>
    public static int AdsPaced { get; private set; }
    public static bool IsShowingBanner => OstraKitAds.IsBannerShown;

    /// <summary>Subscribes to the network's notifications (once).</summary>
    public static void RegisteredEvents(World world)
    {
        _world = world;
        SimulatedAdNetwork? n = OstraKitAds.Network;
        if (_registered || n == null) return;
        _registered = true;
        _network = n;
        n.Displayed += OnDisplayed;
        n.DisplayFailed += OnDisplayFailed;
        n.Hidden += OnHidden;
        n.RewardReceived += HandleRewardBasedVideoRewardCompleted;
    }

    public static void ShowRv(string rewardedVideoContext, Action<bool>? onShow)
    {
        if (Utils.AdsRemoved)
        {
            RewardedWithoutVideo++;
            onShow?.Invoke(true);
            return;
        }
        if (OstraKitAds.Network is not { Busy: false })
        {
            Refuse(onShow, "Rewarded video refused: another ad is on screen or no network is attached");
            return;
        }
        RewardedVideoContext = rewardedVideoContext;
        EventManager.DoFireSetDynamicResolution(AdRenderScale);
        if (OstraKitAds.ShowRewardedAd(rewardedVideoContext))
        {
            _onRewardShow = onShow;
            _rewardOutstanding = true;
            return;
        }
        EventManager.DoFireSetDynamicResolution(1f);
        onShow?.Invoke(false);
    }

    public static void ShowInterstitialAds(string interContext, Action<bool>? onShow)
    {
        if (Utils.AdsRemoved)
        {
            onShow?.Invoke(true);
            return;
        }
        int level = EventManager.DoFireGetTotalLevelsEvent() + (AdsConstants.ComesAfterLevelCount(interContext) ? 0 : 1);
        Analytics.InterstitialAvailed(level);
        Analytics.InterstitialAttribution(OstraKitAds.Network?.Settings.InterstitialEventToken ?? "");
        if (OstraKitAds.Network is not { Busy: false })
        {
            Refuse(onShow, "Interstitial refused: another ad is on screen or no network is attached");
            return;
        }
        InterContext = interContext;
        EventManager.DoFireSetDynamicResolution(AdRenderScale);
        InterstitialOutcome outcome = OstraKitAds.ShowInterstitial(interContext, level);
        if (outcome == InterstitialOutcome.Shown)
        {
            _onInterstitialShow = onShow;
            return;
        }
        if (outcome == InterstitialOutcome.Paced) AdsPaced++;
        EventManager.DoFireSetDynamicResolution(1f);
        onShow?.Invoke(false);
    }

    public static void ShowBanner()
    {
        if (Utils.AdsRemoved)
        {
            HideBanner();
            return;
        }
        bool wasShown = OstraKitAds.IsBannerShown;
        OstraKitAds.ShowBanner();
        if (!wasShown && OstraKitAds.IsBannerShown) BannersShown++;
    }

    public static void HideBanner() => OstraKitAds.HideBanner();

    private static void Refuse(Action<bool>? onShow, string line)
    {
        LogSystem.Log(LogType.Log, line);
        onShow?.Invoke(false);
    }

    private static void OnDisplayed(AdFormat format, string unit)
    {
        if (format == AdFormat.Rewarded) HandleRewardBasedVideoOpened(unit);
        else HandleInterstitialOnDisplayed(unit);
    }

    private static void OnDisplayFailed(AdFormat format, string unit)
    {
        if (format == AdFormat.Rewarded) HandleRewardedFailedToDisplay(unit);
        else HandleInterstitialFailedToDisplay(unit);
    }

    private static void OnHidden(AdFormat format, string unit)
    {
        if (format == AdFormat.Rewarded) HandleRewardBasedVideoClosed(unit);
        else HandleInterstitialClosed(unit);
    }

    public static void HandleInterstitialOnDisplayed(string unit)
    {
        InterstitialsShown++;
        Analytics.InterstitialShown(InterContext);
        PauseGame();
    }

    public static void HandleInterstitialFailedToDisplay(string unit)
    {
        ResumeGame();
        EventManager.DoFireSetDynamicResolution(1f);
        Answer(ref _onInterstitialShow, false);
    }

    public static void HandleInterstitialClosed(string unit)
    {
        ResumeGame();
        EventManager.DoFireSetDynamicResolution(1f);
        Answer(ref _onInterstitialShow, true);
    }

    public static void HandleRewardBasedVideoOpened(string unit)
    {
        LogSystem.Log(LogType.Log, "----- HandleRewardBasedVideoOpened() ----- " + unit);
        RewardedShown++;
        PauseGame();
    }

    /// <summary>The reward: the request's callback is answered true and dropped, so a second notice finds
    /// nothing to pay.</summary>
    public static void HandleRewardBasedVideoRewardCompleted(string unit)
    {
        if (!_rewardOutstanding)
        {
            LogSystem.Log(LogType.Log, "Reward notice with no request waiting, ignored: " + unit);
            return;
        }
        Analytics.RewardedPaid(RewardedVideoContext);
        AnswerReward(true);
    }

    /// <summary>Closed: a video that has not paid answers its request false.</summary>
    public static void HandleRewardBasedVideoClosed(string unit)
    {
        LogSystem.Log(LogType.Log, "----- HandleRewardBasedVideoClosed() ----- " + unit);
        ResumeGame();
        EventManager.DoFireSetDynamicResolution(1f);
        if (_rewardOutstanding) AnswerReward(false);
    }

    public static void HandleRewardedFailedToDisplay(string unit)
    {
        ResumeGame();
        EventManager.DoFireSetDynamicResolution(1f);
        if (_rewardOutstanding) AnswerReward(false);
    }

    private static void AnswerReward(bool paid)
    {
        _rewardOutstanding = false;
        Answer(ref _onRewardShow, paid);
    }

    private static void Answer(ref Action<bool>? slot, bool result)
    {
        Action<bool>? callback = slot;
        slot = null;
        callback?.Invoke(result);
    }

    /// <summary>Holds the game still under a full-screen ad or store dialog.</summary>
    internal static void PauseGame()
    {
        if (iOSPause || _world == null) return;
        iOSPause = true;
        _timeScaleBeforeAd = _world.Time.TimeScale;
        _world.Time.TimeScale = 0f;
        if (_world.Services.Get<IAudioOutput>() is { } audio)
        {
            _volumeBeforeAd = audio.ListenerVolume;
            audio.ListenerVolume = 0f;
        }
    }

    internal static void ResumeGame()
    {
        if (!iOSPause || _world == null) return;
        iOSPause = false;
        _world.Time.TimeScale = _timeScaleBeforeAd;
        if (_world.Services.Get<IAudioOutput>() is { } audio) audio.ListenerVolume = _volumeBeforeAd;
    }

    private static void Reset()
    {
        SimulatedAdNetwork? n = _network;
        if (_registered && n != null)
        {
            n.Displayed -= OnDisplayed;
            n.DisplayFailed -= OnDisplayFailed;
            n.Hidden -= OnHidden;
            n.RewardReceived -= HandleRewardBasedVideoRewardCompleted;
        }
        _registered = false;
        InterContext = RewardedVideoContext = "";
        iOSPause = false;
        Analytics = new LoggedAdRequestAnalytics();
        _onInterstitialShow = _onRewardShow = null;
        _rewardOutstanding = false;
        _timeScaleBeforeAd = _volumeBeforeAd = 1f;
        _world = null;
        _network = null;
        InterstitialsShown = RewardedShown = RewardedWithoutVideo = BannersShown = AdsPaced = 0;
    }
}
