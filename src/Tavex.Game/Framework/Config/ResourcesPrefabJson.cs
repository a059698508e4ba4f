using System.Text.Json;
using System.Text.Json.Serialization;
using Tavex.Engine.Content;

namespace Tavex.Game.Framework.Config;

/// <summary>A template holder written in a settings file as its resource path: the holder loads the
/// template on first request and shares it with every later requester.</summary>
public sealed class ResourcesPrefabJson : JsonConverter<ResourcesPrefab>
{
    public override ResourcesPrefab Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("a template is written as its resource path (a string)");
        string path = reader.GetString() ?? "";
        return new ResourcesPrefab { ResourceFilePath = path, FileName = Path.GetFileName(path) };
    }

    public override void Write(Utf8JsonWriter writer, ResourcesPrefab value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ResourceFilePath);
}
