namespace Tavex.Engine.Tweening;

/// <summary>A timer: runs its callback when its time is up (every cycle when looped).</summary>
internal sealed class CallNode : TweenNode
{
    private Action? _callback;

    internal void Init(float seconds, Action callback)
    {
        Duration = MathF.Max(0f, seconds);
        _callback = callback;
    }

    protected override void Evaluate(float u) { }

    protected override void OnCycleEnd() => Invoke(_callback);

    internal override void Clear()
    {
        base.Clear();
        _callback = null;
    }
}
