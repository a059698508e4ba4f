/*
 * Holds a compiled scene or template and builds live object trees from its plans. The constructor
 * runs SceneCompiler once; each Build then walks the plans, making objects, components and
 * children through BuildObject and setting fields through Apply. Fields that refer to other
 * objects are deferred in a BuildState and resolved after the last root is made. A template
 * instance comes from a Prefab whose builder may be another file's BuildRoot, so builds can nest,
 * and a per-thread list of the files being built stops a template from including itself.
 */
using System.Numerics;
using Tavex.Engine.Rendering;
using Tavex.Engine.Scenes;

namespace Tavex.Engine.Content.SceneFiles;

/// <summary>
/// A checked, immutable scene file: a list of root objects (a scene) or a single root (a template). Every
/// name, tag, field and value was validated when it was made; <see cref="Build()"/> turns it into fresh
/// detached object hierarchies, any number of times, with every field (references included) set before
/// the objects come to life.
/// </summary>
public sealed class SceneFile
{
    /// <summary>
    /// Works as a stack, with the innermost build last. It is created on first use in Build,
    /// because an initializer on a thread-static field would run for one thread only.
    /// </summary>
    [ThreadStatic] private static List<SceneFile>? _building;

    private readonly ObjectPlan[] _roots;

    internal SceneFile(SceneFileLoader loader, string name, IReadOnlyList<ObjectSpec> roots, bool isTemplate, bool valuesChecked)
    {
        Loader = loader;
        Name = name;
        Roots = roots;
        IsTemplate = isTemplate;
        // Any repeat is refused on a template root, even a count of 1. The test comes before
        // compiling, so roots[0] is read only when exactly one root exists.
        if (isTemplate && (roots.Count != 1 || roots[0].Repeat != null)) throw new SceneFileException(name, 0, "", "a template has exactly one root object, which cannot repeat");
        // The compiler reads Loader, Name, Roots and IsTemplate from this instance, so they must
        // be assigned before this call.
        _roots = new SceneCompiler(this, valuesChecked).Compile();
        ExpandedObjectCount = Expanded(_roots);
    }

    /// <summary>How many objects one build makes, every repeat expanded (a template instance counts as
    /// one). Repeats multiply down the tree, so a game can refuse a file before building it; the count
    /// stops growing at <see cref="long.MaxValue"/>.</summary>
    public long ExpandedObjectCount { get; }

    /// <summary>The file name used in error messages (and the default scene name).</summary>
    public string Name { get; }
    public bool IsTemplate { get; }
    public IReadOnlyList<ObjectSpec> Roots { get; }
    public SceneFileLoader Loader { get; }
    internal ObjectPlan[] Plans => _roots;

    /// <summary>Builds the root objects (repeated roots give one object per copy), detached.</summary>
    public List<SceneObject> Build()
    {
        // The capacity counts plans, not copies; repeated roots make the list grow.
        var roots = new List<SceneObject>(_roots.Length);
        Build(roots);
        return roots;
    }

    /// <summary>Builds the root objects, detached, adding them to <paramref name="roots"/>.</summary>
    public void Build(List<SceneObject> roots)
    {
        List<SceneFile> building = _building ??= new List<SceneFile>();
        // Finding this file already on the stack means that one of its own templates led back to
        // it. The message lists the whole chain, for example "A -> B -> A"; without the check the
        // build would recurse without end.
        if (building.Contains(this))
        {
            var names = new List<string>();
            foreach (SceneFile f in building) names.Add(f.Name);
            names.Add(Name);
            throw new SceneFileException(Name, 0, "", $"templates include each other: {string.Join(" -> ", names)}");
        }
        building.Add(this);
        try
        {
            // The current count marks where this build's roots begin, so that references do not
            // match objects the caller already had in the list.
            var state = new BuildState(this, roots, roots.Count);
            foreach (ObjectPlan plan in _roots)
                for (int copy = 0; copy < plan.RepeatCount; copy++) roots.Add(BuildObject(plan, copy, state));
            // Must follow the loop, since a reference can point to a later root or to a later
            // copy.
            state.ResolveReferences();
        }
        finally
        {
            // Nested builds have removed their own entries by now, so the last entry is this file,
            // also when the build failed.
            building.RemoveAt(building.Count - 1);
        }
    }

