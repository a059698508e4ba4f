namespace Tavex.Engine.UI;

/// <summary>
/// A widget that receives pointer events from the <see cref="UiEventSystem"/>: the nearest one at or above
/// the graphic under the pointer gets the press and the click; the nearest one that drags gets the drag.
/// A non-interactable widget still catches the pointer (it blocks) but does nothing.
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            OnInteractableChanged();
        }
    }

    /// <summary>Interactable, enabled and not inside a non-interactable <see cref="CanvasGroup"/>.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            CanvasGroup? g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>Whether this widget takes drags (sliders, scroll lists, drag areas).</summary>
    public virtual bool HandlesDrag => false;
    /// <summary>Drags start at the press instead of after the pointer has moved a little (sliders).</summary>
    public virtual bool DragsOnPress => false;

    protected virtual void OnInteractableChanged() { }

    protected internal virtual void OnPointerDown(in PointerEvent e) { }
    /// <summary>The press ended (released, or taken over by a drag).</summary>
    protected internal virtual void OnPointerUp(in PointerEvent e) { }
    protected internal virtual void OnPointerClick(in PointerEvent e) { }
    protected internal virtual void OnBeginDrag(in PointerEvent e) { }
    protected internal virtual void OnDrag(in PointerEvent e) { }
    protected internal virtual void OnEndDrag(in PointerEvent e) { }
}
