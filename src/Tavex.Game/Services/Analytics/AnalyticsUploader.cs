using System.Net.Http.Headers;
using Tavex.Game.Framework.Config;

namespace Tavex.Game.Services.Analytics;

/// <summary>
/// Sends the outbox's batches to the collector on a thread of its own, oldest first, each as one POST of
/// JSON lines. A batch is deleted once the collector answers with success; otherwise it is tried again
/// after a wait that doubles each time, and after the last try the round ends and the batch waits for the
/// next round (or run). Nothing is sent while consent is not granted.
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
    private static readonly MediaTypeHeaderValue JsonLines = new("application/x-ndjson");

    private readonly Outbox _outbox;
    private readonly Uri _collector;
    private readonly int _attempts;
    private readonly TimeSpan _firstRetry, _interval;
    private readonly Func<bool> _consent;
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEvent _stop = new(false);
    private readonly Thread _thread;
    private int _sent, _failedTries;

    public AnalyticsUploader(Outbox outbox, AnalyticsConfig config, Func<bool> consent)
    {
        _outbox = outbox;
        _collector = new Uri(config.CollectorUrl, UriKind.Absolute);
        _attempts = config.UploadAttempts;
        _firstRetry = TimeSpan.FromSeconds(config.UploadRetrySeconds);
        _interval = TimeSpan.FromSeconds(config.UploadIntervalSeconds);
        _consent = consent;
        _thread = new Thread(Run) { IsBackground = true, Name = "analytics upload" };
        _thread.Start();
    }

    /// <summary>Batches the collector has taken.</summary>
    public int Sent => Volatile.Read(ref _sent);
    /// <summary>Tries that failed (refused, unreachable, timed out).</summary>
    public int FailedTries => Volatile.Read(ref _failedTries);

    /// <summary>A batch is ready: start a round now rather than at the next interval.</summary>
    public void Wake() => _wake.Set();

    public void Dispose()
    {
        _stop.Set();
        _thread.Join();
        _http.Dispose();
        _wake.Dispose();
        _stop.Dispose();
    }

    private void Run()
    {
        WaitHandle[] waits = [_stop, _wake];
        do
        {
            if (_consent()) SendRound();
        }
        while (WaitHandle.WaitAny(waits, _interval) != 0);
    }

    private void SendRound()
    {
        foreach (string batch in _outbox.Pending())
        {
            if (!TrySend(batch)) return;
            File.Delete(batch);
            Interlocked.Increment(ref _sent);
        }
    }

    private bool TrySend(string batch)
    {
        TimeSpan wait = _firstRetry;
        for (int attempt = 1; ; attempt++)
        {
            if (Post(batch)) return true;
            Interlocked.Increment(ref _failedTries);
            if (attempt == _attempts || _stop.WaitOne(wait)) return false;
            wait *= 2;
        }
    }

    private bool Post(string batch)
    {
        try
        {
            byte[] body = File.ReadAllBytes(batch);
            using var content = new ByteArrayContent(body);
            content.Headers.ContentType = JsonLines;
            using var request = new HttpRequestMessage(HttpMethod.Post, _collector) { Content = content };
            using HttpResponseMessage response = _http.Send(request);
            return response.IsSuccessStatusCode;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
