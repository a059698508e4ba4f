using System.Numerics;

namespace Tavex.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear about trigger contacts of the colliders on its object,
/// or of the colliders of the body on its object (a compound body's child colliders). Each method has an
/// empty default, so a component implements only those it needs. Notifications reach components that are
/// disabled too (so one can enable itself in response), but not destroyed ones.
/// </summary>
public interface ITriggerListener
{
    /// <summary>The first step this pair touches.</summary>
    void OnTriggerEnter(Collider other) { }
    /// <summary>Every later step while the pair still touches.</summary>
    void OnTriggerStay(Collider other) { }
    /// <summary>The first step the pair no longer touches (not when either collider is disabled or destroyed).</summary>
    void OnTriggerExit(Collider other) { }
}

/// <summary>As <see cref="ITriggerListener"/>, for contacts between solid colliders.</summary>
public interface ICollisionListener
{
    void OnCollisionEnter(in Contact contact) { }
    void OnCollisionStay(in Contact contact) { }
    void OnCollisionExit(in Contact contact) { }
}

/// <summary>A solid contact, seen from one of its two colliders.</summary>
public readonly struct Contact
{
    internal Contact(Collider self, Collider other, Vector3 normal)
    {
        Self = self;
        Other = other;
        Normal = normal;
    }

    /// <summary>The listener's own collider in this contact.</summary>
    public Collider Self { get; }
    /// <summary>The collider touched.</summary>
    public Collider Other { get; }
    /// <summary>Unit direction from the other collider towards this one (the way this one is pushed out):
    /// (0, 1, 0) when standing on top of the other.</summary>
    public Vector3 Normal { get; }
    public SceneObject OtherObject => Other.SceneObject;
    public PhysicsBody? OtherBody => Other.AttachedBody;
    public string OtherTag => Other.SceneObject.Tag;
    public bool CompareTag(string tag) => Other.SceneObject.Tag == tag;
}

/// <summary>Where a ray entered a collider.</summary>
public readonly struct RayHit
{
    internal RayHit(Collider collider, Vector3 point, float distance, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
        Normal = normal;
    }

    public Collider Collider { get; }
    public SceneObject Object => Collider.SceneObject;
    public string Tag => Collider.SceneObject.Tag;
    public PhysicsBody? Body => Collider.AttachedBody;
    public Transform Transform => Collider.SceneObject.Transform;
    public Vector3 Point { get; }
    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }
    /// <summary>Outward surface normal at <see cref="Point"/>.</summary>
    public Vector3 Normal { get; }

    public override string ToString() => $"{Collider.SceneObject.Name} ({Tag}) at {Distance:0.###}";
}
