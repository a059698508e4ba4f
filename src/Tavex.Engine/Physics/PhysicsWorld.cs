using System.Numerics;

namespace Tavex.Engine.Physics;

/// <summary>
/// The physics of one world, stepped once per fixed step (<see cref="FramePhase.FixedStep"/>). Colliders and
/// bodies register themselves when enabled; <see cref="For"/> creates the physics on first use.
/// </summary>
/// <remarks>
/// <para>Each step: colliders moved by code are re-filed in the broadphase; every dynamic body integrates
/// its velocity (<see cref="PhysicsSettings"/>), moves in sub-steps short enough not to pass through thin
/// volumes, and is pushed out of the solids it overlaps along the shortest push its freezes allow, losing
/// the velocity into each surface (so it rests on ground, stops at walls and falls off edges); then contacts
/// are found (shapes overlapping or within <see cref="PhysicsSettings.ContactOffset"/>, at the end of the
/// step or at any sub-step) and the notifications go out, enters, stays and exits in the order the pairs
/// first touched. Code that teleports a body is not swept: only the solver's own motion is sub-stepped.</para>
/// <para>Contact matrix (D = dynamic body, K = kinematic body, S = collider without a body; colliders of
/// one body never meet each other):</para>
/// <list type="table">
/// <listheader><term>pair</term><description>solid with solid / either a trigger</description></listheader>
/// <item><term>D–S</term><description>collision notifications, D pushed out / trigger notifications</description></item>
/// <item><term>D–K</term><description>collision notifications, D pushed out, K never moved / trigger notifications</description></item>
/// <item><term>D–D</term><description>collision notifications, both pushed apart by inverse mass / trigger notifications</description></item>
/// <item><term>K–K</term><description>nothing / trigger notifications</description></item>
/// <item><term>K–S</term><description>nothing / trigger notifications</description></item>
/// <item><term>S–S</term><description>nothing / nothing</description></item>
/// </list>
/// <para>So a moving sensor needs a body (kinematic is enough) to see static zones and ground. A pair that
/// stops qualifying while touching (a body turned kinematic on the ground) exits; disabling, deactivating
/// or destroying a collider or body drops its contacts silently, and enabling it again reports fresh enters.
/// A body that changes collider shape is re-tested at once, so leaving and re-touching the ground reports
/// exit and enter. Exceptions thrown by listeners are reported to the world's diagnostics and the remaining
/// notifications still go out.</para>
/// </remarks>
public sealed partial class PhysicsWorld : IFrameSystem
{
    private readonly List<Collider> _colliders = new();
    // Colliders whose transform or shape changed since the last step: only these are re-filed, so resting
    // colliders cost nothing. Filed in registration order (_movedSlots is the sort key).
    private Collider[] _moved = new Collider[64];
    private int[] _movedSlots = new int[64];
    private int _movedCount;
    private readonly List<PhysicsBody> _bodies = new();
    private int[] _candidates = new int[64]; // grid handles from the last query
    private SpatialGrid _grid;
    private bool _bodiesDirty;
    private int _nextId;
    private int _stepIndex;

    private PhysicsWorld(World world)
    {
        World = world;
        _grid = new SpatialGrid(Settings.BroadphaseCellSize, 1024);
    }

    /// <summary>The physics of <paramref name="world"/>, created and added to its fixed step on first use.</summary>
    public static PhysicsWorld For(World world)
    {
        PhysicsWorld? physics = world.GetSystem<PhysicsWorld>();
        if (physics != null) return physics;
        physics = new PhysicsWorld(world);
        world.AddSystem(FramePhase.FixedStep, physics);
        return physics;
    }

    public World World { get; }
    public PhysicsSettings Settings { get; set; } = new();
    /// <summary>Colliders taking part now (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;
    /// <summary>Pairs touching after the last step.</summary>
    public int ContactCount => _pairCount;

