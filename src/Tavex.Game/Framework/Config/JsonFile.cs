using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tavex.Game.Framework.Config;

/// <summary>
/// Reads a settings file through its source-generated reader, where members the file leaves out keep their
/// defaults (the services' files); every failure is a <see cref="ContentException"/> naming the file.
/// </summary>
public static class JsonFile
{
    public static string ReadText(string path, string what)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, null, what + " file is missing or unreadable", ex);
        }
    }

    public static T Parse<T>(string json, string fileName, JsonTypeInfo<T> typeInfo) where T : class
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(json, typeInfo);
        }
        catch (JsonException ex)
        {
            throw new ContentException(fileName, ex.Path, ex.Message, ex);
        }
        return value ?? throw new ContentException(fileName, null, "the file holds no settings object");
    }
}
