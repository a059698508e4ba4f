namespace Tavex.Engine.Audio;

/// <summary>Haptics that do nothing but record what was asked, for the desktop, headless runs and tests.
/// Keeps the most recent <see cref="Capacity"/> requests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public const int Capacity = 4096;

    // Sized up front: a queue growing in the middle of play would allocate.
    private readonly Queue<HapticKind> _played = new(Capacity);
    private readonly Queue<long> _vibrations = new(Capacity);

    public bool HasVibrator { get; set; }

    public IReadOnlyCollection<HapticKind> Played => _played;

    /// <summary>Lengths of plain vibrations asked for, in milliseconds.</summary>
    public IReadOnlyCollection<long> Vibrations => _vibrations;

    public int CancelCount { get; private set; }

    public void Play(HapticKind kind)
    {
        if (_played.Count == Capacity) _played.Dequeue();
        _played.Enqueue(kind);
    }

    public void Vibrate(long milliseconds)
    {
        if (_vibrations.Count == Capacity) _vibrations.Dequeue();
        _vibrations.Enqueue(milliseconds);
    }

    public void Cancel() => CancelCount++;

    public void Clear()
    {
        _played.Clear();
        _vibrations.Clear();
        CancelCount = 0;
    }
}