    // ---- registration ----------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.Physics == this && c.Id != 0) return;
        c.Physics = this;
        c.Id = ++_nextId;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        Transform t = c.SceneObject.Transform;
        c.NextWatcher = t.FirstWatcher;
        t.FirstWatcher = c;
        c.FiledVersion = t.Version;
        c.ShapeDirty = false;
        c.Invalidate();
        c.Refresh();
        if (_colliders.Count * 4 > _grid.BucketCount) Rebuild(_grid.CellSize, _grid.BucketCount * 4);
        else _grid.Insert(c);
        Attach(c, FindBody(c));
    }

    internal void Unregister(Collider c)
    {
        if (c.Physics != this || c.Id == 0) return;
        _grid.Remove(c);
        int last = _colliders.Count - 1;
        Collider moved = _colliders[last];
        _colliders[c.Slot] = moved;
        moved.Slot = c.Slot;
        _colliders.RemoveAt(last);
        Unwatch(c);
        Attach(c, null);
        c.Id = 0; // pairs holding the old id are dropped silently at the next dispatch
        c.Slot = -1;
    }

    internal void AddBody(PhysicsBody b)
    {
        if (b.Slot >= 0) return;
        b.Physics = this;
        b.Slot = _bodies.Count;
        _bodies.Add(b);
        _bodiesDirty = true;
    }

    internal void RemoveBody(PhysicsBody b)
    {
        if (b.Slot < 0) return;
        int last = _bodies.Count - 1;
        PhysicsBody moved = _bodies[last];
        _bodies[b.Slot] = moved;
        moved.Slot = b.Slot;
        _bodies.RemoveAt(last);
        b.Slot = -1;
        // Its colliders turn static until they find another body; their contacts as part of this body end.
        for (int i = b.Colliders.Count - 1; i >= 0; i--) Reissue(b.Colliders[i]);
        _bodiesDirty = true;
    }

    /// <summary>Detaches a collider from its body under a new identity, so its current contacts are
    /// dropped without exits.</summary>
    private void Reissue(Collider c)
    {
        c.AttachedBody?.Colliders.Remove(c);
        c.AttachedBody = null;
        if (c.Id != 0) c.Id = ++_nextId;
    }

    internal void RefreshBodiesIfNeeded()
    {
        if (!_bodiesDirty) return;
        _bodiesDirty = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            PhysicsBody? b = FindBody(c);
            if (b != c.AttachedBody)
            {
                if (c.AttachedBody != null) Reissue(c);
                Attach(c, b);
            }
        }
    }

    private static PhysicsBody? FindBody(Collider c)
    {
        for (Transform? t = c.SceneObject.Transform; t != null; t = t.Parent)
        {
            PhysicsBody? b = t.SceneObject.GetComponent<PhysicsBody>();
            if (b != null && b.Slot >= 0) return b;
        }
        return null;
    }

    private static void Attach(Collider c, PhysicsBody? body)
    {
        if (c.AttachedBody == body) return;
        c.AttachedBody?.Colliders.Remove(c);
        c.AttachedBody = body;
        body?.Colliders.Add(c);
    }

    private static void Unwatch(Collider c)
    {
        Transform t = c.SceneObject.Transform;
        if (t.FirstWatcher == c) t.FirstWatcher = c.NextWatcher;
        else
            for (Collider? w = t.FirstWatcher; w != null; w = w.NextWatcher)
                if (w.NextWatcher == c)
                {
                    w.NextWatcher = c.NextWatcher;
                    break;
                }
        c.NextWatcher = null;
    }

    internal void MarkShapeDirty(Collider c)
    {
        if (c.Slot < 0) return;
        c.ShapeDirty = true;
        Enqueue(c);
    }

    internal void Enqueue(Collider c)
    {
        if (c.Queued || c.Slot < 0) return;
        c.Queued = true;
        if (_movedCount == _moved.Length)
        {
            Array.Resize(ref _moved, _movedCount * 2);
            Array.Resize(ref _movedSlots, _movedCount * 2);
        }
        _moved[_movedCount++] = c;
    }

    /// <summary>Brings one collider's placement and broadphase cells up to date.</summary>
    private void File(Collider c)
    {
        c.Refresh();
        _grid.Update(c);
        c.FiledVersion = c.SceneObject.Transform.Version;
        c.ShapeDirty = false;
    }

    /// <summary>Files every collider that moved or changed shape since the broadphase last saw it.</summary>
    private void SyncAll()
    {
        RefreshBodiesIfNeeded();
        if (_grid.CellSize != Settings.BroadphaseCellSize && Settings.BroadphaseCellSize > 0f) Rebuild(Settings.BroadphaseCellSize, _grid.BucketCount);
        int count = _movedCount;
        Collider[] moved = _moved;
        int[] slots = _movedSlots;
        // Colliders disabled since they were listed are dropped; the rest keep registration order, since
        // the order they are filed in decides the order contacts are found in.
        int kept = 0;
        bool sorted = true;
        for (int i = 0; i < count; i++)
        {
            Collider c = moved[i];
            c.Queued = false;
            if (c.Physics != this || c.Slot < 0) continue;
            if (kept > 0 && c.Slot < slots[kept - 1]) sorted = false;
            slots[kept] = c.Slot;
            moved[kept++] = c;
        }
        if (!sorted) SortBySlot(slots, moved, kept);
        for (int i = 0; i < kept; i++)
        {
            Collider c = moved[i];
            if (c.SceneObject.Transform.Version != c.FiledVersion || c.ShapeDirty) File(c);
        }
        Array.Clear(moved, 0, count);
        _movedCount = 0;
    }

    // Insertion sort: the list is short and nearly in order, and the framework's sort would make its
    // helper on first use, in the middle of play.
    private static void SortBySlot(int[] slots, Collider[] items, int count)
    {
        for (int i = 1; i < count; i++)
        {
            int slot = slots[i];
            Collider item = items[i];
            int j = i - 1;
            for (; j >= 0 && slots[j] > slot; j--)
            {
                slots[j + 1] = slots[j];
                items[j + 1] = items[j];
            }
            slots[j + 1] = slot;
            items[j + 1] = item;
        }
    }

    private void Rebuild(float cellSize, int buckets)
    {
        _grid.Reset(cellSize, buckets);
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            c.Refresh();
            _grid.Insert(c);
        }
    }

    // ---- the step --------------------------------------------------------------------------------

    /// <summary>One physics step of <paramref name="deltaTime"/> seconds, then its notifications.</summary>
    public void Step(World world, float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        _stepIndex++;
        SyncAll();
        // Dynamic bodies find their contacts as they settle; kinematic ones (moved by code before the
        // step) afterwards, against everything that is not a dynamic body.
        for (int i = 0; i < _bodies.Count; i++)
        {
            PhysicsBody b = _bodies[i];
            if (!b.IsKinematic) Move(b, deltaTime);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            PhysicsBody b = _bodies[i];
            if (!b.IsKinematic) continue;
            List<Collider> colliders = b.Colliders;
            for (int j = 0; j < colliders.Count; j++) FindKinematicContacts(colliders[j]);
        }
        Dispatch();
    }

    private void Move(PhysicsBody b, float dt)
    {
        PhysicsSettings settings = Settings;
        Vector3 free = b.FreeAxes;
        Vector3 v = b.Velocity;
        if (b.GravityEnabled) v += settings.Gravity * dt;
        if (b.PendingForce != Vector3.Zero)
        {
            v += b.PendingForce / b.Mass * dt;
            b.PendingForce = Vector3.Zero;
        }
        v = PhysicsSettings.ApplyDrag(v, b.Drag, dt) * free;
        b.Velocity = v;

        List<Collider> colliders = b.Colliders;
        if (colliders.Count == 0)
        {
            b.Transform.Position += v * dt;
            return;
        }
        float minExtent = float.MaxValue;
        for (int i = 0; i < colliders.Count; i++) minExtent = MathF.Min(minExtent, colliders[i].Shape.MinExtent);
        float travel = v.Length() * dt;
        int steps = 1;
        if (travel > 0f)
        {
            float reach = MathF.Max(minExtent, 1e-3f) * settings.SubstepFraction;
            if (travel > reach) steps = Math.Min(Math.Max(1, settings.MaxSubsteps), (int)MathF.Ceiling(travel / reach));
        }
        float subDt = dt / steps;
        float offset = MathF.Max(0f, settings.ContactOffset);
        int iterations = Math.Max(1, settings.SolverIterations);
        for (int s = 0; s < steps; s++)
        {
            Vector3 delta = b.Velocity * subDt;
            if (delta != Vector3.Zero) Translate(b, delta);
            Gather(b, offset);
            // One solid neighbour is resolved exactly by one push; more may need another pass.
            if (_nearSolids > 0)
                for (int pass = 0; pass < iterations; pass++)
                    if (!ResolvePass(b, free) || _nearSolids < 2) break;
            RecordContacts(offset);
        }
        for (int i = 0; i < colliders.Count; i++) File(colliders[i]);
    }

    private struct Candidate
    {
        public Collider Own, Other;
    }

    private Candidate[] _near = new Candidate[32];
    private int _nearCount;
    private int _nearSolids;

    /// <summary>Lists what each collider of the body may touch (bounds within the contact offset and a
    /// little more, so pushes within the step stay covered).</summary>
    private void Gather(PhysicsBody b, float offset)
    {
        _nearCount = 0;
        _nearSolids = 0;
        List<Collider> colliders = b.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            int found = _grid.Query(c.Shape.Bounds.Expanded(offset + 0.02f), ref _candidates);
            for (int j = 0; j < found; j++)
            {
                Collider o = _grid.Item(_candidates[j]);
                if (o == c || o.AttachedBody == b) continue;
                if (_nearCount == _near.Length) Array.Resize(ref _near, _near.Length * 2);
                _near[_nearCount++] = new Candidate { Own = c, Other = o };
                if (!c.IsTrigger && !o.IsTrigger) _nearSolids++;
            }
        }
    }

    /// <summary>Pushes a dynamic body out of the solids it overlaps; true when it moved.</summary>
    private bool ResolvePass(PhysicsBody b, Vector3 free)
    {
        bool pushed = false;
        for (int i = 0; i < _nearCount; i++)
        {
            Collider c = _near[i].Own, o = _near[i].Other;
            if (c.IsTrigger || o.IsTrigger) continue;
            float depth = Narrowphase.Depth(c.Shape, o.Shape, free, out Vector3 normal);
            if (depth <= 1e-5f || normal == Vector3.Zero) continue;
            PhysicsBody? other = o.AttachedBody;
            if (other != null && !other.IsKinematic)
            {
                float wa = 1f / b.Mass, wb = 1f / other.Mass;
                float share = wa / (wa + wb);
                pushed |= Push(b, free, normal, depth * share);
                if (Push(other, other.FreeAxes, -normal, depth * (1f - share)))
                    for (int k = 0; k < other.Colliders.Count; k++) File(other.Colliders[k]);
            }
            else pushed |= Push(b, free, normal, depth);
        }
        return pushed;
    }

    /// <summary>Contacts of a dynamic body where it has settled: every pair qualifies (it has a body, and
    /// it is dynamic).</summary>
    private void RecordContacts(float offset)
    {
        for (int i = 0; i < _nearCount; i++)
        {
            Collider c = _near[i].Own, o = _near[i].Other;
            float depth = Narrowphase.Depth(c.Shape, o.Shape, Vector3.One, out Vector3 normal);
            if (depth >= -offset) Touch(c, o, c.IsTrigger || o.IsTrigger, normal);
        }
    }

    private bool Push(PhysicsBody b, Vector3 free, Vector3 normal, float depth)
    {
        Vector3 u = normal * free;
        float l2 = u.LengthSquared();
        if (l2 < 0.04f || depth <= 0f) return false;
        Translate(b, u * (depth / l2));
        Vector3 dir = u / MathF.Sqrt(l2);
        Vector3 v = b.Velocity;
        float into = Vector3.Dot(v, dir);
        if (into < 0f) b.Velocity = v - dir * into;
        return true;
    }

    /// <summary>Moves a body and its colliders; the broadphase learns of it when the body has settled.</summary>
    private static void Translate(PhysicsBody b, Vector3 delta)
    {
        Transform t = b.SceneObject.Transform;
        t.Position += delta;
        List<Collider> colliders = b.Colliders;
        for (int i = 0; i < colliders.Count; i++) colliders[i].Refresh();
    }
}