    /// <summary>Builds the single root of a template file (or of a scene with one root object).</summary>
    public SceneObject BuildRoot()
    {
        // Tested before building, so a file with several roots or a repeated one creates no
        // objects here.
        if (_roots.Length != 1 || _roots[0].RepeatCount != 1) throw new InvalidOperationException($"'{Name}' has {_roots.Length} root objects; a template has one");
        var roots = new List<SceneObject>(1);
        Build(roots);
        return roots[0];
    }

    /// <summary>A template building this file's root, for a <see cref="ResourceCatalog"/>.</summary>
    public Prefab ToPrefab(string path) => new(path, BuildRoot);

    /// <summary>Registers this file as the template at <paramref name="path"/>.</summary>
    public Prefab RegisterAsTemplate(ResourceCatalog catalog, string path)
    {
        Prefab prefab = ToPrefab(path);
        catalog.Register(path, prefab);
        return prefab;
    }

    /// <summary>A build-list entry that builds this file's roots into the scene when it loads.</summary>
    public SceneDefinition ToSceneDefinition(string? sceneName = null) => new(sceneName ?? Name, scene =>
    {
        // Each run of this callback builds a fresh set of objects, so loading the scene again
        // shares none with the earlier load.
        foreach (SceneObject root in Build()) scene.AddRoot(root);
    });

    public override string ToString() => Name;

    /// <summary>
    /// Counts an object and its descendants, then multiplies by its repeat: a root repeated 3 times
    /// with a child repeated 4 times gives (4 + 1) x 3 = 15.
    /// </summary>
    private static long Expanded(ObjectPlan[] plans)
    {
        long total = 0;
        foreach (ObjectPlan plan in plans)
        {
            long one = Expanded(plan.Children);
            one = one >= long.MaxValue - 1 ? long.MaxValue : one + 1;
            // Dividing the limit by the count shows an overflow before the multiplication could
            // wrap around to a wrong or negative total.
            total = SaturatingAdd(total, one > long.MaxValue / plan.RepeatCount ? long.MaxValue : one * plan.RepeatCount);
        }
        return total;
    }

    /// <summary>
    /// Compares before adding, for the same reason. It relies on b not being negative, which holds
    /// for counts.
    /// </summary>
    private static long SaturatingAdd(long a, long b) => a > long.MaxValue - b ? long.MaxValue : a + b;

    // ---- building -----------------------------------------------------------------------------

    private SceneObject BuildObject(ObjectPlan plan, int copy, BuildState state)
    {
        SceneObject obj;
        ObjectSpec spec = plan.Spec;
        if (spec.Template != null)
        {
            Prefab prefab = Loader.Templates?.Load<Prefab>(spec.Template)
                ?? throw Error(plan, spec.Line, $"unknown template '{spec.Template}'");
            obj = prefab.Build();
            // The spec's name replaces the template's own. When repeated, whichever of the two is
            // in force becomes the base for the numbered copy name.
            if (spec.Name != null) obj.Name = spec.Name;
            if (plan.RepeatCount > 1) obj.Name = plan.CopyName(copy, obj.Name);
        }
        else obj = new SceneObject(plan.ObjectName(copy), spec.Rect != null ? new UI.RectTransform() : null);
        if (spec.Tag != null) obj.Tag = spec.Tag;

        Transform t = obj.Transform;
        // From here on, a null value leaves what the object already has: the template's value for
        // an instance, the default for a new object.
        if (plan.Position is { } p) t.LocalPosition = p;
        // A plain object with a rect was given a RectTransform above, so the cast can fail only
        // for a template instance.
        if (spec.Rect is { } rect) ApplyRect(t as UI.RectTransform ?? throw Error(plan, spec.Line, $"\"rect\" needs an interface element, but template '{spec.Template}' has a plain transform"), rect);
        // Comes after position and rect, so that the step adds to the final base position,
        // including one brought by the template. With a step of (0, 0, 3), copy 0 stays put and
        // copy 2 moves by 6 along Z.
        if (copy > 0) t.LocalPosition += plan.RepeatStep * copy;
        if (plan.Rotation is { } r) t.LocalRotation = r;
        if (plan.Scale is { } s) t.LocalScale = s;
        if (spec.Active is { } active) obj.SetActive(active);

        if (plan.Shape is { } shape)
        {
            var renderer = obj.AddComponent<ShapeRenderer>();
            renderer.Shape = shape.Kind;
            renderer.Size = shape.Size;
            renderer.Center = shape.Center;
            renderer.Color = shape.Color;
            renderer.Gloss = shape.Gloss;
            renderer.Emissive = shape.Emissive;
            renderer.CastShadow = shape.CastShadow;
            renderer.MaterialName = shape.Material;
        }
        if (plan.Collider != null) Apply(obj.AddComponent(plan.Collider.Type.Type), plan.Collider, plan, state);
        foreach (ComponentPlan c in plan.Components) Apply(obj.AddComponent(c.Type.Type), c, plan, state);
        // Only template instances have overrides, as the compiler refuses them elsewhere. They
        // change a component already on the root instead of adding one, so a missing component is
        // an error.
        foreach (ComponentPlan c in plan.Overrides)
        {
            Component target = FirstOf(obj, c.Type.Type)
                ?? throw Error(plan, c.Line, $"template '{spec.Template}' has no {c.Type.Name} on its root to override");
            Apply(target, c, plan, state);
        }
        // The children's transforms were set as local values, so they are attached without keeping
        // the world position; otherwise the parent's own placement would be cancelled out. All
        // levels share one state, which lets references cross the whole tree.
        foreach (ObjectPlan child in plan.Children)
            for (int i = 0; i < child.RepeatCount; i++) BuildObject(child, i, state).SetParent(obj, worldPositionStays: false);
        return obj;
    }

