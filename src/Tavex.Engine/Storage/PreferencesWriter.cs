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
        lock (_gate)
        {
            if (!_queue.Contains(store)) _queue.Add(store);
            Monitor.Pulse(_gate);
        }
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
