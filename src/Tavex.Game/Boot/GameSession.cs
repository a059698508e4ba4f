using Tavex.Engine;
using Tavex.Game.Level.Autoplay;
using Tavex.Game.Services.Analytics;
using Tavex.Game.Shared;

namespace Tavex.Game.Boot;

/// <summary>Where a session keeps its files and finds its content.</summary>
public sealed record GameSessionOptions
{
    public ulong Seed { get; init; } = 1;
    /// <summary>Saves, logs and analytics.</summary>
    public required string DataDir { get; init; }
    /// <summary>The folder of levels, tables, settings, fonts and sounds.</summary>
    public string ContentDir { get; init; } = ContentPaths.DefaultRoot;
    public bool Autoplay { get; init; }
    /// <summary>How the built-in player chooses its presses (<c>--autoplay random</c>: random presses).</summary>
    public AutoplayMode AutoplayMode { get; init; }
    /// <summary>Lets the level table and the level settings name the test game type, which only flow tests
    /// play: start-up refuses it otherwise.</summary>
    public bool AllowTestGameType { get; init; }
    /// <summary>Sound output; a silent recorder when not given (headless runs and tests).</summary>
    public Tavex.Engine.Audio.IAudioOutput? Audio { get; init; }
    public Tavex.Engine.Audio.IHaptics? Haptics { get; init; }
    /// <summary>Outcomes of the simulated ad network over those of content/Settings/Ads.json, as
    /// <c>key=value</c> pairs (<see cref="Tavex.Game.Services.Ads.AdNetworkScript"/>).</summary>
    public string? Ads { get; init; }
    /// <summary>Outcomes of the simulated store over those of content/Settings/Store.json, as <c>key=value</c>
    /// pairs (<see cref="Tavex.Game.Services.Purchase.StoreScript"/>).</summary>
    public string? Store { get; init; }
    /// <summary>The store's own folder (its signing key and what the account owns), apart from the data
    /// folder; null keeps both in memory for the session.</summary>
    public string? StoreDir { get; init; }
    /// <summary>The built-in player buys the remove-ads product when this level (1-based) begins.</summary>
    public int? BuyNoAdsAtLevel { get; init; }
    /// <summary>The developer tools (<c>--dev</c>): the test cohorts' panel, shown and hidden with F9.</summary>
    public bool DeveloperTools { get; init; }
    /// <summary>Records analytics in this run as if the player had granted consent (<c>--analytics-consent</c>,
    /// for automated runs and tests); otherwise nothing is recorded until consent is answered.</summary>
    public bool AnalyticsConsent { get; init; }
}

/// <summary>What the run report says of the game.</summary>
public readonly record struct RunSummary(
    int LevelsCompleted,
    int LevelsFailed,
    int CurrentLevel,
    int TotalLevels,
    double LevelProgress,
    double Cash,
    double StylePoints,
    int AdsShown,
    int AdsPaced,
    CashEarned CashEarned,
    int WavesPlayed = 0,
    int BossesPlayed = 0,
    int SkinsOwned = 0,
    int WornOutfit = 0,
    AdCounts Ads = default,
    PurchaseMoment? RemoveAdsPurchase = null,
    PowerUpsUsed PowerUpsUsed = default);

/// <summary>Power-ups used in play this run: shields raised, shots fired, drones called, drinks started.</summary>
public readonly record struct PowerUpsUsed(int Shield, int Gun, int Drone, int Energy);

/// <summary>Ads by kind: interstitials and rewarded videos shown, banners put up, and rewarded requests
/// answered at once without a video (ads removed).</summary>
public readonly record struct AdCounts(int Interstitial, int Rewarded, int Banner, int RewardedWithoutVideo)
{
    public static AdCounts Now => new(Services.Ads.OstraKitAdsManager.InterstitialsShown, Services.Ads.OstraKitAdsManager.RewardedShown,
        Services.Ads.OstraKitAdsManager.BannersShown, Services.Ads.OstraKitAdsManager.RewardedWithoutVideo);

    public AdCounts Since(AdCounts before) =>
        new(Interstitial - before.Interstitial, Rewarded - before.Rewarded, Banner - before.Banner, RewardedWithoutVideo - before.RewardedWithoutVideo);
}

