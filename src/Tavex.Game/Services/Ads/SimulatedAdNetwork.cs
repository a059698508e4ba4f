using Tavex.Engine.Mathematics;

namespace Tavex.Game.Services.Ads;

/// <summary>
/// The ad network the game talks to: a local stand-in with real behaviour. Loads take
/// <see cref="AdNetworkScript.LoadSeconds"/> of real time and fill or not; a shown interstitial or rewarded
/// video runs its countdown on the <see cref="AdOverlay"/> until the viewer closes it; a rewarded video
/// pays when its countdown ends; every paid impression reports its revenue. Notifications come from
/// <see cref="Tick"/>, on the main thread, one frame after what caused them, as a remote service's would.
/// </summary>
public sealed class SimulatedAdNetwork
{
    public const string BidResponseParameter = "bid_response";
    public const string BidErrorParameter = "bid_error";

    private readonly Unit[] _units = [new(), new(), new()];
    private readonly Rng _rng;
    private readonly AdRevenueRates _rates;
    private bool _initialising;
    private AdFormat _showing;
    private bool _isShowing;
    private bool _displayPending;
    private bool _closeRequested;
    private float _shownFor;
    private bool _rewardPaid;

    public SimulatedAdNetwork(AdNetworkScript script, AdsSettings settings, ulong runSeed)
    {
        Script = script;
        Settings = settings;
        _rates = settings.Revenue;
        _rng = new Rng(script.Seed ?? runSeed ^ 0xA55A_0D5E_1F2E_3C4Bul);
        _units[(int)AdFormat.Interstitial].UnitId = settings.InterstitialAdUnitId;
        _units[(int)AdFormat.Rewarded].UnitId = settings.RewardedAdUnitId;
        _units[(int)AdFormat.Banner].UnitId = settings.BannerAdUnitId;
    }

    public AdNetworkScript Script { get; }
    public AdsSettings Settings { get; }
    public bool IsInitialized { get; private set; }
    /// <summary>The network's device class: banners are 728 x 90 on tablets, 320 x 50 otherwise.</summary>
    public bool IsTablet { get; init; }

    public event Action? Initialized;
    public event Action<AdFormat, string>? Loaded;
    public event Action<AdFormat, string>? LoadFailed;
    public event Action<AdFormat, string>? Displayed;
    public event Action<AdFormat, string>? DisplayFailed;
    public event Action<AdFormat, string>? Hidden;
    public event Action<string>? RewardReceived;
    /// <summary>One per paid impression: format, ad unit, revenue, currency.</summary>
    public event Action<AdFormat, string, double, string>? RevenuePaid;

    /// <summary>The format on screen, if any.</summary>
    public bool IsShowing(out AdFormat format)
    {
        format = _showing;
        return _isShowing && !_displayPending;
    }

    public bool Busy => _isShowing;
    /// <summary>Seconds left on the shown ad's countdown.</summary>
    public float SecondsLeft => MathF.Max(0f, Length(_showing) - _shownFor);
    /// <summary>Whether the shown ad's close button works: an interstitial at once, a rewarded video once it
    /// has paid (or from the start when the viewer closes early).</summary>
    public bool CloseActive => _isShowing && !_displayPending
        && (_showing == AdFormat.Interstitial || _rewardPaid || Script.Watch == AdWatch.Early);
    public bool RewardPaid => _rewardPaid;
    public bool BannerVisible { get; private set; }
    public int BidRequests(AdFormat format) => _units[(int)format].BidRequests;
    public int LoadRequests(AdFormat format) => _units[(int)format].LoadRequests;
    public string? ExtraParameter(AdFormat format, string name) =>
        _units[(int)format].Extras.TryGetValue(name, out string? v) ? v : null;
    public string UnitId(AdFormat format) => _units[(int)format].UnitId;

    /// <summary>Starts the network; <see cref="Initialized"/> follows on the next tick.</summary>
    public void Initialize()
    {
        if (!IsInitialized) _initialising = true;
    }

    /// <summary>The second network's bid for a slot, answered at once: a response when it has a bid (drawn
    /// with the fill rate), else an error.</summary>
    public bool RequestBid(AdFormat format, int width, int height, string slotId, out string response)
    {
        _units[(int)format].BidRequests++;
        if (_rng.NextDouble() < Script.Fill)
        {
            response = $"bid:{slotId}:{width}x{height}";
            return true;
        }
        response = "no bid for " + slotId;
        return false;
    }

