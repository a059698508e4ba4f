/*
 * Moves scene objects and their components through entering a world, activation, enabling and
 * destruction. Reparent and EnterScene register objects first and then refresh activation, which
 * walks down the tree, creates components on their first activation and reports each enable or
 * disable change. New components are put in the start and update lists that the frame loop reads.
 * Destroy requests only fill queues, which RunDestroys drains late in the frame, while
 * DestroyImmediate acts at once. Dead entries stay in the world's lists until Compact runs, so
 * those lists don't shrink under a callback loop.
 */
using Tavex.Engine.Scenes;

namespace Tavex.Engine;

// Entering and leaving the world, activation, enabling and destroying.
public sealed partial class World
{
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(SceneObject Target, double Due)> _delayedDestroys = new();
    /// <summary>
    /// A stack, because a destroy callback may call DestroyImmediate again and each nested call
    /// needs its own list.
    /// </summary>
    private readonly Stack<List<SceneObject>> _scratchLists = new();

    /// <summary>
    /// The checks come before any change, so a rejected call leaves the hierarchy and root lists as
    /// they were.
    /// </summary>
    internal void Reparent(SceneObject o, SceneObject? parent, bool worldPositionStays)
    {
        if (parent != null && parent.World != this && parent.World != null) throw new InvalidOperationException($"'{parent.Name}' lives in another world");
        if (parent != null && parent.World == null) throw new InvalidOperationException($"cannot parent '{o.Name}' to detached object '{parent.Name}'");
        if (o.World != null && o.World != this) throw new InvalidOperationException($"'{o.Name}' lives in another world");
        bool entering = o.World == null;
        if (parent == null)
        {
            if (entering)
            {
                o.Transform.AttachTo(null, worldPositionStays);
                Scenes.Active.RootList.Add(o);
                Enter(o, Scenes.Active);
            }
            else if (o.Parent != null)
            {
                o.Transform.AttachTo(null, worldPositionStays);
                // The object becomes a root of the scene it already belongs to, which need not be
                // the active one.
                o.Scene!.RootList.Add(o);
            }
        }
        else
        {
            // Must come before AttachTo, while o.Parent still tells whether the object was a root.
            if (!entering && o.Parent == null) o.Scene?.RootList.Remove(o);
            o.Transform.AttachTo(parent.Transform, worldPositionStays);
            if (entering) Enter(o, parent.Scene!);
            else if (o.Scene != parent.Scene) SetSceneRecursive(o, parent.Scene!);
        }
        RefreshActivation(o);
    }

