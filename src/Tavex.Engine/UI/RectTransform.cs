using System.Numerics;

namespace Tavex.Engine.UI;

/// <summary>Where an anchor preset puts an element inside its parent's rect.</summary>
public enum Anchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// The transform of a widget: a rectangle placed inside its parent's rectangle, in canvas units with Y up.
/// The anchors are fractions of the parent rect (equal anchors pin a point, different ones stretch); the
/// element's pivot sits at the anchor reference point plus <see cref="AnchoredPosition"/>, and its size
/// is the anchor span plus <see cref="SizeDelta"/>. For a rect transform the local position is the
/// anchored position (X, Y) and a depth (Z), so tweens of the local position move widgets in canvas units.
/// The local scale scales the element and its children about its pivot; rotation is not drawn.
/// Computed rects are cached and recomputed only when this element, an ancestor or the window changes.
/// </summary>
public sealed class RectTransform : Transform
{
    private static int _stampCounter;

    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _rootSize = new(1080, 1920);
    private int _props;

    private int _seenOwnVersion = -1;
    private int _seenProps = -1;
    private int _seenParentStamp = -1;
    private RectTransform? _seenParent;
    private int _stamp;
    private Rect _layoutRect;
    private Vector2 _mapScale = Vector2.One;
    private Vector2 _mapOffset;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; _props++; }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; _props++; }
    }

    /// <summary>The point of the rect that is placed and scaled about, as fractions of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; _props++; }
    }

    /// <summary>The size minus the anchor span: the plain size when both anchors are equal.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; _props++; }
    }

    public Vector2 AnchoredPosition
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set => LocalPosition = new Vector3(value.X, value.Y, LocalPosition.Z);
    }

    public Vector3 AnchoredPosition3D
    {
        get => LocalPosition;
        set => LocalPosition = value;
    }

    /// <summary>The lower-left corner relative to the lower-left anchor reference.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor reference.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        _sizeDelta = max - min;
        _props++;
        AnchoredPosition = min + _sizeDelta * _pivot;
    }

    /// <summary>Pins the element's <paramref name="anchor"/> point to the same point of the parent, with its
    /// pivot there too, offset by <paramref name="position"/>.</summary>
    public RectTransform Place(Anchor anchor, Vector2 position, Vector2 size)
    {
        Vector2 a = AnchorPoint(anchor);
        _anchorMin = a;
        _anchorMax = a;
        _pivot = a;
        _sizeDelta = size;
        _props++;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Stretches over the parent with insets (left, bottom, right, top) in canvas units.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f);
        _props++;
        SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
        return this;
    }

    /// <summary>Sets both anchors and the offsets of the corners from them.</summary>
    public RectTransform SetAnchors(Vector2 min, Vector2 max, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        _anchorMin = min;
        _anchorMax = max;
        _props++;
        SetOffsets(offsetMin, offsetMax);
        return this;
    }

    public static Vector2 AnchorPoint(Anchor anchor) => anchor switch
    {
        Anchor.TopLeft => new(0, 1),
        Anchor.Top => new(0.5f, 1),
        Anchor.TopRight => new(1, 1),
        Anchor.Left => new(0, 0.5f),
        Anchor.Center => new(0.5f, 0.5f),
        Anchor.Right => new(1, 0.5f),
        Anchor.BottomLeft => new(0, 0),
        Anchor.Bottom => new(0.5f, 0),
        _ => new(1, 0),
    };

    /// <summary>The rect in its parent's unscaled frame (canvas units), before any scale is applied.</summary>
    public Rect LayoutRect
    {
        get
        {
            Refresh();
            return _layoutRect;
        }
    }

    /// <summary>The rect as drawn, in canvas units (Y up, origin at the canvas's bottom left), including the
    /// scales of this element and its ancestors.</summary>
    public Rect CanvasRect
    {
        get
        {
            Refresh();
            Vector2 min = _mapOffset + _mapScale * _layoutRect.Min;
            Vector2 max = _mapOffset + _mapScale * _layoutRect.Max;
            return Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
        }
    }

    /// <summary>Canvas units per layout unit inside this element (the product of the scales).</summary>
    public Vector2 CanvasScale
    {
        get
        {
            Refresh();
            return _mapScale;
        }
    }

    /// <summary>The pivot in canvas units.</summary>
    public Vector2 CanvasPivot
    {
        get
        {
            Refresh();
            Vector2 p = _layoutRect.Min + _layoutRect.Size * _pivot;
            return _mapOffset + _mapScale * p;
        }
    }

    /// <summary>The canvas this element is drawn by, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = this; t is RectTransform; t = t.Parent)
            {
                Canvas? c = t.SceneObject.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>The drawn rect in window pixels (origin top left), or the canvas rect when not under a canvas.</summary>
    public Rect WindowRect => Canvas is { } c ? c.CanvasToWindow(CanvasRect) : CanvasRect;

    /// <summary>The pivot in window pixels: where the element is on screen.</summary>
    public Vector2 ScreenPosition => Canvas is { } c ? c.CanvasToWindow(CanvasPivot) : CanvasPivot;

    /// <summary>A stamp that changes whenever the computed rect may have changed.</summary>
    public int LayoutStamp
    {
        get
        {
            Refresh();
            return _stamp;
        }
    }

    internal void SetRootSize(Vector2 size)
    {
        if (size == _rootSize) return;
        _rootSize = size;
        _props++;
    }

    private void Refresh()
    {
        RectTransform? parent = Parent as RectTransform;
        int parentStamp = parent?.LayoutStamp ?? 0;
        if (parent == _seenParent && parentStamp == _seenParentStamp && Version == _seenOwnVersion && _props == _seenProps) return;
        _seenParent = parent;
        _seenParentStamp = parentStamp;
        _seenOwnVersion = Version;
        _seenProps = _props;

        Rect parentRect;
        Vector2 parentScale, parentOffset;
        if (parent != null)
        {
            parentRect = parent._layoutRect;
            parentScale = parent._mapScale;
            parentOffset = parent._mapOffset;
        }
        else
        {
            parentRect = new Rect(0, 0, _rootSize.X, _rootSize.Y);
            parentScale = Vector2.One;
            parentOffset = Vector2.Zero;
        }

        Vector2 a0 = parentRect.Min + parentRect.Size * _anchorMin;
        Vector2 a1 = parentRect.Min + parentRect.Size * _anchorMax;
        Vector2 size = a1 - a0 + _sizeDelta;
        Vector2 pivotPos = a0 + (a1 - a0) * _pivot + AnchoredPosition;
        Vector2 min = pivotPos - size * _pivot;
        _layoutRect = new Rect(min.X, min.Y, size.X, size.Y);

        Vector2 s = new(LocalScale.X, LocalScale.Y);
        _mapScale = parentScale * s;
        _mapOffset = parentOffset + parentScale * (pivotPos - s * pivotPos);
        _stamp = Interlocked.Increment(ref _stampCounter);
    }
}
