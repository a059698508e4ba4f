using System.Collections;
using Tavex.Engine.Timing;

namespace Tavex.Engine;

/// <summary>
/// A behaviour attached to a scene object. Life cycle, in the order the world calls it:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object first becomes active in a loaded scene (after the
/// whole template or scene it came with is built), even if the component is disabled.</item>
/// <item><see cref="OnEnable"/> right after, and every time it becomes enabled and active again.</item>
/// <item><see cref="OnStart"/> once, at the start of the first frame after it was first enabled, before any
/// <see cref="OnFixedStep"/> or <see cref="OnUpdate"/>; skipped if it is destroyed first.</item>
/// <item>Each frame: <see cref="OnFixedStep"/> per fixed step, <see cref="OnUpdate"/>, routines,
/// <see cref="OnLateUpdate"/> (see <see cref="World.Frame"/> for the whole phase order).</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated, destroyed or unloaded while enabled.</item>
/// <item><see cref="OnDestroy"/> once, after <see cref="OnDisable"/>, when destroyed (only if created).</item>
/// </list>
/// <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> go to every created live component.
/// </summary>
public abstract class Component : ILifetime
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool LiveEnabled;
    internal bool Alive = true;
    internal bool PendingStart;
    internal ComponentTypeInfo TypeInfo = null!;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    /// <summary>The world the object lives in; the current world while the object is still being built.</summary>
    public World World => SceneObject.World ?? World.Current ?? throw new InvalidOperationException("no world");
    public bool IsAlive => Alive;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject.World?.RefreshEnabled(this);
        }
    }

    /// <summary>Created, enabled, and its object active in the hierarchy of a loaded scene.</summary>
    public bool IsActiveAndEnabled => LiveEnabled;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    // ---- routines -------------------------------------------------------------------------------

    /// <summary>Starts a routine bound to this component. It runs to its first wait at once and stops when
    /// the component is disabled, its object deactivated or destroyed. A component that is not active and
    /// enabled cannot start one: a warning is logged and null returned.</summary>
    public Routine? StartRoutine(IEnumerator routine) => StartRoutine(null, routine);

    /// <summary>Starts a routine with a name by which <see cref="StopRoutine(string)"/> can stop it.</summary>
    public Routine? StartRoutine(string? name, IEnumerator routine)
    {
        if (!LiveEnabled || SceneObject.World == null)
        {
            Debug.LogWarning($"Routine '{name ?? routine.GetType().Name}' couldn't be started because '{SceneObject.Name}' is inactive or destroyed");
            return null;
        }
        return SceneObject.World.Routines.Start(this, name, routine);
    }

    /// <summary>Starts the routine returned by this component's parameterless method of that name.</summary>
    public Routine? StartRoutine(string methodName)
    {
        IEnumerator? routine = TypeInfo.InvokeRoutineMethod(this, methodName);
        if (routine == null)
        {
            Debug.LogError($"Routine '{methodName}' not found on {GetType().Name} of '{SceneObject.Name}'");
            return null;
        }
        return StartRoutine(methodName, routine);
    }

    /// <summary>Stops every routine of this component started under that name.</summary>
    public void StopRoutine(string name) => SceneObject.World?.Routines.StopByName(this, name);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => SceneObject.World?.Routines.StopAll(this);
    public bool IsRoutineRunning(string name) => SceneObject.World?.Routines.IsRunning(this, name) ?? false;

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
