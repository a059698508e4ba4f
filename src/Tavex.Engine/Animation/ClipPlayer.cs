namespace Tavex.Engine.Animation;

/// <summary>
/// Plays named clips directly, without a state machine (doors, chests, lifts). One clip plays at a time,
/// at <see cref="Speed"/> times the clip's speed: a negative speed plays it backwards, and events fire as
/// they are crossed in either direction. A one-shot clip stops at its end (or its start when playing
/// backwards); a looping clip wraps. Advanced in <see cref="FramePhase.Animation"/> on scaled time unless
/// <see cref="UseUnscaledTime"/>.
/// </summary>
public sealed class ClipPlayer : Component, IAnimated, IPoseSource, IClipEventSink
{
    private readonly List<AnimationClip> _clips = new();
    private AnimationClip? _clip;
    private double _time;
    private bool _playing;
    private bool _fresh;
    private int _version;
    private AnimationSystem? _system;
    private HashSet<AnimationEvent>? _reportedEvents;

    /// <summary>Playback direction and rate; negative plays backwards.</summary>
    public float Speed = 1f;
    public bool UseUnscaledTime;

    public IReadOnlyList<AnimationClip> Clips => _clips;
    /// <summary>The clip playing or last played.</summary>
    public AnimationClip? Clip => _clip;
    public string ClipName => _clip?.Name ?? "";
    public bool IsPlaying => _playing;
    public bool IsPlayingClip(string name) => _playing && _clip != null && string.Equals(_clip.Name, name, StringComparison.Ordinal);

    /// <summary>Position in the clip in [0, 1]. Setting it moves there without firing events.</summary>
    public float NormalizedTime
    {
        get => (float)_time;
        set
        {
            _time = _clip == null || !_clip.Loop ? Math.Clamp(value, 0.0, 1.0) : value - Math.Floor(value);
            _fresh = true;
            _version++;
        }
    }

    /// <summary>Position in the clip in seconds.</summary>
    public float Time
    {
        get => _clip == null ? 0f : (float)(_time * _clip.Length);
        set => NormalizedTime = _clip == null ? 0f : value / _clip.Length;
    }

    public ClipPlayer AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (GetClip(clip.Name) != null) throw new InvalidOperationException($"'{SceneObject.Name}' already has a clip \"{clip.Name}\"");
        clip.Freeze();
        _clips.Add(clip);
        return this;
    }

    public AnimationClip? GetClip(string name)
    {
        for (int i = 0; i < _clips.Count; i++)
            if (string.Equals(_clips[i].Name, name, StringComparison.Ordinal)) return _clips[i];
        return null;
    }

    /// <summary>Plays a clip from its start in the playing direction: time 0 forwards, its end backwards.
    /// False (and a fault) if there is no clip of that name.</summary>
    public bool Play(string name) => Play(name, Speed < 0f ? 1f : 0f);

    /// <summary>Plays a clip from a normalised time; events at that time fire on the next update.</summary>
    public bool Play(string name, float normalizedTime)
    {
        AnimationClip? clip = GetClip(name);
        if (clip == null)
        {
            World.Diagnostics.ReportFault($"'{SceneObject.Name}' has no clip \"{name}\"");
            return false;
        }
        _clip = clip;
        NormalizedTime = normalizedTime;
        _playing = true;
        return true;
    }

    /// <summary>Stops where it is; the pose holds.</summary>
    public void Stop()
    {
        _playing = false;
        _version++;
    }

    AnimationClip? IPoseSource.PoseClip => _clip;
    float IPoseSource.PoseTime => (float)_time;

    protected internal override void OnEnable()
    {
        _system ??= AnimationSystem.For(World);
        _system.Add(this);
        AnimationEvents.Prepare(SceneObject, _clips);
    }

    protected internal override void OnDisable() => _system?.Remove(this);

    void IAnimated.Advance(float scaledDelta, float unscaledDelta) => Update(UseUnscaledTime ? unscaledDelta : scaledDelta);

    internal void Update(float deltaTime)
    {
        AnimationClip? clip = _clip;
        if (!_playing || clip == null || !(deltaTime > 0f)) return;
        double rate = (double)Speed * clip.Speed / clip.Length;
        if (rate == 0.0 || double.IsNaN(rate)) return;
        double from = _time;
        double to = from + deltaTime * rate;
        bool finished = false;
        if (!clip.Loop)
        {
            if (to >= 1.0) { to = 1.0; finished = true; }
            else if (to <= 0.0) { to = 0.0; finished = true; }
        }
        int version = _version;
        if (!AnimationEvents.Fire(this, clip, from, to, _fresh)) return;
        _fresh = false;
        _time = clip.Loop ? to - Math.Floor(to) : to;
        if (finished && _version == version) _playing = false;
    }

    bool IClipEventSink.OnClipEvent(AnimationClip clip, AnimationEvent e, double time)
    {
        int version = _version;
        _time = clip.Loop ? time - Math.Floor(time) : time;
        _fresh = false;
        AnimationEvents.Dispatch(this, clip, e, ref _reportedEvents);
        return _version == version && LiveEnabled && Alive;
    }
}
