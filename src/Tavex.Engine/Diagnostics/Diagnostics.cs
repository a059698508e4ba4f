namespace Tavex.Engine;

/// <summary>Counts what went wrong in a run: exceptions caught by the frame loop and callbacks, and faults
/// (problems detected and recovered from, such as a missing template). The host reports both.</summary>
public sealed class Diagnostics
{
    private const int KeepLast = 50;
    private readonly List<string> _recent = new();

    public int Exceptions { get; private set; }
    public int Faults { get; private set; }
    /// <summary>The last messages of both kinds, oldest first.</summary>
    public IReadOnlyList<string> Recent => _recent;

    /// <summary>Raised with each caught exception and where it was caught (the host logs the stack trace).</summary>
    public event Action<Exception, string>? ExceptionReported;
    public event Action<string>? FaultReported;

    public void ReportException(Exception ex, string where)
    {
        Exceptions++;
        Remember($"exception in {where}: {ex.GetType().Name}: {ex.Message}");
        if (ExceptionReported != null) ExceptionReported(ex, where);
        else Debug.LogError($"Exception in {where}: {ex}");
    }

    public void ReportFault(string message)
    {
        Faults++;
        Remember("fault: " + message);
        Debug.LogError(message);
        FaultReported?.Invoke(message);
    }

    private void Remember(string line)
    {
        if (_recent.Count == KeepLast) _recent.RemoveAt(0);
        _recent.Add(line);
    }
}
