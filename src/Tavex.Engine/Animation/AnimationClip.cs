using System.Numerics;

namespace Tavex.Engine.Animation;

/// <summary>
/// A clip is timing plus an optional visual pose: a length in seconds, a loop flag, a playback speed,
/// events at normalised times (0 = start, 1 = end) that call a named public parameterless operation on the
/// components of the animated object, and pose tracks per named limb. Clips are built once and shared;
/// they become read-only when a controller or clip player first uses them.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = new();
    private readonly List<PoseTrack> _tracks = new();
    private bool _frozen;

    public AnimationClip(string name, float length, bool loop = false, float speed = 1f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a clip needs a name", nameof(name));
        if (!(length > 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, $"clip \"{name}\" needs a positive length");
        if (!(speed >= 0f) || float.IsInfinity(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, $"clip \"{name}\" needs a speed of zero or more");
        Name = name;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    public string Name { get; }
    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public float Speed { get; }
    /// <summary>In time order; events at the same time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;
    public IReadOnlyList<PoseTrack> Tracks => _tracks;

    internal List<AnimationEvent> EventList => _events;

    /// <summary>Calls <paramref name="operation"/> on the animated object's components when playback
    /// crosses <paramref name="normalizedTime"/> (once per pass of a looping clip).</summary>
    public AnimationClip AddEvent(float normalizedTime, string operation)
    {
        ThrowIfFrozen();
        if (!(normalizedTime >= 0f && normalizedTime <= 1f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"event \"{operation}\" of clip \"{Name}\" must lie in [0, 1]");
        if (string.IsNullOrEmpty(operation)) throw new ArgumentException($"an event of clip \"{Name}\" needs an operation name", nameof(operation));
        var e = new AnimationEvent(normalizedTime, operation);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].NormalizedTime > normalizedTime) at--;
        _events.Insert(at, e);
        return this;
    }

    /// <summary>Keys the local rotation (Euler degrees, applied Z, X, then Y) and local offset of a limb,
    /// relative to its rest pose. Keys at the same time make a step.</summary>
    public AnimationClip AddPoseKey(string limb, float normalizedTime, Vector3 eulerDegrees, Vector3 offset = default)
    {
        ThrowIfFrozen();
        if (string.IsNullOrEmpty(limb)) throw new ArgumentException($"a pose key of clip \"{Name}\" needs a limb name", nameof(limb));
        if (!(normalizedTime >= 0f && normalizedTime <= 1f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"pose key of \"{limb}\" in clip \"{Name}\" must lie in [0, 1]");
        int track = FindTrack(limb);
        if (track < 0)
        {
            _tracks.Add(new PoseTrack(limb));
            track = _tracks.Count - 1;
        }
        _tracks[track].Insert(new PoseKey(normalizedTime, eulerDegrees, offset));
        return this;
    }

    public int FindTrack(string limb)
    {
        for (int i = 0; i < _tracks.Count; i++)
            if (string.Equals(_tracks[i].Limb, limb, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The limb's pose at a normalised time (clamped to [0, 1]); false, with the rest pose, when the
    /// clip has no keys for that limb.</summary>
    public bool SamplePose(string limb, float normalizedTime, out Quaternion rotation, out Vector3 offset)
    {
        int track = FindTrack(limb);
        if (track < 0)
        {
            rotation = Quaternion.Identity;
            offset = Vector3.Zero;
            return false;
        }
        _tracks[track].Sample(normalizedTime, out rotation, out offset);
        return true;
    }

    internal void Freeze() => _frozen = true;

    private void ThrowIfFrozen()
    {
        if (_frozen) throw new InvalidOperationException($"clip \"{Name}\" is already in use and can no longer change");
    }

    public override string ToString() => Name;
}

/// <summary>A call of a named component operation at a normalised time of a clip.</summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float normalizedTime, string operation)
    {
        NormalizedTime = normalizedTime;
        Operation = operation;
    }

    public float NormalizedTime { get; }
    public string Operation { get; }

    public override string ToString() => $"{Operation} at {NormalizedTime}";
}

/// <summary>One key of a limb: rotation and offset relative to the limb's rest pose.</summary>
public readonly struct PoseKey
{
    public PoseKey(float normalizedTime, Vector3 eulerDegrees, Vector3 offset)
    {
        NormalizedTime = normalizedTime;
        EulerDegrees = eulerDegrees;
        Offset = offset;
        Rotation = Mathematics.MathX.Euler(eulerDegrees);
    }

    public float NormalizedTime { get; }
    public Vector3 EulerDegrees { get; }
    public Vector3 Offset { get; }
    public Quaternion Rotation { get; }
}

/// <summary>The keys of one limb in one clip, in time order; sampled by interpolating between the two
/// keys around the time (spherically for rotation) and holding the first and last keys outside them.</summary>
public sealed class PoseTrack
{
    private readonly List<PoseKey> _keys = new();

    internal PoseTrack(string limb) => Limb = limb;

    public string Limb { get; }
    public IReadOnlyList<PoseKey> Keys => _keys;

    internal void Insert(PoseKey key)
    {
        int at = _keys.Count;
        while (at > 0 && _keys[at - 1].NormalizedTime > key.NormalizedTime) at--;
        _keys.Insert(at, key);
    }

    public void Sample(float normalizedTime, out Quaternion rotation, out Vector3 offset)
    {
        List<PoseKey> keys = _keys;
        int last = keys.Count - 1;
        if (normalizedTime <= keys[0].NormalizedTime)
        {
            rotation = keys[0].Rotation;
            offset = keys[0].Offset;
            return;
        }
        if (normalizedTime >= keys[last].NormalizedTime)
        {
            rotation = keys[last].Rotation;
            offset = keys[last].Offset;
            return;
        }
        int i = 0;
        while (keys[i + 1].NormalizedTime <= normalizedTime) i++;
        PoseKey a = keys[i];
        PoseKey b = keys[i + 1];
        float u = (normalizedTime - a.NormalizedTime) / (b.NormalizedTime - a.NormalizedTime);
        rotation = Quaternion.Slerp(a.Rotation, b.Rotation, u);
        offset = Vector3.Lerp(a.Offset, b.Offset, u);
    }
}
