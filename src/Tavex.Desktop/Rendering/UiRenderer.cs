/*
 * Walks the canvases held by the world's UiEventSystem and paints them through raylib in window
 * pixels. Draw lays out a canvas and hands its root to DrawNode, which gathers alpha and masking
 * from the node's components, paints its graphics and recurses into its children. Rects stay in
 * canvas space, Y up, until CanvasToWindow converts them for drawing. The scissor state in _clip
 * and _clipping is shared by the whole walk, so a node that changes it puts it back before
 * returning.
 */
using System.Numerics;
using Raylib_cs;
using Tavex.Engine;
using Tavex.Engine.UI;
using EngineColor = Tavex.Engine.Rendering.Color;
using Rect = Tavex.Engine.UI.Rect;
using Image = Tavex.Engine.UI.Image;
using Transform = Tavex.Engine.Transform;

namespace Tavex.Desktop.Rendering;

/// <summary>Draws every root canvas of the world in sort order, each element after its parent and
/// before its later siblings: images as (rounded) rectangles, bars and pies for fills, labels with an
/// outline, icons from their filled parts. Canvas groups multiply alpha; rect masks clip their descendants.</summary>
internal sealed class UiRenderer
{
    /// <summary>
    /// Borrowed from the creator, which also disposes it.
    /// </summary>
    private readonly FontSet _fonts;
    /// <summary>
    /// In window pixels and unrounded; meaningful only while _clipping is true.
    /// </summary>
    private Rect _clip;
    private bool _clipping;

    public UiRenderer(FontSet fonts) => _fonts = fonts;

