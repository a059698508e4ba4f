using System.Numerics;

namespace Tavex.Engine.Physics;

/// <summary>
/// A shape that takes part in physics while it is enabled and its object active. It follows its object's
/// position, rotation and scale; <see cref="Center"/> and the size of the shape may change at any time.
/// A collider belongs to the nearest enabled <see cref="PhysicsBody"/> on its object or an ancestor (a
/// compound body); without one it is a static collider. A collider re-parented under another body joins
/// it when a body is next enabled or disabled, or when the collider is. See <see cref="PhysicsWorld"/> for
/// what pairs of colliders report.
/// </summary>
/// <remarks>Disabling or deactivating a collider drops its contacts without exit notifications;
/// enabling it again while it overlaps reports a fresh enter.</remarks>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;

    // Placement cache: rebuilt when the transform version or the shape changes.
    internal WorldShape Shape;
    private int _cachedTransformVersion = -1;
    private int _cachedShapeVersion = -1;
    private int _shapeVersion;

    // Registration with the physics world (Id is 0 while unregistered, and new on every registration).
    internal PhysicsWorld? Physics;
    internal int Id;
    internal int Slot = -1;
    internal PhysicsBody? AttachedBody;

    // Broadphase membership, and what the broadphase last heard of this collider.
    internal int GridHandle = -1;
    internal int FiledVersion;
    internal bool ShapeDirty;
    internal bool Queued; // on the physics world's list of colliders to re-file
    internal Collider? NextWatcher; // the next collider watching the same transform

    // Components that hear this collider's contacts (its object's, then its body's object's).
    // Sized as the collider is made, not at its first contact in the middle of play.
    internal readonly List<Component> Listeners = new(4);
    internal bool ListenersBuilt;
    internal int ListenerCountOwn, ListenerCountBody;
    internal SceneObject? ListenerBodyObject;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    /// <summary>A trigger reports enter/stay/exit and never blocks anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public PhysicsBody? Body
    {
        get
        {
            Physics?.RefreshBodiesIfNeeded();
            return AttachedBody;
        }
    }

    /// <summary>World-space bounds of the shape where its object is now.</summary>
    public Aabb Bounds
    {
        get
        {
            Refresh();
            return Shape.Bounds;
        }
    }

    /// <summary>Sets a shape field; a real change marks the shape for re-testing.</summary>
    private protected void SetShape<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        ShapeChanged();
    }

    private protected void ShapeChanged()
    {
        _shapeVersion++;
        Physics?.MarkShapeDirty(this);
    }

    /// <summary>Places the shape from the object's local-to-world matrix.</summary>
    internal abstract void Place(in Matrix4x4 m, ref WorldShape shape);

    /// <summary>Brings the placed shape up to date; true when it changed. A root object that only moved
    /// (the common case: code and the solver write positions) shifts the placed shape instead of placing
    /// it again from the matrix.</summary>
    internal bool Refresh()
    {
        // A component never changes object, so its transform can be held directly.
        Transform t = _transform ??= SceneObject.Transform;
        int v = t.Version;
        if (v == _cachedTransformVersion && _shapeVersion == _cachedShapeVersion) return false;
        _cachedTransformVersion = v;
        if (t.Parent == null)
        {
            Vector3 position = t.LocalPosition;
            if (_cachedShapeVersion == _shapeVersion && _placedAsRoot && t.LocalRotation == _placedRotation && t.LocalScale == _placedScale)
            {
                Shape.Translate(position - _placedPosition);
                _placedPosition = position;
                return true;
            }
            _placedAsRoot = true;
            _placedPosition = position;
            _placedRotation = t.LocalRotation;
            _placedScale = t.LocalScale;
        }
        else _placedAsRoot = false;
        _cachedShapeVersion = _shapeVersion;
        Place(t.LocalToWorldMatrix, ref Shape);
        return true;
    }

    private Transform? _transform;
    private bool _placedAsRoot;
    private Vector3 _placedPosition;
    private Quaternion _placedRotation;
    private Vector3 _placedScale;

    internal void Invalidate() => _cachedTransformVersion = -1;

    internal void TransformChanged() => Physics?.Enqueue(this);

    protected internal override void OnEnable() => PhysicsWorld.For(World).Register(this);

    protected internal override void OnDisable() => Physics?.Unregister(this);

    // ---- helpers for the shapes --------------------------------------------------------------------

    private protected static Vector3 Column(in Matrix4x4 m, int axis) => axis switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    private protected static Vector3 Unit(Vector3 v, Vector3 fallback, out float length)
    {
        length = v.Length();
        return length > 1e-12f ? v / length : fallback;
    }
}

/// <summary>An oriented box of <see cref="Size"/> around <see cref="Collider.Center"/>; it turns with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full size along the object's local axes, before the object's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set => SetShape(ref _size, value);
    }

    /// <summary>Sets size and centre together (a shape swap).</summary>
    public void SetShape(Vector3 size, Vector3 center)
    {
        Size = size;
        Center = center;
    }

    internal override void Place(in Matrix4x4 m, ref WorldShape s)
    {
        s.Kind = ShapeKind.Box;
        s.AxisX = Unit(Column(m, 0), Vector3.UnitX, out float sx);
        s.AxisY = Unit(Column(m, 1), Vector3.UnitY, out float sy);
        s.AxisZ = Unit(Column(m, 2), Vector3.UnitZ, out float sz);
        s.Half = Vector3.Abs(_size) * 0.5f * new Vector3(sx, sy, sz);
        s.Center = Vector3.Transform(Center, m);
        s.FinishBox();
    }
}

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by the object's
/// largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    internal override void Place(in Matrix4x4 m, ref WorldShape s)
    {
        float scale = MathF.Max(Column(m, 0).Length(), MathF.Max(Column(m, 1).Length(), Column(m, 2).Length()));
        Vector3 c = Vector3.Transform(Center, m);
        s.Kind = ShapeKind.Sphere;
        s.P0 = s.P1 = c;
        s.Radius = MathF.Abs(_radius) * scale;
        s.FinishRound();
    }
}

/// <summary>Axis along which a capsule stands, in its object's local space.</summary>
public enum CapsuleAxis { X, Y, Z }

/// <summary>A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) along
/// <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set => SetShape(ref _direction, value);
    }

    internal override void Place(in Matrix4x4 m, ref WorldShape s)
    {
        int axis = (int)_direction;
        Vector3 along = Unit(Column(m, axis), axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ, out float axisScale);
        float radiusScale = MathF.Max(Column(m, (axis + 1) % 3).Length(), Column(m, (axis + 2) % 3).Length());
        float r = MathF.Abs(_radius) * radiusScale;
        float halfSegment = MathF.Max(0f, MathF.Abs(_height) * axisScale * 0.5f - r);
        Vector3 c = Vector3.Transform(Center, m);
        s.Kind = halfSegment > 0f ? ShapeKind.Capsule : ShapeKind.Sphere;
        s.P0 = c - along * halfSegment;
        s.P1 = c + along * halfSegment;
        s.Radius = r;
        s.FinishRound();
    }
}
