using System.Reflection;
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Cameras;
using Tavex.Engine.Content.SceneFiles;
using Tavex.Engine.Physics;

namespace Tavex.Game.Level.Course;

/// <summary>
/// The component types course and template files may name: the engine's physics, camera and animation
/// components, and every concrete component of the game found by a scan of its assembly, so a new
/// component can be named in a file without being listed anywhere.
/// </summary>
public static class GameComponents
{
    private static ComponentRegistry? _shared;

    /// <summary>One registry for the process: the scan runs once and the member tables are shared.</summary>
    public static ComponentRegistry Shared => _shared ??= Create();

    public static ComponentRegistry Create()
    {
        var registry = new ComponentRegistry();
        registry.Register<BoxCollider>();
        registry.Register<SphereCollider>();
        registry.Register<CapsuleCollider>();
        registry.Register<PhysicsBody>();
        registry.Register<VirtualCamera>();
        registry.Register<CameraBrain>();
        registry.Register<Animator>();
        RegisterAssembly(registry, typeof(GameComponents).Assembly);
        return registry;
    }

    /// <summary>Registers the concrete public components of <paramref name="assembly"/> by class name; a
    /// second type of the same name goes by its full name.</summary>
    public static void RegisterAssembly(ComponentRegistry registry, Assembly assembly)
    {
        Type[] types = assembly.GetTypes();
        Array.Sort(types, static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        foreach (Type type in types)
        {
            if (!type.IsPublic || type.IsAbstract || type.IsGenericTypeDefinition) continue;
            if (!typeof(Component).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) == null) continue;
            string name = registry.TryGet(type.Name, out ComponentType existing) && existing.Type != type
                ? type.FullName!
                : type.Name;
            registry.Register(type, name);
        }
    }
}
