/*
 * Supplies the component types, tag list and loader that the scene file tests share. Loader
 * registers both component types in a new registry, so a file can name them. Everything offers
 * fields of many types to be filled, and Recorder writes down what it held at each life cycle
 * call.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Content;
using Tavex.Engine.Content.SceneFiles;
using Tavex.Engine.Rendering;

namespace Tavex.Engine.Tests.SceneFiles;

public enum Mood { Calm, Angry }

/// <summary>
/// The values are separate bits, so they combine: Left with Right is 1 + 4 = 5.
/// </summary>
[Flags]
public enum Lanes { None = 0, Left = 1, Middle = 2, Right = 4 }

/// <summary>A component with a member of every kind the format can set.</summary>
public sealed class Everything : Component
{
    public bool Flag;
    public int Count;
    public long Big;
    public float Speed;
    public double Precise;
    public string? Label;
    public Mood Mood;
    public Lanes Lanes;
    public Vector2 V2;
    public Vector3 V3;
    public Vector4 V4;
    /// <summary>
    /// A default quaternion is all zeros, which is no rotation, so the field starts at identity.
    /// </summary>
    public Quaternion Turn = Quaternion.Identity;
    public Color Tint;
    public float[]? Steps;
    public List<Vector3>? Points;
    public SceneObject? Target;
    public Transform? Anchor;
    public ShapeRenderer? Look;
    public List<Everything>? Peers;
    public Prefab? Spawn;
    public Prefab[]? Variants;
    public float Health { get; set; }
    public readonly int Fixed = 3;
    public float ReadOnly => 1f;
}

/// <summary>Records what its fields held when the life cycle reached it.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Static, so all recorders share it in call order. Nothing here clears it, so a test reading
    /// it must do so first.
    /// </summary>
    public static readonly List<string> Log = new();
    public float Speed;
    public SceneObject? Target;

    protected internal override void OnCreate() => Log.Add($"create {Name} speed={Speed} target={Target?.Name ?? "none"} world={SceneObject.World != null}");
    protected internal override void OnEnable() => Log.Add($"enable {Name}");
    protected internal override void OnStart() => Log.Add($"start {Name}");
}

internal static class Fixtures
{
    public static readonly string[] Tags = { "Ground", "PlayerPos", "LevelEnder", "Enemy", "Checkpoint" };

    /// <summary>
    /// Each call makes its own registry, so types a test adds do not reach other loaders. Without a
    /// catalog it uses an empty one.
    /// </summary>
    public static SceneFileLoader Loader(ResourceCatalog? catalog = null)
    {
        var registry = new ComponentRegistry();
        registry.Register<Everything>();
        registry.Register<Recorder>();
        catalog ??= new ResourceCatalog();
        return new SceneFileLoader(registry, catalog, Tags);
    }
}
