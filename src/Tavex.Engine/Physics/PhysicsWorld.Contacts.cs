/*
 * Turns the touches found during a step into enter, stay and exit calls on the listeners of both
 * colliders. Touch records or refreshes a pair in a dense array, with a hash index from the pair's
 * key to its slot, and stamps it with the current step. Dispatch then walks the array, tells the
 * phase from that stamp, and drops pairs that have ended. It has to run after the step's last
 * Touch and before _stepIndex changes, or live pairs would read as ended.
 */
using System.Numerics;

namespace Tavex.Engine.Physics;

// Contact pairs: found each step, compared with the last step's, and reported.
public sealed partial class PhysicsWorld
{
    private enum Phase { Enter, Stay, Exit }

    private struct Pair
    {
        public long Key;
        public Collider A, B; // A has the lower id
        /// <summary>
        /// Ids copied when the pair is made; Dispatch compares them with the colliders' current ids
        /// to spot a stale pair.
        /// </summary>
        public int IdA, IdB;
        public bool Trigger;
        public bool Entered;
        /// <summary>
        /// Value of _stepIndex at the latest Touch; any other value than the current one means the
        /// pair has separated.
        /// </summary>
        public int Stamp;
        public Vector3 Normal; // from B towards A
    }

    private readonly PairTable _pairIndex = new();
    private Pair[] _pairs = new Pair[64];
    private int _pairCount;

    /// <summary>Records what a kinematic body's collider touches now, as the contact matrix allows: triggers
    /// against anything but dynamic bodies (those found this pair as they moved), and nothing solid.</summary>
    private void FindKinematicContacts(Collider c)
    {
        PhysicsBody b = c.AttachedBody!;
        float offset = MathF.Max(0f, Settings.ContactOffset);
        int found = _grid.Query(c.Shape.Bounds.Expanded(offset), ref _candidates);
        for (int i = 0; i < found; i++)
        {
            Collider o = _grid.Item(_candidates[i]);
            if (o == c || !(c.IsTrigger || o.IsTrigger)) continue;
            PhysicsBody? ob = o.AttachedBody;
            if (ob == b) continue;
            // Two kinematic bodies are recorded only from the side with the lower id, so the depth
            // test is not run twice.
            if (ob != null && (!ob.IsKinematic || o.Id < c.Id)) continue;
            float depth = Narrowphase.Depth(c.Shape, o.Shape, Vector3.One, out Vector3 normal);
            // A negative depth is a gap: with an offset of 0.01, a depth of -0.005 still touches
            // and -0.02 does not.
            if (depth >= -offset) Touch(c, o, trigger: true, normal);
        }
    }

    private void Touch(Collider c, Collider o, bool trigger, Vector3 normal)
    {
        Collider a = c, b = o;
        // Ordering by id gives one key whichever side reports the touch; the normal flips with the
        // swap to keep pointing from B to A.
        if (c.Id > o.Id)
        {
            a = o;
            b = c;
            normal = -normal;
        }
        // The uint cast stops sign extension from overwriting the upper half. Ids 3 and 7 give
        // 0x300000007; the top bit set for triggers keeps a trigger pair apart from a solid pair
        // of the same colliders.
        long key = ((long)a.Id << 32) | (uint)b.Id;
        if (trigger) key |= long.MinValue;
        key = KeyMix.Mix(key);
        if (_pairIndex.TryGetValue(key, out int index))
        {
            // Repeated touches within a step only refresh the pair, so it is reported once, with
            // the last normal.
            ref Pair p = ref _pairs[index];
            p.Stamp = _stepIndex;
            p.Normal = normal;
            return;
        }
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[_pairCount] = new Pair { Key = key, A = a, B = b, IdA = a.Id, IdB = b.Id, Trigger = trigger, Stamp = _stepIndex, Normal = normal };
        _pairIndex.Add(key, _pairCount);
        _pairCount++;
    }

    /// <summary>
    /// Fills the gap with the last pair to keep the array dense: removing slot 1 of 5 moves slot 4
    /// into 1 and repoints its key.
    /// </summary>
    private void RemovePairAt(int index)
    {
        _pairIndex.Remove(_pairs[index].Key);
        int last = --_pairCount;
        if (index != last)
        {
            _pairs[index] = _pairs[last];
            _pairIndex.Set(_pairs[index].Key, index);
        }
        // Clears the collider references so the unused slot does not keep them alive.
        _pairs[last] = default;
    }

