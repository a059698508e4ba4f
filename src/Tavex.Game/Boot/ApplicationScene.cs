/*
 * Assembles the object tree that holds the game's controllers, ad, store and remote settings
 * components, and interface. GameContent.Register wraps Build in the "Application" scene
 * definition, so the tree is made when that definition is run, not at registration. Build works
 * top down on a detached root: Child makes each named holder, AddRemoteConfigs fills one of them
 * from settings, and the finished root goes to the scene last.
 */
using Tavex.Engine;
using Tavex.Engine.Content;
using Tavex.Engine.Scenes;
using Tavex.Engine.UI;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Flow;
using Tavex.Game.Framework.Loading;
using Tavex.Game.Framework.UI;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services.Purchase;
using Tavex.Game.Services.Remote;
using Tavex.Game.Performance;

namespace Tavex.Game.Boot;

/// <summary>
/// The application scene: the framework components under one root carrying the reference injector, and the
/// interface root (a canvas) whose view container holds every view, and the ad layer with its own top canvas.
/// </summary>
public static class ApplicationScene
{
    public const string RootName = "Application";

    /// <summary>
    /// The world must already hold a RemoteConfigSettings service, which GameContent.Register sets
    /// before it adds the scene definitions.
    /// </summary>
    public static void Build(Scene scene, World world, GameSessionOptions options)
    {
        var root = new SceneObject(RootName);
        root.AddComponent<KeepAcrossLoads>();
        root.AddComponent<ConfigsInjector>();
        root.AddComponent<ReferenceInjector>();
        root.AddComponent<PreferencesSaver>();
        Child(root, "ApplicationController").AddComponent<ApplicationController>();
        Child(root, "GameController").AddComponent<GameController>().Startup = new RunControllers();
        Child(root, "GamePlayController").AddComponent<GamePlayController>();
        Child(root, "SoundController").AddComponent<SoundController>();
        SceneObject ads = Child(root, "Ads");
        ads.AddComponent<AdSdkInitialiser>();
        ads.AddComponent<AdRevenueLogger>();
        ads.AddComponent<AdOverlay>();
        SceneObject store = Child(root, "Store");
        store.AddComponent<StoreInAppManager>();
        store.AddComponent<StoreOverlay>();
        AddRemoteConfigs(root, world.Services.Require<RemoteConfigSettings>());
        Child(root, "DynamicResolution").AddComponent<CameraDynamicResolutionController>();

        // UiEventSystem tries higher sort orders first: a root canvas at 11 gets the pointer
        // before this one, a canvas at 9 after it.
        SceneObject canvas = Ui.Canvas("UIRoot", sortOrder: 10);
        canvas.SetParent(root, worldPositionStays: false);
        var refs = canvas.AddComponent<UIViewRefs>();
        refs.ViewContainer = Ui.Fill(canvas, "ViewContainer");
        // Up from the start: it carries the loading screen's look until the first level scene is ready.
        refs.LoadingView = LoadingScreen.BuildOverlay(canvas);
        canvas.AddComponent<UIViewController>()._ViewRefs = refs;
        // The template is looked up only when the option is on, and a null result leaves the tools
        // out without an error.
        if (options.DeveloperTools && world.Resources.Load<Prefab>(DeveloperToolsTemplate) is { } tools)
            tools.Build().SetParent(root, worldPositionStays: false);
        scene.AddRoot(root);
    }

    /// <summary>The developer tools' template (content/Templates/Dev/DeveloperTools.json).</summary>
    public const string DeveloperToolsTemplate = "Dev/DeveloperTools";

    /// <summary>
    /// The defaults copied here are the same ones GameContent.Register has already applied through
    /// UseDefaults. They are assigned after AddComponent returns, so the manager's constructor
    /// cannot read them.
    /// </summary>
    private static void AddRemoteConfigs(SceneObject root, RemoteConfigSettings settings)
    {
        var manager = Child(root, "RemoteConfigsManager").AddComponent<RemoteConfigsManager>();
        manager._defaultConfigs = settings.DefaultConfigs;
        manager._remoteTimeOut = settings.RemoteTimeOut;
        manager.RemoteConfigsUrl = settings.RemoteConfigsUrl;
    }

    /// <summary>
    /// Returns the new child, not the parent, so a chained AddComponent lands on the child.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, worldPositionStays: false);
        return o;
    }
}
