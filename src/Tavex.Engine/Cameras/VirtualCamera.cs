using System.Numerics;
using Tavex.Engine.Mathematics;
using Tavex.Engine.Physics;

namespace Tavex.Engine.Cameras;

/// <summary>Where a virtual camera's <see cref="VirtualCamera.FollowOffset"/> is measured.</summary>
public enum FollowSpace
{
    /// <summary>World axes: the camera keeps its bearing whatever the target does.</summary>
    World,
    /// <summary>The target's axes: the offset turns, tilts and rolls with the target.</summary>
    Target,
    /// <summary>The target's heading only (its turn about the world up axis): the camera stays behind a
    /// target that turns but ignores its pitch and roll.</summary>
    TargetHeading,
}

/// <summary>
/// A candidate view for the rendering camera, chosen by <see cref="Priority"/>: of the enabled virtual
/// cameras (component enabled, object active) the one with the highest priority is live, and on equal
/// priorities the one enabled or given a priority most recently (any assignment of
/// <see cref="Priority"/> counts, even of the same value). The live camera is chosen again the moment a
/// priority or enabled state changes, so the <see cref="CameraBrain.DefaultBlend"/> in force at that moment
/// is the one used.
/// <para>Its pose is its own transform. With a <see cref="Follow"/> target it moves to the target's position
/// plus <see cref="FollowOffset"/> (see <see cref="OffsetSpace"/>); with a <see cref="LookAt"/> target it turns
/// to face the target's position plus <see cref="LookAtOffset"/> (world axes). Without targets it stays
/// where it is placed. Damping is a time constant in seconds of game time (0 = rigid): the remaining gap
/// shrinks to about 37% after each such time. A newly enabled camera starts on its targets, undamped.
/// Targets are applied in <see cref="FramePhase.Camera"/>, after late-update callbacks, to the cameras a brain
/// shows (the live one, and the one a blend leaves while the blend lasts); any other camera stays where it
/// was until it comes into view, then follows with the damping of all the time it spent out of view.</para>
/// </summary>
public sealed class VirtualCamera : Component
{
    private int _priority;
    private CameraSystem? _system;
    private bool _snap = true;
    private float _behind; // game seconds since this camera last followed its targets
    internal long Stamp;

    public Transform? Follow;
    public Vector3 FollowOffset = new(0f, 3f, -6f);
    public FollowSpace OffsetSpace = FollowSpace.TargetHeading;
    public float FollowDamping;
    public Transform? LookAt;
    public Vector3 LookAtOffset;
    public float LookAtDamping;
    /// <summary>Vertical field of view in degrees given to the rendering camera while live.</summary>
    public float FieldOfView = 60f;
    /// <summary>Keeps the followed camera out of solid geometry; null follows the offset wherever it leads.</summary>
    public CameraClearance? Clearance;

    public int Priority
    {
        get => _priority;
        set
        {
            _priority = value;
            if (_system != null && LiveEnabled) _system.Touch(this);
        }
    }

    /// <summary>This camera is the live one.</summary>
    public bool IsLive => _system != null && ReferenceEquals(_system.Live, this);

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    protected internal override void OnEnable()
    {
        _snap = true;
        _behind = 0f;
        Clearance?.Reset();
        _system ??= CameraSystem.For(World);
        _system.Add(this);
    }

    protected internal override void OnDisable() => _system?.Remove(this);

    /// <summary>Moves straight onto the targets on the next camera update, skipping damping.</summary>
    public void SnapToTargets()
    {
        _snap = true;
        Clearance?.Reset();
    }

    /// <summary>A step passed without this camera following its targets.</summary>
    internal void FallBehind(float deltaTime) => _behind += deltaTime;

    internal void UpdatePose(float deltaTime)
    {
        deltaTime += _behind;
        _behind = 0f;
        Transform self = Transform;
        bool snap = _snap;
        _snap = false;
        Vector3 position = self.Position;
        if (Follow != null && Follow.SceneObject.IsAlive)
        {
            Vector3 desired = Follow.Position + Vector3.Transform(FollowOffset, OffsetRotation(Follow));
            position = snap ? desired : Vector3.Lerp(position, desired, Approach(FollowDamping, deltaTime));
            if (Clearance != null) position = Clearance.Resolve(PhysicsWorld.For(World), Follow, position, deltaTime);
            self.Position = position;
        }
        if (LookAt != null && LookAt.SceneObject.IsAlive)
        {
            Vector3 direction = LookAt.Position + LookAtOffset - position;
            if (direction.LengthSquared() > 1e-10f)
            {
                Quaternion desired = MathX.LookRotation(direction);
                self.Rotation = snap ? desired : Quaternion.Slerp(self.Rotation, desired, Approach(LookAtDamping, deltaTime));
            }
        }
    }

    private Quaternion OffsetRotation(Transform target)
    {
        switch (OffsetSpace)
        {
            case FollowSpace.World:
                return Quaternion.Identity;
            case FollowSpace.Target:
                return target.Rotation;
            default:
                Vector3 f = target.Forward;
                f.Y = 0f;
                return f.LengthSquared() < 1e-10f ? Quaternion.Identity : MathX.LookRotation(f);
        }
    }

    // Frame-rate independent exponential approach.
    private static float Approach(float damping, float deltaTime) =>
        damping > 0f ? 1f - MathF.Exp(-deltaTime / damping) : 1f;
}
