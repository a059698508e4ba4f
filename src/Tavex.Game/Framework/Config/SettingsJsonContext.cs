using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tavex.Game.Framework.Config;

/// <summary>Readers of the settings files, generated at build time. Files may carry // comments that
/// document their values; unknown fields, nulls and missing record members are errors.</summary>
[JsonSourceGenerationOptions(
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(AppConfig))]
[JsonSerializable(typeof(GameConfig))]
[JsonSerializable(typeof(LevelConfig))]
[JsonSerializable(typeof(TavexGameConfig))]
[JsonSerializable(typeof(TavexViewConfig))]
[JsonSerializable(typeof(TestGameGameConfig))]
[JsonSerializable(typeof(TestGameViewConfig))]
[JsonSerializable(typeof(ViewConfig))]
[JsonSerializable(typeof(AnalyticsConfig))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext
{
}
