/*
 * Keeps loaded sounds in a table by clip name and plays them through raylib. The constructor tries
 * to open the device once and records the outcome in a flag that never changes afterwards; members
 * that would touch the device check it first. Both ways of registering a clip end in Add, which
 * also replaces an earlier clip of the same name. Dispose unloads the clips before it closes the
 * device.
 */
using Raylib_cs;
using Tavex.Engine;

namespace Tavex.Desktop.Audio;

/// <summary>Audio through raylib's device. Without a device (no sound card, CI, a virtual display) every
/// call is accepted and nothing is heard. Each clip has a few voices so repeated plays overlap.</summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    private const int Voices = 4;
    private readonly Dictionary<string, Clip> _clips = new();
    private readonly bool _ready;
    private float _master = 1f;

    private sealed class Clip
    {
        /// <summary>
        /// Holds the sample data that the aliases share. Play uses only the aliases, so this sound
        /// must stay loaded as long as they do.
        /// </summary>
        public Sound Source;
        public readonly Sound[] Aliases = new Sound[Voices];
        public int Next;
    }

    public RaylibAudio()
    {
        // What the search for a device says goes to the log file; without one the player gets one line.
        using (RaylibLog.FileOnly())
        using (QuietStandardError.Begin())
            Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) Debug.LogWarning("no audio device: the game runs silently");
    }

    public bool IsSilent => !_ready;

    public float MasterVolume
    {
        get => _master;
        set
        {
            // The clamped value is kept even without a device, so the getter still returns what
            // was set.
            _master = Math.Clamp(value, 0f, 1f);
            if (_ready) Raylib.SetMasterVolume(_master);
        }
    }

    public void RegisterFile(string clip, string wavPath)
    {
        if (!_ready) return;
        if (!File.Exists(wavPath))
        {
            Debug.LogWarning($"Sound file not found: {wavPath}");
            return;
        }
        Add(clip, Raylib.LoadSound(wavPath));
    }

    public void RegisterSamples(string clip, short[] samples, int sampleRate)
    {
        if (!_ready || samples.Length == 0) return;
        // The array is pinned only during the load, which is enough because raylib copies the
        // samples into its own buffer. With one channel, the sample count equals the array length.
        fixed (short* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = data };
            Add(clip, Raylib.LoadSoundFromWave(wave));
        }
    }

    private void Add(string name, Sound sound)
    {
        // The old clip must be unloaded here, since once it leaves the table nothing else could
        // free its sounds.
        if (_clips.Remove(name, out Clip? old)) Unload(old);
        var clip = new Clip { Source = sound };
        for (int i = 0; i < Voices; i++) clip.Aliases[i] = Raylib.LoadSoundAlias(sound);
        _clips[name] = clip;
    }

    public void Play(string clip, float volume = 1f, float pitch = 1f)
    {
        // An unknown clip name is ignored without a warning.
        if (!_ready || !_clips.TryGetValue(clip, out Clip? c)) return;
        Sound voice = c.Aliases[c.Next];
        // Voices are taken in rotation without asking whether one is still sounding: plays use 0,
        // 1, 2, 3 and then 0 again, so a fifth overlapping play restarts the first voice.
        c.Next = (c.Next + 1) % Voices;
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voice, Math.Clamp(pitch, 0.1f, 4f));
        Raylib.PlaySound(voice);
    }

    public void StopAll()
    {
        if (!_ready) return;
        foreach (Clip c in _clips.Values)
            foreach (Sound s in c.Aliases) Raylib.StopSound(s);
    }

    private static void Unload(Clip c)
    {
        // Aliases go first because they point into the source's sample data, which the next call
        // frees.
        foreach (Sound s in c.Aliases) Raylib.UnloadSoundAlias(s);
        Raylib.UnloadSound(c.Source);
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (Clip c in _clips.Values) Unload(c);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