    public void Draw(World world, int width, int height)
    {
        UiEventSystem? system = world.Services.Get<UiEventSystem>();
        if (system == null) return;
        IReadOnlyList<Canvas> canvases = system.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot || canvas.Transform is not RectTransform root) continue;
            canvas.Layout(width, height);
            _clipping = false;
            DrawNode(canvas, root, 1f);
            if (_clipping) Raylib.EndScissorMode();
        }
    }

    private void DrawNode(Canvas canvas, RectTransform rt, float alpha)
    {
        SceneObject o = rt.SceneObject;
        if (!o.ActiveSelf) return;
        IReadOnlyList<Component> cs = o.Components;
        // Gathered in a pass of its own, so a CanvasGroup also affects an Image listed before it
        // on the same object. Alpha is passed by value: groups of 0.5 on a parent and its child
        // give 0.25 below the child, while the child's siblings keep 0.5.
        bool masks = false;
        for (int i = 0; i < cs.Count; i++)
        {
            Component c = cs[i];
            if (!c.Enabled || !c.IsAlive) continue;
            if (c is CanvasGroup g) alpha *= g.Alpha;
            else if (c is RectMask) masks = true;
        }
        // Leaves before the children as well, since their alpha starts from this one.
        if (alpha <= 0.001f) return;
        for (int i = 0; i < cs.Count; i++)
        {
            Component c = cs[i];
            if (!c.Enabled || !c.IsAlive) continue;
            // The detail colour is multiplied by the tint's alpha here, so that fading the tint
            // fades both colours.
            if (c is Image image) DrawImage(canvas, rt, image, alpha);
            else if (c is Text text) DrawText(canvas, rt, text, alpha);
            else if (c is Icon icon) IconDrawing.Draw(canvas.CanvasToWindow(rt.CanvasRect), icon, ToRaylib(icon.TintedColor, alpha), ToRaylib(icon.DetailColor, alpha * icon.Tint.A));
        }
        if (rt.ChildCount == 0) return;
        bool hadClip = _clipping;
        Rect savedClip = _clip;
        if (masks)
        {
            // The node's own graphics are already painted, so its mask clips only descendants.
            // Inside another mask the areas are intersected, so a nested mask can narrow the
            // visible area but not widen it.
            Rect r = canvas.CanvasToWindow(rt.CanvasRect);
            SetClip(hadClip ? r.Intersect(savedClip) : r);
        }
        for (int i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child) DrawNode(canvas, child, alpha);
        }
        if (masks)
        {
            if (hadClip) SetClip(savedClip);
            else
            {
                Raylib.EndScissorMode();
                _clipping = false;
            }
        }
    }

    /// <summary>
    /// Replaces the active scissor rather than nesting it, because raylib keeps just one; the
    /// caller has to remember the previous rect. The unrounded rect is stored, so nested
    /// intersections do not build up rounding.
    /// </summary>
    private void SetClip(Rect r)
    {
        if (_clipping) Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        _clip = r;
        _clipping = true;
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest byte: a channel of 0.5 gives 128, where
    /// truncation would give 127.
    /// </summary>
    internal static Raylib_cs.Color ToRaylib(EngineColor c, float alpha) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f + 0.5f));

    private static void DrawImage(Canvas canvas, RectTransform rt, Image image, float alpha)
    {
        Raylib_cs.Color color = ToRaylib(image.TintedColor, alpha);
        if (color.A == 0) return;
        Rect canvasRect = rt.CanvasRect;
        if (image.Fill == FillMethod.Radial360)
        {
            if (image.FillAmount <= 0) return;
            Rect w = canvas.CanvasToWindow(canvasRect);
            Vector2 arc = image.GetRadialArc();
            // A negative sweep is turned into a positive one over the same arc: start 90 with
            // sweep -120 is drawn from -30 to 90.
            float start = arc.Y >= 0 ? arc.X : arc.X + arc.Y;
            // One segment per 6 degrees with a floor of 8: a full circle gets 60, a 30 degree
            // slice 8.
            int segments = Math.Max(8, (int)(MathF.Abs(arc.Y) / 6f));
            Raylib.DrawCircleSector(w.Center, MathF.Min(w.Width, w.Height) * 0.5f, start, start + MathF.Abs(arc.Y), segments, color);
            return;
        }
        Rect filled = image.GetFillRect(canvasRect);
        if (filled.Width <= 0 || filled.Height <= 0) return;
        Rect win = canvas.CanvasToWindow(filled);
        var rec = new Rectangle(win.X, win.Y, win.Width, win.Height);
        float radius = image.CornerRadius * canvas.ScaleFactor * MathF.Min(rt.CanvasScale.X, rt.CanvasScale.Y);
        float shortSide = MathF.Min(rec.Width, rec.Height);
        if (radius < 0.5f || shortSide < 1f)
        {
            Raylib.DrawRectangleRec(rec, color);
            return;
        }
        // raylib takes the radius as a fraction of half the shorter side: radius 10 on a short
        // side of 40 gives 0.5, and anything from 20 up is capped at 1. The side is that of the
        // filled part, so a nearly empty bar gets rounder ends.
        float roundness = MathF.Min(1f, radius / (shortSide * 0.5f));
        int segs = Math.Clamp((int)(radius / 3f), 3, 12);
        Raylib.DrawRectangleRounded(rec, roundness, segs, color);
    }

    private void DrawText(Canvas canvas, RectTransform rt, Text text, float alpha)
    {
        if (string.IsNullOrEmpty(text.Value)) return;
        Raylib_cs.Color color = ToRaylib(text.TintedColor, alpha);
        if (color.A == 0) return;
        Rect win = canvas.CanvasToWindow(rt.CanvasRect);
        float scale = canvas.ScaleFactor * rt.CanvasScale.Y;
        float size = text.FontSize * scale;
        Vector2 extent = _fonts.Measure(text.Value, size);
        // Assumes the extent scales with the font size: 200 by 40 pixels in a 150 by 50 rect gives
        // a fit of 0.75, so size 40 becomes 30. The minimum size wins over fitting, so text may
        // still overflow. The new size is measured again because alignment needs the real extent.
        if (text.AutoShrink && (extent.X > win.Width || extent.Y > win.Height) && extent.X > 0)
        {
            float fit = MathF.Min(win.Width / extent.X, win.Height / MathF.Max(1, extent.Y));
            float min = text.MinFontSize * scale;
            float shrunk = MathF.Max(min, size * fit);
            if (shrunk < size)
            {
                size = shrunk;
                extent = _fonts.Measure(text.Value, size);
            }
        }
        var (ax, ay) = Engine.UI.Text.AlignmentFactors(text.Alignment);
        // Y up in the canvas: factor 1 is the top of the rect, which is the smaller window Y.
        Vector2 at = new(win.X + (win.Width - extent.X) * ax, win.Y + (win.Height - extent.Y) * (1f - ay));
        at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        // Uses the canvas scale only, so shrunken text keeps its full outline width.
        float outline = text.OutlineWidth * scale;
        if (outline >= 0.5f)
        {
            Raylib_cs.Color oc = ToRaylib(text.OutlineColor, alpha);
            // Eight copies at 45 degree steps form the outline; they go first so the text itself
            // covers their middle.
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                _fonts.Draw(text.Value, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, size, oc);
            }
        }
        _fonts.Draw(text.Value, at, size, color);
    }
}