    /// <summary>Called by the scene manager once a scene's roots are built: every object is registered
    /// before any creation callback runs, so those callbacks can find the whole scene.</summary>
    internal void EnterScene(Scene scene)
    {
        List<SceneObject> roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++) Enter(roots[i], scene);
        for (int i = 0; i < roots.Count; i++) RefreshActivation(roots[i]);
    }

    /// <summary>
    /// Registers parents before their children, depth first, and runs no callbacks. The searches
    /// return objects in this order.
    /// </summary>
    private void Enter(SceneObject o, Scene scene)
    {
        o.World = this;
        o.Scene = scene;
        _objects.Add(o);
        List<Transform> children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Enter(children[i].SceneObject, scene);
    }

    /// <summary>
    /// Changes only the Scene references; callers keep the root lists in step.
    /// </summary>
    private static void SetSceneRecursive(SceneObject o, Scene scene)
    {
        o.Scene = scene;
        List<Transform> children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) SetSceneRecursive(children[i].SceneObject, scene);
    }

    internal void RefreshActivation(SceneObject o)
    {
        if (o.World != this) return;
        Transform? parent = o.Transform.Parent;
        Propagate(o, parent == null || parent.SceneObject.ActiveInHierarchyFlag);
    }

    /// <summary>
    /// Brings the cached flag of a subtree up to date. An unchanged flag ends the walk: under an
    /// object with ActiveSelf false, a parent switching on gives false again, so nothing below it
    /// is visited.
    /// </summary>
    private void Propagate(SceneObject o, bool parentActive)
    {
        bool now = o.Alive && parentActive && o.ActiveSelf;
        if (now == o.ActiveInHierarchyFlag) return;
        // Set before the callbacks, so that nested calls and searches made by them see the new
        // state.
        o.ActiveInHierarchyFlag = now;
        List<Component> components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Alive) continue;
            if (now) Activate(c);
            else
            {
                RefreshEnabled(c);
                // Routines stop when the object goes inactive or the component is killed;
                // RefreshEnabled by itself leaves them running.
                Routines.StopAll(c);
            }
            if (o.ActiveInHierarchyFlag != now) return; // a callback flipped it back; that call has propagated
        }
        List<Transform> children = o.Transform.ChildList;
        // Passes the current flag rather than the local value, since a child's callback may have
        // changed this object during the loop.
        for (int i = 0; i < children.Count; i++) Propagate(children[i].SceneObject, o.ActiveInHierarchyFlag);
    }

    private void Activate(Component c)
    {
        if (!c.Created)
        {
            // Set before OnCreate, so a nested activation can't create the component twice. If
            // OnCreate throws, the component still counts as created and goes on to be enabled.
            c.Created = true;
            _created.Add(c);
            if (c.TypeInfo.HasUpdate) _updaters.Add(c);
            if (c.TypeInfo.HasLateUpdate) _lateUpdaters.Add(c);
            if (c.TypeInfo.HasFixedStep) _fixedUpdaters.Add(c);
            try
            {
                c.OnCreate();
            }
            catch (Exception ex)
            {
                Diagnostics.ReportException(ex, $"creation of {c}");
            }
        }
        RefreshEnabled(c);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.SceneObject.ActiveInHierarchyFlag) Activate(c);
    }

    /// <summary>
    /// LiveEnabled holds the state last reported to the component. Comparing against it makes
    /// OnEnable and OnDisable alternate, however often this is called.
    /// </summary>
    internal void RefreshEnabled(Component c)
    {
        bool desired = c.Alive && c.Created && c.Enabled && c.SceneObject.ActiveInHierarchyFlag;
        if (desired == c.LiveEnabled) return;
        c.LiveEnabled = desired;
        try
        {
            if (desired)
            {
                // PendingStart prevents a second queue entry when a component is disabled and
                // enabled again before its start has run.
                if (!c.Started && !c.PendingStart)
                {
                    c.PendingStart = true;
                    _pendingStarts.Add(c);
                }
                c.OnEnable();
            }
            else c.OnDisable();
        }
        catch (Exception ex)
        {
            Diagnostics.ReportException(ex, $"{(desired ? "enable" : "disable")} of {c}");
        }
    }

    // ---- destroying -----------------------------------------------------------------------------

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o == null || !o.Alive || o.DestroyQueued) return;
        o.DestroyQueued = true;
        _destroyQueue.Add(o);
    }

    /// <summary>Destroys the object after <paramref name="seconds"/> of game time; the first request to
    /// come due wins.</summary>
    public void Destroy(SceneObject? o, float seconds)
    {
        if (o == null || !o.Alive) return;
        // Negative delays count as zero. Several requests may coexist: at time 10, delays of 5 and
        // 2 give 15 and 12, the object goes at 12, and DestroyImmediate drops the other entry.
        _delayedDestroys.Add((o, Time.TimeAsDouble + Math.Max(0f, seconds)));
    }

    /// <summary>Cancels the delayed destroys of an object (not a destroy already due this frame).</summary>
    public void CancelDestroy(SceneObject o)
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            if (_delayedDestroys[i].Target == o) _delayedDestroys.RemoveAt(i);
    }

    /// <summary>Removes the component at the end of this frame.</summary>
    public void Destroy(Component? c)
    {
        if (c == null || !c.Alive) return;
        // Duplicates are harmless, because DestroyImmediate ignores a component that is no longer
        // alive.
        _componentDestroyQueue.Add(c);
    }

    private void RunDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Time.TimeAsDouble;
            for (int i = 0; i < _delayedDestroys.Count; i++)
            {
                (SceneObject target, double due) = _delayedDestroys[i];
                // The tolerance absorbs rounding: an entry due at 2.0 runs when the clock reads
                // 1.9999999995.
                if (due <= now + 1e-9)
                {
                    // Stepping the index back keeps the entry that slides into this slot from
                    // being skipped.
                    _delayedDestroys.RemoveAt(i--);
                    Destroy(target);
                }
            }
        }
        // Runs before the object queue, so objects queued by these callbacks still go in this
        // pass. A component queued during the object loop waits for the next frame.
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyImmediate(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        // Destroy callbacks may request more destroys; those run in this same pass.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>Destroys now: disable callbacks, then destroy callbacks, over the object and its children.</summary>
    public void DestroyImmediate(SceneObject? o)
    {
        if (o == null || !o.Alive) return;
        List<SceneObject> tree = _scratchLists.Count > 0 ? _scratchLists.Pop() : new List<SceneObject>();
        Collect(o, tree);
        // The whole tree is marked inactive first, so RefreshEnabled disables every component, and
        // all disable callbacks come before the first destroy callback.
        for (int i = 0; i < tree.Count; i++) tree[i].ActiveInHierarchyFlag = false;
        for (int i = 0; i < tree.Count; i++)
        {
            List<Component> components = tree[i].ComponentList;
            for (int j = 0; j < components.Count; j++) RefreshEnabled(components[j]);
        }
        for (int i = 0; i < tree.Count; i++)
        {
            List<Component> components = tree[i].ComponentList;
            for (int j = 0; j < components.Count; j++) Kill(components[j]);
            tree[i].Alive = false;
        }
        // Only the top object is unlinked; its descendants stay attached to it.
        if (o.Parent != null) o.Transform.AttachTo(null, worldPositionStays: false);
        else o.Scene?.RootList.Remove(o);
        // Delayed entries of descendants remain, and Destroy ignores them when they come due
        // because the target is dead.
        CancelDestroy(o);
        _needsCompaction = true;
        tree.Clear();
        _scratchLists.Push(tree);
    }

    public void DestroyImmediate(Component? c)
    {
        if (c == null || !c.Alive) return;
        Kill(c);
        c.SceneObject.ComponentList.Remove(c);
        _needsCompaction = true;
    }

    /// <summary>
    /// Shared end of a component for both destroy paths. One that was never created gets no
    /// OnDestroy.
    /// </summary>
    private void Kill(Component c)
    {
        if (!c.Alive) return;
        if (c.LiveEnabled)
        {
            c.LiveEnabled = false;
            try { c.OnDisable(); }
            catch (Exception ex) { Diagnostics.ReportException(ex, $"disable of {c}"); }
        }
        if (c.Created)
        {
            try { c.OnDestroy(); }
            catch (Exception ex) { Diagnostics.ReportException(ex, $"destroy of {c}"); }
        }
        c.Alive = false;
        // Comes after the callbacks, so routines they start are stopped too.
        Routines.StopAll(c);
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        List<Transform> children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject, into);
    }

    /// <summary>
    /// RemoveAll keeps the order of the survivors, so components still run in creation order.
    /// </summary>
    private void Compact()
    {
        _needsCompaction = false;
        _objects.RemoveAll(static o => !o.Alive);
        _created.RemoveAll(static c => !c.Alive);
        _updaters.RemoveAll(static c => !c.Alive);
        _lateUpdaters.RemoveAll(static c => !c.Alive);
        _fixedUpdaters.RemoveAll(static c => !c.Alive);
    }
}