    /// <summary>
    /// Writes only the values that are given, so a template's layout can be changed in part.
    /// </summary>
    private static void ApplyRect(UI.RectTransform t, RectSpec r)
    {
        if (r.AnchorMin is { } min) t.AnchorMin = min;
        if (r.AnchorMax is { } max) t.AnchorMax = max;
        if (r.Pivot is { } pivot) t.Pivot = pivot;
        if (r.Size is { } size) t.SizeDelta = size;
        if (r.Position is { } at) t.AnchoredPosition = at;
    }

    /// <summary>
    /// Sets the fields in their listed order, except that object references are only queued here
    /// and are set after the other fields of the whole build.
    /// </summary>
    private void Apply(Component target, ComponentPlan c, ObjectPlan owner, BuildState state)
    {
        foreach (FieldPlan f in c.Fields)
        {
            switch (f.Mode)
            {
                case FieldMode.Plain:
                    f.Member.Set(target, f.Value);
                    break;
                case FieldMode.Collection:
                    // The plan keeps the items as an array, and FromArray turns them into the
                    // collection type that the member declares.
                    f.Member.Set(target, f.Member.FromArray((Array)f.Value!));
                    break;
                case FieldMode.Template:
                    f.Member.Set(target, LoadTemplate(((TemplateRef)f.Value!).Path, owner, f));
                    break;
                case FieldMode.TemplateCollection:
                    var items = (object?[])f.Value!;
                    var prefabs = new Prefab?[items.Length];
                    // An item is either a path still to be loaded or, from specs made in code, a
                    // ready Prefab or null.
                    for (int i = 0; i < items.Length; i++)
                        prefabs[i] = items[i] is TemplateRef tr ? (Prefab)LoadTemplate(tr.Path, owner, f) : (Prefab?)items[i];
                    f.Member.Set(target, f.Member.FromArray(prefabs));
                    break;
                // The reference modes, single and collection: their targets may not exist yet.
                default:
                    state.Defer(target, f, owner);
                    break;
            }
        }
    }

    private object LoadTemplate(string path, ObjectPlan owner, FieldPlan f)
    {
        Type type = Values.ElementType(f.Member.ValueType) ?? f.Member.ValueType;
        // Loaded as plain object because the member may take a Prefab or another kind of resource.
        // The type test also fails on null, so a missing path and a resource of the wrong type
        // give the same error.
        object? resource = Loader.Templates?.Load<object>(path);
        return type.IsInstanceOfType(resource) ? resource!
            : throw Error(owner, f.Line, $"field '{f.Member.Name}' of {f.Member.Owner.Name}: unknown {Values.TypeName(type)} '{path}'");
    }

