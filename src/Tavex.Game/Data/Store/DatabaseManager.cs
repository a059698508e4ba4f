using System.Globalization;
using Tavex.Engine;
using Tavex.Engine.Storage;
using Tavex.Game.Shared;

namespace Tavex.Game.Data.Store;

/// <summary>
/// Typed access to the scrambled part of the stored preferences: every key and every value text is
/// scrambled (<see cref="Scrambling"/>) before it reaches the platform store, so the
/// progress is not plain text in the file. Numbers are written as invariant-culture text.
/// </summary>
/// <remarks>
/// <para>The scrambling is obfuscation, not protection: it keeps the values from being read at a glance in
/// the file, but the key ships with the game and a 16-bit XOR falls to anyone who compares two saves. Nothing
/// secret belongs in the store, and nothing read from it is trusted: numbers are range-checked when read.</para>
/// <para>Until <see cref="Initialize"/> is called the store lives in memory only. A stored number that does
/// not parse, or lies outside the range its reader gives (an edited or damaged value), is logged and read as
/// the default, so the game goes on.</para>
/// </remarks>
public static class DatabaseManager
{
    private const int StackTextLimit = 128;

    private static Preferences _preferences = new();
    private static int _key = GameConstants.EncyptionStringKey;
    // Scrambled keys by plain key: lookups then cost no allocation on the reading paths.
    private static readonly Dictionary<string, string> _scrambledKeys = new(StringComparer.Ordinal);

    static DatabaseManager()
    {
        GameStatics.Register(Reset);
    }

    /// <summary>The platform store under both this class and <see cref="PlainPreferences"/>.</summary>
    public static Preferences Preferences => _preferences;

    public static int ScramblingKey => _key;

    /// <summary>Puts the store on <paramref name="preferences"/> (opened on the data folder) with the
    /// scrambling key of the settings (the settings' StoreScramblingKey).</summary>
    public static void Initialize(Preferences preferences, int scramblingKey)
    {
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _key = scramblingKey;
        _scrambledKeys.Clear();
    }

    public static string Encrypt(string text) => Scrambling.Apply(text, _key);

    public static void SetInt(string key, int value) => SetNumber(key, value);
    public static int GetInt(string key, int defaultValue) => GetNumber(key, defaultValue, NumberStyles.Integer);
    public static void SetFloat(string key, float value) => SetNumber(key, value);
    public static float GetFloat(string key, float defaultValue) => GetNumber(key, defaultValue, NumberStyles.Float);
    public static void SetDouble(string key, double value) => SetNumber(key, value);
    public static double GetDouble(string key, double defaultValue) => GetNumber(key, defaultValue, NumberStyles.Float);

    /// <summary>The stored int if it lies within <paramref name="min"/>..<paramref name="max"/>; otherwise the
    /// default, with a log line.</summary>
    public static int GetInt(string key, int defaultValue, int min, int max) => InRange(key, GetInt(key, defaultValue), defaultValue, min, max);

    /// <summary>The stored double if it lies within <paramref name="min"/>..<paramref name="max"/> (never a NaN);
    /// otherwise the default, with a log line.</summary>
    public static double GetDouble(string key, double defaultValue, double min, double max) => InRange(key, GetDouble(key, defaultValue), defaultValue, min, max);

    // Numbers are formatted and scrambled on the stack, so a balance change allocates nothing.
    private static void SetNumber<T>(string key, T value) where T : struct, ISpanFormattable
    {
        Span<char> text = stackalloc char[48];
        value.TryFormat(text, out int length, default, CultureInfo.InvariantCulture);
        SetText(key, text[..length]);
    }

    private static T GetNumber<T>(string key, T defaultValue, NumberStyles style) where T : struct, System.Numerics.INumberBase<T>
    {
        string stored = _preferences.GetString(Key(key), "");
        if (stored.Length == 0) return defaultValue;
        Span<char> plain = stored.Length <= StackTextLimit ? stackalloc char[stored.Length] : new char[stored.Length];
        Scrambling.Apply(stored, plain, _key);
        if (T.TryParse(plain, style, CultureInfo.InvariantCulture, out T value)) return value;
        return Unreadable(key, defaultValue);
    }

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public static bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetString(string key, string value) => SetText(key, value);

    /// <summary>The stored string; the default only when the key is absent (a stored empty string reads empty).</summary>
    public static string GetString(string key, string defaultValue)
    {
        string scrambled = Key(key);
        if (!_preferences.HasKey(scrambled)) return defaultValue;
        return Encrypt(_preferences.GetString(scrambled, ""));
    }

    /// <summary>Stores the plain (unscrambled) decimal text of the date-time's 64-bit binary form.</summary>
    public static void SetTime(string key, DateTime value) =>
        _preferences.SetString(Key(key), value.ToBinary().ToString(CultureInfo.InvariantCulture));

    public static DateTime GetTime(string key, DateTime defaultValue)
    {
        string stored = _preferences.GetString(Key(key), "");
        if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out long binary)) return defaultValue;
        try
        {
            return DateTime.FromBinary(binary);
        }
        catch (ArgumentException)
        {
            return defaultValue;
        }
    }

    public static bool HasKey(string key) => _preferences.HasKey(Key(key));

    public static void RemoveKey(string key) => _preferences.DeleteKey(Key(key));

    /// <summary>Writes the store to disk now. A failed write is said once per outage (with the auto-save's
    /// failures) and the values stay to be written again.</summary>
    public static bool Save()
    {
        try
        {
            _preferences.Save();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _preferences.ReportFailure(ex, World.Current?.Diagnostics);
            return false;
        }
    }

    private static void SetText(string key, string text) => _preferences.SetString(Key(key), Encrypt(text));

    // Numbers are formatted and scrambled on the stack and stored as characters: balances change in the
    // middle of play, and a new string per change would allocate.
    private static void SetText(string key, ReadOnlySpan<char> text)
    {
        Span<char> scrambled = stackalloc char[text.Length];
        Scrambling.Apply(text, scrambled, _key);
        _preferences.SetString(Key(key), scrambled);
    }

    private static string Key(string key)
    {
        if (_scrambledKeys.TryGetValue(key, out string? scrambled)) return scrambled;
        scrambled = Encrypt(key);
        _scrambledKeys[key] = scrambled;
        return scrambled;
    }

    private static T InRange<T>(string key, T value, T defaultValue, T min, T max) where T : struct, System.Numerics.INumber<T>
    {
        if (value >= min && value <= max) return value;
        LogSystem.LogError(string.Create(CultureInfo.InvariantCulture, $"Stored value of '{key}' is {value}, outside {min} to {max}; using {defaultValue}"));
        return defaultValue;
    }

    private static T Unreadable<T>(string key, T defaultValue)
    {
        LogSystem.LogError($"Stored value of '{key}' cannot be read; using {defaultValue}");
        return defaultValue;
    }

    private static void Reset()
    {
        _preferences = new Preferences();
        _key = GameConstants.EncyptionStringKey;
        _scrambledKeys.Clear();
    }
}
