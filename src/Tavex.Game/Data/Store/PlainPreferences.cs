using Tavex.Engine.Storage;

namespace Tavex.Game.Data.Store;

/// <summary>The unscrambled preferences that a few components keep small flags in (see
/// <see cref="PersistentKeys"/>). Same platform store as <see cref="DatabaseManager"/>.</summary>
public static class PlainPreferences
{
    private static Preferences Store => DatabaseManager.Preferences;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Erases the whole store, the scrambled progress included.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    public static bool Save() => DatabaseManager.Save();
}
