using Tavex.Engine;
using Tavex.Engine.Content;

namespace Tavex.Game.Framework.Config;

/// <summary>
/// Fills <see cref="Configs"/> from the settings assets when the application scene creates it, before any
/// first-frame logic runs. A settings asset that is missing or malformed raises
/// <see cref="ContentException"/>: the game cannot run on half its settings.
/// </summary>
public sealed class ConfigsInjector : Component
{
    protected override void OnCreate() => LoadConfigs();

    public void LoadConfigs() => LoadConfigs(World!.Resources);

    /// <summary>Fills every registry field, in declaration order, from <paramref name="resources"/>.</summary>
    public static void LoadConfigs(ResourceCatalog resources)
    {
        Configs.AppConfigs = GetConfigAsset<AppConfig>(resources, nameof(Configs.AppConfigs));
        Configs.GameConfigs = GetConfigAsset<GameConfig>(resources, nameof(Configs.GameConfigs));
        Configs.LevelConfigs = GetConfigAsset<LevelConfig>(resources, nameof(Configs.LevelConfigs));
        Configs.TavexGameConfigs = GetConfigAsset<TavexGameConfig>(resources, nameof(Configs.TavexGameConfigs));
        Configs.TavexViewConfigs = GetConfigAsset<TavexViewConfig>(resources, nameof(Configs.TavexViewConfigs));
        Configs.TestGameGameConfigs = GetConfigAsset<TestGameGameConfig>(resources, nameof(Configs.TestGameGameConfigs));
        Configs.TestGameViewConfigs = GetConfigAsset<TestGameViewConfig>(resources, nameof(Configs.TestGameViewConfigs));
        Configs.ViewConfigs = GetConfigAsset<ViewConfig>(resources, nameof(Configs.ViewConfigs));
        Configs.AnalyticsConfigs = GetConfigAsset<AnalyticsConfig>(resources, nameof(Configs.AnalyticsConfigs));
    }

    /// <summary>The settings asset at "Assets/" + <paramref name="assetName"/>; raises when there is none.</summary>
    public static T GetConfigAsset<T>(ResourceCatalog resources, string assetName) where T : class
    {
        string path = SettingsFiles.ResourcePrefix + assetName;
        return resources.Load<T>(path) ?? throw new ContentException(path, null, $"settings asset of {typeof(T).Name} is missing");
    }
}
