using System.Numerics;
using Tavex.Engine.Physics;

namespace Tavex.Engine.Cameras;

/// <summary>
/// Poses the rendering <see cref="Camera"/> on its object (position, rotation, field of view) from the live
/// <see cref="VirtualCamera"/>, blending from the previous view to a new one.
/// <para>The blend is fixed the moment the live camera changes — when a priority is set or a virtual camera
/// is enabled or disabled — using the <see cref="DefaultBlend"/> in force at that moment. So setting a cut,
/// switching cameras and restoring the blend within one frame gives a cut. A blend starts from whatever the
/// brain shows at that moment (mid-blend included) and tracks the previous camera while it moves. The
/// frame in which the change happens counts towards the blend time. Blends run on game time, or on real
/// time with <see cref="UseUnscaledTime"/>. With no live camera the rendering camera stays where it is.</para>
/// Updated in <see cref="FramePhase.Camera"/>, after late-update callbacks and the virtual cameras' follow.
/// </summary>
public sealed class CameraBrain : Component
{
    private CameraSystem? _system;
    private Camera? _camera;
    private VirtualCamera? _live;
    private VirtualCamera? _previous;
    private VirtualCamera? _from; // tracked while it lives; null once the blend started from a mid-blend pose
    private CameraBlend _blend;
    private float _elapsed;
    private bool _blending;
    private bool _shown; // has posed the camera at least once, so there is a view to blend from
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFieldOfView;

    /// <summary>The blend used when the live camera next changes; game code may change it at any time.</summary>
    public CameraBlend DefaultBlend = new(CameraBlendStyle.EaseInOut, 2f);
    /// <summary>Blend on real time, so blends go on in slow motion and at time scale 0.</summary>
    public bool UseUnscaledTime;
    private CameraShake _shake;
    private readonly OccluderFade _fade = new();

    /// <summary>Fades what stands between the view and the target of a live camera that keeps clear of
    /// solids (<see cref="VirtualCamera.Clearance"/>).</summary>
    public OccluderFade Occluders => _fade;

    /// <summary>Shakes the view across by up to <paramref name="amplitude"/> units, fading over
    /// <paramref name="seconds"/> of real time; a stronger shake under way is kept.</summary>
    public void Shake(float amplitude, float seconds) => _shake.Start(amplitude, seconds);

    /// <summary>The shake's offset in view axes this frame (zero when still).</summary>
    public Vector2 ShakeOffset => _shake.Offset;

    /// <summary>Raised at the moment the live camera changes, with the previous and the new live camera.</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? LiveCameraChanged;

    public VirtualCamera? LiveCamera => _live;
    /// <summary>The previous camera while the blend away from it still follows its moves.</summary>
    internal VirtualCamera? BlendingFrom => _blending ? _from : null;
    public VirtualCamera? PreviousCamera => _previous;
    public bool IsBlending => _blending;
    /// <summary>The blend under way (or last used).</summary>
    public CameraBlend ActiveBlend => _blend;
    /// <summary>Fraction of the blend time elapsed; 1 when not blending.</summary>
    public float BlendProgress => _blending ? Math.Clamp(_elapsed / _blend.Time, 0f, 1f) : 1f;

    protected internal override void OnEnable()
    {
        _camera = SceneObject.GetComponent<Camera>();
        _system ??= CameraSystem.For(World);
        _system.Add(this);
        // Start on whatever is live, without a blend.
        _live = _system.Live;
        _shown = false;
        _blending = false;
        _from = null;
    }

    protected internal override void OnDisable() => _system?.Remove(this);

    internal void Refresh()
    {
        VirtualCamera? live = _system?.Live;
        if (ReferenceEquals(live, _live)) return;
        Output(out Vector3 position, out Quaternion rotation, out float fov);
        bool wasBlending = _blending;
        _previous = _live;
        _live = live;
        _fromPosition = position;
        _fromRotation = rotation;
        _fromFieldOfView = fov;
        _blend = DefaultBlend;
        _elapsed = 0f;
        _blending = live != null && _shown && !_blend.IsCut;
        _from = _blending && !wasBlending ? _previous : null;
        Action<VirtualCamera?, VirtualCamera?>? handler = LiveCameraChanged;
        if (handler == null) return;
        try
        {
            handler(_previous, live);
        }
        catch (Exception ex)
        {
            World.Diagnostics.ReportException(ex, $"live camera change on '{SceneObject.Name}'");
        }
    }

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (_blending)
        {
            _elapsed += UseUnscaledTime ? unscaledDelta : scaledDelta;
            if (_elapsed >= _blend.Time)
            {
                _blending = false;
                _from = null;
            }
        }
        _shake.Advance(unscaledDelta);
        if (_live == null) return;
        Output(out Vector3 position, out Quaternion rotation, out float fov);
        Vector2 shake = _shake.Offset;
        if (shake != Vector2.Zero)
            position += Vector3.Transform(Vector3.UnitX, rotation) * shake.X + Vector3.Transform(Vector3.UnitY, rotation) * shake.Y;
        Transform.SetPositionAndRotation(position, rotation);
        if (_camera != null) _camera.FieldOfView = fov;
        _shown = true;
        if (_live is { Clearance: not null, Follow: { } target } && target.SceneObject.IsAlive) _fade.Update(PhysicsWorld.For(World), position, target);
        else _fade.Clear();
    }

    /// <summary>What the brain shows right now.</summary>
    private void Output(out Vector3 position, out Quaternion rotation, out float fov)
    {
        VirtualCamera? live = _live;
        if (live == null || !live.IsAlive)
        {
            position = Transform.Position;
            rotation = Transform.Rotation;
            fov = _camera?.FieldOfView ?? 60f;
            return;
        }
        position = live.Position;
        rotation = live.Rotation;
        fov = live.FieldOfView;
        if (!_blending) return;
        VirtualCamera? from = _from;
        if (from != null && from.IsAlive)
        {
            _fromPosition = from.Position;
            _fromRotation = from.Rotation;
            _fromFieldOfView = from.FieldOfView;
        }
        float w = _blend.Weight(_elapsed / _blend.Time);
        position = Vector3.Lerp(_fromPosition, position, w);
        rotation = Quaternion.Slerp(_fromRotation, rotation, w);
        fov = _fromFieldOfView + (fov - _fromFieldOfView) * w;
    }
}
