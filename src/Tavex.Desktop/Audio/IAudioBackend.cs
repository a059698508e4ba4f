namespace Tavex.Desktop.Audio;

/// <summary>What the desktop offers the engine's audio: clips registered by name from WAV files or from
/// generated samples, played once (overlapping), and a master volume. A silent backend accepts all of it.</summary>
public interface IAudioBackend : IDisposable
{
    bool IsSilent { get; }
    float MasterVolume { get; set; }
    void RegisterFile(string clip, string wavPath);
    /// <summary>Registers mono 16-bit samples at <paramref name="sampleRate"/>.</summary>
    void RegisterSamples(string clip, short[] samples, int sampleRate);
    /// <summary>Plays a clip; a clip already playing keeps playing and the new one overlaps it.</summary>
    void Play(string clip, float volume = 1f, float pitch = 1f);
    void StopAll();
}
