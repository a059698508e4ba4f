/*
 * Interpolates one value and writes it out through an accessor. Init, and SetStart when the start
 * is given, must run before Begin, which fixes the two end points that Evaluate then blends by the
 * eased progress.
 */
namespace Tavex.Engine.Tweening;

/// <summary>Tweens one value from its start (read when the delay is over, or given) to its end
/// (or by an offset, when relative).</summary>
internal sealed class ValueTween<T, TOps> : TweenNode
    where T : struct
    where TOps : struct, IValueOps<T>
{
    private Accessor<T> _access;
    private T _endArgument;
    private T _start;
    private T _end;
    private T _explicitStart;
    /// <summary>
    /// A separate flag, since default(T), such as 0, is itself a valid start.
    /// </summary>
    private bool _hasExplicitStart;

    internal void Init(Accessor<T> access, T end, float duration)
    {
        _access = access;
        _endArgument = end;
        Duration = MathF.Max(0f, duration);
    }

    internal void SetStart(T start)
    {
        _explicitStart = start;
        _hasExplicitStart = true;
    }

    protected override void Begin()
    {
        _start = _hasExplicitStart ? _explicitStart : _access.Read(Target);
        // From a start of 2 with an argument of 3, a relative tween ends at 5, any other at 3.
        _end = Relative ? TOps.Add(_start, _endArgument) : _endArgument;
    }

    protected override void Evaluate(float u)
    {
        _access.Write(this, TOps.Lerp(_start, _end, Easing.Evaluate(Ease, u)));
    }

    internal override void Clear()
    {
        base.Clear();
        _access = default;
        _endArgument = default;
        _start = default;
        _end = default;
        _explicitStart = default;
        // Left set, this would make a reused node start from default(T) instead of reading its
        // accessor.
        _hasExplicitStart = false;
    }
}
