using System.Numerics;

namespace Tavex.Engine.Animation;

/// <summary>
/// Poses an articulated figure: after the animators have advanced, writes the current clip's pose of each
/// keyed limb into the local rotation and position of the descendant of that name (a bare name is searched
/// depth first; "a/b" is a path), relative to the limb's rest pose captured when first found. Limbs the
/// current clip does not key go back to rest. Reads the <see cref="Animator"/> on its object, else its
/// <see cref="ClipPlayer"/>. Limb lookups are made once per clip; a limb that cannot be found is reported
/// once as a fault and skipped.
/// </summary>
public sealed class PoseApplier : Component
{
    private struct Limb
    {
        public string Name;
        public Transform? Transform;
        public Quaternion RestRotation;
        public Vector3 RestPosition;
    }

    private readonly List<Limb> _limbs = new();
    // The limb of each track of every clip resolved so far, one run per clip, so a clip first shown in
    // the middle of play fills room reserved for it instead of allocating.
    private readonly Dictionary<AnimationClip, int> _mapStart = new(ReferenceEqualityComparer.Instance);
    private int[] _maps = Array.Empty<int>();
    private int _mapsUsed;
    private AnimatorController? _reservedFor;
    private IPoseSource? _source;
    private AnimationClip? _shown;
    private int _mapAt;
    private AnimationSystem? _system;

    protected internal override void OnEnable()
    {
        _source = (IPoseSource?)SceneObject.GetComponent<Animator>() ?? SceneObject.GetComponent<ClipPlayer>();
        _system ??= AnimationSystem.For(World);
        _system.Add(this);
    }

    protected internal override void OnDisable() => _system?.Remove(this);

    /// <summary>Puts every limb seen so far back to its rest pose.</summary>
    public void RestorePose()
    {
        for (int i = 0; i < _limbs.Count; i++)
        {
            Limb l = _limbs[i];
            if (l.Transform == null) continue;
            l.Transform.LocalRotation = l.RestRotation;
            l.Transform.LocalPosition = l.RestPosition;
        }
    }

    internal void Apply()
    {
        // Found late when the animator was added after this component.
        IPoseSource? source = _source ??= (IPoseSource?)SceneObject.GetComponent<Animator>() ?? SceneObject.GetComponent<ClipPlayer>();
        if (source == null) return;
        AnimationClip? clip = source.PoseClip;
        if (clip == null) return;
        if (!ReferenceEquals(clip, _shown))
        {
            if (!_mapStart.TryGetValue(clip, out int start))
            {
                if (source is Animator { Controller: { } controller } && controller != _reservedFor) Reserve(controller);
                start = Resolve(clip);
                _mapStart.Add(clip, start);
            }
            RestorePose();
            _shown = clip;
            _mapAt = start;
        }
        float t = source.PoseTime;
        IReadOnlyList<PoseTrack> tracks = clip.Tracks;
        int[] maps = _maps;
        int at = _mapAt;
        for (int i = 0; i < tracks.Count; i++)
        {
            int li = maps[at + i];
            if (li < 0) continue;
            Limb l = _limbs[li];
            tracks[i].Sample(t, out Quaternion rotation, out Vector3 offset);
            Transform limb = l.Transform!;
            limb.LocalRotation = l.RestRotation * rotation;
            limb.LocalPosition = l.RestPosition + offset;
        }
    }

    /// <summary>Makes room for every clip of <paramref name="controller"/> at once; the limbs themselves are
    /// still looked up when each clip is first shown.</summary>
    private void Reserve(AnimatorController controller)
    {
        _reservedFor = controller;
        IReadOnlyList<AnimationClip> clips = controller.Clips;
        int tracks = 0;
        for (int i = 0; i < clips.Count; i++)
            if (!_mapStart.ContainsKey(clips[i])) tracks += clips[i].Tracks.Count;
        EnsureMapRoom(tracks);
        _mapStart.EnsureCapacity(_mapStart.Count + clips.Count);
        _limbs.EnsureCapacity(_limbs.Count + tracks);
    }

    private void EnsureMapRoom(int tracks)
    {
        if (_mapsUsed + tracks <= _maps.Length) return;
        Array.Resize(ref _maps, Math.Max(_mapsUsed + tracks, _maps.Length * 2));
    }

    private int Resolve(AnimationClip clip)
    {
        IReadOnlyList<PoseTrack> tracks = clip.Tracks;
        EnsureMapRoom(tracks.Count);
        int start = _mapsUsed;
        _mapsUsed += tracks.Count;
        Span<int> map = _maps.AsSpan(start, tracks.Count);
        for (int i = 0; i < tracks.Count; i++)
        {
            string name = tracks[i].Limb;
            int found = -1;
            for (int j = 0; j < _limbs.Count; j++)
                if (string.Equals(_limbs[j].Name, name, StringComparison.Ordinal)) { found = j; break; }
            if (found < 0)
            {
                Transform? t = name.Contains('/') ? Transform.Find(name) : FindDescendant(Transform, name);
                if (t == null)
                    World.Diagnostics.ReportFault($"Pose limb \"{name}\" of clip \"{clip.Name}\" not found under '{SceneObject.Name}'");
                _limbs.Add(new Limb { Name = name, Transform = t, RestRotation = t?.LocalRotation ?? Quaternion.Identity, RestPosition = t?.LocalPosition ?? Vector3.Zero });
                found = _limbs.Count - 1;
            }
            map[i] = _limbs[found].Transform == null ? -1 : found;
        }
        return start;
    }

    private static Transform? FindDescendant(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            if (string.Equals(child.SceneObject.Name, name, StringComparison.Ordinal)) return child;
            Transform? deeper = FindDescendant(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
