using Tavex.Engine;
using Tavex.Game.Shared;

namespace Tavex.Game.Services.Ads;

/// <summary>
/// The wrapper around the ad network: identifiers, the first loads through the second network's bid, the
/// loads and the reloads after closes and failures, the banner, and the pacing of interstitials. The
/// pacing runs on real time since start (<see cref="Now"/>): a pause or slow motion does not stretch the
/// wait between two ads, and the time an ad itself pauses the game counts as time that passed.
/// </summary>
public static class OstraKitAds
{
    public static string bannerAdUnitId = "", interstitialAdUnitId = "", rewardedAdUnitId = "";
    public static string bidBannerId = "", bidInterstitialId = "", bidRewardedId = "";
    public static bool IsFirstBanner = true, IsFirstInter = true, IsFirstRV = true;
    /// <summary>Real seconds since start of the last interstitial request that passed the pacing, or of the
    /// last shown rewarded video.</summary>
    public static float lastInterstitialShowTime;
    /// <summary>Seconds after <see cref="lastInterstitialShowTime"/> during which interstitials are paced out.</summary>
    public static float timerTillNextInterstitial;
    private static bool _callbackRegistered;
    private static World? _world;
    private static SimulatedAdNetwork? _network;
    private static IAdPacingSource _pacing = DefaultAdPacing.Instance;
    private static AdReloads _reloads = new();

    static OstraKitAds()
    {
        GameStatics.Register(Reset);
    }

    public static bool IsBannerShown { get; private set; }
    public static SimulatedAdNetwork? Network => _network;
    public static AdReloads Reloads => _reloads;
    public static IAdPacingSource Pacing
    {
        get => _pacing;
        set => _pacing = value ?? DefaultAdPacing.Instance;
    }

    /// <summary>Real seconds since the start of the run.</summary>
    public static float Now => _world?.Time.UnscaledTime ?? 0f;

    /// <summary>Connects the wrapper to the run's network and clock and takes the identifiers from its settings.</summary>
    public static void Attach(World world, SimulatedAdNetwork network)
    {
        _world = world;
        _network = network;
        AdsSettings s = network.Settings;
        bannerAdUnitId = s.BannerAdUnitId;
        interstitialAdUnitId = s.InterstitialAdUnitId;
        rewardedAdUnitId = s.RewardedAdUnitId;
        bidBannerId = s.BidBannerId;
        bidInterstitialId = s.BidInterstitialId;
        bidRewardedId = s.BidRewardedId;
    }

    /// <summary>When the network reports its start: the reload callbacks, then the first load of each
    /// format (the banner loads ahead, so showing it in play costs nothing).</summary>
    public static void LoadAds()
    {
        RegisterAdCallbacks();
        LoadInterstitial();
        LoadRewardedAd();
        LoadBannerAhead();
    }

    public static void RegisterAdCallbacks()
    {
        if (_callbackRegistered || _network == null) return;
        _callbackRegistered = true;
        _network.Hidden += OnHidden;
        _network.LoadFailed += OnFailed;
        _network.DisplayFailed += OnFailed;
        _network.Loaded += OnLoaded;
    }

    /// <summary>Runs the reloads that are due; called once a frame.</summary>
    public static void Tick()
    {
        float now = Now;
        if (_reloads.Due(AdFormat.Interstitial, now)) LoadInterstitial();
        if (_reloads.Due(AdFormat.Rewarded, now)) LoadRewardedAd();
        if (_reloads.Due(AdFormat.Banner, now)) _network?.Load(AdFormat.Banner);
    }

    private static void OnHidden(AdFormat format, string unit) => _reloads.AfterClose(format, Now);
    private static void OnFailed(AdFormat format, string unit) => _reloads.AfterFailure(format, Now);
    private static void OnLoaded(AdFormat format, string unit) => _reloads.AfterFill(format);

    /// <summary>Whether the pacing lets an interstitial through now.</summary>
    public static bool PacingAllows(float now) => now - lastInterstitialShowTime >= timerTillNextInterstitial;

    /// <summary>The pacing check, then the interstitial if one is ready (else a load). A request that passes
    /// the check restarts the wait whether or not an ad was ready.</summary>
    public static InterstitialOutcome ShowInterstitial(string placement, int level)
    {
        float now = Now;
        if (!PacingAllows(now)) return InterstitialOutcome.Paced;
        LogSystem.Log(LogType.Log, "Before Reset: Time.time- LastInterstitialshowtime = " + (now - lastInterstitialShowTime));
        bool shown = _network != null && _network.IsReady(AdFormat.Interstitial) && _network.Show(AdFormat.Interstitial);
        if (!shown) LoadInterstitial();
        Block(now, Sane(_pacing.InterTimer, DefaultAdPacing.Instance.InterTimer));
        return shown ? InterstitialOutcome.Shown : InterstitialOutcome.NotReady;
    }

