/*
 * Checks the arithmetic that turns anchors, offsets, pivots and scale into rectangles, and the
 * part of an image that a fill amount covers. Tests that need a canvas build the elements first,
 * hand the canvas to a UiFixture, which spawns it and runs one frame, and then read CanvasRect (Y
 * up, canvas units) or WindowRect (Y down, pixels). The offset and fill tests work on bare objects
 * without a world.
 */
using System.Numerics;
using Tavex.Engine.Rendering;
using Tavex.Engine.UI;

namespace Tavex.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares to two decimals, since expected values such as 1528.89 are themselves rounded.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    // A 200x100 badge pinned 20 units in from the top right corner, and a panel stretched with insets
    // (left 40, bottom 100, right 40, top 200), at portrait sizes and a landscape one.
    [Theory]
    [InlineData(540, 960, CanvasScaleMode.Expand, 430, 10, 100, 50, 20, 100, 500, 810)]
    [InlineData(1080, 1920, CanvasScaleMode.Expand, 860, 20, 200, 100, 40, 200, 1000, 1620)]
    [InlineData(1920, 1080, CanvasScaleMode.Expand, 1796.25, 11.25, 112.5, 56.25, 22.5, 112.5, 1875, 911.25)]
    [InlineData(1920, 1080, CanvasScaleMode.Letterbox, 1140, 11.25, 112.5, 56.25, 678.75, 112.5, 562.5, 911.25)]
    [InlineData(1920, 1080, CanvasScaleMode.MatchWidthOrHeight, 1528.89, 35.56, 355.56, 177.78, 71.11, 355.56, 1777.78, 546.67)]
    public void Anchored_and_stretched_elements_follow_the_window(int w, int h, CanvasScaleMode mode,
        float bx, float by, float bw, float bh, float px, float py, float pw, float ph)
    {
        // For the badge at 1920x1080, Expand scales by 1080/1920 = 0.5625 and widens the canvas to
        // 3413.33 units, so x = (3413.33 - 220) * 0.5625 = 1796.25. Letterbox keeps 1080 units,
        // 607.5 pixels wide, behind a 656.25 pixel bar: 656.25 + 860 * 0.5625 = 1140. The
        // MatchWidthOrHeight row scales by the width, 1920/1080 = 1.78, which leaves a canvas only
        // 607.5 units high.
        SceneObject canvas = Ui.Canvas();
        canvas.GetComponent<Canvas>()!.ScaleMode = mode;
        RectTransform badge = Ui.Rect(canvas, "Badge").Place(Anchor.TopRight, new Vector2(-20, -20), new Vector2(200, 100));
        RectTransform panel = Ui.Rect(canvas, "Panel").Stretch(40, 100, 40, 200);
        using var ui = new UiFixture(w, h, canvas);
        AssertRect(new Rect(bx, by, bw, bh), badge.WindowRect);
        AssertRect(new Rect(px, py, pw, ph), panel.WindowRect);
    }

    [Fact]
    public void Resizing_the_window_and_moving_a_parent_update_cached_child_rects()
    {
        SceneObject canvas = Ui.Canvas();
        RectTransform panel = Ui.Rect(canvas, "Panel").Place(Anchor.Bottom, new Vector2(0, 100), new Vector2(600, 400));
        RectTransform child = Ui.Rect(panel.SceneObject, "Child").Place(Anchor.TopLeft, new Vector2(10, -10), new Vector2(100, 50));
        using var ui = new UiFixture(540, 960, canvas);
        AssertRect(new Rect(240 + 10, 100 + 400 - 10 - 50, 100, 50), child.CanvasRect);
        // No step follows, so reading the child's rect must itself notice that the parent moved.
        // The panel's left edge goes from 240 to 290 and its bottom from 100 to 200, which puts
        // the child at (300, 540).
        panel.AnchoredPosition = new Vector2(50, 200);
        AssertRect(new Rect(300, 540, 100, 50), child.CanvasRect);
        ui.World.Services.Get<Screen>()!.Width = 1080; // now 1080x960: the canvas widens to 2160 units
        ui.Host.Step();
        // The scale stays 0.5, set by the height, so only the centre shifts, from 540 to 1080:
        // 1080 + 50 - 300 + 10 = 840.
        AssertRect(new Rect(840, 540, 100, 50), child.CanvasRect);
    }

    [Fact]
    public void Scale_applies_about_the_pivot_to_the_element_and_its_children()
    {
        SceneObject canvas = Ui.Canvas();
        RectTransform panel = Ui.Rect(canvas, "Panel").Place(Anchor.Center, Vector2.Zero, new Vector2(400, 200));
        RectTransform child = Ui.Rect(panel.SceneObject, "Child").Place(Anchor.BottomLeft, Vector2.Zero, new Vector2(100, 100));
        using var ui = new UiFixture(1080, 1920, canvas);
        // Unscaled, the panel is 400x200 at (340, 860). Halving it about its pivot (540, 960)
        // gives 200x100 at (440, 910); the child keeps to the panel's bottom left corner and
        // shrinks to 50x50.
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new Rect(440, 910, 200, 100), panel.CanvasRect);
        AssertRect(new Rect(440, 910, 50, 50), child.CanvasRect);
        Assert.Equal(new Vector2(540, 960), panel.CanvasPivot);
    }

    [Fact]
    public void Offsets_and_size_delta_describe_the_same_rect()
    {
        var rt = new RectTransform();
        rt.SetAnchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(10, 20), new Vector2(-30, 120));
        // Size delta is OffsetMax minus OffsetMin: (-30 - 10, 120 - 20).
        Assert.Equal(new Vector2(-40, 100), rt.SizeDelta);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, 120), rt.OffsetMax);
        // Setting one offset must leave the other in place, so both size and position change
        // underneath.
        rt.OffsetMax = Vector2.Zero;
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        // Without a parent the rect is laid out against a width of 1080, giving 1080 - 10 = 1070.
        // The height of 0 - 20 stays negative; it is not clamped.
        AssertRect(new Rect(10, 20, 1070, -20), rt.LayoutRect);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 100, 50, 50, 40)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 250, 50, 50, 40)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 100, 50, 200, 20)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 100, 70, 200, 20)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1.7f, 100, 50, 200, 40)]
    [InlineData(FillMethod.None, FillOrigin.Left, 0f, 100, 50, 200, 40)]
    public void Fill_covers_the_right_part_of_the_rect(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        var image = new Image { Fill = method, FillOrigin = origin, FillAmount = amount };
        // A quarter of 200 is 50, and from the right it starts at 100 + 200 - 50 = 250. An amount
        // of 1.7 counts as 1, and FillMethod.None ignores the amount, so even 0 gives the full
        // rect.
        AssertRect(new Rect(x, y, w, h), image.GetFillRect(new Rect(100, 50, 200, 40)));
    }

    [Theory]
    [InlineData(FillOrigin.Top, true, 0.25f, -90, 90)]
    [InlineData(FillOrigin.Left, false, 0.5f, 180, -180)]
    [InlineData(FillOrigin.Bottom, true, 1f, 90, 360)]
    public void Radial_fill_starts_at_its_origin_and_sweeps_its_share(FillOrigin origin, bool clockwise, float amount, float start, float sweep)
    {
        var image = new Image { Fill = FillMethod.Radial360, FillOrigin = origin, FillClockwise = clockwise, FillAmount = amount };
        // Angles are in degrees and grow clockwise from the right: top is -90, bottom 90, left
        // 180. The sweep is the amount times 360, negative when counter-clockwise.
        Assert.Equal(new Vector2(start, sweep), image.GetRadialArc());
    }
}
