using System.Text;
using Tavex.Engine.Content;

namespace Tavex.Game.Framework.Config;

/// <summary>
/// The settings files under content/Settings, one per configuration class, named after the registry field
/// they fill ("GameConfigs.json" becomes the resource "Assets/GameConfigs"). Each file is read when its
/// resource is first loaded; a missing or malformed file raises <see cref="ContentException"/>.
/// </summary>
public static class SettingsFiles
{
    public const string ResourcePrefix = "Assets/";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static readonly string[] AssetNames =
    [
        nameof(Configs.AppConfigs),
        nameof(Configs.GameConfigs),
        nameof(Configs.LevelConfigs),
        nameof(Configs.TavexGameConfigs),
        nameof(Configs.TavexViewConfigs),
        nameof(Configs.TestGameGameConfigs),
        nameof(Configs.TestGameViewConfigs),
        nameof(Configs.ViewConfigs),
        nameof(Configs.AnalyticsConfigs),
    ];

    /// <summary>Registers every settings file of <paramref name="settingsFolder"/> as its resource.</summary>
    public static void Register(ResourceCatalog resources, string settingsFolder)
    {
        foreach (string name in AssetNames)
        {
            string path = Path.Combine(settingsFolder, name + ".json");
            resources.RegisterLazy(ResourcePrefix + name, () => ReadFile(name, path));
        }
    }

    /// <summary>Reads one settings file into the class of the registry field <paramref name="assetName"/>.</summary>
    public static object ReadFile(string assetName, string path) => Read(assetName, ReadText(path), path);

    /// <summary>The text of a settings file; a missing, unreadable or not UTF-8 file raises <see cref="ContentException"/>.</summary>
    public static string ReadText(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, null, "settings file is missing or unreadable", ex);
        }
        string json;
        try
        {
            // Strict: a damaged byte must not quietly become a replacement character in a name or a path.
            json = StrictUtf8.GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException ex)
        {
            throw new ContentException(path, $"byte {ex.Index}", "the file is not valid UTF-8 text", ex);
        }
        return json;
    }

    public static object Read(string assetName, string json, string fileName) => assetName switch
    {
        nameof(Configs.AppConfigs) => SettingsReader.ReadAppConfig(json, fileName),
        nameof(Configs.GameConfigs) => SettingsReader.ReadGameConfig(json, fileName),
        nameof(Configs.LevelConfigs) => SettingsReader.ReadLevelConfig(json, fileName),
        nameof(Configs.TavexGameConfigs) => SettingsReader.ReadTavexGameConfig(json, fileName),
        nameof(Configs.TavexViewConfigs) => SettingsReader.ReadTavexViewConfig(json, fileName),
        nameof(Configs.TestGameGameConfigs) => SettingsReader.ReadTestGameGameConfig(json, fileName),
        nameof(Configs.TestGameViewConfigs) => SettingsReader.ReadTestGameViewConfig(json, fileName),
        nameof(Configs.ViewConfigs) => SettingsReader.ReadViewConfig(json, fileName),
        nameof(Configs.AnalyticsConfigs) => SettingsReader.ReadAnalyticsConfig(json, fileName),
        _ => throw new ArgumentException($"no settings class is named {assetName}", nameof(assetName)),
    };
}
