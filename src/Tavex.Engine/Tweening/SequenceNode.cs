namespace Tavex.Engine.Tweening;

/// <summary>A timeline of tweens and callbacks. Each step moves the playhead from where it was to
/// where it is now; a child is shown only when its slot touches the range crossed, in timeline
/// order going forward and in reverse order going backward, so that when children share a
/// property the one whose slot holds the playhead writes last. Callbacks fire once per forward
/// pass when the playhead reaches them.</summary>
internal sealed class SequenceNode : TweenNode
{
    private struct Entry
    {
        public TweenNode? Node;
        public Action? Callback;
        public float Start;
        public float Length;
        public bool Fired;
    }

    private readonly List<Entry> _entries = new();
    private float _length;
    private float _lastStart;
    private float _playhead;

    /// <summary>Set once the sequence first plays; from then on its timeline is fixed.</summary>
    internal bool Locked;

    internal override float CycleDuration => _length;

    internal void Append(TweenNode node) => Insert(_length, node);

    internal void Join(TweenNode node) => Insert(_lastStart, node);

    internal void Insert(float time, TweenNode node)
    {
        EnsureOpen();
        if (node == this || node.Parent != null)
            throw new ArgumentException("A tween can belong to one sequence only, once.", nameof(node));
        if (node.Loops < 0)
            throw new ArgumentException("A tween that loops for ever cannot be placed in a sequence.", nameof(node));
        if (node is SequenceNode { Loops: not 1 })
            throw new ArgumentException("A sequence placed in a sequence cannot loop.", nameof(node));
        if (node.Started)
            throw new ArgumentException("A tween that has already started cannot be placed in a sequence.", nameof(node));
        if (node is SequenceNode nested) nested.Locked = true;

        node.Parent = this;
        System.MarkDirty();
        time = MathF.Max(0f, time);
        float length = node.SlotLength;
        _entries.Add(new Entry { Node = node, Start = time, Length = length });
        _lastStart = time;
        _length = MathF.Max(_length, time + length);
    }

    internal void AppendInterval(float seconds)
    {
        EnsureOpen();
        _length += MathF.Max(0f, seconds);
    }

    internal void InsertCallback(float time, Action callback)
    {
        EnsureOpen();
        time = MathF.Max(0f, time);
        _entries.Add(new Entry { Callback = callback, Start = time });
        _lastStart = time;
        _length = MathF.Max(_length, time);
    }

    internal void AppendCallback(Action callback) => InsertCallback(_length, callback);

    private void EnsureOpen()
    {
        if (Locked) throw new InvalidOperationException("A sequence cannot change once it has started playing.");
    }

    protected override void Begin() => Locked = true;

    protected override void Evaluate(float u)
    {
        // Overshooting eases are held to the timeline's ends.
        float target = Math.Clamp(Easing.Evaluate(Ease, u) * _length, 0f, _length);
        MoveTo(target);
    }

    private void MoveTo(float target)
    {
        float from = _playhead;
        _playhead = target;
        if (target >= from)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                if (!Visit(i, from, target, forward: true)) return;
            }
        }
        else
        {
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                if (!Visit(i, target, from, forward: false)) return;
            }
        }
    }

    /// <summary>Shows one entry for the crossed range [lo, hi]; false when the sequence died.</summary>
    private bool Visit(int index, float lo, float hi, bool forward)
    {
        Entry entry = _entries[index];
        if (entry.Callback != null)
        {
            if (forward && !entry.Fired && entry.Start <= hi)
            {
                entry.Fired = true;
                _entries[index] = entry;
                Invoke(entry.Callback);
            }
        }
        else if (entry.Node != null && entry.Start <= hi && entry.Start + entry.Length >= lo)
        {
            // Past the slot's end the child gets exactly its length, so it lands on its end value.
            float local = _playhead >= entry.Start + entry.Length
                ? entry.Length
                : MathF.Max(0f, _playhead - entry.Start);
            entry.Node.Seek(local, forward);
        }
        return !Killed && !IsTargetDead;
    }

    internal override void Rewind()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            Entry entry = _entries[i];
            entry.Fired = false;
            _entries[i] = entry;
            entry.Node?.Rewind();
        }
        _playhead = 0f;
        CompleteFired = false;
    }

    protected override void BeginCycle(bool restart)
    {
        if (restart)
        {
            Rewind();
            return;
        }
        // A yoyo turn: the next forward pass fires the callbacks again.
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry entry = _entries[i];
            entry.Fired = false;
            _entries[i] = entry;
            if (entry.Node != null) entry.Node.CompleteFired = false;
        }
    }

    internal override void End(bool invokeOnKill)
    {
        if (Killed) return;
        // Children go with their sequence, silently.
        for (int i = 0; i < _entries.Count; i++) _entries[i].Node?.End(invokeOnKill: false);
        base.End(invokeOnKill);
    }

    internal override void Clear()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            TweenNode? node = _entries[i].Node;
            if (node != null) node.Pool.Return(node);
        }
        _entries.Clear();
        base.Clear();
        _length = 0f;
        _lastStart = 0f;
        _playhead = 0f;
        Locked = false;
    }
}
