namespace Tavex.Engine.Audio;

/// <summary>
/// The platform's sound: one-shot effects by clip name (overlapping: a new one does not cut the previous),
/// one looping music track, the volume of the effects source and the listener's overall volume. Clip names
/// are resource names such as "button"; a backend that has no such clip plays nothing.
/// </summary>
public interface IAudioOutput
{
    /// <summary>The whole output's volume, 0 (muted) to 1.</summary>
    float ListenerVolume { get; set; }

    /// <summary>The volume of the source effects play on, 0 to 1.</summary>
    float EffectsVolume { get; set; }

    void PlayEffect(string clip);

    /// <summary>Starts <paramref name="clip"/> as the music track, replacing the one playing.</summary>
    void PlayMusic(string clip, bool loop = true);

    void StopMusic();

    /// <summary>The music track playing, or null.</summary>
    string? Music { get; }
}
