namespace Tavex.Game.Services.Remote;

/// <summary>
/// One request for the remote values, run off the main thread: the frame only asks whether it is done and
/// reads the answer, so a slow server never holds a frame. The request gives up after its time-out.
/// </summary>
public sealed class RemoteConfigsFetch : IDisposable
{
    /// <summary>An answer larger than this is refused, not read.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    private readonly HttpClient _client;
    private readonly CancellationTokenSource _cancel = new();
    private readonly Task<RemoteValues> _task;

    private RemoteConfigsFetch(Uri url, TimeSpan timeOut)
    {
        _client = new HttpClient { Timeout = timeOut, MaxResponseContentBufferSize = MaxAnswerBytes };
        _task = Task.Run(() => FetchAsync(_client, url, _cancel.Token));
    }

    public static RemoteConfigsFetch Start(Uri url, TimeSpan timeOut) => new(url, timeOut);

    public bool IsDone => _task.IsCompleted;

    /// <summary>The values, once done and successful.</summary>
    public RemoteValues? Values => _task.IsCompletedSuccessfully ? _task.Result : null;

    /// <summary>Why no values came, once done and failed.</summary>
    public string? Failure => !_task.IsCompleted || _task.IsCompletedSuccessfully ? null
        // The request's own time-out ends it as cancelled: nothing else cancels it while it is watched.
        : _task.IsCanceled ? TimedOut : Reason(_task.Exception);

    public void Dispose()
    {
        _cancel.Cancel();
        _client.Dispose();
        _cancel.Dispose();
    }

    private static async Task<RemoteValues> FetchAsync(HttpClient client, Uri url, CancellationToken cancel)
    {
        using HttpResponseMessage response = await client.GetAsync(url, cancel).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode) throw new HttpRequestException($"the server answered status {(int)response.StatusCode}");
        string text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
        return RemoteValues.Parse(text, "the server");
    }

    private const string TimedOut = "no answer within the time-out";

    private static string Reason(AggregateException? failure) => failure?.InnerException switch
    {
        null => TimedOut,
        OperationCanceledException => TimedOut,
        Exception ex => ex.Message,
    };
}
