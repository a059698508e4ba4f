namespace Tavex.Engine.Tweening;

/// <summary>How a tween reads and writes its value: plain delegates, or delegates that take the
/// node's target (static lambdas, so typed shortcuts need no closure).</summary>
internal struct Accessor<T> where T : struct
{
    private Func<T>? _get;
    private Action<T>? _set;
    private Func<object, T>? _getOn;
    private Action<object, T>? _setOn;

    public static Accessor<T> Plain(Func<T>? get, Action<T>? set) => new() { _get = get, _set = set };

    public static Accessor<T> On(Func<object, T>? get, Action<object, T>? set) =>
        new() { _getOn = get, _setOn = set };

    public readonly T Read(object? target)
    {
        if (_getOn != null) return target != null ? _getOn(target) : default;
        return _get != null ? _get() : default;
    }

    /// <summary>Writes through the node so that a dead target is skipped and a throw reported.</summary>
    public readonly void Write(TweenNode node, T value)
    {
        if (_setOn != null) node.Invoke(_setOn, value);
        else node.Invoke(_set, value);
    }
}
