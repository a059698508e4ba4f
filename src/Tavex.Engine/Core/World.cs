using System.Numerics;
using Tavex.Engine.Content;
using Tavex.Engine.Input;
using Tavex.Engine.Mathematics;
using Tavex.Engine.Scenes;
using Tavex.Engine.Timing;
using Tavex.Engine.Tweening;

namespace Tavex.Engine;

/// <summary>
/// One running instance of the engine: clock, random source, input, services, resources, scenes, objects
/// and the frame loop. A test makes a fresh world; <see cref="Current"/> is per thread, so tests can run
/// worlds side by side.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] private static World? _current;

    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _created = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private List<Component> _pendingStarts = new();
    private List<Component> _startingNow = new();
    private readonly List<IFrameSystem>[] _systems;
    private bool _needsCompaction;

    public World(ulong seed = 1)
    {
        Seed = seed;
        Random = new Rng(seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        _systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _systems.Length; i++) _systems[i] = new List<IFrameSystem>();
        Services.Set<IWallClock>(new SystemWallClock());
        Tweens.OnException = ex => Diagnostics.ReportException(ex, "tween callback");
        MakeCurrent();
    }

    /// <summary>The world of this thread: the one created or stepped last on it.</summary>
    public static World? Current => _current;

    public ulong Seed { get; }
    public Clock Time { get; } = new();
    public Rng Random { get; }
    public InputState Input { get; } = new();
    /// <summary>Records or replays the input of each frame (<c>--record</c>, <c>--replay</c>).</summary>
    public IInputTap? InputTap { get; set; }
    public Services Services { get; } = new();
    public ResourceCatalog Resources { get; set; } = new();
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    /// <summary>Tweens and delayed calls; stepped in the tween phase on scaled and real time.</summary>
    public TweenSystem Tweens { get; } = new();
    public Diagnostics Diagnostics { get; } = new();
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }
    /// <summary>Live objects in the order they entered the world.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    public void MakeCurrent() => _current = this;

    public void Dispose()
    {
        if (_current == this) _current = null;
    }

    // ---- systems --------------------------------------------------------------------------------

    public void AddSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Add(system);
    public bool RemoveSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Remove(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (List<IFrameSystem> list in _systems)
            foreach (IFrameSystem s in list)
                if (s is T t) return t;
        return null;
    }

    private void RunSystems(FramePhase phase, float deltaTime)
    {
        List<IFrameSystem> list = _systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Step(this, deltaTime);
            }
            catch (Exception ex)
            {
                Diagnostics.ReportException(ex, $"{list[i].GetType().Name} ({phase})");
            }
        }
    }

    // ---- the frame ------------------------------------------------------------------------------

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> real seconds. Phases, in order:
    /// <list type="number">
    /// <item>clock and input advance; <see cref="FramePhase.Input"/> systems (pointer events);</item>
    /// <item>scenes: loads progress, allowed activations create their objects, unloads destroy theirs;</item>
    /// <item>first-frame callbacks of components enabled since the last frame;</item>
    /// <item>fixed steps (as many as scaled time allows, none at time scale 0): fixed-step callbacks, then
    /// <see cref="FramePhase.FixedStep"/> systems (physics and its contact callbacks);</item>
    /// <item>update callbacks; routines; <see cref="FramePhase.Tweens"/>; <see cref="FramePhase.Animation"/>;</item>
    /// <item>late-update callbacks; <see cref="FramePhase.Camera"/>;</item>
    /// <item>destroys that are due (delayed, then requested), then <see cref="FramePhase.EndOfFrame"/>.</item>
    /// </list>
    /// Components run in the order they were created. An exception in a callback is caught, counted in
    /// <see cref="Diagnostics"/>, and the frame goes on.
    /// </summary>
    public void Frame(float unscaledDelta)
    {
        MakeCurrent();
        InputTap?.BeforeInput(this); // before the clock: a replayed pause changes the time scale as the host's did
        Time.BeginFrame(unscaledDelta);
        Input.BeginFrame();
        RunSystems(FramePhase.Input, Time.DeltaTime);
        try
        {
            Scenes.Step();
        }
        catch (Exception ex)
        {
            Diagnostics.ReportException(ex, "scene loading");
        }
        RunStarts();
        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++) FixedStep();
        RunCallbacks(_updaters, Callback.Update);
        Routines.Step();
        try
        {
            Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        }
        catch (Exception ex)
        {
            Diagnostics.ReportException(ex, "tweens");
        }
        RunSystems(FramePhase.Tweens, Time.DeltaTime);
        RunSystems(FramePhase.Animation, Time.DeltaTime);
        RunCallbacks(_lateUpdaters, Callback.LateUpdate);
        RunSystems(FramePhase.Camera, Time.DeltaTime);
        RunDestroys();
        RunSystems(FramePhase.EndOfFrame, Time.DeltaTime);
        if (_needsCompaction) Compact();
        Input.EndFrame();
    }

    private void FixedStep()
    {
        Time.EnterFixedStep();
        RunCallbacks(_fixedUpdaters, Callback.FixedStep);
        RunSystems(FramePhase.FixedStep, Time.FixedDeltaTime);
        Routines.NoteFixedStep();
        Time.ExitFixedStep();
    }

    private enum Callback { Update, LateUpdate, FixedStep }

    private void RunCallbacks(List<Component> list, Callback which)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = list[i];
            if (!c.LiveEnabled || !c.Started) continue;
            try
            {
                switch (which)
                {
                    case Callback.Update: c.OnUpdate(); break;
                    case Callback.LateUpdate: c.OnLateUpdate(); break;
                    default: c.OnFixedStep(); break;
                }
            }
            catch (Exception ex)
            {
                Diagnostics.ReportException(ex, $"{which} of {c}");
            }
        }
    }

    private void RunStarts()
    {
        if (_pendingStarts.Count == 0) return;
        (_startingNow, _pendingStarts) = (_pendingStarts, _startingNow);
        for (int i = 0; i < _startingNow.Count; i++)
        {
            Component c = _startingNow[i];
            c.PendingStart = false;
            if (!c.Alive || c.Started) continue;
            if (!c.LiveEnabled) continue; // started when next enabled
            c.Started = true;
            try
            {
                c.OnStart();
            }
            catch (Exception ex)
            {
                Diagnostics.ReportException(ex, $"first frame of {c}");
            }
        }
        _startingNow.Clear();
    }

    // ---- application events ---------------------------------------------------------------------

    /// <summary>The application lost or regained focus (desktop) or went to the background (devices).</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        MakeCurrent();
        for (int i = 0; i < _created.Count; i++)
        {
            Component c = _created[i];
            if (!c.Alive) continue;
            try
            {
                c.OnApplicationPause(paused);
            }
            catch (Exception ex)
            {
                Diagnostics.ReportException(ex, $"application pause of {c}");
            }
        }
    }

    /// <summary>Tells every component the application is quitting and marks the world for the host to stop.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        MakeCurrent();
        for (int i = 0; i < _created.Count; i++)
        {
            Component c = _created[i];
            if (!c.Alive) continue;
            try
            {
                c.OnApplicationQuit();
            }
            catch (Exception ex)
            {
                Diagnostics.ReportException(ex, $"application quit of {c}");
            }
        }
    }

    // ---- creating objects -----------------------------------------------------------------------

    /// <summary>A new empty object, alive at once, as a root of the active scene or a child of <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(name);
        Spawn(o, parent);
        return o;
    }

    /// <summary>Brings a detached object (and its children) to life, under <paramref name="parent"/> or as a
    /// root of the active scene; local pose values are kept.</summary>
    public SceneObject Spawn(SceneObject detached, Transform? parent = null)
    {
        if (detached.World != null) throw new InvalidOperationException($"'{detached.Name}' is already alive");
        Reparent(detached, parent?.SceneObject, worldPositionStays: false);
        return detached;
    }

    public SceneObject Instantiate(Prefab prefab, Transform? parent = null)
    {
        MakeCurrent();
        return Spawn(prefab.Build(), parent);
    }

    /// <summary>Builds the template and places it at a world pose (under <paramref name="parent"/> if given).</summary>
    public SceneObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        MakeCurrent();
        SceneObject o = prefab.Build();
        // The pose is set before the object comes to life, so its creation callbacks see where it is.
        if (parent == null)
        {
            o.Transform.LocalPosition = position;
            o.Transform.LocalRotation = rotation;
        }
        else
        {
            o.Transform.LocalPosition = parent.InverseTransformPoint(position);
            o.Transform.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
        }
        return Spawn(o, parent);
    }

    /// <summary>Instantiates the template registered at <paramref name="path"/>; a missing template is
    /// reported as a fault naming the path and gives null.</summary>
    public SceneObject? Instantiate(string path, Transform? parent = null)
    {
        Prefab? prefab = Resources.Load<Prefab>(path);
        if (prefab == null)
        {
            Diagnostics.ReportFault($"Missing template \"{path}\"");
            return null;
        }
        return Instantiate(prefab, parent);
    }

    /// <summary>A copy of an object built from a template: the template is built again and given the
    /// original's name and local pose.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        Prefab template = original.Template ?? throw new InvalidOperationException($"'{original.Name}' was not built from a template and cannot be copied");
        MakeCurrent();
        SceneObject copy = template.Build();
        copy.Name = original.Name;
        copy.Tag = original.Tag;
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        if (!original.ActiveSelf) copy.SetActive(false);
        return Spawn(copy, parent);
    }

    /// <summary>Moves a root object into the persistent scene, so it survives scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        SceneObject root = o.Transform.Root.SceneObject;
        if (root.World != this || root.Scene == Scenes.Persistent) return;
        root.Scene!.RootList.Remove(root);
        Scenes.Persistent.RootList.Add(root);
        SetSceneRecursive(root, Scenes.Persistent);
    }
}
