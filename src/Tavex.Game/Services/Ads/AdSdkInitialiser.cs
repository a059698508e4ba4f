using Tavex.Engine;
using Tavex.Game.Services.Consent;
using Tavex.Game.Services.Remote;
using Tavex.Game.Shared;

namespace Tavex.Game.Services.Ads;

/// <summary>
/// Starts the ad layer: connects the wrapper and the manager to the run's network and its pacing to the
/// remote values, starts the network once the player has answered the privacy question (at once when it
/// was answered in an earlier run) and, when the network reports its start, loads the first ads and tells
/// <see cref="Initialised"/> and <see cref="AdSdkReadiness"/> (the remote settings and analytics wait on it). Steps the network and the reloads every frame on real
/// time, so loads and countdowns run while an ad holds the game's time still.
/// </summary>
public sealed class AdSdkInitialiser : Component
{
    private SimulatedAdNetwork? _network;
    private Action? _onInitialized;

    static AdSdkInitialiser()
    {
        GameStatics.Register(static () => Initialised = null);
    }

    /// <summary>The ad layer has started and its first loads are under way.</summary>
    public static event Action? Initialised;

    public bool IsInitialized => _network?.IsInitialized ?? false;

    protected override void OnCreate()
    {
        _network = World.Services.Get<SimulatedAdNetwork>();
        if (_network == null) return;
        OstraKitAds.Attach(World, _network);
        OstraKitAds.Pacing = RemoteAdPacing.Instance;
        OstraKitAdsManager.RegisteredEvents(World);
        _onInitialized = OnNetworkInitialized;
        _network.Initialized += _onInitialized;
    }

    protected override void OnStart()
    {
        if (PlayerConsent.IsAnswered) Begin();
        else PlayerConsent.Answered += OnConsentAnswered;
    }

    private void OnConsentAnswered(bool granted)
    {
        PlayerConsent.Answered -= OnConsentAnswered;
        Begin();
    }

    /// <summary>Starts the network (once).</summary>
    public void Begin() => _network?.Initialize();

    protected override void OnDestroy()
    {
        PlayerConsent.Answered -= OnConsentAnswered;
        if (_network != null && _onInitialized != null) _network.Initialized -= _onInitialized;
    }

    protected override void OnUpdate()
    {
        if (_network == null) return;
        _network.Tick(World.Time.UnscaledDeltaTime);
        OstraKitAds.Tick();
    }

    private void OnNetworkInitialized()
    {
        OstraKitAds.LoadAds();
        LogSystem.Log(LogType.Log, "Ad network initialised");
        Initialised?.Invoke();
        AdSdkReadiness.MarkInitialized();
    }
}
