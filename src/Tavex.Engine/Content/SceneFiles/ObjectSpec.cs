using System.Numerics;
using Tavex.Engine.Rendering;

namespace Tavex.Engine.Content.SceneFiles;

/// <summary>
/// One object of a scene file, as written: what a file describes and what a course expander builds in code.
/// Null transform and identity values mean "not given": the default for a plain object, the template's own
/// value for a template instance. Turn a list of these into a buildable file with
/// <see cref="SceneFileLoader.Create"/>.
/// </summary>
public sealed record ObjectSpec
{
    public string? Name { get; init; }
    public string? Tag { get; init; }
    public bool? Active { get; init; }
    public Vector3? Position { get; init; }
    /// <summary>Euler angles in degrees (Z, then X, then Y).</summary>
    public Vector3? Rotation { get; init; }
    public Vector3? Scale { get; init; }
    /// <summary>Makes the object an interface element: its transform is a rect transform laid out so.</summary>
    public RectSpec? Rect { get; init; }
    public ShapeSpec? Shape { get; init; }
    public ColliderSpec? Collider { get; init; }
    /// <summary>Components added to the object, in order.</summary>
    public IReadOnlyList<ComponentSpec> Components { get; init; } = Array.Empty<ComponentSpec>();
    public IReadOnlyList<ObjectSpec> Children { get; init; } = Array.Empty<ObjectSpec>();
    /// <summary>Resource path of a template to instantiate as this object.</summary>
    public string? Template { get; init; }
    /// <summary>Field values set on components the template's root already has (the first of each type).</summary>
    public IReadOnlyList<ComponentSpec> Overrides { get; init; } = Array.Empty<ComponentSpec>();
    /// <summary>Builds a row of copies instead of one object.</summary>
    public RepeatSpec? Repeat { get; init; }
    /// <summary>Line in the source file; 0 for objects made in code.</summary>
    public int Line { get; init; }
}

/// <summary>A component of a registered type with field values by member name.</summary>
public sealed record ComponentSpec(string Type, IReadOnlyList<FieldSpec> Fields)
{
    public ComponentSpec(string type) : this(type, Array.Empty<FieldSpec>()) { }

    public int Line { get; init; }
}

/// <summary>
/// A value for a public field or settable property. <see cref="Value"/> is a value of the member's type (or
/// one convertible to it: any number for a number, a name for an enum, Euler degrees as a Vector3 for a
/// quaternion), a <see cref="SceneRef"/> for object, transform and component members, a
/// <see cref="TemplateRef"/> for template members; collections are arrays or lists of those.
/// </summary>
public readonly record struct FieldSpec(string Name, object? Value, int Line = 0);

/// <summary>A reference to another object of the same file by name path: "LevelEnder/Chest" from the
/// roots, "./Muzzle" from the object holding the field, "../Door" from its parent.</summary>
public sealed record SceneRef(string Path)
{
    public override string ToString() => "@" + Path;
}

/// <summary>A resource named by path, for members of type <see cref="Prefab"/> (a template) or
/// <see cref="Animation.AnimatorController"/>.</summary>
public sealed record TemplateRef(string Path)
{
    public override string ToString() => Path;
}

/// <summary>The <c>rect</c> key: the object gets a rect transform. Unset values keep a rect transform's
/// defaults (anchors and pivot at the middle, 100 x 100); <see cref="Position"/> is the anchored position.</summary>
public sealed record RectSpec
{
    public Vector2? AnchorMin { get; init; }
    public Vector2? AnchorMax { get; init; }
    public Vector2? Pivot { get; init; }
    public Vector2? Size { get; init; }
    public Vector2? Position { get; init; }
}

/// <summary>The <c>shape</c> shortcut: becomes a <see cref="ShapeRenderer"/>.</summary>
public sealed record ShapeSpec
{
    public Shape Kind { get; init; } = Shape.Box;
    public Vector3 Size { get; init; } = Vector3.One;
    public Vector3 Center { get; init; }
    public Color Color { get; init; } = Color.White;
    public float Gloss { get; init; }
    public bool Emissive { get; init; }
    public bool CastShadow { get; init; } = true;
    public string? Material { get; init; }
}

public enum ColliderKind { Box, Sphere, Capsule }

/// <summary>The <c>collider</c> shortcut: a box, sphere or capsule collider component from the registry.
/// Unset sizes follow the object's shape.</summary>
public sealed record ColliderSpec
{
    /// <summary>Null follows the shape: a sphere for a sphere, a capsule for a capsule, else a box.</summary>
    public ColliderKind? Kind { get; init; }
    public bool IsTrigger { get; init; }
    public Vector3? Center { get; init; }
    /// <summary>Full extent of a box.</summary>
    public Vector3? Size { get; init; }
    public float? Radius { get; init; }
    /// <summary>Full height of a capsule, caps included.</summary>
    public float? Height { get; init; }
}

/// <summary><see cref="Count"/> copies, the i-th moved by i × <see cref="Step"/> and named "Name 1" … "Name N".</summary>
public readonly record struct RepeatSpec(int Count, Vector3 Step);
