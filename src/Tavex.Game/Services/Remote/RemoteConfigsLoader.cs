using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tavex.Game.Shared;

namespace Tavex.Game.Services.Remote;

/// <summary>
/// Writes remote values into a record's fields of the same names. The values are those of the last answer
/// <see cref="Deliver"/> was given (the manager hands over each answer on the main loop); a field the answer
/// does not name keeps its value, and a value of the wrong kind keeps it too, with one log line.
/// </summary>
public static class RemoteConfigsLoader
{
    public const string NullObjectMessage = "Aborting - Attempting to load remote data for a null object.";
    public const string NotInitializedMessage = "Remote parameters cannot be retrieved before the advertising SDK has initialised.";

    private static RemoteValues? _delivered;

    static RemoteConfigsLoader()
    {
        GameStatics.Register(() => _delivered = null);
    }

    /// <summary>The answer the next loads read.</summary>
    public static void Deliver(RemoteValues values) => _delivered = values;

    public static void LoadRemoteData(object? obj)
    {
        if (obj == null)
        {
            LogSystem.Log(LogType.Error, NullObjectMessage);
            return;
        }
        if (!AdSdkReadiness.IsInitialized)
        {
            LogSystem.Log(LogType.Error, NotInitializedMessage);
            return;
        }
        if (_delivered != null) Fill(obj, _delivered);
    }

    /// <summary>A new record filled from the last answer; the type's default before the ad layer is ready.</summary>
    public static T? LoadRemoteData<T>() where T : class, new()
    {
        if (!AdSdkReadiness.IsInitialized)
        {
            LogSystem.Log(LogType.Warning, NotInitializedMessage);
            return null;
        }
        var obj = new T();
        LoadRemoteData(obj);
        return obj;
    }

    /// <summary>Sorts the serialised fields of <paramref name="obj"/> by type and sets each from the value of
    /// the same name in <paramref name="values"/>.</summary>
    public static void Fill(object obj, RemoteValues values)
    {
        foreach (FieldInfo field in obj.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!IsSerialised(field) || !values.TryGet(field.Name, out JsonElement value)) continue;
            object? read = Read(field.FieldType, value);
            if (read == null)
            {
                // The kind, not the text: what a server sent must not reach a log line.
                LogSystem.Log(LogType.Warning, $"Remote value {field.Name} from {values.Source} is not a {field.FieldType.Name} (a {value.ValueKind}): kept {Convert.ToString(field.GetValue(obj), CultureInfo.InvariantCulture)}");
                continue;
            }
            field.SetValue(obj, read);
        }
    }

    private static bool IsSerialised(FieldInfo field) =>
        !field.IsInitOnly && field.GetCustomAttribute<JsonIgnoreAttribute>() == null
        && (field.IsPublic || field.GetCustomAttribute<JsonIncludeAttribute>() != null);

    /// <summary>The value as the field's type, or null when it is of another kind or out of the type's range.</summary>
    private static object? Read(Type type, JsonElement value)
    {
        if (type == typeof(bool)) return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : null;
        if (type == typeof(string)) return value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (value.ValueKind != JsonValueKind.Number) return null;
        if (type == typeof(float))
            // Past float's range is held at its largest value, so the range check sees a huge number, not infinity.
            return value.TryGetDouble(out double f) && double.IsFinite(f) ? (float)Math.Clamp(f, -float.MaxValue, float.MaxValue) : null;
        if (type == typeof(double)) return value.TryGetDouble(out double d) && double.IsFinite(d) ? d : null;
        if (type == typeof(int))
        {
            if (value.TryGetInt32(out int i)) return i;
            // A whole number past int's range is held at its bound; a fraction is no int.
            return value.TryGetDouble(out double big) && double.IsFinite(big) && Math.Abs(big) > int.MaxValue ? (big > 0 ? int.MaxValue : int.MinValue) : null;
        }
        if (type == typeof(long)) return value.TryGetInt64(out long l) ? l : null;
        return null;
    }
}