    /// <summary>
    /// Returns the first living component of the type or of a type derived from it, in the object's
    /// component order, or null. Overrides and references both use it, so they pick the same
    /// component.
    /// </summary>
    internal static Component? FirstOf(SceneObject obj, Type type)
    {
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i]) && list[i].IsAlive) return list[i];
        return null;
    }

    /// <summary>
    /// A line of 0 means unknown, and the object's own line is used instead.
    /// </summary>
    internal SceneFileException Error(ObjectPlan plan, int line, string problem) =>
        new(Name, line > 0 ? line : plan.Spec.Line, plan.Location.ToString(), problem);

    /// <summary>References wait until the whole tree of this build exists.</summary>
    private sealed class BuildState
    {
        private readonly SceneFile _file;
        private readonly List<SceneObject> _roots;
        /// <summary>
        /// Index of the first root made by this build; earlier entries in the list belong to the
        /// caller.
        /// </summary>
        private readonly int _firstRoot;
        /// <summary>
        /// Stays null until a field is deferred, so a build without references allocates no list.
        /// </summary>
        private List<(Component Target, FieldPlan Field, ObjectPlan Owner)>? _deferred;

        public BuildState(SceneFile file, List<SceneObject> roots, int firstRoot)
        {
            _file = file;
            _roots = roots;
            _firstRoot = firstRoot;
        }

        public void Defer(Component target, FieldPlan field, ObjectPlan owner) => (_deferred ??= new()).Add((target, field, owner));

        public void ResolveReferences()
        {
            if (_deferred == null) return;
            foreach ((Component target, FieldPlan f, ObjectPlan owner) in _deferred)
            {
                if (f.Mode == FieldMode.Reference)
                {
                    // In this mode the plan holds exactly one path, and it is not null.
                    f.Member.Set(target, Resolve(f.Paths![0]!, f.Member.ValueType, target, f, owner));
                    continue;
                }
                Type element = Values.ElementType(f.Member.ValueType)!;
                Array items = Array.CreateInstance(element, f.Paths!.Length);
                // A null path is skipped, which leaves the new array's null in that slot and keeps
                // the other items at their positions.
                for (int i = 0; i < items.Length; i++)
                    if (f.Paths[i] is { } path) items.SetValue(Resolve(path, element, target, f, owner), i);
                f.Member.Set(target, f.Member.FromArray(items));
            }
        }

        /// <summary>
        /// Follows a path through the built objects and either returns the target or throws; unlike
        /// the compiler's check, it leaves nothing undecided, because the templates' children now
        /// exist.
        /// </summary>
        private object Resolve(RefPath path, Type type, Component holder, FieldPlan f, ObjectPlan owner)
        {
            SceneObject? node = null; // null: the roots of this build
            int start = 0;
            if (path.Relative)
            {
                // Starts from the component's own object, not from its plan, because repeated
                // copies share one plan: "./Muzzle" on the third copy finds that copy's own
                // Muzzle.
                node = holder.SceneObject;
                for (; start < path.Segments.Length && path.Segments[start] is "." or ".."; start++)
                {
                    if (path.Segments[start] == ".") continue;
                    if (node == null) throw Fail(owner, f, path, "it climbs above the top of the file");
                    // The roots are still detached at this point, so the parent of a root is null,
                    // which stands for the root list.
                    node = node.Parent?.SceneObject;
                }
            }
            for (int i = start; i < path.Segments.Length; i++)
            {
                string name = path.Segments[i];
                SceneObject? next = null;
                if (node == null)
                {
                    // Copies carry their numbered names here, so a path must say "Hurdle 2" to
                    // reach the second copy. Where names repeat, the first match in order wins.
                    for (int r = _firstRoot; r < _roots.Count && next == null; r++)
                        if (_roots[r].Name == name) next = _roots[r];
                }
                else
                {
                    Transform t = node.Transform;
                    for (int c = 0; c < t.ChildCount && next == null; c++)
                        if (t.GetChild(c).SceneObject.Name == name) next = t.GetChild(c).SceneObject;
                }
                // While the error is made, node is still the last object reached, so the message
                // names the place where the path broke off.
                node = next ?? throw Fail(owner, f, path, node == null ? $"no root object '{name}'" : $"'{node.Name}' has no child '{name}'");
            }
            if (node == null) throw Fail(owner, f, path, "it names no object");
            if (type == typeof(SceneObject)) return node;
            // The member may ask for a derived type such as RectTransform, which an object with a
            // plain transform cannot supply.
            if (typeof(Transform).IsAssignableFrom(type))
                return type.IsInstanceOfType(node.Transform) ? node.Transform : throw Fail(owner, f, path, $"the transform of '{node.Name}' is not a {type.Name}");
            return FirstOf(node, type) ?? throw Fail(owner, f, path, $"'{node.Name}' has no {type.Name}");
        }

        private SceneFileException Fail(ObjectPlan owner, FieldPlan f, RefPath path, string why) =>
            _file.Error(owner, f.Line, $"bad reference {path} in field '{f.Member.Name}' of {f.Member.Owner.Name}: {why}");
    }
}
