using System.Numerics;

namespace Tavex.Engine.UI;

/// <summary>
/// A horizontal list whose items (the children of <see cref="Content"/>) sit side by side, one
/// <see cref="ItemPitch"/> apart (each keeps its own anchors and is shifted along X by its index times the pitch),
/// with the selected one centred; <see cref="Content"/> should be the size of one item. Dragging moves the list; on release it
/// coasts with inertia, then eases to the nearest item and reports it through <see cref="SelectedIndexChanged"/>.
/// Runs on real time, so it works while the game is paused.
/// </summary>
public sealed class SnapScrollList : Selectable
{
    public RectTransform? Content;
    /// <summary>Distance between item centres in canvas units.</summary>
    public float ItemPitch = 640f;
    /// <summary>Fraction of the coasting speed kept after one second.</summary>
    public float DecelerationRate = 0.05f;
    /// <summary>Below this speed (canvas units per second) coasting ends and the snap begins.</summary>
    public float SnapSpeedThreshold = 400f;
    /// <summary>Rate of the exponential ease onto an item, per second.</summary>
    public float SnapRate = 14f;

    private float _offset;
    private float _velocity;
    private bool _dragging;
    private bool _movedThisFrame;
    private bool _settled = true;
    private int _target;
    private int _selected;
    private int _laidOutCount = -1;

    public event Action<int>? SelectedIndexChanged;
    public event Action? DragEnded;

    public override bool HandlesDrag => true;

    public int SelectedIndex => _selected;
    public int ItemCount => Content?.ChildCount ?? 0;
    /// <summary>The scroll position in canvas units: item i is centred at -i * <see cref="ItemPitch"/>.</summary>
    public float Offset => _offset;
    public bool IsSettled => _settled && !_dragging;

    /// <summary>Moves to item <paramref name="index"/> (clamped), easing unless <paramref name="animate"/> is false;
    /// the change is reported once the list is on it.</summary>
    public void Select(int index, bool animate = true)
    {
        if (ItemCount == 0) return;
        _target = Math.Clamp(index, 0, ItemCount - 1);
        _velocity = 0;
        _settled = false;
        if (!animate)
        {
            _offset = -_target * ItemPitch;
            Settle();
        }
        Apply();
    }

    /// <summary>Lays the items out again after children were added or removed.</summary>
    public void Rebuild()
    {
        _laidOutCount = -1;
        Apply();
    }

    protected internal override void OnEnable() => Apply();

    protected internal override void OnUpdate()
    {
        if (Content == null) return;
        if (_dragging)
        {
            // Holding still before letting go should not leave a fling behind.
            if (!_movedThisFrame) _velocity *= 0.5f;
            _movedThisFrame = false;
            return;
        }
        float dt = World.Time.UnscaledDeltaTime;
        if (_settled)
        {
            if (_laidOutCount != Content.ChildCount) Apply();
            return;
        }
        if (MathF.Abs(_velocity) > SnapSpeedThreshold)
        {
            _offset += _velocity * dt;
            _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 1e-6f, 1f), dt);
            float min = -(ItemCount - 1) * ItemPitch;
            if (_offset > 0 || _offset < min)
            {
                _offset = Math.Clamp(_offset, min, 0);
                _velocity = 0;
            }
            _target = NearestIndex();
        }
        else
        {
            _velocity = 0;
            float goal = -_target * ItemPitch;
            _offset += (goal - _offset) * (1f - MathF.Exp(-SnapRate * dt));
            if (MathF.Abs(goal - _offset) < 0.5f)
            {
                _offset = goal;
                Settle();
            }
        }
        Apply();
    }

    private int NearestIndex() => ItemCount == 0 ? 0 : Math.Clamp((int)MathF.Round(-_offset / ItemPitch), 0, ItemCount - 1);

    private void Settle()
    {
        _settled = true;
        if (_target == _selected) return;
        _selected = _target;
        SelectedIndexChanged?.Invoke(_selected);
    }

    protected internal override void OnBeginDrag(in PointerEvent e)
    {
        if (!IsInteractable()) return;
        _dragging = true;
        _settled = false;
        _velocity = 0;
    }

    protected internal override void OnDrag(in PointerEvent e)
    {
        if (!_dragging) return;
        float dx = e.CanvasDelta.X;
        _offset += dx;
        _movedThisFrame = true;
        float dt = World.Time.UnscaledDeltaTime;
        if (dt > 0) _velocity = _velocity * 0.5f + dx / dt * 0.5f;
        Apply();
    }

    protected internal override void OnEndDrag(in PointerEvent e)
    {
        if (!_dragging) return;
        _dragging = false;
        // Past either end there is nothing to coast into: come back to the end item.
        float min = -(ItemCount - 1) * ItemPitch;
        if (_offset > 0 || _offset < min) _velocity = 0;
        _target = NearestIndex();
        DragEnded?.Invoke();
    }

    private void Apply()
    {
        if (Content == null) return;
        int count = Content.ChildCount;
        if (count != _laidOutCount)
        {
            _laidOutCount = count;
            for (int i = 0; i < count; i++)
            {
                if (Content.GetChild(i) is not RectTransform item) continue;
                item.AnchoredPosition = new Vector2(i * ItemPitch, item.AnchoredPosition.Y);
            }
        }
        if (Content.AnchoredPosition.X != _offset) Content.AnchoredPosition = new Vector2(_offset, Content.AnchoredPosition.Y);
    }
}
