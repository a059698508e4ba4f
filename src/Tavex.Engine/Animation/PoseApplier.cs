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
    private readonly Dictionary<AnimationClip, int[]> _maps = new(ReferenceEqualityComparer.Instance);
    private IPoseSource? _source;
    private AnimationClip? _shown;
    private int[] _map = Array.Empty<int>();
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
            if (!_maps.TryGetValue(clip, out int[]? map))
            {
                map = Resolve(clip);
                _maps.Add(clip, map);
            }
            RestorePose();
            _shown = clip;
            _map = map;
        }
        float t = source.PoseTime;
        IReadOnlyList<PoseTrack> tracks = clip.Tracks;
        int[] limbOf = _map;
        for (int i = 0; i < limbOf.Length; i++)
        {
            int li = limbOf[i];
            if (li < 0) continue;
            Limb l = _limbs[li];
            tracks[i].Sample(t, out Quaternion rotation, out Vector3 offset);
            Transform limb = l.Transform!;
            limb.LocalRotation = l.RestRotation * rotation;
            limb.LocalPosition = l.RestPosition + offset;
        }
    }

    private int[] Resolve(AnimationClip clip)
    {
        IReadOnlyList<PoseTrack> tracks = clip.Tracks;
        var map = new int[tracks.Count];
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
        return map;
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
