using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tavex.Game.Tests.Services;

/// <summary>A real HTTP server on 127.0.0.1 at a free port, answering every request with one status and body,
/// optionally after a delay. <see cref="RefusingUrl"/> is an address where nothing listens.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LocalHttpServer(string body, int status = 200, TimeSpan delay = default)
    {
        Url = $"http://127.0.0.1:{FreePort()}/pacing/";
        _listener.Prefixes.Add(Url);
        _listener.Start();
        _loop = Task.Run(() => Serve(body, status, delay));
    }

    public string Url { get; }
    public int Requests;

    /// <summary>An address on a port that was free a moment ago: connecting is refused.</summary>
    public static string RefusingUrl => $"http://127.0.0.1:{FreePort()}/pacing/";

    private async Task Serve(string body, int status, TimeSpan delay)
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            Interlocked.Increment(ref Requests);
            _ = Task.Run(async () =>
            {
                try
                {
                    if (delay > TimeSpan.Zero) await Task.Delay(delay, _stop.Token).ConfigureAwait(false);
                    byte[] bytes = Encoding.UTF8.GetBytes(body);
                    context.Response.StatusCode = status;
                    context.Response.ContentType = "application/json";
                    context.Response.ContentLength64 = bytes.Length;
                    await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
                    context.Response.Close();
                }
                catch (Exception ex) when (ex is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
                {
                    // The client gave up or the server is stopping.
                }
            });
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // Stopped while waiting for a request.
        }
        _stop.Dispose();
    }
}
