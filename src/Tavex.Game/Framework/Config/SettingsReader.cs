using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tavex.Game.Framework.Config;

/// <summary>
/// Reads one settings file into its configuration class. Every field of the class must be present in the
/// file (a file that leaves one out is more likely stale than meant), so the file is the whole truth about
/// the values shipped, and every value must lie in its range (<see cref="SettingsRanges"/>). Errors are
/// <see cref="ContentException"/>s naming the file and the field.
/// </summary>
public static class SettingsReader
{
    private static readonly JsonDocumentOptions _documentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static AppConfig ReadAppConfig(string json, string fileName)
    {
        AppConfig config = Read(json, fileName, SettingsJsonContext.Default.AppConfig);
        config.CheckStoreScramblingKey(fileName);
        return config;
    }

    public static GameConfig ReadGameConfig(string json, string fileName) => Read(json, fileName, SettingsJsonContext.Default.GameConfig);
    public static LevelConfig ReadLevelConfig(string json, string fileName) => Read(json, fileName, SettingsJsonContext.Default.LevelConfig);
    public static TavexGameConfig ReadTavexGameConfig(string json, string fileName) => Read(json, fileName, SettingsJsonContext.Default.TavexGameConfig);
    public static TavexViewConfig ReadTavexViewConfig(string json, string fileName) => Read(json, fileName, SettingsJsonContext.Default.TavexViewConfig);
    public static TestGameGameConfig ReadTestGameGameConfig(string json, string fileName) => Read(json, fileName, SettingsJsonContext.Default.TestGameGameConfig);
    public static TestGameViewConfig ReadTestGameViewConfig(string json, string fileName) => Read(json, fileName, SettingsJsonContext.Default.TestGameViewConfig);
    public static ViewConfig ReadViewConfig(string json, string fileName) => Read(json, fileName, SettingsJsonContext.Default.ViewConfig);

    public static AnalyticsConfig ReadAnalyticsConfig(string json, string fileName)
    {
        AnalyticsConfig config = Read(json, fileName, SettingsJsonContext.Default.AnalyticsConfig);
        config.CheckAddresses(fileName);
        return config;
    }

    internal static T Read<T>(string json, string fileName, JsonTypeInfo<T> typeInfo) where T : class
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, _documentOptions);
        }
        catch (JsonException ex)
        {
            throw new ContentException(fileName, $"line {ex.LineNumber + 1}", "malformed JSON", ex);
        }

        using (document)
        {
            T settings;
            try
            {
                settings = Bind(document.RootElement, fileName, typeInfo);
            }
            catch (InvalidOperationException ex)
            {
                // A name or string whose escapes make no valid text (a lone surrogate such as "\udc00") is only
                // decoded when it is looked up or read, and the JSON reader reports that as an invalid operation.
                throw new ContentException(fileName, null, "a name or string holds an escape that is not valid text (" + FirstLine(ex.Message) + ")", ex);
            }
            SettingsRanges.Check(settings, fileName);
            return settings;
        }
    }

    private static T Bind<T>(JsonElement root, string fileName, JsonTypeInfo<T> typeInfo) where T : class
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new ContentException(fileName, null, $"expected a JSON object of {typeof(T).Name} fields");
        foreach (JsonPropertyInfo property in typeInfo.Properties)
        {
            // Computed properties (no setter) are not part of the file.
            if (property.Set != null && !root.TryGetProperty(property.Name, out _))
                throw new ContentException(fileName, property.Name, "field is missing");
        }
        try
        {
            return root.Deserialize(typeInfo)
                ?? throw new ContentException(fileName, null, "file holds null");
        }
        catch (JsonException ex)
        {
            throw new ContentException(fileName, FieldOf(ex), "value has the wrong form (" + FirstLine(ex.Message) + ")", ex);
        }
    }

    private static string? FieldOf(JsonException ex)
    {
        string? path = ex.Path;
        if (string.IsNullOrEmpty(path) || path == "$") return null;
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path;
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }
}
