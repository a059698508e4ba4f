using System.Text.Json;

namespace Tavex.Game.Services.Remote;

public static class RemoteUtility
{
    /// <summary>An independent copy of a record, made by writing it as JSON and reading it back.</summary>
    /// <exception cref="NotSupportedException">The type is not one the remote layer serialises.</exception>
    /// <exception cref="JsonException">The record cannot be written or read back.</exception>
    public static T CreateDeepCopy<T>(T obj)
    {
        string json = JsonSerializer.Serialize(obj, typeof(T), RemoteJsonContext.Default);
        return (T)(JsonSerializer.Deserialize(json, typeof(T), RemoteJsonContext.Default)
                   ?? throw new JsonException($"a copy of {typeof(T).Name} read back as null"));
    }

    /// <summary>The JSON text of the values, as the cache stores them.</summary>
    public static string ToJson(RemoteConfigs configs) => JsonSerializer.Serialize(configs, RemoteJsonContext.Default.RemoteConfigs);
}
