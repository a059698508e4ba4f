using System.Text.Json.Serialization;

namespace Tavex.Game.Services.Remote;

/// <summary>The remote layer's JSON shapes, generated at build time: the cached values and the settings file.</summary>
[JsonSourceGenerationOptions(
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    RespectNullableAnnotations = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(RemoteConfigs))]
[JsonSerializable(typeof(RemoteConfigSettings))]
internal sealed partial class RemoteJsonContext : JsonSerializerContext
{
}
