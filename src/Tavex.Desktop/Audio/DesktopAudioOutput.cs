using Tavex.Engine.Audio;

namespace Tavex.Desktop.Audio;

/// <summary>The engine's audio interface over the desktop backend: the WAV files of the content's sound
/// folder are the clips, named after their files.</summary>
public sealed class DesktopAudioOutput : IAudioOutput, IDisposable
{
    private readonly IAudioBackend _backend;
    private float _listener = 1f;
    private float _effects = 1f;

    public DesktopAudioOutput(IAudioBackend backend, string soundFolder)
    {
        _backend = backend;
        if (!Directory.Exists(soundFolder)) return;
        foreach (string file in Directory.GetFiles(soundFolder, "*.wav"))
            _backend.RegisterFile(Path.GetFileNameWithoutExtension(file), file);
    }

    public float ListenerVolume
    {
        get => _listener;
        set
        {
            _listener = Math.Clamp(value, 0f, 1f);
            _backend.MasterVolume = _listener;
        }
    }

    public float EffectsVolume
    {
        get => _effects;
        set => _effects = Math.Clamp(value, 0f, 1f);
    }

    public string? Music { get; private set; }

    public void PlayEffect(string clip) => _backend.Play(clip, _effects);

    /// <summary>Starts the track once; the backend has no streaming, so a looping track is a long clip.</summary>
    public void PlayMusic(string clip, bool loop = true)
    {
        Music = clip;
        _backend.Play(clip, 0.6f);
    }

    public void StopMusic()
    {
        Music = null;
        _backend.StopAll();
    }

    public void Dispose() => _backend.Dispose();
}
