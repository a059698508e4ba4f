/*
 * Turns the object specs of one scene file into ObjectPlan trees, stopping with a located error at
 * the first problem. Compile walks the roots depth first through CompileObject, which checks an
 * object's own settings, compiles its collider, components and overrides, and then its children.
 * Fields that hold reference paths are gathered in a list on the way and checked last, when the
 * plans are linked to their children. Helpers below object level throw FormatProblem, and
 * CompileObject adds the file name and object path to it.
 */
using System.Numerics;
using Tavex.Engine.Rendering;

namespace Tavex.Engine.Content.SceneFiles;

/// <summary>Checks a file's objects against the loader's registry, tags and templates and compiles them
/// into build plans; references are checked as far as the file itself shows.</summary>
internal sealed class SceneCompiler
{
    private readonly SceneFile _file;
    private readonly SceneFileLoader _loader;
    /// <summary>
    /// When true, field values go into the plans as they stand; when false, Values.FromCode first
    /// converts each to its member's type.
    /// </summary>
    private readonly bool _valuesChecked;
    /// <summary>
    /// Filled by CompileComponents and read once at the end of Compile. The owner is kept because
    /// relative paths start from it and errors name its location.
    /// </summary>
    private readonly List<(ObjectPlan Owner, FieldPlan Field)> _references = new();

    public SceneCompiler(SceneFile file, bool valuesChecked)
    {
        _file = file;
        _loader = file.Loader;
        _valuesChecked = valuesChecked;
    }

    public ObjectPlan[] Compile()
    {
        IReadOnlyList<ObjectSpec> specs = _file.Roots;
        var roots = new ObjectPlan[specs.Count];
        string list = _file.IsTemplate ? "root" : "objects";
        // A template's root gets index -1, which ObjectLocation leaves out: errors say "root" for
        // a template but "objects[3]" for the fourth root of a scene.
        for (int i = 0; i < roots.Length; i++) roots[i] = CompileObject(specs[i], null, list, _file.IsTemplate ? -1 : i);
        // A reference may name an object further down the file, and a plan gets its Children only
        // after they are compiled, so no path can be followed before this point.
        foreach ((ObjectPlan owner, FieldPlan field) in _references) CheckReferences(roots, owner, field);
        return roots;
    }

    private ObjectPlan CompileObject(ObjectSpec spec, ObjectPlan? parent, string list, int index)
    {
        // Made before the null check, so that even a null entry is reported with its place in the
        // tree.
        var location = new ObjectLocation(parent?.Location, list, index, spec?.Name);
        if (spec == null) throw new SceneFileException(_file.Name, 0, location.ToString(), "null object");
        var plan = new ObjectPlan(spec, location, parent);
        int line = spec.Line;
        try
        {
            // A null AllowedTags accepts any tag, and the untagged value passes whether or not it
            // is listed.
            if (spec.Tag != null && spec.Tag != SceneObject.Untagged && _loader.AllowedTags is { } tags && !tags.Contains(spec.Tag))
                throw new FormatProblem($"unknown tag '{spec.Tag}'{SceneFileReader.Suggest(spec.Tag, tags)}");
            // No repeat at all passes. The lower bound of 1 also keeps SceneFile.Expanded from
            // dividing by zero.
            if (spec.Repeat is { Count: < 1 } repeat) throw new FormatProblem($"repeat count must be at least 1, got {repeat.Count}");
            if (spec.Template != null) CheckTemplate(spec.Template);
            else if (spec.Overrides.Count > 0) throw new FormatProblem("\"overrides\" set fields of a template's root; this object has no template");
            if (spec.Collider != null) plan.Collider = CompileCollider(spec.Collider, spec.Shape);
            plan.Components = CompileComponents(spec.Components, plan);
            plan.Overrides = CompileComponents(spec.Overrides, plan);
        }
        catch (FormatProblem problem)
        {
            // The most precise line wins: that of the field or component if the problem carries
            // one, else the object's own.
            throw new SceneFileException(_file.Name, problem.Line > 0 ? problem.Line : line, location.ToString(), problem.Message);
        }
        // Children stay outside the try because their failures arrive as SceneFileException,
        // already carrying the child's own location.
        var children = new ObjectPlan[spec.Children.Count];
        for (int i = 0; i < children.Length; i++) children[i] = CompileObject(spec.Children[i], plan, "children", i);
        plan.Children = children;
        return plan;
    }

