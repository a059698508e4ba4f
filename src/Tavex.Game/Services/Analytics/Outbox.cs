namespace Tavex.Game.Services.Analytics;

/// <summary>
/// The upload's offline queue: analytics lines gather into a batch, and a full batch becomes a file of the
/// outbox folder (written to a temporary name, then renamed), where it waits until the collector has taken
/// it — across runs, since the folder is read again at start. At most a set number of batches wait; past
/// that the oldest are dropped, so a player who is never online never fills the disk.
/// </summary>
public sealed class Outbox
{
    public const string FolderName = "analytics-outbox";
    private const string Prefix = "batch-", Extension = ".jsonl";

    private readonly object _gate = new();
    private readonly string _folder;
    private readonly int _batchEvents;
    private readonly int _maxBatches;
    private readonly MemoryStream _open = new();
    private int _openEvents;
    private long _sequence;

    public Outbox(string folder, int batchEvents, int maxBatches)
    {
        _folder = folder;
        _batchEvents = batchEvents;
        _maxBatches = maxBatches;
        Directory.CreateDirectory(folder);
        foreach (string tmp in Directory.GetFiles(folder, "*.tmp")) File.Delete(tmp);
    }

    public string Folder => _folder;

    /// <summary>Adds a line; true when that completed a batch.</summary>
    public bool Add(ReadOnlySpan<byte> line)
    {
        lock (_gate)
        {
            _open.Write(line);
            if (++_openEvents < _batchEvents) return false;
            SealLocked();
            return true;
        }
    }

    /// <summary>Writes the open batch out, full or not (at shutdown, so nothing is lost).</summary>
    public void Seal()
    {
        lock (_gate) SealLocked();
    }

    /// <summary>The waiting batches, oldest first.</summary>
    public string[] Pending()
    {
        string[] files = Directory.GetFiles(_folder, Prefix + "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    private void SealLocked()
    {
        if (_openEvents == 0) return;
        // Names sort in the order the batches were made, within a run and across runs.
        string name = $"{Prefix}{DateTime.UtcNow.Ticks:D19}-{_sequence++:D6}{Extension}";
        string path = Path.Combine(_folder, name);
        string tmp = path + ".tmp";
        try
        {
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                _open.WriteTo(f);
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, path);
            DropOldest();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The lines are still in analytics.jsonl; only their upload is lost.
            File.Delete(tmp);
        }
        _open.SetLength(0);
        _openEvents = 0;
    }

    private void DropOldest()
    {
        string[] files = Pending();
        for (int i = 0; i < files.Length - _maxBatches; i++) File.Delete(files[i]);
    }
}