/// <summary>When the remove-ads entitlement was granted in the run: the level (1-based) and the ads by kind
/// up to that moment.</summary>
public readonly record struct PurchaseMoment(int Level, AdCounts Before);

/// <summary>The balance when the run's first level started, the cash paid since by where it came from and
/// the cash spent: the balance is <see cref="AtStart"/> + <see cref="Total"/> − <see cref="Spent"/>.</summary>
public readonly record struct CashEarned(long AtStart, long Level, long Multiplier, long Consolation, long Gold, long Spent, long PowerUp = 0)
{
    public long Total => Level + Multiplier + Consolation + Gold + PowerUp;
}

/// <summary>One run of the game: the world with the game's content registered and its first scene loaded.
/// Hosts call <see cref="Frame"/> once per displayed frame (headless: back to back).</summary>
public sealed class GameSession : IDisposable
{
    public const float FrameTime = 1f / 60f;
    private const int SettleFrames = 60;

    private GameSession(World world, GameSessionOptions options)
    {
        World = world;
        Options = options;
    }

    public World World { get; }
    public GameSessionOptions Options { get; }
    public RunStats Stats { get; } = new();

    /// <summary>Builds the world and queues the loading scene. Unusable content or save data throws
    /// <see cref="ContentException"/> naming the file and what is wrong.</summary>
    public static GameSession Start(GameSessionOptions options)
    {
        GameStatics.ResetAll();
        Directory.CreateDirectory(options.DataDir);
        var world = new World(options.Seed);
        var session = new GameSession(world, options);
        world.Services.Set(session);
        GameContent.Register(world, options);
        session.Stats.Attach();
        if (options.Autoplay) session.Autoplay = new AutoplayPlayer(options.AutoplayMode, options.Seed) { BuyNoAdsAtLevel = options.BuyNoAdsAtLevel };
        ServiceLinks.Connect(world, options);
        world.Scenes.Load(0);
        return session;
    }

    /// <summary>The built-in player, when the session was started with <see cref="GameSessionOptions.Autoplay"/>.</summary>
    public AutoplayPlayer? Autoplay { get; private set; }

    public void Frame()
    {
        BeforeFrame();
        World.Frame(FrameTime);
    }

    /// <summary>The built-in player's presses for the coming frame: a host that steps the world itself
    /// calls it before each frame.</summary>
    public void BeforeFrame() => Autoplay?.BeforeFrame(World);

    /// <summary>Steady play: a run under way (started, not over, the end marker not reached), no scene
    /// change in the last second and no full-screen ad over it (the chest's video comes before the end
    /// marker's completion; an ad pauses the game). Loads, menus, ads and end screens are outside it: they
    /// build what they show.</summary>
    public bool IsSteady =>
        !World.Scenes.IsBusy
        && World.Time.FrameCount - World.Scenes.LastChangeFrame > SettleFrames
        && Tavex.Game.Level.ChangeScene.Instance is { gameStarted: true, isGameOver: false } director
        // A course with its own runner has no character: its runner's own run counts.
        && (director.CourseRunner is { } runner ? runner.Running : !Tavex.Game.Level.Player.CharTest.LevelEnded)
        && Services.Ads.OstraKitAds.Network is not { Busy: true };

    public RunSummary Summary() => Stats.Summary(World);

    public void Dispose()
    {
        Stats.Detach();
        World.Services.Get<Tavex.Game.Services.Purchase.SimulatedStore>()?.Dispose();
        AnalyticsInitializer.Shutdown();
        World.Quit();
        World.Dispose();
    }
}
