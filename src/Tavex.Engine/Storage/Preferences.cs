namespace Tavex.Engine.Storage;

/// <summary>
/// The platform's stored preferences: a flat store of int, float and string values by key, kept in one
/// file of a data folder. A value read with another type than it was stored with reads as the default.
/// </summary>
/// <remarks>
/// <para>Writes are atomic: the whole store goes to a temporary file that is flushed to disk and then
/// renamed over the old one, so a run killed mid-write leaves the last complete save in place.</para>
/// <para>A file that cannot be read (truncated, damaged, another format) is moved aside beside the original,
/// never deleted, an error naming it is logged, and the store starts empty.</para>
/// <para>A store made without a folder lives in memory only; <see cref="Save"/> then writes nothing.</para>
/// </remarks>
public sealed class Preferences
{
    public const string DefaultFileName = "preferences.bin";

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    /// <summary>An empty store in memory only.</summary>
    public Preferences()
    {
    }

    /// <summary>Opens the store kept in <paramref name="folder"/>, creating the folder if needed.</summary>
    public Preferences(string folder, string fileName = DefaultFileName)
    {
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, fileName);
        Load();
    }

    /// <summary>The file the store is kept in; null for a store in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Where an unreadable file found on opening was moved to; null when none was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Whether values changed since the last save.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    /// <summary>Replaces the stream the next saves write through; tests use it to tear a write.</summary>
    internal Func<Stream, Stream>? WriteStreamWrapper { get; set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out PreferenceValue v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out PreferenceValue v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out PreferenceValue v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the store to its file now (temporary file, flush to disk, rename).</summary>
    public void Save()
    {
        if (FilePath == null)
        {
            IsDirty = false;
            return;
        }
        byte[] bytes = PreferencesFormat.Write(_values);
        string temp = FilePath + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            Stream stream = WriteStreamWrapper?.Invoke(file) ?? file;
            stream.Write(bytes);
            stream.Flush();
            file.Flush(flushToDisk: true);
        }
        File.Move(temp, FilePath, overwrite: true);
        IsDirty = false;
    }

    /// <summary>Saves only when something changed; cheap to call every frame.</summary>
    public bool SaveIfDirty()
    {
        if (!IsDirty) return false;
        Save();
        return true;
    }

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out PreferenceValue old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    private void Load()
    {
        string path = FilePath!;
        // A temporary file left behind is a write that never completed; the file beside it is the last save.
        string temp = path + ".tmp";
        if (File.Exists(temp)) File.Delete(temp);
        if (!File.Exists(path)) return;

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
            foreach (KeyValuePair<string, PreferenceValue> e in PreferencesFormat.Read(bytes)) _values[e.Key] = e.Value;
        }
        catch (InvalidDataException ex)
        {
            _values.Clear();
            MovedAsidePath = MoveAside(path);
            Debug.LogError($"Preferences file '{path}' cannot be read ({ex.Message}); moved aside to '{MovedAsidePath}', starting from defaults");
        }
    }

    private static string MoveAside(string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        string name = Path.GetFileName(path);
        for (int n = 1; ; n++)
        {
            string aside = Path.Combine(folder, $"{name}.corrupt-{n}");
            if (File.Exists(aside)) continue;
            File.Move(path, aside);
            return aside;
        }
    }
}
