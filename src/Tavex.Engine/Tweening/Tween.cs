namespace Tavex.Engine.Tweening;

/// <summary>Anything that refers to a running tween: <see cref="Tween"/> and <see cref="Sequence"/>.
/// Settings and controls are in <see cref="TweenHandles"/>.</summary>
public interface ITweenHandle
{
    Tween AsTween { get; }
}

/// <summary>A handle to a tween, sequence or timer. Handles stay safe after the tween ends: a
/// handle to a finished or killed tween is inactive and every call on it does nothing, even
/// once the pooled tween behind it is serving someone else. <c>default</c> is an inactive handle.</summary>
public readonly struct Tween : ITweenHandle
{
    private readonly TweenNode? _node;
    private readonly int _version;

    internal Tween(TweenNode node)
    {
        _node = node;
        _version = node.Version;
    }

    public Tween AsTween => this;

    /// <summary>True until the tween completes or is killed (also while paused or delayed).</summary>
    public bool IsActive => Node != null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Node is { Paused: false };

    /// <summary>The live node, or null when this handle is stale.</summary>
    internal TweenNode? Node => _node != null && _node.Version == _version && !_node.Killed ? _node : null;
}