    public void SetLocalExtraParameter(AdFormat format, string name, string value) => _units[(int)format].Extras[name] = value;

    public bool IsReady(AdFormat format) => _units[(int)format].State == UnitState.Ready;

    /// <summary>Starts a load unless one is under way or an ad is ready.</summary>
    public void Load(AdFormat format)
    {
        Unit u = _units[(int)format];
        u.LoadRequests++;
        if (u.State != UnitState.Empty) return;
        u.State = UnitState.Loading;
        u.LoadLeft = Script.LoadSeconds;
    }

    /// <summary>Shows the ready ad of <paramref name="format"/>: false when none is ready or another ad is on
    /// screen. Whether it displays or fails is told on the next tick.</summary>
    public bool Show(AdFormat format)
    {
        if (format == AdFormat.Banner || _isShowing || !IsReady(format)) return false;
        _units[(int)format].State = UnitState.Empty;
        _showing = format;
        _isShowing = true;
        _displayPending = true;
        _closeRequested = false;
        _rewardPaid = false;
        _shownFor = 0f;
        return true;
    }

    /// <summary>The close button: closes the shown ad when its close button works.</summary>
    public void Close()
    {
        if (CloseActive) _closeRequested = true;
    }

    /// <summary>Shows or hides the loaded banner; false when there is none to show.</summary>
    public bool SetBannerVisible(bool visible)
    {
        BannerVisible = visible && IsReady(AdFormat.Banner);
        return BannerVisible;
    }

    /// <summary>Advances loads and the shown ad by <paramref name="realSeconds"/> and sends what happened.</summary>
    public void Tick(float realSeconds)
    {
        if (_initialising)
        {
            _initialising = false;
            IsInitialized = true;
            Initialized?.Invoke();
        }
        for (int i = 0; i < _units.Length; i++) TickLoad((AdFormat)i, realSeconds);
        if (_isShowing) TickShown(realSeconds);
    }

    private void TickLoad(AdFormat format, float dt)
    {
        Unit u = _units[(int)format];
        if (u.State != UnitState.Loading) return;
        u.LoadLeft -= dt;
        if (u.LoadLeft > 0f) return;
        if (_rng.NextDouble() < Script.Fill)
        {
            u.State = UnitState.Ready;
            Loaded?.Invoke(format, u.UnitId);
            // A banner is paid per fill: it stays up between shows, so its impression is the fill.
            if (format == AdFormat.Banner) Pay(format);
        }
        else
        {
            u.State = UnitState.Empty;
            BannerVisible &= format != AdFormat.Banner;
            LoadFailed?.Invoke(format, u.UnitId);
        }
    }

    private void TickShown(float dt)
    {
        string unit = _units[(int)_showing].UnitId;
        if (_displayPending)
        {
            _displayPending = false;
            if (_rng.NextDouble() < Script.Fail)
            {
                _isShowing = false;
                DisplayFailed?.Invoke(_showing, unit);
                return;
            }
            Displayed?.Invoke(_showing, unit);
            Pay(_showing);
            return;
        }
        if (_closeRequested)
        {
            _isShowing = false;
            _closeRequested = false;
            Hidden?.Invoke(_showing, unit);
            return;
        }
        _shownFor += dt;
        if (_showing == AdFormat.Rewarded && !_rewardPaid && _shownFor >= Script.VideoSeconds)
        {
            _rewardPaid = true;
            RewardReceived?.Invoke(unit);
        }
    }

    private float Length(AdFormat format) => format == AdFormat.Rewarded ? Script.VideoSeconds : Script.InterstitialSeconds;

    private void Pay(AdFormat format) => RevenuePaid?.Invoke(format, _units[(int)format].UnitId, _rates.For(format), Settings.Currency);

    private enum UnitState { Empty, Loading, Ready }

    private sealed class Unit
    {
        public string UnitId = "";
        public UnitState State;
        public float LoadLeft;
        public int BidRequests;
        public int LoadRequests;
        public readonly Dictionary<string, string> Extras = new(StringComparer.Ordinal);
    }
}