    /// <summary>
    /// Only asks whether the catalog has the path. Whether the resource fits the member's type is
    /// found out when SceneFile.LoadTemplate loads it.
    /// </summary>
    private void CheckTemplate(string path, int line = 0)
    {
        if (_loader.Templates == null) throw new FormatProblem($"unknown template '{path}' (the loader has no template catalog)", line);
        if (!_loader.Templates.Contains(path)) throw new FormatProblem($"unknown template '{path}'", line);
    }

    /// <summary>
    /// Serves both added components and overrides. That an overridden component exists on the
    /// template's root is not checked here; BuildObject does that on the finished instance.
    /// </summary>
    private ComponentPlan[] CompileComponents(IReadOnlyList<ComponentSpec> specs, ObjectPlan owner)
    {
        if (specs.Count == 0) return Array.Empty<ComponentPlan>();
        var result = new ComponentPlan[specs.Count];
        for (int i = 0; i < result.Length; i++)
        {
            ComponentSpec c = specs[i];
            ComponentType type = SceneFileReader.Lookup(_loader.Registry, c.Type, c.Line);
            var fields = new FieldPlan[c.Fields.Count];
            for (int j = 0; j < fields.Length; j++)
            {
                FieldSpec f = c.Fields[j];
                int line = f.Line > 0 ? f.Line : c.Line;
                ComponentMember member = SceneFileReader.Member(type, f.Name, line);
                object? value = f.Value;
                try
                {
                    if (!_valuesChecked) value = Values.FromCode(value, member.ValueType, line);
                }
                catch (FormatProblem problem)
                {
                    // Rethrown with the member and component named, since the conversion knows
                    // only the value and its target type.
                    throw new FormatProblem($"field '{member.Name}' of {type.Name}: {problem.Message}", problem.Line);
                }
                var plan = new FieldPlan(member, value, line);
                foreach (string path in plan.TemplatePaths())
                {
                    try
                    {
                        CheckTemplate(path, line);
                    }
                    catch (FormatProblem problem)
                    {
                        throw new FormatProblem($"field '{member.Name}' of {type.Name}: {problem.Message}", line);
                    }
                }
                if (plan.Paths != null) _references.Add((owner, plan));
                fields[j] = plan;
            }
            result[i] = new ComponentPlan(type, fields, c.Line);
        }
        return result;
    }

