using System.Numerics;
using Tavex.Engine.Mathematics;
using Tavex.Engine.Rendering;

namespace Tavex.Engine.Content.SceneFiles;

internal enum FieldMode : byte { Plain, Collection, Reference, ReferenceCollection, Template, TemplateCollection }

/// <summary>One member assignment, checked and in its final form; only references and templates are
/// looked up when built, and collections copied.</summary>
internal sealed class FieldPlan
{
    public FieldPlan(ComponentMember member, object? value, int line)
    {
        Member = member;
        Line = line;
        Value = value;
        Type valueType = member.ValueType;
        Type? element = Values.ElementType(valueType);
        if (value == null) Mode = FieldMode.Plain;
        else if (element == null)
        {
            if (value is SceneRef r)
            {
                Mode = FieldMode.Reference;
                Paths = new[] { RefPath.Parse(r.Path, line) };
            }
            else Mode = value is TemplateRef ? FieldMode.Template : FieldMode.Plain;
        }
        else if (Values.IsReference(element))
        {
            Mode = FieldMode.ReferenceCollection;
            var refs = (SceneRef?[])value;
            Paths = new RefPath?[refs.Length];
            for (int i = 0; i < refs.Length; i++) Paths[i] = refs[i] is { } r ? RefPath.Parse(r.Path, line) : null;
        }
        else Mode = element == typeof(Prefab) ? FieldMode.TemplateCollection : FieldMode.Collection;
    }

    public ComponentMember Member { get; }
    public object? Value { get; }
    public FieldMode Mode { get; }
    public RefPath?[]? Paths { get; }
    public int Line { get; }

    public IEnumerable<string> TemplatePaths()
    {
        if (Mode == FieldMode.Template) yield return ((TemplateRef)Value!).Path;
        if (Mode == FieldMode.TemplateCollection)
            foreach (object? item in (object?[])Value!)
                if (item is TemplateRef t) yield return t.Path;
    }
}

internal sealed class ComponentPlan
{
    public ComponentPlan(ComponentType type, FieldPlan[] fields, int line)
    {
        Type = type;
        Fields = fields;
        Line = line;
    }

    public ComponentType Type { get; }
    public FieldPlan[] Fields { get; }
    public int Line { get; }
}

/// <summary>An object of the file, compiled: transform values final, components resolved, copies named.</summary>
internal sealed class ObjectPlan
{
    public ObjectPlan(ObjectSpec spec, ObjectLocation location, ObjectPlan? parent)
    {
        Spec = spec;
        Location = location;
        Parent = parent;
        Position = spec.Position;
        Rotation = spec.Rotation is { } euler ? MathX.Euler(euler) : null;
        Scale = spec.Scale;
        RepeatCount = spec.Repeat?.Count ?? 1;
        RepeatStep = spec.Repeat?.Step ?? Vector3.Zero;
    }

    public ObjectSpec Spec { get; }
    public ObjectLocation Location { get; }
    public ObjectPlan? Parent { get; }
    public Vector3? Position { get; }
    public Quaternion? Rotation { get; }
    public Vector3? Scale { get; }
    public int RepeatCount { get; }
    public Vector3 RepeatStep { get; }
    private string[]? _copyNames;

    /// <summary>The name of a copy of a repeated template instance ("Coin 3"; a nameless one numbers the
    /// template's own name).</summary>
    public string CopyName(int copy, string builtName) => Spec.Name == null ? $"{builtName} {copy + 1}" : NamedCopy(copy);

    /// <summary>The name of a copy of an object made here rather than from a template.</summary>
    public string ObjectName(int copy) => Spec.Repeat != null && Spec.Name != null ? NamedCopy(copy) : Spec.Name ?? "Object";

    // Made at the first build rather than when the file is read, so a file refused for its repeat counts
    // never pays for them.
    private string NamedCopy(int copy)
    {
        _copyNames ??= new string[RepeatCount];
        return _copyNames[copy] ??= $"{Spec.Name} {copy + 1}";
    }

    public ShapeSpec? Shape => Spec.Shape;
    public ComponentPlan? Collider { get; set; }
    public ComponentPlan[] Components { get; set; } = Array.Empty<ComponentPlan>();
    public ComponentPlan[] Overrides { get; set; } = Array.Empty<ComponentPlan>();
    public ObjectPlan[] Children { get; set; } = Array.Empty<ObjectPlan>();
    public bool HasReferences { get; set; }

    /// <summary>Whether an object built from this plan can be called <paramref name="name"/>; null when
    /// the name comes from a template and is known only once built.</summary>
    public bool? Answers(string name)
    {
        if (Spec.Name == null) return Spec.Template != null ? null : name == "Object";
        if (Spec.Repeat == null) return Spec.Name == name;
        // A repeated object answers to "Name k" for each of its copies k = 1..count.
        int at = Spec.Name.Length;
        if (name.Length <= at + 1 || name[at] != ' ' || name[at + 1] == '0' || !name.StartsWith(Spec.Name, StringComparison.Ordinal)) return false;
        return int.TryParse(name.AsSpan(at + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int k)
            && k <= RepeatCount;
    }

    /// <summary>Whether a built object would carry a component assignable to <paramref name="type"/>; null
    /// when a template decides.</summary>
    public bool? Carries(Type type)
    {
        if (Shape != null && type.IsAssignableFrom(typeof(ShapeRenderer))) return true;
        if (Collider != null && type.IsAssignableFrom(Collider.Type.Type)) return true;
        foreach (ComponentPlan c in Components)
            if (type.IsAssignableFrom(c.Type.Type)) return true;
        return Spec.Template != null ? null : false;
    }
}
