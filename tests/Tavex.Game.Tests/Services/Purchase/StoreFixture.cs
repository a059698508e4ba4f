using System.Numerics;
using System.Text.Json;
using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Boot;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services.Analytics;
using Tavex.Game.Services.Consent;
using Tavex.Game.Services.Purchase;
using Tavex.Game.Tests.Services.Analytics;

namespace Tavex.Game.Tests.Services.Purchase;

/// <summary>
/// The purchase as the game holds it: a scripted store (key and ledger in a folder of its own), the
/// entitlement derived from the stored receipt, the store manager and its dialog, the NO ADS offer on a
/// host screen with its moment on, a rewarded-video button, and the ad layer with its banner up. Analytics
/// record with consent into a fresh folder. Time is the world's clock, one 60 Hz frame at a time.
/// </summary>
internal sealed class StoreFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;
    private readonly AnalyticsFixture _analytics;

    public StoreFixture(string script = "", string? storeDir = null, Action? beforeDerive = null)
    {
        _analytics = new AnalyticsFixture();
        AnalyticsInitializer.InitAttribution();
        StoreDir = storeDir ?? Path.Combine(Path.GetTempPath(), "tavex-store-" + Guid.NewGuid().ToString("N"));
        World = new World(seed: 3);
        World.Services.Set(new Screen(1080, 1920));
        UiEventSystem.For(World);
        PlayerConsent.Record(granted: false);
        Settings = StoreSettings.Read(Path.Combine(ContentPaths.DefaultRoot, "Settings", StoreSettings.FileName));
        Store = new SimulatedStore(StoreScript.Parse(script, Settings.Store.ToScript()), [Settings.RemoveAds, OtherProduct], StoreDir);
        World.Services.Set(Settings);
        World.Services.Set(Store);
        AdsSettings ads = AdsSettings.Read(Path.Combine(ContentPaths.DefaultRoot, "Settings", AdsSettings.FileName));
        World.Services.Set(new SimulatedAdNetwork(ads.Network.ToScript(), ads, 3));
        beforeDerive?.Invoke();
        RemoveAdsEntitlement.Derive(() => Store.PublicKey);

        var adRoot = new SceneObject("Ads");
        adRoot.AddComponent<AdSdkInitialiser>();
        adRoot.AddComponent<AdOverlay>();
        World.Spawn(adRoot);
        var storeRoot = new SceneObject("Store");
        Manager = storeRoot.AddComponent<StoreInAppManager>();
        Overlay = storeRoot.AddComponent<StoreOverlay>();
        World.Spawn(storeRoot);

        SceneObject canvas = Ui.Canvas("Host", sortOrder: 10);
        Offer = InAppPanel.Build(canvas, Anchor.TopLeft, InAppPanel.LevelButtonPosition);
        Image icon = Ui.Image(canvas, "RvIcon", Tavex.Engine.Rendering.Color.White);
        RvButton = icon.SceneObject.AddComponent<SetupRVButton>();
        RvButton.rvIcon = icon;
        World.Spawn(canvas);
        Offer.EnableInApp(true);
        // The first ads loaded and, unless the script makes it slow, the store started.
        Seconds(MathF.Min(Store.Script.InitSeconds, 2f) + ads.Network.LoadSeconds + 0.2f);
        OstraKitAdsManager.ShowBanner();
    }

    /// <summary>A second product of the same store, so a receipt can name something else.</summary>
    public static readonly StoreProduct OtherProduct = new("com.quellbank.tavex.coins", "Coins", 0.99m, "USD");

    public World World { get; }
    public string StoreDir { get; }
    public StoreSettings Settings { get; }
    public SimulatedStore Store { get; }
    public StoreInAppManager Manager { get; }
    public StoreOverlay Overlay { get; }
    public InAppManager Offer { get; }
    public SetupRVButton RvButton { get; }
    public StoreProduct NoAds => Store.Find(StoreInAppManager.NO_ADS)!;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame(FrameTime);
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / FrameTime));

    /// <summary>Taps a widget as a player does: pressed on one frame, released (the click) on the next.</summary>
    public void Tap(SceneObject widget)
    {
        Rect r = ((RectTransform)widget.Transform).WindowRect;
        var at = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        World.Input.SetPointer(at, true);
        Frames(1);
        World.Input.SetPointer(at, false);
        Frames(1);
    }

    public void TapNoAds() => Tap(Offer.btnNoAds!.SceneObject);

    /// <summary>NO ADS, then BUY in the store's dialog, then the store's answer.</summary>
    public void Buy()
    {
        TapNoAds();
        Assert.True(Overlay.DialogShown, "NO ADS opens the store's dialog");
        Tap(Overlay.BuyButton!.SceneObject);
        Seconds(Store.Script.AnswerSeconds + 0.1f);
    }

    public List<JsonElement> Attribution() => AnalyticsFixture.Lines(AnalyticsManager.Sink!.AttributionPath);

    public void Dispose()
    {
        Store.Dispose();
        World.Dispose();
        _analytics.Dispose();
        if (Directory.Exists(StoreDir)) Directory.Delete(StoreDir, recursive: true);
    }
}
