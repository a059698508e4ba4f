using System.Collections;
using Tavex.Engine;
using Tavex.Engine.Timing;
using Tavex.Game.Data.Store;
using Tavex.Game.Shared;

namespace Tavex.Game.Services.Remote;

/// <summary>
/// Supplies the advertising pacing values. They are never missing: the defaults from the start of the run,
/// then the cached values of an earlier run or the values fetched from <see cref="RemoteConfigsUrl"/>.
/// </summary>
/// <remarks>
/// With no address set nothing is fetched: the cache (or the defaults) applies on the first frame and nothing
/// is written. With one, the request starts once the advertising layer is initialised and runs off the main
/// thread; its answer is applied and cached on the main loop. The time-out counts real time, not game time:
/// it waits for a network, which a pause or a slow motion does not slow down (headless runs count it on the
/// simulated clock, so they stay deterministic). When it passes first the cache (or the defaults) applies;
/// an answer arriving later, within the request's own time-out, still applies once.
/// </remarks>
public sealed class RemoteConfigsManager : Component
{
    public const string RemoteConfigsKey = PersistentKeys.RemoteConfigsKey;
    public const string TimeOutRoutineName = "CheckForTimeOut";

    private static RemoteConfigs _remoteConfigs = new();

    static RemoteConfigsManager()
    {
        GameStatics.Register(() => _remoteConfigs = new RemoteConfigs());
    }

    /// <summary>The values in force.</summary>
    public static RemoteConfigs RemoteConfigs => _remoteConfigs;

    /// <summary>Real seconds the values are waited for, and the longest a request may take.</summary>
    public float _remoteTimeOut = 7.5f;
    /// <summary>The designers' values.</summary>
    public RemoteConfigs _defaultConfigs = new();
    /// <summary>Where the values are fetched from; empty: nowhere.</summary>
    public string RemoteConfigsUrl = "";

    private bool _isRemoteConfigsReceived;
    private RemoteConfigsFetch? _fetch;

    /// <summary>Puts the designers' values in force before the first frame (the session calls it as it starts).</summary>
    public static void UseDefaults(RemoteConfigs defaults) => _remoteConfigs = RemoteUtility.CreateDeepCopy(defaults);

    /// <summary>Whether values fetched in this run are in force.</summary>
    public bool IsRemoteConfigsReceived => _isRemoteConfigsReceived;

    protected override void OnStart() => Init();

    protected override void OnDestroy() => CloseFetch();

    protected override void OnApplicationQuit() => CloseFetch();

    public void Init()
    {
        if (RemoteConfigsUrl.Length == 0)
        {
            LoadLocalConfigs();
            return;
        }
        StartRoutine(TimeOutRoutineName, CheckForTimeOut());
        AdSdkReadiness.WhenInitialized(LoadRemoteConfigs);
    }

    /// <summary>After the time-out, the cache or the defaults, unless fetched values came first. Not stopped
    /// when they do: it then does nothing.</summary>
    public IEnumerator CheckForTimeOut()
    {
        yield return Wait.RealSeconds(_remoteTimeOut);
        LoadLocalConfigs();
    }

    /// <summary>Starts the request; its answer is applied on the main loop when it comes.</summary>
    public void LoadRemoteConfigs()
    {
        if (!IsAlive || _fetch != null) return;
        _fetch = RemoteConfigsFetch.Start(new Uri(RemoteConfigsUrl, UriKind.Absolute), TimeSpan.FromSeconds(_remoteTimeOut));
        StartRoutine("ApplyRemoteConfigs", ApplyWhenAnswered(_fetch));
    }

    /// <summary>Fetched values: the defaults overwritten by the answer's fields, held in range, cached and put
    /// in force. A copy that cannot be made raises its error and leaves the values as they were.</summary>
    public void ApplyRemoteConfigs(RemoteValues answer)
    {
        RemoteConfigs copy = RemoteUtility.CreateDeepCopy(_defaultConfigs);
        RemoteConfigsLoader.Deliver(answer);
        RemoteConfigsLoader.LoadRemoteData(copy);
        PacingLimits.Apply(copy, _defaultConfigs, answer.Source);
        string text = RemoteUtility.ToJson(copy);
        _isRemoteConfigsReceived = true;
        DatabaseManager.SetString(RemoteConfigsKey, text);
        _remoteConfigs = copy;
        LogSystem.Log(LogType.Log, "Remote configuration received: " + copy);
        RemoteConfigEvent.FireOnUpdateEvent();
    }

    /// <summary>The cached values, or the defaults when nothing is cached; nothing once fetched values are in force.</summary>
    public void LoadLocalConfigs()
    {
        if (_isRemoteConfigsReceived) return;
        RemoteConfigs copy = RemoteUtility.CreateDeepCopy(_defaultConfigs);
        if (DatabaseManager.HasKey(RemoteConfigsKey))
        {
            try
            {
                RemoteConfigsLoader.Fill(copy, RemoteValues.Parse(DatabaseManager.GetString(RemoteConfigsKey, ""), "the cache"));
                PacingLimits.Apply(copy, _defaultConfigs, "the cache");
            }
            catch (FormatException ex)
            {
                LogSystem.Log(LogType.Warning, $"Cached remote configuration unreadable ({ex.Message}): using the defaults");
            }
        }
        _remoteConfigs = copy;
        RemoteConfigEvent.FireOnUpdateEvent();
    }

    private IEnumerator ApplyWhenAnswered(RemoteConfigsFetch fetch)
    {
        while (!fetch.IsDone) yield return null;
        RemoteValues? answer = fetch.Values;
        string? failure = fetch.Failure;
        CloseFetch();
        if (answer != null)
        {
            ApplyRemoteConfigs(answer);
            yield break;
        }
        LogSystem.Log(LogType.Warning, $"Remote configuration not received from {RemoteConfigsUrl}: {failure}; using the cached values or the defaults");
        LoadLocalConfigs();
    }

    private void CloseFetch()
    {
        AdSdkReadiness.Forget(LoadRemoteConfigs);
        _fetch?.Dispose();
        _fetch = null;
    }
}