    private void Dispatch()
    {
        // No increment here: a removal puts an unvisited pair into slot i, which must be looked at
        // next.
        for (int i = 0; i < _pairCount;)
        {
            // A copy, because an ending pair is removed from its slot before its listeners are
            // called.
            Pair p = _pairs[i];
            if (p.A.Id != p.IdA || p.B.Id != p.IdB)
            {
                RemovePairAt(i); // a collider was disabled, destroyed or changed body: no exit
                continue;
            }
            Phase phase;
            // A pair touched in steps 10 and 11 but not 12 gives Enter, Stay, then Exit.
            if (p.Stamp == _stepIndex)
            {
                phase = p.Entered ? Phase.Stay : Phase.Enter;
                _pairs[i].Entered = true;
                i++;
            }
            else
            {
                phase = Phase.Exit;
                RemovePairAt(i);
            }
            if (p.Trigger)
            {
                NotifyTrigger(p.A, p.B, phase);
                NotifyTrigger(p.B, p.A, phase);
            }
            else
            {
                NotifyCollision(new Contact(p.A, p.B, p.Normal), phase);
                NotifyCollision(new Contact(p.B, p.A, -p.Normal), phase);
            }
        }
    }

    private void NotifyTrigger(Collider self, Collider other, Phase phase)
    {
        List<Component> listeners = ListenersOf(self);
        for (int i = 0; i < listeners.Count; i++)
        {
            Component c = listeners[i];
            // An earlier callback may have ended a component still in the cached list, and the
            // list mixes both listener kinds.
            if (!c.IsAlive || c is not ITriggerListener l) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: l.OnTriggerEnter(other); break;
                    case Phase.Stay: l.OnTriggerStay(other); break;
                    default: l.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                World.Diagnostics.ReportException(ex, $"trigger {phase.ToString().ToLowerInvariant()} of {c} with '{other.SceneObject.Name}'");
            }
        }
    }

    private void NotifyCollision(in Contact contact, Phase phase)
    {
        List<Component> listeners = ListenersOf(contact.Self);
        for (int i = 0; i < listeners.Count; i++)
        {
            Component c = listeners[i];
            if (!c.IsAlive || c is not ICollisionListener l) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: l.OnCollisionEnter(contact); break;
                    case Phase.Stay: l.OnCollisionStay(contact); break;
                    default: l.OnCollisionExit(contact); break;
                }
            }
            catch (Exception ex)
            {
                World.Diagnostics.ReportException(ex, $"collision {phase.ToString().ToLowerInvariant()} of {c} with '{contact.OtherObject.Name}'");
            }
        }
    }

    /// <summary>The listening components of a collider's object and of its body's object, cached until
    /// either object's component list or the body changes.</summary>
    private static List<Component> ListenersOf(Collider c)
    {
        SceneObject own = c.SceneObject;
        SceneObject? bodyObject = c.AttachedBody?.SceneObject;
        // With the body on the collider's own object, its listeners would otherwise be added and
        // called twice.
        if (bodyObject == own) bodyObject = null;
        int ownCount = own.ComponentList.Count;
        // -1 tells no separate body object from one with an empty component list.
        int bodyCount = bodyObject?.ComponentList.Count ?? -1;
        List<Component> list = c.Listeners;
        if (c.ListenersBuilt && ownCount == c.ListenerCountOwn && bodyCount == c.ListenerCountBody && bodyObject == c.ListenerBodyObject) return list;
        list.Clear();
        AddListeners(own, list);
        if (bodyObject != null) AddListeners(bodyObject, list);
        c.ListenersBuilt = true;
        c.ListenerCountOwn = ownCount;
        c.ListenerCountBody = bodyCount;
        c.ListenerBodyObject = bodyObject;
        return list;
    }

    private static void AddListeners(SceneObject o, List<Component> into)
    {
        List<Component> components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ITriggerListener or ICollisionListener) into.Add(components[i]);
    }
}
