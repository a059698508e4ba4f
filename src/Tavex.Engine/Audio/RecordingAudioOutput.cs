namespace Tavex.Engine.Audio;

/// <summary>
/// A silent audio output for headless runs and tests: it plays nothing and records what was asked of it.
/// The record keeps the most recent <see cref="Capacity"/> effects so a long run does not grow without end.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public const int Capacity = 4096;

    // Sized up front: a queue growing in the middle of play would allocate.
    private readonly Queue<string> _effects = new(Capacity);

    public float ListenerVolume { get; set; } = 1f;

    public float EffectsVolume { get; set; } = 1f;

    public string? Music { get; private set; }

    public bool MusicLoops { get; private set; }

    /// <summary>Effects played, oldest first (at most <see cref="Capacity"/>).</summary>
    public IReadOnlyCollection<string> Effects => _effects;

    public int EffectCount { get; private set; }

    public void PlayEffect(string clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_effects.Count == Capacity) _effects.Dequeue();
        _effects.Enqueue(clip);
        EffectCount++;
    }

    public void PlayMusic(string clip, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Music = clip;
        MusicLoops = loop;
    }

    public void StopMusic()
    {
        Music = null;
        MusicLoops = false;
    }

    public void Clear()
    {
        _effects.Clear();
        EffectCount = 0;
    }
}
