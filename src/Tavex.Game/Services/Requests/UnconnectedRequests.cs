using Tavex.Engine;
using Tavex.Game.Shared;

namespace Tavex.Game.Services.Requests;

/// <summary>
/// What a request does while its service is not in the build (or not installed in the world, as in tests
/// and headless runs): it says so in the log and nothing else happens. <see cref="For{T}"/> answers the
/// installed service, else this.
/// </summary>
public sealed class UnconnectedRequests : IInterstitialRequests, IUrlOpener, IConsentPrompt, IPurchaseRestore
{
    public static readonly UnconnectedRequests Instance = new();

    public static T For<T>(World world) where T : class => world.Services.Get<T>() ?? (Instance as T)!;

    public void Request(string placement) => LogSystem.Log(LogType.Log, "Interstitial requested: " + placement);
    public void Open(string url) => LogSystem.Log(LogType.Log, "Open in the browser: " + url);
    public void Show() => LogSystem.Log(LogType.Log, "Consent question requested");
    public void Restore() => LogSystem.Log(LogType.Log, "Restore purchases requested");
}