    /// <summary>The collider shortcut names a collider component by convention; the physics layer
    /// registers them.</summary>
    private ComponentPlan CompileCollider(ColliderSpec c, ShapeSpec? shape)
    {
        // An explicit kind wins over the shape. With neither, or with a shape that is no sphere or
        // capsule, the collider is a box.
        ColliderKind kind = c.Kind ?? (shape?.Kind switch
        {
            Shape.Sphere => ColliderKind.Sphere,
            Shape.Capsule => ColliderKind.Capsule,
            _ => ColliderKind.Box,
        });
        string typeName = kind + "Collider";
        if (!_loader.Registry.TryGet(typeName, out ComponentType type))
            throw new FormatProblem($"the collider shortcut needs a component named '{typeName}', which is not registered");
        // Without a shape the defaults come from a unit cube: a box of 1 x 1 x 1, or a sphere of
        // radius 0.5.
        Vector3 shapeSize = shape?.Size ?? Vector3.One;
        var fields = new List<FieldPlan>
        {
            Field(type, "IsTrigger", c.IsTrigger),
            Field(type, "Center", c.Center ?? shape?.Center ?? Vector3.Zero),
        };
        switch (kind)
        {
            case ColliderKind.Box:
                fields.Add(Field(type, "Size", c.Size ?? shapeSize));
                break;
            case ColliderKind.Sphere:
                fields.Add(Field(type, "Radius", c.Radius ?? shapeSize.X / 2f));
                break;
            default:
                // Only X decides the default radius and Y the height: a capsule shape of size (2,
                // 4, 2) gives radius 1 and height 4.
                fields.Add(Field(type, "Radius", c.Radius ?? shapeSize.X / 2f));
                fields.Add(Field(type, "Height", c.Height ?? shapeSize.Y));
                break;
        }
        // Settings that belong to another kind are refused rather than ignored. The kind tested is
        // the resolved one, so "height" without a kind is accepted on a capsule shape and refused
        // on a box shape.
        if (kind != ColliderKind.Box && c.Size != null) throw new FormatProblem($"a {kind.ToString().ToLowerInvariant()} collider takes \"radius\"{(kind == ColliderKind.Capsule ? " and \"height\"" : "")}, not \"size\"");
        if (kind != ColliderKind.Capsule && c.Height != null) throw new FormatProblem($"only a capsule collider takes \"height\"");
        if (kind == ColliderKind.Box && c.Radius != null) throw new FormatProblem("a box collider takes \"size\", not \"radius\"");
        return new ComponentPlan(type, fields.ToArray(), 0);
    }

    private static FieldPlan Field(ComponentType type, string name, object value)
    {
        ComponentMember member = type.FindMember(name)
            ?? throw new FormatProblem($"the collider shortcut sets {type.Name}.{name}, which the component does not have");
        // These values do not pass through Values.FromCode, so the types must match exactly; a
        // float does not pass for a double member.
        if (member.ValueType != value.GetType())
            throw new FormatProblem($"the collider shortcut sets {type.Name}.{name} to a {value.GetType().Name}, but it is a {member.ValueType.Name}");
        return new FieldPlan(member, value, 0);
    }

    // ---- references ---------------------------------------------------------------------------

    /// <summary>Follows a reference through the file's own objects. Where a template instance is in the way
    /// the check waits for the build, which checks every reference again.</summary>
    private void CheckReferences(ObjectPlan[] roots, ObjectPlan owner, FieldPlan field)
    {
        // For a collection member, each path must lead to something of the element type.
        Type target = Values.ElementType(field.Member.ValueType) ?? field.Member.ValueType;
        foreach (RefPath? path in field.Paths!)
        {
            // A null entry is an empty slot in a collection, and the build leaves it null.
            if (path == null) continue;
            string? problem = Check(roots, owner, path, target);
            if (problem != null)
                throw _file.Error(owner, field.Line, $"bad reference {path} in field '{field.Member.Name}' of {field.Member.Owner.Name}: {problem}");
        }
    }

    /// <summary>
    /// Returns the problem, or null when the path holds or cannot be decided from the plans alone.
    /// BuildState.Resolve follows the same steps on the built objects, so a change to the path
    /// rules belongs in both.
    /// </summary>
    private static string? Check(ObjectPlan[] roots, ObjectPlan owner, RefPath path, Type target)
    {
        ObjectPlan? node = null; // null: the roots
        int start = 0;
        if (path.Relative)
        {
            node = owner;
            // Leading "." and ".." segments move the start. From a root object one ".." gives
            // null, the root list, so "../Door" finds a sibling root; a second ".." fails.
            for (; start < path.Segments.Length && path.Segments[start] is "." or ".."; start++)
            {
                if (path.Segments[start] == ".") continue;
                if (node == null) return "it climbs above the top of the file";
                node = node.Parent;
            }
        }
        for (int i = start; i < path.Segments.Length; i++)
        {
            string name = path.Segments[i];
            ObjectPlan[] candidates = node == null ? roots : node.Children;
            ObjectPlan? next = null;
            bool unsure = node?.Spec.Template != null; // the template may bring a child of that name
            foreach (ObjectPlan c in candidates)
            {
                // Three answers: true is a match, false rules the plan out, and null means that
                // its final name is not known yet.
                bool? answers = c.Answers(name);
                if (answers == true)
                {
                    next = c;
                    break;
                }
                if (answers == null) unsure = true;
            }
            // A missing name is an error only if no template could still supply it; otherwise the
            // rest of the path is left to the build.
            if (next == null) return unsure ? null : node == null ? $"no root object '{name}'" : $"'{node.Spec.Name ?? "Object"}' has no child '{name}'";
            node = next;
        }
        // Reached when the path ends at the root list, such as ".." held by a root object.
        if (node == null) return "it names no object";
        // Every object has a transform, so the object alone is enough here. Whether it is the
        // wanted kind of transform is tested in BuildState.Resolve.
        if (target == typeof(SceneObject) || typeof(Transform).IsAssignableFrom(target)) return null;
        // Only a definite false is a problem; an undecided answer passes and is settled by the
        // build.
        return node.Carries(target) == false ? $"'{path.Segments[^1]}' has no {target.Name}" : null;
    }
}
