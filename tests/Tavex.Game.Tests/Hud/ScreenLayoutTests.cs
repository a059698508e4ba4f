/*
 * Measures the laid-out rectangles of a started level's controls and pills. Running starts the
 * session and lays out the root canvases at the fixed size, and each test then reads canvas
 * rectangles through Laid and compares them. The layout must come first, because the rectangles
 * are its result.
 */
using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Hud.Gameplay;
using Tavex.Game.Level.Controls;
using Tavex.Game.Tests.Level;

namespace Tavex.Game.Tests.Hud;

/// <summary>The running level's interface on a 1080 x 1920 canvas: nothing within the safe margin, the
/// level label clear of the corner buttons and pills, and the move buttons clear of the lane's centre.</summary>
public class ScreenLayoutTests
{
    private const float SafeMargin = 48f, Width = 1080f, Height = 1920f;

    /// <summary>
    /// The cast holds only for interface objects, whose transform is a RectTransform.
    /// </summary>
    private static Rect Laid(SceneObject o) => ((RectTransform)o.Transform).CanvasRect;

    /// <summary>
    /// The caller owns the returned session and must dispose it. Only root canvases are given the
    /// size.
    /// </summary>
    private static (LevelSession Session, LevelControls Controls, GameplayViewRefs Hud) Running()
    {
        var s = new LevelSession();
        s.StartRun();
        foreach (Canvas canvas in s.World.Services.Get<UiEventSystem>()!.Canvases)
            if (canvas.IsRoot) canvas.Layout(Width, Height);
        return (s, s.Director.controls!, s.View!._ViewRefs!);
    }

    /// <summary>
    /// Rectangles that merely share an edge do not overlap, as their intersection has no width or
    /// no height.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.Intersect(b) is { Width: > 0, Height: > 0 };

    [Fact]
    public void Every_corner_element_and_move_button_stays_inside_the_safe_margin()
    {
        var (s, c, hud) = Running();
        using (s)
        {
            SceneObject[] all = [c.pausebutton!, c.soundsButton!, c.levelNoText!.SceneObject, hud.CashDisplayObj!, hud.StylePointsDisplayObj!, .. c.ActionButtons!];
            foreach (SceneObject o in all)
            {
                Rect r = Laid(o);
                // With these numbers X must lie between 48 and 1032, and Y between 48 and 1872.
                Assert.True(r.X >= SafeMargin && r.Y >= SafeMargin && r.XMax <= Width - SafeMargin && r.YMax <= Height - SafeMargin, $"{o.Name} at {r}");
            }
        }
    }

    [Fact]
    public void The_level_label_runs_under_no_button_or_pill()
    {
        var (s, c, hud) = Running();
        using (s)
        {
            Rect label = Laid(c.levelNoText!.SceneObject);
            foreach (SceneObject o in new[] { c.pausebutton!, c.soundsButton!, hud.CashDisplayObj!, hud.StylePointsDisplayObj! })
                Assert.False(Overlap(label, Laid(o)), $"the level label {label} overlaps {o.Name} {Laid(o)}");
        }
    }

    [Fact]
    public void The_move_buttons_leave_the_middle_third_of_the_screen_clear()
    {
        var (s, c, _) = Running();
        using (s)
        {
            // Spans X 360 to 720 over the full height.
            var centre = new Rect(Width / 3f, 0f, Width / 3f, Height);
            foreach (SceneObject? button in c.ActionButtons)
                Assert.False(Overlap(centre, Laid(button!)), $"{button!.Name} at {Laid(button)}");
        }
    }
}
