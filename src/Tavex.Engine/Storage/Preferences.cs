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
/// <para><see cref="SaveInBackground"/> takes the store's bytes at once and leaves the file work to one
/// writer thread shared by every store, so a frame that changed a value neither waits for the disk nor
/// allocates; <see cref="Save"/> and <see cref="Flush"/> write on the calling thread.</para>
/// </remarks>
public sealed class Preferences
{
    public const string DefaultFileName = "preferences.bin";

    // Room for keys first set during play (a prompt seen, a setting changed) beyond those loaded, so that
    // setting one does not regrow the table in the middle of a run.
    private const int SpareKeys = 64;

    private readonly Dictionary<string, PreferenceValue> _values = new(SpareKeys, StringComparer.Ordinal);
    // Held while the file is written, from either thread; the queued bytes have a lock of their own so that
    // queueing never waits for the disk.
    private readonly object _fileGate = new();
    private readonly object _queueGate = new();
    private byte[] _queued = Array.Empty<byte>();
    private int _queuedLength;
    private bool _hasQueued;
    private Exception? _backgroundFailure;
    private byte[] _writing = Array.Empty<byte>();
    private string? _tempPath;
    // Set by a failed write on either thread, cleared by the next good one.
    private volatile bool _lastWriteFailed;
    // Main thread only: the current run of failed writes has been said.
    private bool _outageReported;

    /// <summary>An empty store in memory only.</summary>
    public Preferences()
    {
    }