    /// <summary>Shows a ready rewarded video (which holds interstitials back for the rewarded interval);
    /// false, with a load started, when none is ready.</summary>
    public static bool ShowRewardedAd(string placement)
    {
        if (_network != null && _network.IsReady(AdFormat.Rewarded) && _network.Show(AdFormat.Rewarded))
        {
            Block(Now, Sane(_pacing.RvInterTimer, DefaultAdPacing.Instance.RvInterTimer));
            return true;
        }
        LoadRewardedAd();
        return false;
    }

    /// <summary>An interval that is not a number or negative is the designers' default, so a bad source
    /// never turns the pacing off.</summary>
    private static float Sane(float seconds, float fallback) => float.IsFinite(seconds) && seconds >= 0f ? seconds : fallback;

    /// <summary>Both kinds share one timeline: the wait ends at the later of the two ends.</summary>
    private static void Block(float now, float seconds)
    {
        if (now + seconds < lastInterstitialShowTime + timerTillNextInterstitial) return;
        lastInterstitialShowTime = now;
        timerTillNextInterstitial = seconds;
    }

    public static void LoadInterstitial()
    {
        if (_network == null) return;
        if (IsFirstInter)
        {
            IsFirstInter = false;
            HandOverBid(AdFormat.Interstitial, 320, 480, bidInterstitialId);
            _network.Load(AdFormat.Interstitial);
            return;
        }
        if (!_network.IsReady(AdFormat.Interstitial)) _network.Load(AdFormat.Interstitial);
    }

    public static void LoadRewardedAd()
    {
        if (_network == null) return;
        if (IsFirstRV)
        {
            IsFirstRV = false;
            HandOverBid(AdFormat.Rewarded, 320, 480, bidRewardedId);
        }
        _network.Load(AdFormat.Rewarded);
    }

    public static void ShowBanner()
    {
        if (_network == null) return;
        if (IsFirstBanner) LoadBannerAhead();
        LoadBBanner();
    }

    /// <summary>Puts the loaded banner up at the bottom centre.</summary>
    public static void LoadBBanner()
    {
        if (_network == null) return;
        if (!_network.IsReady(AdFormat.Banner)) _network.Load(AdFormat.Banner);
        IsBannerShown = _network.SetBannerVisible(true);
    }

    public static void HideBanner()
    {
        _network?.SetBannerVisible(false);
        IsBannerShown = false;
    }

    private static void LoadBannerAhead()
    {
        if (_network == null || !IsFirstBanner) return;
        IsFirstBanner = false;
        bool tablet = _network.IsTablet;
        HandOverBid(AdFormat.Banner, tablet ? 728 : 320, tablet ? 90 : 50, bidBannerId);
        _network.Load(AdFormat.Banner);
    }

    private static void HandOverBid(AdFormat format, int width, int height, string slot)
    {
        if (_network == null) return;
        bool ok = _network.RequestBid(format, width, height, slot, out string answer);
        _network.SetLocalExtraParameter(format, ok ? SimulatedAdNetwork.BidResponseParameter : SimulatedAdNetwork.BidErrorParameter, answer);
    }

    private static void Reset()
    {
        if (_network != null && _callbackRegistered)
        {
            _network.Hidden -= OnHidden;
            _network.LoadFailed -= OnFailed;
            _network.DisplayFailed -= OnFailed;
            _network.Loaded -= OnLoaded;
        }
        bannerAdUnitId = interstitialAdUnitId = rewardedAdUnitId = "";
        bidBannerId = bidInterstitialId = bidRewardedId = "";
        IsFirstBanner = IsFirstInter = IsFirstRV = true;
        IsBannerShown = false;
        lastInterstitialShowTime = 0f;
        timerTillNextInterstitial = 0f;
        _callbackRegistered = false;
        _world = null;
        _network = null;
        _pacing = DefaultAdPacing.Instance;
        _reloads = new AdReloads();
    }
}

public enum InterstitialOutcome
{
    /// <summary>Held back by the pacing.</summary>
    Paced,
    /// <summary>Handed to the network to show.</summary>
    Shown,
    /// <summary>Passed the pacing but no ad was ready (a load was started).</summary>
    NotReady,
}
