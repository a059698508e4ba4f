using System.Numerics;

namespace Tavex.Engine.UI;

/// <summary>How a canvas maps its reference resolution onto the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale so the whole reference area fits (the smaller of the two ratios) and extend the canvas
    /// along the other axis to cover the window: nothing anchored inside the reference area is cut off,
    /// and edge-anchored elements follow the window edges.</summary>
    Expand,
    /// <summary>Scale by a blend of the width and height ratios (<see cref="Canvas.Match"/>: 0 width, 1 height,
    /// blended logarithmically); the canvas covers the window.</summary>
    MatchWidthOrHeight,
    /// <summary>Scale as <see cref="Expand"/> but keep the canvas exactly the reference size, centred, with
    /// empty bars beside or above it.</summary>
    Letterbox,
}

/// <summary>
/// The root of a widget tree drawn over the 3-D view. Layout is in canvas units (Y up, origin at the
/// canvas's bottom left); the reference resolution is a portrait 1080x1920. Canvases draw in ascending
/// <see cref="SortOrder"/> and are hit-tested in the reverse order; inside a canvas, later siblings draw on
/// top. A canvas nested inside another canvas's tree is drawn as part of that tree.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1080, 1920);
    public CanvasScaleMode ScaleMode = CanvasScaleMode.Expand;
    /// <summary>0 matches the width, 1 the height (only with <see cref="CanvasScaleMode.MatchWidthOrHeight"/>).</summary>
    public float Match;
    public int SortOrder;

    /// <summary>Window pixels per canvas unit, after the last <see cref="Layout"/>.</summary>
    public float ScaleFactor { get; private set; } = 1f;
    /// <summary>The canvas area in window pixels (origin top left), after the last <see cref="Layout"/>.</summary>
    public Rect WindowRect { get; private set; }
    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size { get; private set; }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"canvas '{Name}' needs a RectTransform");

    /// <summary>A canvas drawn on its own rather than as part of an enclosing canvas's tree.</summary>
    public bool IsRoot => Transform.Parent is not UI.RectTransform;

    /// <summary>Fits the canvas to a window of the given pixel size; cheap when nothing changed.</summary>
    public void Layout(float windowWidth, float windowHeight)
    {
        windowWidth = MathF.Max(1, windowWidth);
        windowHeight = MathF.Max(1, windowHeight);
        float rw = MathF.Max(1, ReferenceResolution.X), rh = MathF.Max(1, ReferenceResolution.Y);
        float sx = windowWidth / rw, sy = windowHeight / rh;
        float scale;
        switch (ScaleMode)
        {
            case CanvasScaleMode.MatchWidthOrHeight:
                float m = Math.Clamp(Match, 0f, 1f);
                scale = MathF.Exp(MathF.Log(sx) * (1 - m) + MathF.Log(sy) * m);
                break;
            default:
                scale = MathF.Min(sx, sy);
                break;
        }
        Vector2 size = ScaleMode == CanvasScaleMode.Letterbox ? new Vector2(rw, rh) : new Vector2(windowWidth / scale, windowHeight / scale);
        float left = (windowWidth - size.X * scale) * 0.5f, top = (windowHeight - size.Y * scale) * 0.5f;
        ScaleFactor = scale;
        Size = size;
        WindowRect = new Rect(left, top, size.X * scale, size.Y * scale);
        if (Transform is UI.RectTransform rt) rt.SetRootSize(size);
    }

    public void Layout(Screen? screen)
    {
        if (screen != null) Layout(screen.Width, screen.Height);
        else Layout(ReferenceResolution.X, ReferenceResolution.Y);
    }

    /// <summary>Canvas units (Y up) to window pixels (Y down).</summary>
    public Vector2 CanvasToWindow(Vector2 p) => new(WindowRect.X + p.X * ScaleFactor, WindowRect.Y + (Size.Y - p.Y) * ScaleFactor);

    public Vector2 WindowToCanvas(Vector2 p) => new((p.X - WindowRect.X) / ScaleFactor, Size.Y - (p.Y - WindowRect.Y) / ScaleFactor);

    /// <summary>A rect in canvas units as a window-pixel rect (origin top left, Y down).</summary>
    public Rect CanvasToWindow(Rect r) =>
        new(WindowRect.X + r.X * ScaleFactor, WindowRect.Y + (Size.Y - r.YMax) * ScaleFactor, r.Width * ScaleFactor, r.Height * ScaleFactor);

    protected internal override void OnEnable() => UiEventSystem.For(World).Register(this);
    protected internal override void OnDisable() => UiEventSystem.For(World).Unregister(this);
}