    /// <summary>Opens the store kept in <paramref name="folder"/>, creating the folder if needed.</summary>
    public Preferences(string folder, string fileName = DefaultFileName)
    {
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, fileName);
        _tempPath = FilePath + ".tmp";
        Load();
        _values.EnsureCapacity(_values.Count + SpareKeys);
        // Both write buffers are sized now: background saves swap them, and one made on first use would be
        // made by whichever save first follows a swap, at a moment the disk's speed decides.
        PreferencesFormat.Write(_values, ref _queued);
        _writing = new byte[_queued.Length];
    }

    /// <summary>The file the store is kept in; null for a store in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Where an unreadable file found on opening was moved to; null when none was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Whether values changed since the last save.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    /// <summary>Whether the last write of the file failed (a full disk, a folder that became read-only); the
    /// next write that succeeds clears it. The file then still holds the last good save.</summary>
    public bool IsFailing => _lastWriteFailed;

    /// <summary>Replaces the stream the next saves write through; tests use it to tear a write.</summary>
    internal Func<Stream, Stream>? WriteStreamWrapper { get; set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out PreferenceValue v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out PreferenceValue v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out PreferenceValue v) && v.Kind == PreferenceKind.String ? v.TextString : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceValue.Of(value));
    }

    /// <summary>Stores the characters of <paramref name="value"/>. A key already set this way is rewritten in
    /// place, so a value changed again and again allocates nothing (its string is made when read).</summary>
    public void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out PreferenceValue old) && old.Kind == PreferenceKind.String)
        {
            if (old.TextSpan.SequenceEqual(value)) return;
            if (old.Chars != null)
            {
                old.Chars.Set(value);
                IsDirty = true;
                return;
            }
        }
        _values[key] = new PreferenceValue(PreferenceKind.String, 0, 0, null, new PreferenceText(value));
        IsDirty = true;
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

    /// <summary>Writes the store to its file now (temporary file, flush to disk, rename). A write queued by
    /// <see cref="SaveInBackground"/> and not yet made is dropped: this one holds newer values.</summary>
    public void Save()
    {
        if (FilePath == null)
        {
            IsDirty = false;
            return;
        }
        lock (_fileGate)
        {
            lock (_queueGate) _hasQueued = false;
            int length = PreferencesFormat.Write(_values, ref _writing);
            WriteFile(_writing, length);
        }
        IsDirty = false;
    }

    /// <summary>Saves only when something changed; cheap to call every frame.</summary>
    public bool SaveIfDirty()
    {
        if (!IsDirty) return false;
        Save();
        return true;
    }

    /// <summary>Takes the store's bytes now and has the shared writer thread put them in the file. Does not
    /// wait and, once its buffer has grown to the store's size, allocates nothing. A write that fails there
    /// is handed back by <see cref="TakeBackgroundFailure"/>.</summary>
    public void SaveInBackground()
    {
        if (FilePath == null)
        {
            IsDirty = false;
            return;
        }
        PreferencesWriter.EnterSpinning(_queueGate);
        try
        {
            _queuedLength = PreferencesFormat.Write(_values, ref _queued);
            _hasQueued = true;
        }
        finally
        {
            Monitor.Exit(_queueGate);
        }
        IsDirty = false;
        PreferencesWriter.Queue(this);
    }

    /// <summary>Makes a queued background save on the calling thread now, or waits for the one under way. A
    /// failure is kept for <see cref="TakeBackgroundFailure"/> as on the writer thread.</summary>
    public void Flush() => WriteQueued();

    /// <summary>The failure of the last background write, once; the store is then marked changed again so the
    /// next save retries.</summary>
    public Exception? TakeBackgroundFailure()
    {
        Exception? failure;
        lock (_queueGate)
        {
            failure = _backgroundFailure;
            _backgroundFailure = null;
        }
        if (failure != null) IsDirty = true;
        return failure;
    }

    /// <summary>On the main thread, after a failed save: says it once per outage (a run of failed writes
    /// ended by a good one), as a fault when <paramref name="diagnostics"/> is given, else as an error line.
    /// Later failures of the same outage are silent, so a full disk costs one line, not one per frame.</summary>
    public void ReportFailure(Exception failure, Diagnostics? diagnostics)
    {
        if (_outageReported) return;
        _outageReported = true;
        string line = $"Saving preferences to '{FilePath}' failed: {failure.Message}; play goes on, the last good save is kept and saving is tried again";
        if (diagnostics != null) diagnostics.ReportFault(line);
        else Debug.LogError(line);
    }

    /// <summary>On the main thread: once a write succeeded after a reported outage, says that saving works
    /// again. Cheap to call every frame.</summary>
    public void ReportRecovery()
    {
        if (!_outageReported || _lastWriteFailed) return;
        _outageReported = false;
        Debug.Log($"Saving preferences to '{FilePath}' works again");
    }

    /// <summary>Writes the queued bytes, if any (the writer thread, or <see cref="Flush"/>).</summary>
    internal void WriteQueued()
    {
        lock (_fileGate)
        {
            int length;
            lock (_queueGate)
            {
                if (!_hasQueued) return;
                (_queued, _writing) = (_writing, _queued);
                length = _queuedLength;
                _hasQueued = false;
            }
            try
            {
                WriteFile(_writing, length);
            }
            catch (Exception ex)
            {
                lock (_queueGate) _backgroundFailure = ex;
            }
        }
    }

    private void WriteFile(byte[] bytes, int length)
    {
        string temp = _tempPath!;
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Stream stream = WriteStreamWrapper?.Invoke(file) ?? file;
                stream.Write(bytes, 0, length);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath!, overwrite: true);
            _lastWriteFailed = false;
        }
        catch
        {
            _lastWriteFailed = true;
            // The part written would only take the space a full disk needs back; the last save is untouched.
            DeleteQuietly(temp);
            throw;
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out PreferenceValue old) && old.SameAs(value)) return;
        _values[key] = value;
        IsDirty = true;
    }

    private void Load()
    {
        string path = FilePath!;
        // A temporary file left behind is a write that never completed; the file beside it is the last save.
        // Deleting a link removes the link, never what it points at.
        string temp = path + ".tmp";
        if (File.Exists(temp)) File.Delete(temp);
        if (!SaveFileReader.IsOccupied(path)) return;

        try
        {
            byte[] bytes = SaveFileReader.Read(path);
            foreach (KeyValuePair<string, PreferenceValue> e in PreferencesFormat.Read(bytes)) _values[e.Key] = e.Value;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            MovedAsidePath = MoveAside(path);
            Debug.LogError($"Preferences file '{path}' cannot be read ({ex.Message}); moved aside to '{MovedAsidePath}', starting from defaults");
        }
    }

    /// <summary>Damaged copies kept beside the save; past that the folder needs a person's look, not another copy.</summary>
    public const int MaxAsideCopies = 100;

    /// <summary>Renames the entry at <paramref name="path"/> (a file, a folder or a link itself, never a link's
    /// target) to the first free "name.corrupt-N" beside it.</summary>
    private static string MoveAside(string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        string name = Path.GetFileName(path);
        for (int n = 1; ; n++)
        {
            if (n > MaxAsideCopies)
                throw new DataFolderException($"the save '{path}' cannot be read and cannot be moved aside ({MaxAsideCopies} damaged copies are already beside it)");
            string aside = Path.Combine(folder, $"{name}.corrupt-{n}");
            if (SaveFileReader.IsOccupied(aside)) continue;
            try
            {
                // Both rename the entry itself; a link to a folder counts as a folder here.
                if (Directory.Exists(path)) Directory.Move(path, aside);
                else File.Move(path, aside);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Starting from defaults over it would overwrite the player's progress at the first save.
                throw new DataFolderException($"the save '{path}' cannot be read and cannot be moved aside ({ex.Message.TrimEnd('.')})", ex);
            }
            return aside;
        }
    }
}
