using System.Numerics;

namespace Tavex.Engine.UI;

/// <summary>
/// Turns the world's pointer state into widget events, once per frame at <see cref="FramePhase.Input"/>:
/// a press goes to the nearest <see cref="Selectable"/> at or above the topmost raycast target under the
/// pointer; a release over the same widget clicks it; moving past <see cref="DragThreshold"/> while held
/// hands the pointer to the nearest widget that drags. Canvases are tried from the highest sort order
/// down, and inside a canvas from the last drawn element back. Inactive objects and groups that do not
/// block are skipped; a target with no widget above it (a blocker, a curtain) swallows the pointer.
/// Canvases register themselves; the system is installed on first use.
/// </summary>
public sealed class UiEventSystem : IFrameSystem
{
    // Room for every canvas a level and its screens switch on, so one switched on in play allocates nothing.
    private readonly List<Canvas> _canvases = new(32);
    private bool _orderDirty;
    private Selectable? _pressed;
    private Selectable? _dragCandidate;
    private Selectable? _dragging;
    private Canvas? _pressCanvas;
    private Vector2 _pressPosition;

    /// <summary>Window pixels the pointer must move while held before a drag starts.</summary>
    public float DragThreshold = 12f;

    /// <summary>The root canvases, in draw order (ascending sort order; ties keep registration order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return _canvases;
        }
    }

    /// <summary>The raycast target under the pointer where it was at the last step, or null. Hit-tested when
    /// first asked for after a step (and at each press), so steps nobody asks in cost nothing.</summary>
    public SceneObject? Hovered
    {
        get
        {
            if (_hoverStale)
            {
                _hovered = Raycast(_pointer, out _);
                _hoverStale = false;
            }
            return _hovered;
        }
    }

    /// <summary>True when the pointer was over a raycast target at the last step: the game should ignore the tap.</summary>
    public bool IsPointerOverUi => Hovered != null;

    private SceneObject? _hovered;
    private bool _hoverStale;
    private Vector2 _pointer;

    /// <summary>The world's event system, added at <see cref="FramePhase.Input"/> if it has none.</summary>
    public static UiEventSystem For(World world)
    {
        UiEventSystem? s = world.Services.Get<UiEventSystem>();
        if (s != null) return s;
        s = new UiEventSystem();
        world.Services.Set(s);
        world.AddSystem(FramePhase.Input, s);
        return s;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private void SortIfNeeded()
    {
        // Insertion sort: stable, allocation-free, and sort orders rarely change.
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        _orderDirty = false;
    }

    /// <summary>Fits every canvas to the window.</summary>
    public void Layout(Screen? screen)
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].Layout(screen);
    }

    public void Step(World world, float deltaTime)
    {
        Screen? screen = world.Services.Get<Screen>();
        Layout(screen);
        if (_orderDirty) SortIfNeeded();
        Input.InputState input = world.Input;
        Vector2 pos = input.PointerPosition;
        _pointer = pos;
        _hoverStale = true;
        if (input.PointerWentDown)
        {
            _hovered = Raycast(pos, out Canvas? hitCanvas);
            _hoverStale = false;
            Press(pos, hitCanvas);
        }
        if (_pressCanvas != null && (input.PointerHeld || input.PointerWentUp)) Move(pos, input.PointerDelta);
        if (input.PointerWentUp) Release(pos);
    }

    private void Press(Vector2 pos, Canvas? canvas)
    {
        CancelPress();
        if (_hovered == null || canvas == null) return;
        _pressCanvas = canvas;
        _pressPosition = pos;
        _pressed = FindSelectable(_hovered, dragOnly: false);
        _dragCandidate = FindSelectable(_hovered, dragOnly: true);
        PointerEvent e = MakeEvent(pos, Vector2.Zero);
        if (_pressed != null && _pressed.IsInteractable()) _pressed.OnPointerDown(e);
        if (_dragCandidate != null && _dragCandidate.DragsOnPress) BeginDrag(e);
    }

    private void Move(Vector2 pos, Vector2 delta)
    {
        if (_dragging == null && _dragCandidate != null && Vector2.Distance(pos, _pressPosition) >= DragThreshold)
        {
            // The drag takes the pointer: a button under it is let go without a click.
            PointerEvent start = MakeEvent(pos, Vector2.Zero);
            if (_pressed != null && _pressed != _dragCandidate && IsLive(_pressed)) _pressed.OnPointerUp(start);
            if (_pressed != _dragCandidate) _pressed = null;
            BeginDrag(start);
            delta = pos - _pressPosition;
        }
        if (_dragging != null && delta != Vector2.Zero && IsLive(_dragging)) _dragging.OnDrag(MakeEvent(pos, delta));
    }

    private void BeginDrag(in PointerEvent e)
    {
        Selectable? d = _dragCandidate;
        _dragCandidate = null;
        if (d == null || !d.IsInteractable()) return;
        _dragging = d;
        d.OnBeginDrag(e);
    }

    private void Release(Vector2 pos)
    {
        if (_pressCanvas == null) return;
        PointerEvent e = MakeEvent(pos, Vector2.Zero);
        Selectable? dragged = _dragging;
        Selectable? pressed = _pressed;
        ClearPress();
        if (dragged != null && IsLive(dragged)) dragged.OnEndDrag(e);
        if (pressed == null || !IsLive(pressed)) return;
        pressed.OnPointerUp(e);
        if (dragged != null && dragged != pressed) return;
        SceneObject? under = Raycast(pos, out _);
        if (under != null && FindSelectable(under, dragOnly: false) == pressed && pressed.IsInteractable()) pressed.OnPointerClick(e);
    }

    private void CancelPress()
    {
        Selectable? pressed = _pressed, dragged = _dragging;
        if (_pressCanvas == null) return;
        PointerEvent e = MakeEvent(_pressPosition, Vector2.Zero);
        ClearPress();
        if (dragged != null && IsLive(dragged)) dragged.OnEndDrag(e);
        if (pressed != null && IsLive(pressed)) pressed.OnPointerUp(e);
    }

    private void ClearPress()
    {
        _pressed = null;
        _dragging = null;
        _dragCandidate = null;
        _pressCanvas = null;
    }

    private static bool IsLive(Selectable s) => s.IsAlive && s.IsActiveAndEnabled;

    private PointerEvent MakeEvent(Vector2 pos, Vector2 delta)
    {
        Canvas c = _pressCanvas!;
        float k = c.ScaleFactor;
        return new PointerEvent(pos, delta, _pressPosition, c.WindowToCanvas(pos), new Vector2(delta.X / k, -delta.Y / k), c);
    }

    /// <summary>The nearest enabled widget at or above <paramref name="o"/> (one that drags, if asked).</summary>
    private static Selectable? FindSelectable(SceneObject o, bool dragOnly)
    {
        for (Transform? t = o.Transform; t is RectTransform; t = t.Parent)
        {
            IReadOnlyList<Component> cs = t.SceneObject.Components;
            for (int i = 0; i < cs.Count; i++)
            {
                if (cs[i] is Selectable s && s.IsAlive && s.Enabled && (!dragOnly || s.HandlesDrag)) return s;
            }
        }
        return null;
    }

    /// <summary>The topmost raycast target under a window-pixel point, across all canvases, or null.</summary>
    public SceneObject? Raycast(Vector2 windowPoint) => Raycast(windowPoint, out _);

    public SceneObject? Raycast(Vector2 windowPoint, out Canvas? canvas)
    {
        SortIfNeeded();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            Canvas c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot || !(c.Transform is RectTransform root)) continue;
            SceneObject? hit = HitNode(root, c.WindowToCanvas(windowPoint));
            if (hit != null)
            {
                canvas = c;
                return hit;
            }
        }
        canvas = null;
        return null;
    }

    private static SceneObject? HitNode(RectTransform rt, Vector2 p)
    {
        SceneObject o = rt.SceneObject;
        if (!o.ActiveInHierarchy) return null;
        bool target = false;
        IReadOnlyList<Component> cs = o.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            Component c = cs[i];
            if (!c.IsAlive || !c.Enabled) continue;
            switch (c)
            {
                case CanvasGroup g when !g.BlocksRaycasts: return null;
                case RectMask when !rt.CanvasRect.Contains(p): return null;
                case Graphic gr when gr.RaycastTarget: target = true; break;
                case Selectable: target = true; break;
            }
        }
        for (int i = rt.ChildCount - 1; i >= 0; i--)
        {
            if (rt.GetChild(i) is RectTransform child)
            {
                SceneObject? hit = HitNode(child, p);
                if (hit != null) return hit;
            }
        }
        return target && rt.CanvasRect.Contains(p) ? o : null;
    }
}
