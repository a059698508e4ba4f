using System.Numerics;

namespace Tavex.Engine.Physics;

/// <summary>Axes a body's solver motion is locked on. Rotation freezes are kept for the game's constraint
/// sets; the solver never turns bodies, so they are always honoured.</summary>
[Flags]
public enum BodyFreeze
{
    None = 0,
    PositionX = 1,
    PositionY = 2,
    PositionZ = 4,
    RotationX = 8,
    RotationY = 16,
    RotationZ = 32,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}

/// <summary>
/// Makes its object (and the colliders on it and its children) a moving body.
/// A dynamic body is moved by the solver (gravity, velocity, impulses, forces, drag, pushes out of solids)
/// and may also be moved by code writing its transform; a kinematic body is moved only by code and pushes
/// dynamic bodies without being pushed.
/// </summary>
/// <remarks>
/// Freezes govern the solver only: a frozen position axis keeps no velocity and is never pushed along, but
/// code may still write it. Unfreezing an axis starts it from rest.
/// </remarks>
public sealed class PhysicsBody : Component
{
    private float _mass;
    private bool _isKinematic;
    private float _drag;

    internal PhysicsWorld? Physics;
    internal int Slot = -1;
    internal readonly List<Collider> Colliders = new();
    internal Vector3 PendingForce;

    /// <summary>Mass in the units impulses are measured against; <see cref="PhysicsSettings.DefaultMass"/>
    /// until set.</summary>
    public float Mass
    {
        get => _mass > 0f ? _mass : Physics?.Settings.DefaultMass ?? 1f;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive and finite");
            _mass = value;
        }
    }

    /// <summary>Whether gravity accelerates this body (dynamic bodies only).</summary>
    public bool GravityEnabled { get; set; } = true;

    /// <summary>Moved only by code. Becoming kinematic stops the body; becoming dynamic again starts it from rest.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Velocity = Vector3.Zero;
            PendingForce = Vector3.Zero;
        }
    }

    /// <summary>Linear drag per second; see <see cref="PhysicsSettings.ApplyDrag"/>.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>World-space velocity in units per second (what the solver moves a dynamic body by).</summary>
    public Vector3 Velocity { get; set; }

    public BodyFreeze Freeze { get; set; }

    public bool IsFrozen(BodyFreeze axes) => (Freeze & axes) == axes;

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / <see cref="Mass"/> (world axes).
    /// A component on a frozen axis is dropped at the next step; kinematic bodies ignore impulses.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (_isKinematic) return;
        Velocity += impulse / Mass;
    }

    /// <summary>Accelerates the body by <paramref name="force"/> / <see cref="Mass"/> over the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (_isKinematic) return;
        PendingForce += force;
    }

    /// <summary>1 on the position axes the solver may move, 0 on frozen ones.</summary>
    internal Vector3 FreeAxes => new(
        (Freeze & BodyFreeze.PositionX) != 0 ? 0f : 1f,
        (Freeze & BodyFreeze.PositionY) != 0 ? 0f : 1f,
        (Freeze & BodyFreeze.PositionZ) != 0 ? 0f : 1f);

    protected internal override void OnEnable() => PhysicsWorld.For(World).AddBody(this);

    protected internal override void OnDisable() => Physics?.RemoveBody(this);
}
