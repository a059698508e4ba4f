using System.Reflection;
using Tavex.Engine.Cameras;
using Tavex.Engine.Rendering;

namespace Tavex.Engine.Content.SceneFiles;

/// <summary>
/// Component types scene files may name. The game registers each of its types once, by class name or an
/// explicit name; names match case-insensitively. The engine's own <see cref="ShapeRenderer"/> and
/// <see cref="Camera"/> are registered from the start.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, ComponentType> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<Type, ComponentType> _byType = new();

    public ComponentRegistry()
    {
        // The engine's own components that scene files place directly.
        Register<ShapeRenderer>();
        Register<Camera>();
        Register<Physics.BoxCollider>();
        Register<Physics.SphereCollider>();
        Register<Physics.CapsuleCollider>();
        Register<Physics.PhysicsBody>();
        Register<Animation.Animator>();
        Register<Animation.ClipPlayer>();
        Register<Animation.PoseApplier>();
        Register<Cameras.VirtualCamera>();
        Register<Cameras.CameraBrain>();
        Register<UI.Canvas>();
        Register<UI.CanvasGroup>();
        Register<UI.Image>();
        Register<UI.Text>();
        Register<UI.Icon>();
        Register<UI.Button>();
        Register<UI.RectMask>();
        Register<UI.SnapScrollList>();
    }

    public IEnumerable<string> Names => _byName.Keys;

    public ComponentType Register<T>(string? name = null) where T : Component, new() => Register(typeof(T), name);

    public ComponentType Register(Type type, string? name = null)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException($"{type.Name} is not a component type with a public parameterless constructor", nameof(type));
        name ??= type.Name;
        if (_byName.TryGetValue(name, out ComponentType? existing))
        {
            if (existing.Type == type) return existing;
            throw new ArgumentException($"component name '{name}' is already registered for {existing.Type.FullName}", nameof(name));
        }
        var entry = new ComponentType(name, type, _byType.TryGetValue(type, out ComponentType? same) ? same : null);
        _byName.Add(name, entry);
        _byType.TryAdd(type, entry);
        return entry;
    }

    public bool TryGet(string name, out ComponentType type) => _byName.TryGetValue(name, out type!);

    public ComponentType? Find(Type type) => _byType.GetValueOrDefault(type);
}

/// <summary>A registered component type: its name, a constructor and its settable members, found once.</summary>
public sealed class ComponentType
{
    private readonly Dictionary<string, ComponentMember> _members;
    private readonly Dictionary<string, ComponentMember?> _membersIgnoreCase;

    internal ComponentType(string name, Type type, ComponentType? sameType)
    {
        Name = name;
        Type = type;
        if (sameType != null)
        {
            // A second name for a type shares its metadata and setters.
            _members = sameType._members;
            _membersIgnoreCase = sameType._membersIgnoreCase;
            return;
        }
        _members = new Dictionary<string, ComponentMember>(StringComparer.Ordinal);
        foreach (FieldInfo f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.IsInitOnly && !f.IsLiteral) _members.TryAdd(f.Name, new ComponentMember(this, f, f.FieldType));
        foreach (PropertyInfo p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0) _members.TryAdd(p.Name, new ComponentMember(this, p, p.PropertyType));
        _membersIgnoreCase = new Dictionary<string, ComponentMember?>(StringComparer.OrdinalIgnoreCase);
        foreach (ComponentMember m in _members.Values)
            _membersIgnoreCase[m.Name] = _membersIgnoreCase.ContainsKey(m.Name) ? null : m;
    }

    public string Name { get; }
    public Type Type { get; }
    public IEnumerable<string> MemberNames => _members.Keys;

    /// <summary>A public field or settable property by exact name, else by a unique case-insensitive match.</summary>
    internal ComponentMember? FindMember(string name)
    {
        if (_members.TryGetValue(name, out ComponentMember? m)) return m;
        return _membersIgnoreCase.GetValueOrDefault(name);
    }

    public override string ToString() => Name;
}

/// <summary>A settable member of a component type; its setter is made on first use.</summary>
internal sealed class ComponentMember
{
    private readonly MemberInfo _member;
    private Action<Component, object?>? _set;
    private Func<Array, object>? _fromArray;

    public ComponentMember(ComponentType owner, MemberInfo member, Type valueType)
    {
        Owner = owner;
        _member = member;
        Name = member.Name;
        ValueType = valueType;
    }

    public ComponentType Owner { get; }
    public string Name { get; }
    public Type ValueType { get; }

    public void Set(Component target, object? value) => (_set ??= CompileSetter())(target, value);

    /// <summary>Turns the stored array form of a collection value into the member's collection type.</summary>
    public object FromArray(Array items) => (_fromArray ??= CompileFromArray())(items);

    // Fields go through the runtime's field accessor; property setters become typed open delegates. Both
    // are cheap to make, so the first load of a level does not pay for code generation per member.
    private Action<Component, object?> CompileSetter()
    {
        if (_member is FieldInfo field) return field.SetValue;
        MethodInfo setter = ((PropertyInfo)_member).SetMethod!;
        MethodInfo bind = typeof(ComponentMember).GetMethod(nameof(BindProperty), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(setter.DeclaringType!, ValueType);
        return (Action<Component, object?>)bind.Invoke(null, new object[] { setter })!;
    }

    private static Action<Component, object?> BindProperty<TOwner, TValue>(MethodInfo setter) where TOwner : Component
    {
        Action<TOwner, TValue> set = setter.CreateDelegate<Action<TOwner, TValue>>();
        return (target, value) => set((TOwner)target, (TValue)value!);
    }

    private Func<Array, object> CompileFromArray()
    {
        if (ValueType.IsArray) return static a => a.Clone();
        Type element = ValueType.GetGenericArguments()[0];
        MethodInfo make = typeof(ComponentMember).GetMethod(nameof(MakeList), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element);
        return make.CreateDelegate<Func<Array, object>>();
    }

    private static object MakeList<T>(Array items) => new List<T>((T[])items);

    public override string ToString() => $"{Owner.Name}.{Name}";
}
