using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Config;

/// <summary>
/// The registry of settings assets, filled once by <see cref="ConfigsInjector"/> when the application scene
/// is created and read-only afterwards. Each field holds the asset of its own name ("Assets/" + field name).
/// </summary>
public static class Configs
{
    public static AppConfig AppConfigs = null!;
    public static GameConfig GameConfigs = null!;
    public static LevelConfig LevelConfigs = null!;
    public static TavexGameConfig TavexGameConfigs = null!;
    public static TavexViewConfig TavexViewConfigs = null!;
    public static TestGameGameConfig TestGameGameConfigs = null!;
    public static TestGameViewConfig TestGameViewConfigs = null!;
    public static ViewConfig ViewConfigs = null!;
    public static AnalyticsConfig AnalyticsConfigs = null!;

    static Configs()
    {
        GameStatics.Register(Reset);
        Reset();
    }

    /// <summary>Fills every field with code defaults: tests and tools that do not read the settings files.</summary>
    public static void UseDefaults()
    {
        AppConfigs = new AppConfig();
        GameConfigs = new GameConfig();
        LevelConfigs = new LevelConfig();
        TavexGameConfigs = new TavexGameConfig();
        TavexViewConfigs = new TavexViewConfig();
        TestGameGameConfigs = new TestGameGameConfig();
        TestGameViewConfigs = new TestGameViewConfig();
        ViewConfigs = new ViewConfig();
        AnalyticsConfigs = new AnalyticsConfig();
    }

    private static void Reset()
    {
        UseDefaults();
        AppConfig.Platform = DevicePlatform.Desktop;
    }
}
