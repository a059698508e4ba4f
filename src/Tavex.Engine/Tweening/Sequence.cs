namespace Tavex.Engine.Tweening;

/// <summary>A handle to a sequence: a timeline built before its first frame from tweens,
/// intervals and callbacks. The tweens placed in it are driven by it and no longer run on their
/// own. Converts to <see cref="Tween"/> for fields that hold either.</summary>
public readonly struct Sequence : ITweenHandle
{
    private readonly Tween _tween;

    internal Sequence(SequenceNode node) => _tween = new Tween(node);

    public Tween AsTween => _tween;

    public bool IsActive => _tween.IsActive;

    public bool IsPlaying => _tween.IsPlaying;

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Node is { } sequence && tween.Node is { } node) sequence.Append(node);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> to start together with the item placed last.</summary>
    public Sequence Join(Tween tween)
    {
        if (Node is { } sequence && tween.Node is { } node) sequence.Join(node);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> to start at <paramref name="time"/> seconds.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (Node is { } sequence && tween.Node is { } node) sequence.Insert(time, node);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Node?.AppendInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Node?.AppendCallback(callback);
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Node?.InsertCallback(time, callback);
        return this;
    }

    private SequenceNode? Node => (SequenceNode?)_tween.Node;
}
