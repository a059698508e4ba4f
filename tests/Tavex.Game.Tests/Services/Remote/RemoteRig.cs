using System.Diagnostics;
using Tavex.Game.Data.Store;
using Tavex.Game.Services;
using Tavex.Game.Services.Remote;
using Tavex.Game.Tests.Data;

namespace Tavex.Game.Tests.Services.Remote;

/// <summary>A <see cref="RemoteConfigsManager"/> on its own world and data folder, with the designers' values
/// 15 / 15 / 2 and frames at the fixed step. <see cref="Restart"/> is the next start on the same folder.</summary>
internal sealed class RemoteRig : IDisposable
{
    public static readonly RemoteConfigs Defaults = new() { inter_timer = 15, rv_inter_timer = 15, inter_level = 2 };

    private readonly GameDataFixture _data = new();

    /// <param name="adReady">The advertising side is initialised from the start; otherwise the test marks it.</param>
    public RemoteRig(string url = "", float timeOut = 7.5f, bool adReady = true) => Start(url, timeOut, adReady);

    public RemoteConfigsManager Manager { get; private set; } = null!;
    public int Frames { get; private set; }

    public static RemoteConfigs Values => RemoteConfigsManager.RemoteConfigs;

    public static string? Cached => DatabaseManager.HasKey(RemoteConfigsManager.RemoteConfigsKey) ? DatabaseManager.GetString(RemoteConfigsManager.RemoteConfigsKey, "") : null;

    public void Restart(string url = "", float timeOut = 7.5f)
    {
        _data.Restart();
        Start(url, timeOut, adReady: true);
    }

    public void Frame()
    {
        _data.World.Frame(1f / 60f);
        Frames++;
    }

    public void Seconds(float seconds)
    {
        for (int i = 0; i < MathF.Round(seconds * 60f); i++) Frame();
    }

    /// <summary>Runs frames (a few milliseconds of wall time apart, for the request to travel) until
    /// <paramref name="done"/> holds or <paramref name="wallSeconds"/> pass.</summary>
    public bool FramesUntil(Func<bool> done, float wallSeconds = 10f)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > wallSeconds) return false;
            Frame();
            Thread.Sleep(2);
        }
        return true;
    }

    private void Start(string url, float timeOut, bool adReady)
    {
        // As the session does before any frame: the defaults are in force.
        RemoteConfigsManager.UseDefaults(Defaults);
        if (adReady) AdSdkReadiness.MarkInitialized();
        Manager = _data.World.CreateObject("RemoteConfigsManager").AddComponent<RemoteConfigsManager>();
        Manager._defaultConfigs = RemoteUtility.CreateDeepCopy(Defaults);
        Manager._remoteTimeOut = timeOut;
        Manager.RemoteConfigsUrl = url;
    }

    public void Dispose() => _data.Dispose();
}
