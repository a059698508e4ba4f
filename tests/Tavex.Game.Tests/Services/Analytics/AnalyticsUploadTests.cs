/*
 * Sends analytics batches to an HTTP collector running inside the test process and checks what
 * arrives, what is retried and what stays on disk. The upload tests log through the static
 * AnalyticsManager, whose events the fixture's AnalyticsLog seals into batches and uploads. The
 * collector answers on its own thread, so tests poll with a deadline before they assert. Restart
 * tests clear the Sink and dispose the first log, then open a second AnalyticsLog on the same data
 * folder. The queue limit is tested on Outbox alone, without a network.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tavex.Game.Framework.Config;
using Tavex.Game.Services.Analytics;

namespace Tavex.Game.Tests.Services.Analytics;

/// <summary>The upload against a collector in this process: retries, the offline queue, the consent gate.</summary>
[Collection("GameStatics")]
public sealed class AnalyticsUploadTests
{
    [Fact]
    public void A_refused_batch_is_tried_again_until_the_collector_takes_it()
    {
        // Two refusals fit inside the three attempts that Config allows: the answers are 503, 503,
        // 200, which gives three requests and two failed tries. Five events fill exactly one
        // batch.
        using var collector = new Collector(refuseFirst: 2);
        using var f = new AnalyticsFixture(Config(collector.Url));
        for (int i = 0; i < 5; i++) AnalyticsManager.LogInterAvailedEvent(i);

        Assert.True(collector.WaitFor(batches: 1), "the batch never arrived");
        Assert.Equal(3, collector.Requests);
        Assert.Equal(5, collector.Batches.Single().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // Polled, because the collector stores the body before it answers: WaitFor can return
        // while the uploader is still waiting for its 200.
        Assert.True(SpinWait.SpinUntil(() => f.Log.Uploader!.Sent == 1, 5000));
        Assert.Equal(2, f.Log.Uploader!.FailedTries);
    }

    [Fact]
    public void Batches_made_offline_wait_in_the_outbox_and_go_out_in_order_after_a_restart()
    {
        string url;
        using (var down = new Collector(refuseFirst: int.MaxValue)) url = down.Url; // a port nobody answers on now
        string outbox;
        using (var offline = new AnalyticsFixture(Config(url)))
        {
            for (int i = 0; i < 12; i++) AnalyticsManager.LogInterAvailedEvent(i);
            offline.Log.Flush();
            AnalyticsManager.Sink = null;
            offline.Log.Dispose(); // the program ends: the open batch of two is sealed too
            outbox = Path.Combine(offline.DataDir, Outbox.FolderName);
            // Twelve events at five to a batch give files of 5, 5 and 2.
            Assert.Equal(3, Directory.GetFiles(outbox, "batch-*").Length);

            // The restarted log is still configured with the old address, so the new collector has
            // to take the same port, and it listens before that log opens.
            using var collector = new Collector(refuseFirst: 0, port: new Uri(url).Port);
            using var restarted = new AnalyticsLog(offline.DataDir, Config(url), offline.Identity);
            Assert.True(collector.WaitFor(batches: 3), "the waiting batches were not sent after the restart");
            // Joins the batches in order of arrival and keeps the line order inside each, so one
            // comparison with 0 to 11 shows a lost, doubled or swapped event.
            int[] levels = collector.Batches.SelectMany(b => b.Split('\n', StringSplitOptions.RemoveEmptyEntries))
                .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("LevelNo").GetInt32()).ToArray();
            Assert.Equal(Enumerable.Range(0, 12), levels);
            // The files are expected to go only after the collector's answer, hence another wait.
            // It runs inside the fixture's using block, which still owns the folder.
            Assert.True(SpinWait.SpinUntil(() => Directory.GetFiles(outbox, "batch-*").Length == 0, 5000));
        }
    }

    [Fact]
    public void Batches_of_an_earlier_run_are_not_sent_once_consent_is_withdrawn()
    {
        using var collector = new Collector(refuseFirst: 0);
        // The first run needs an address that takes nothing, so that its one full batch is left on
        // disk for the second run.
        using var f = new AnalyticsFixture(Config("http://127.0.0.1:9/unreachable/"));
        for (int i = 0; i < 5; i++) AnalyticsManager.LogInterAvailedEvent(i);
        f.Log.Flush();
        AnalyticsManager.Sink = null;
        f.Log.Dispose();

        // Set before the second log opens, so that log finds consent already withdrawn when it
        // meets the old batch.
        f.Identity.ConsentGranted = false;
        using var restarted = new AnalyticsLog(f.DataDir, Config(collector.Url), f.Identity);
        // A false result costs the whole 1.5 seconds, about seven upload intervals of 0.2 seconds.
        // The file check after it shows that the batch is held, not deleted.
        Assert.False(collector.WaitFor(batches: 1, milliseconds: 1500));
        Assert.Single(Directory.GetFiles(Path.Combine(f.DataDir, Outbox.FolderName), "batch-*"));
    }

    [Fact]
    public void A_queue_past_its_limit_drops_the_oldest_batches()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tavex-outbox-" + Guid.NewGuid().ToString("N"));
        try
        {
            var outbox = new Outbox(folder, batchEvents: 1, maxBatches: 3);
            // With one event to a batch, five adds make five batches. The limit of three drops 0
            // and 1, and Pending lists the rest oldest first.
            for (int i = 0; i < 5; i++) outbox.Add(Encoding.UTF8.GetBytes($"{{\"n\":{i}}}\n"));
            string[] left = outbox.Pending().Select(File.ReadAllText).ToArray();
            Assert.Equal(["{\"n\":2}\n", "{\"n\":3}\n", "{\"n\":4}\n"], left);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static AnalyticsConfig Config(string url) => new()
    {
        UploadEnabled = true,
        CollectorUrl = url,
        UploadBatchEvents = 5,
        UploadAttempts = 3,
        UploadRetrySeconds = 0.05f,
        UploadIntervalSeconds = 0.2f,
    };

    /// <summary>An HTTP collector on the loopback address that refuses its first requests with 503.</summary>
    private sealed class Collector : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly Thread _thread;
        private readonly int _refuseFirst;
        private int _requests;

        /// <summary>
        /// Without a port a free one is picked. The listener is started before the thread, so Url
        /// accepts connections as soon as the constructor returns.
        /// </summary>
        public Collector(int refuseFirst, int? port = null)
        {
            _refuseFirst = refuseFirst;
            int p = port ?? FreePort();
            Url = $"http://127.0.0.1:{p}/collect/";
            _listener.Prefixes.Add(Url);
            _listener.Start();
            _thread = new Thread(Serve) { IsBackground = true };
            _thread.Start();
        }

        public string Url { get; }
        public int Requests => Volatile.Read(ref _requests);
        /// <summary>
        /// Serve adds under a lock on this list and WaitFor counts under the same lock. Tests read
        /// it directly only after WaitFor has returned.
        /// </summary>
        public List<string> Batches { get; } = [];

        public bool WaitFor(int batches, int milliseconds = 10_000) =>
            SpinWait.SpinUntil(() => { lock (Batches) return Batches.Count >= batches; }, milliseconds);

        /// <summary>
        /// Stopping the listener makes the blocked GetContext throw, which ends Serve. Joining
        /// first would wait forever.
        /// </summary>
        public void Dispose()
        {
            _listener.Stop();
            _listener.Close();
            _thread.Join();
        }

        private void Serve()
        {
            while (true)
            {
                HttpListenerContext context;
                try
                {
                    context = _listener.GetContext();
                }
                catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }
                using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                string body = reader.ReadToEnd();
                // Counts from one: with refuseFirst 2, requests 1 and 2 get 503 and request 3 is
                // taken. Zero refuses nothing, and int.MaxValue refuses every request a test could
                // make.
                bool refuse = Interlocked.Increment(ref _requests) <= _refuseFirst;
                if (!refuse)
                {
                    lock (Batches) Batches.Add(body);
                }
                context.Response.StatusCode = refuse ? 503 : 200;
                context.Response.Close();
            }
        }

        private static int FreePort()
        {
            // Port 0 lets the system choose. The probe has to stop before the listener can bind
            // the number.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return port;
        }
    }
}
