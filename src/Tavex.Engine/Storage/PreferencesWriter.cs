namespace Tavex.Engine.Storage;

/// <summary>The one background thread that writes the stores queued by <see cref="Preferences.SaveInBackground"/>,
/// in the order they were queued. Started with the first auto-save; it sleeps while nothing is queued and
/// does not keep the process alive.</summary>
internal static class PreferencesWriter
{
    private static readonly object _gate = new();
    private static readonly List<Preferences> _queue = new(8);
    private static Thread? _thread;

    public static void EnsureStarted()
    {
        lock (_gate)
        {
            if (_thread != null) return;
            _thread = new Thread(Run) { IsBackground = true, Name = "Preferences writer" };
            _thread.Start();
        }
    }

    public static void Queue(Preferences store)
    {
        EnsureStarted();
        EnterSpinning(_gate);
        try
        {
            // By reference: the list's own search would build an equality comparer on first use.
            bool queued = false;
            for (int i = 0; i < _queue.Count; i++) queued |= ReferenceEquals(_queue[i], store);
            if (!queued) _queue.Add(store);
            Monitor.Pulse(_gate);
        }
        finally
        {
            Monitor.Exit(_gate);
        }
    }

    /// <summary>Takes a lock the writer thread holds only for a moment, without ever blocking on it: a blocked
    /// wait makes the runtime allocate a wait event for the lock, and this is called from the frame.</summary>
    internal static void EnterSpinning(object gate)
    {
        var spin = new SpinWait();
        while (!Monitor.TryEnter(gate)) spin.SpinOnce(sleep1Threshold: -1);
    }

    private static void Run()
    {
        while (true)
        {
            Preferences store;
            lock (_gate)
            {
                while (_queue.Count == 0) Monitor.Wait(_gate);
                store = _queue[0];
                _queue.RemoveAt(0);
            }
            store.WriteQueued();
        }
    }
}
