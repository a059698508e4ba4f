using Tavex.Game.Framework.Config;

namespace Tavex.Game.Services.Analytics;

/// <summary>
/// Where events leave the game: the frame's thread puts each into a fixed ring (no allocation beyond the
/// event's own parameters) and one background thread writes them as JSON lines to "analytics.jsonl" and
/// "attribution.jsonl" in the data folder, and hands analytics lines to the upload's outbox when the upload
/// is on. Nothing is taken while the identity has no consent or no install id. A full ring (the disk far
/// behind) drops the event and counts it; a refused write is counted, and the writer carries on.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const string EventsFileName = "analytics.jsonl";
    public const string AttributionFileName = "attribution.jsonl";
    public const int Capacity = 4096;

    private readonly object _gate = new();
    private readonly QueuedEvent[] _ring = new QueuedEvent[Capacity];
    private readonly QueuedEvent[] _taken = new QueuedEvent[Capacity];
    private int _head, _count;
    private long _enqueued, _written;
    private bool _stopping;
    private readonly Thread _writer;
    private readonly JsonLinesFile _events, _attribution;
    private readonly EventLine _line;
    private readonly Outbox? _outbox;
    private readonly AnalyticsUploader? _uploader;
    private readonly Func<DateTime> _clock;
    private int _dropped, _writeFailures;

    public AnalyticsLog(string dataDir, AnalyticsConfig config, IAnalyticsIdentity identity, Func<DateTime>? clock = null)
    {
        Identity = identity;
        _clock = clock ?? (() => DateTime.UtcNow);
        SessionId = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
        _line = new EventLine(SessionId);
        _events = new JsonLinesFile(dataDir, EventsFileName, config.MaxFileBytes, config.RotatedFilesKept);
        _attribution = new JsonLinesFile(dataDir, AttributionFileName, config.MaxFileBytes, config.RotatedFilesKept);
        if (config.UploadEnabled)
        {
            _outbox = new Outbox(Path.Combine(dataDir, Outbox.FolderName), config.UploadBatchEvents, config.MaxQueuedBatches);
            _uploader = new AnalyticsUploader(_outbox, config, () => Identity.ConsentGranted);
        }
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "analytics writer" };
        _writer.Start();
    }

    /// <summary>Who is playing, as far as the logs may know; replaceable when consent is answered.</summary>
    public IAnalyticsIdentity Identity { get; set; }
    /// <summary>A random id of this run.</summary>
    public string SessionId { get; }
    public string EventsPath => _events.FilePath;
    public string AttributionPath => _attribution.FilePath;
    /// <summary>Events lost to a full ring.</summary>
    public int Dropped => Volatile.Read(ref _dropped);
    /// <summary>Lines the disk refused.</summary>
    public int WriteFailures => Volatile.Read(ref _writeFailures);
    public AnalyticsUploader? Uploader => _uploader;

    /// <summary>Queues one event; false when it is not recorded (no consent, no id, a full ring, closed).</summary>
    public bool Log(EventStream stream, string name, Dictionary<string, object>? parameters, string? design = null)
    {
        IAnalyticsIdentity identity = Identity;
        if (!identity.ConsentGranted || identity.InstallId is not { Length: > 0 } install) return false;
        var e = new QueuedEvent(stream, _clock(), install, name, parameters, design);
        lock (_gate)
        {
            if (_stopping) return false;
            if (_count == Capacity)
            {
                _dropped++;
                return false;
            }
            _ring[(_head + _count) % Capacity] = e;
            _count++;
            _enqueued++;
            Monitor.PulseAll(_gate);
        }
        return true;
    }

    /// <summary>Waits until every event queued so far is in its file.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            long target = _enqueued;
            while (_written < target && _writer.IsAlive) Monitor.Wait(_gate, 100);
        }
    }

    /// <summary>Writes what is queued, closes the files, seals the outbox's open batch and stops the upload.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _writer.Join();
        _events.Dispose();
        _attribution.Dispose();
        _outbox?.Seal();
        _uploader?.Dispose();
    }

    private void WriteLoop()
    {
        while (true)
        {
            int n;
            lock (_gate)
            {
                while (_count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_count == 0) return;
                n = _count;
                for (int i = 0; i < n; i++)
                {
                    _taken[i] = _ring[(_head + i) % Capacity];
                    _ring[(_head + i) % Capacity] = default;
                }
                _head = (_head + n) % Capacity;
                _count = 0;
            }
            for (int i = 0; i < n; i++)
            {
                Write(in _taken[i]);
                _taken[i] = default;
            }
            FlushFiles();
            lock (_gate)
            {
                _written += n;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Write(in QueuedEvent e)
    {
        try
        {
            ReadOnlySpan<byte> line = _line.Format(in e);
            if (e.Stream == EventStream.Attribution)
            {
                _attribution.Append(line);
                return;
            }
            _events.Append(line);
            if (_outbox != null && _outbox.Add(line)) _uploader?.Wake();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Interlocked.Increment(ref _writeFailures);
        }
    }

    private void FlushFiles()
    {
        try
        {
            _events.Flush();
            _attribution.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Interlocked.Increment(ref _writeFailures);
        }
    }
}
