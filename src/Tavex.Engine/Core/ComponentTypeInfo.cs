using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tavex.Engine;

/// <summary>What the world needs to know about a component type, found once by reflection: which frame
/// callbacks it overrides (so idle components cost nothing per frame) and its named operations.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();
    private readonly ConcurrentDictionary<string, MethodInfo?> _routineMethods = new();
    private readonly ConcurrentDictionary<string, Action<Component>?> _operations = new();
    private readonly Type _type;

    public readonly bool HasUpdate;
    public readonly bool HasLateUpdate;
    public readonly bool HasFixedStep;

    private ComponentTypeInfo(Type type)
    {
        _type = type;
        HasUpdate = Overrides(type, nameof(Component.OnUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.OnLateUpdate));
        HasFixedStep = Overrides(type, nameof(Component.OnFixedStep));
    }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    public IEnumerator? InvokeRoutineMethod(Component target, string name)
    {
        MethodInfo? method = _routineMethods.GetOrAdd(name, n =>
        {
            MethodInfo? m = _type.GetMethod(n, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m != null && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) ? m : null;
        });
        return method?.Invoke(target, null) as IEnumerator;
    }

    /// <summary>A public parameterless operation of that name, bound once as a delegate; null if absent.</summary>
    public Action<Component>? Operation(string name) =>
        // Looked up first: the factory delegate below captures this, so building it costs an allocation.
        _operations.TryGetValue(name, out Action<Component>? known) ? known : _operations.GetOrAdd(name, BindOperation);

    private Action<Component>? BindOperation(string name)
    {
        MethodInfo? m = _type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (m == null || m.ReturnType != typeof(void) && m.ReturnType.IsValueType) return null;
        MethodInfo bind = typeof(ComponentTypeInfo).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(m.DeclaringType!);
        return (Action<Component>)bind.Invoke(null, new object[] { m })!;
    }

    // An open delegate over the declaring type: calling it neither boxes nor allocates.
    private static Action<Component> Bind<T>(MethodInfo method) where T : Component
    {
        if (method.ReturnType == typeof(void))
        {
            Action<T> call = method.CreateDelegate<Action<T>>();
            return c => call((T)c);
        }
        Func<T, object?> withResult = method.CreateDelegate<Func<T, object?>>();
        return c => withResult((T)c);
    }
}
