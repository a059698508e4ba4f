using System.Numerics;
using Tavex.Engine.Physics;
using Tavex.Engine.Rendering;

namespace Tavex.Engine.Cameras;

/// <summary>
/// Fades what stands between the rendered camera and the character it follows, and what comes so close to
/// the camera that it would fill the view: each solid a sight line from the camera to the target meets, or
/// that lies within <see cref="NearRadius"/> of the camera, has every shape of its object drawn at
/// <see cref="Opacity"/> (see <see cref="ShapeRenderer.Opacity"/>) until it no longer stands in the way.
/// Solids whose top is at or below the target's feet (the floor it runs on) never fade.
/// </summary>
public sealed class OccluderFade
{
    /// <summary>Opacity of a faded occluder.</summary>
    public float Opacity = 0.3f;
    /// <summary>Solids this close to the camera fade even off the sight lines.</summary>
    public float NearRadius = 1.6f;
    /// <summary>Heights above the target's position the sight lines aim at: feet, chest, head.</summary>
    public static readonly float[] SightHeights = { 0.2f, 1f, 1.7f };
    /// <summary>A solid's top within this of the target's feet counts as ground under it.</summary>
    public const float GroundSlack = 0.05f;

    private readonly List<RayHit> _hits = new(32);
    private readonly List<Collider> _near = new(16);
    private readonly List<Collider> _occluders = new(16);
    private readonly List<ShapeRenderer> _faded = new(64);
    private readonly List<ShapeRenderer> _found = new(16);

    /// <summary>The solids faded by the last update.</summary>
    public IReadOnlyList<Collider> Occluders => _occluders;

    /// <summary>Fades this frame's occluders between <paramref name="camera"/> and <paramref name="target"/>
    /// and restores those that stopped occluding.</summary>
    public void Update(PhysicsWorld physics, Vector3 camera, Transform target)
    {
        _occluders.Clear();
        float feet = target.Position.Y + GroundSlack;
        for (int i = 0; i < SightHeights.Length; i++)
        {
            Vector3 to = target.Position + new Vector3(0f, SightHeights[i], 0f) - camera;
            float length = to.Length();
            if (!(length > 1e-4f)) continue;
            int n = physics.RaycastAll(camera, to / length, length, _hits, includeTriggers: false);
            for (int h = 0; h < n; h++) Note(_hits[h].Collider, target, feet);
            _hits.Clear();
        }
        int near = physics.OverlapSphere(camera, NearRadius, _near, includeTriggers: false);
        for (int i = 0; i < near; i++) Note(_near[i], target, feet);
        _near.Clear();
        Apply();
    }

    /// <summary>Restores everything faded (the camera stops following).</summary>
    public void Clear()
    {
        _occluders.Clear();
        Apply();
    }

    private void Note(Collider c, Transform target, float feet)
    {
        Transform t = c.Transform;
        if (t == target || t.IsChildOf(target) || c.Bounds.Max.Y <= feet || _occluders.Contains(c)) return;
        _occluders.Add(c);
    }

    private void Apply()
    {
        for (int i = 0; i < _faded.Count; i++)
            if (_faded[i].IsAlive) _faded[i].Opacity = 1f;
        _faded.Clear();
        for (int i = 0; i < _occluders.Count; i++)
        {
            Collider c = _occluders[i];
            if (!c.IsAlive) continue;
            _found.Clear();
            c.SceneObject.GetComponentsInChildren(_found);
            for (int k = 0; k < _found.Count; k++)
            {
                _found[k].Opacity = Opacity;
                _faded.Add(_found[k]);
            }
        }
        _found.Clear();
    }
}
