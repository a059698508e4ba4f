namespace Tavex.Game.Framework.Events;

/// <summary>
/// An ordered set of handlers kept in slots. A new handler takes the most recently freed slot, otherwise
/// the next new one; firing walks the slots in ascending order. Two handlers are the same when they name
/// the same method on the same target (delegate equality), and the set never holds the same one twice.
/// </summary>
/// <remarks>
/// Changes made while the set is being walked (a handler that removes itself or another, or adds one):
/// <list type="bullet">
/// <item>A removal takes effect at once: a removed handler that the walk has not reached yet is not called.</item>
/// <item>An addition is queued and applied when the outermost walk ends, so the walk never sees it, even
/// if the new handler would land in a slot the walk has still to visit.</item>
/// <item>Freeing a slot is queued together with the additions, in call order, so once the walk is over the
/// slots are exactly what the same calls would have produced outside the walk.</item>
/// </list>
/// Walks end through <see cref="EndFire"/> in a finally block, so a throwing handler still leaves the set
/// consistent and its queued changes applied.
/// </remarks>
internal sealed class HandlerSet<T> where T : Delegate
{
    private enum PendingKind : byte { Add, Remove, FreeSlot }

    private struct PendingChange
    {
        public PendingKind Kind;
        public T? Handler;
        public int Slot;
    }

    private T?[] _slots = new T?[4];
    private int _used;
    private int[] _freeSlots = new int[4];
    private int _freeCount;
    private int _count;
    private int _firingDepth;
    private PendingChange[]? _pending;
    private int _pendingCount;

    /// <summary>Number of handlers in the set (removals during a walk already counted).</summary>
    public int Count => _count;

    /// <summary>Slots handed out so far; the walk range.</summary>
    public int SlotCount => _used;

    public T? this[int slot] => _slots[slot];

    public void Add(T handler)
    {
        if (_firingDepth > 0)
        {
            // Already present: a no-op now, and it must stay one even if a later call removes it.
            if (IndexOf(handler) < 0) Queue(PendingKind.Add, handler, -1);
            return;
        }
        AddNow(handler);
    }

    public void Remove(T handler)
    {
        if (_firingDepth > 0)
        {
            int slot = IndexOf(handler);
            if (slot >= 0)
            {
                _slots[slot] = null;
                _count--;
                Queue(PendingKind.FreeSlot, null, slot);
            }
            else
            {
                // It may be waiting in the queue as an addition made earlier in this walk.
                Queue(PendingKind.Remove, handler, -1);
            }
            return;
        }
        RemoveNow(handler);
    }

    /// <summary>The handler in the lowest occupied slot, or null when the set is empty.</summary>
    public T? First()
    {
        if (_count == 0) return null;
        for (int i = 0; i < _used; i++)
        {
            T? handler = _slots[i];
            if (handler != null) return handler;
        }
        return null;
    }

    /// <summary>Starts a walk and returns the number of slots to visit.</summary>
    public int BeginFire()
    {
        _firingDepth++;
        return _used;
    }

    public void EndFire()
    {
        // A clear from inside a walk has already closed every walk.
        if (_firingDepth == 0) return;
        if (--_firingDepth == 0 && _pendingCount > 0) ApplyPending();
    }

    public void Clear()
    {
        Array.Clear(_slots);
        _used = 0;
        _freeCount = 0;
        _count = 0;
        _firingDepth = 0;
        if (_pending != null) Array.Clear(_pending);
        _pendingCount = 0;
    }

    private int IndexOf(T handler)
    {
        for (int i = 0; i < _used; i++)
        {
            T? current = _slots[i];
            if (current != null && current.Equals(handler)) return i;
        }
        return -1;
    }

    private void AddNow(T handler)
    {
        if (IndexOf(handler) >= 0) return;
        int slot;
        if (_freeCount > 0)
        {
            slot = _freeSlots[--_freeCount];
        }
        else
        {
            if (_used == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
            slot = _used++;
        }
        _slots[slot] = handler;
        _count++;
    }

    private void RemoveNow(T handler)
    {
        int slot = IndexOf(handler);
        if (slot < 0) return;
        _slots[slot] = null;
        _count--;
        FreeSlot(slot);
    }

    private void FreeSlot(int slot)
    {
        if (_freeCount == _freeSlots.Length) Array.Resize(ref _freeSlots, _freeSlots.Length * 2);
        _freeSlots[_freeCount++] = slot;
    }

    private void Queue(PendingKind kind, T? handler, int slot)
    {
        _pending ??= new PendingChange[4];
        if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = new PendingChange { Kind = kind, Handler = handler, Slot = slot };
    }

    private void ApplyPending()
    {
        PendingChange[] pending = _pending!;
        for (int i = 0; i < _pendingCount; i++)
        {
            PendingChange change = pending[i];
            pending[i] = default;
            switch (change.Kind)
            {
                case PendingKind.Add: AddNow(change.Handler!); break;
                case PendingKind.Remove: RemoveNow(change.Handler!); break;
                case PendingKind.FreeSlot: FreeSlot(change.Slot); break;
            }
        }
        _pendingCount = 0;
    }
}
