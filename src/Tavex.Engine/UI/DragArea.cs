using System.Numerics;

namespace Tavex.Engine.UI;

/// <summary>A surface that reports pointer drags: <see cref="Dragged"/> gets the movement since the last
/// report in window pixels.</summary>
public sealed class DragArea : Selectable
{
    public event Action<Vector2>? Dragged;

    public override bool HandlesDrag => true;

    protected internal override void OnDrag(in PointerEvent e)
    {
        if (IsInteractable() && e.Delta != Vector2.Zero) Dragged?.Invoke(e.Delta);
    }
}
