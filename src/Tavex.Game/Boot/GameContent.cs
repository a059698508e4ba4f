using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Content;
using Tavex.Engine.Scenes;
using Tavex.Engine.Storage;
using Tavex.Engine.UI;
using Tavex.Game.Data.Meta;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Flow.TestGame;
using Tavex.Game.Framework.Loading;
using Tavex.Game.Framework.UI;
using Tavex.Game.Level;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services;
using Tavex.Game.Services.Consent;
using Tavex.Game.Services.Purchase;
using Tavex.Game.Services.Remote;
using Tavex.Game.Shared;

namespace Tavex.Game.Boot;

/// <summary>Registers the game's settings, data, store, services, templates and scenes with a world.</summary>
public static class GameContent
{
    public const int LoadingSceneIndex = 0;
    public const int ApplicationSceneIndex = 1;
    public const int MenuSceneIndex = 2;

    /// <exception cref="ContentException">A settings or meta-data file cannot be used.</exception>
    public static void Register(World world, GameSessionOptions options)
    {
        string content = options.ContentDir;
        SettingsFiles.Register(world.Resources, Path.Combine(content, "Settings"));
        // Read now rather than when the application scene wakes, so bad settings stop start-up with exit 3.
        ConfigsInjector.LoadConfigs(world.Resources);
        MetaLoader.RegisterMetaFile(world.Resources, content);
        MetaTables meta = ReadMetaData();
        string settings = Path.Combine(content, "Settings");
        RemoteConfigSettings remote = RemoteConfigSettings.ReadFile(settings);
        ConsentSettings consent = ConsentSettings.ReadFile(settings);

        var preferences = new Preferences(options.DataDir);
        DatabaseManager.Initialize(preferences, Configs.AppConfigs.StoreScramblingKey);
        world.AddSystem(FramePhase.EndOfFrame, new PreferencesAutoSave(preferences));
        world.Services.Set(preferences);
        world.Services.Set<IAudioOutput>(options.Audio ?? new RecordingAudioOutput());
        world.Services.Set<IHaptics>(options.Haptics ?? new RecordingHaptics());
        if (!world.Services.Has<Screen>()) world.Services.Set(new Screen(1080, 1920));
        UiEventSystem.For(world);
        world.Services.Set(AdNetworkFor(content, options));
        (StoreSettings storeSettings, SimulatedStore store) = StoreFor(content, options);
        world.Services.Set(storeSettings);
        world.Services.Set(store);
        // Before any frame reads "noads": it is whatever the stored receipt proves, whatever the file says.
        RemoveAdsEntitlement.Derive(() => store.PublicKey);
        world.Services.Set(remote);
        world.Services.Set(new OstraGdpr(consent.PrivacyLinks));
        // The pacing values are there from the first frame: the defaults until cached or fetched ones apply.
        RemoteConfigsManager.UseDefaults(remote.DefaultConfigs);

        world.Resources.RegisterPrefab(TestGameController.GameTypeName, TestGameController.BuildTemplate);
        ContentTemplates.Register(world.Resources, content);
        Level.Player.PlayerTemplates.Register(world.Resources, meta.VariationIds, content);
        world.Resources.RegisterPrefab(nameof(Views.CurtainView), CurtainView.BuildTemplate);
        ContentChecks.Check(meta, world.Resources, GameTypeNames, options.AllowTestGameType);

        // Loading is instant here; a few frames of bar let a player see the screen they wait on, while
        // start-up stays well under two seconds to the first playable frame.
        world.Scenes.LoadFrames = 9;
        world.Scenes.Add(new SceneDefinition("Loading", scene =>
        {
            scene.AddRoot(LoadingScreen.Build());
            scene.AddRoot(Marker<PLoading>("PLoading"));
            // The first-launch date is recorded in the first scene and the holder is kept across loads.
            SceneObject getDays = Marker<GetDays>("GetDays");
            scene.AddRoot(getDays);
            // The first start asks for consent over the loading screen, which waits for the answer; the
            // first-launch date, a fact about the player, waits for it too.
            if (!PlayerConsent.IsAnswered && world.Resources.Load<Prefab>(ConsentScreen.TemplatePath) is { } template)
            {
                SceneObject screen = template.Build();
                getDays.SetActive(false);
                screen.GetComponent<ConsentScreen>()?.WaitingForAnswer.Add(getDays);
                scene.AddRoot(screen);
            }
        }));
        world.Scenes.Add(new SceneDefinition("Application", scene => ApplicationScene.Build(scene, world, options)));
        world.Scenes.Add(new SceneDefinition(Configs.TavexGameConfigs.MainMenuSceneName, scene => MenuScene.Build(scene, world)));
        LevelScenes.Register(world, options);
    }

    /// <summary>The game types, each a controller template registered under its name (the test game's is
    /// built in code, Tavex's is content/Templates/Tavex.json).</summary>
    public static IReadOnlyList<string> GameTypeNames { get; } = [TestGameController.GameTypeName, TavexController.GameTypeName];

    /// <summary>The simulated ad network with the settings file's outcomes, overridden by the run's own.</summary>
    private static SimulatedAdNetwork AdNetworkFor(string content, GameSessionOptions options)
    {
        string path = Path.Combine(content, "Settings", AdsSettings.FileName);
        AdsSettings settings = AdsSettings.Read(path);
        AdNetworkScript script = settings.Network.ToScript();
        if (options.Ads != null)
        {
            try
            {
                script = AdNetworkScript.Parse(options.Ads, script);
            }
            catch (FormatException ex)
            {
                throw new ContentException("--ads", null, ex.Message, ex);
            }
        }
        return new SimulatedAdNetwork(script, settings, options.Seed);
    }

    /// <summary>The simulated store with the settings file's outcomes, overridden by the run's own; its key
    /// and ledger in the store's own folder (in memory when the session names none).</summary>
    private static (StoreSettings, SimulatedStore) StoreFor(string content, GameSessionOptions options)
    {
        StoreSettings settings = StoreSettings.Read(Path.Combine(content, "Settings", StoreSettings.FileName));
        StoreScript script = settings.Store.ToScript();
        if (options.Store != null)
        {
            try
            {
                script = StoreScript.Parse(options.Store, script);
            }
            catch (FormatException ex)
            {
                throw new ContentException("--store", null, ex.Message, ex);
            }
        }
        return (settings, new SimulatedStore(script, [settings.RemoveAds], options.StoreDir));
    }

    /// <summary>Parses the meta-data table once before any receiver exists, so an incomplete file stops
    /// start-up instead of failing inside the first frame, and keeps the rows the start-up checks compare.</summary>
    private static MetaTables ReadMetaData()
    {
        (string text, string fileName) = MetaLoader.LoadResourcesMetaFileData();
        return MetaTables.Read(text, fileName);
    }

    private static SceneObject Marker<T>(string name) where T : Component, new()
    {
        var o = new SceneObject(name);
        o.AddComponent<T>();
        return o;
    }
}
