/*
 * Checks which widget receives a pointer tap, press or hover when UI elements overlap, and that
 * finding it allocates nothing. Build lays out two overlapping buttons, applies one named
 * variation and returns a live UiFixture with a list that the buttons' click handlers append to.
 * The tests convert canvas points to window pixels, feed them to the fixture's input, step the
 * host so the UI processes them, then read the click list, the button state or the event system.
 * The caller of Build owns the fixture and disposes it.
 */
using System.Numerics;
using Tavex.Engine.Rendering;
using Tavex.Engine.UI;

namespace Tavex.Engine.Tests.UI;

public class HitTestingTests
{
    // Two 400x400 buttons overlap around the canvas centre; "Front" is the later sibling, drawn on top.
    private static (UiFixture ui, Button back, Button front, List<string> clicks) Build(string setup)
    {
        // On the 1080x1920 canvas Back spans x 240 to 640 and Front 440 to 840, both y 760 to
        // 1160. So x = 540 hits both, 300 only Back, and 740 or 800 only Front.
        var clicks = new List<string>();
        SceneObject canvas = Ui.Canvas();
        Button back = Ui.Button(canvas, "Back", null, Color.White, () => clicks.Add("Back"));
        back.Rect().Place(Anchor.Center, new Vector2(-100, 0), new Vector2(400, 400));
        Button front = Ui.Button(canvas, "Front", "Front", Color.White, () => clicks.Add("Front"));
        front.Rect().Place(Anchor.Center, new Vector2(100, 0), new Vector2(400, 400));
        switch (setup)
        {
            case "front inactive": front.SceneObject.SetActive(false); break;
            // The button refuses the click but its image still takes the hit, so the tap does not
            // fall through to Back.
            case "front not interactable": front.Interactable = false; break;
            // Both parts are switched off: the button so it cannot click, and its image so it no
            // longer stops the ray on the way to Back.
            case "front disabled component": front.Enabled = false; front.GetComponent<Image>()!.RaycastTarget = false; break;
            // A fully transparent panel still blocks, because its alpha plays no part in the hit
            // test.
            case "blocker over both": Ui.Panel(canvas, "Blocker", Color.Clear); break;
            case "non-raycast overlay": Ui.Panel(canvas, "Overlay", Color.Clear).RaycastTarget = false; break;
            case "group not blocking": front.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "group not interactable": front.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "back moved to front": back.Rect().SetAsLastSibling(); break;
            case "blocker on a higher canvas":
                SceneObject top = Ui.Canvas("Top", sortOrder: 5);
                Ui.Panel(top, "Curtain", Color.Black);
                // The fixture spawns only the canvas it is given, so the buttons' canvas is
                // spawned by hand and needs a further step before the first tap.
                var ui2 = new UiFixture(canvas: top);
                ui2.World.Spawn(canvas);
                ui2.Host.Step();
                return (ui2, back, front, clicks);
        }
        return (new UiFixture(canvas: canvas), back, front, clicks);
    }

    [Theory]
    [InlineData("plain", "Front")]
    [InlineData("front inactive", "Back")]
    [InlineData("front not interactable", "")]
    [InlineData("front disabled component", "Back")]
    [InlineData("blocker over both", "")]
    [InlineData("non-raycast overlay", "Front")]
    [InlineData("group not blocking", "Back")]
    [InlineData("group not interactable", "")]
    [InlineData("back moved to front", "Back")]
    [InlineData("blocker on a higher canvas", "")]
    public void Tap_in_the_overlap_goes_to_the_topmost_target(string setup, string expected)
    {
        var (ui, _, _, clicks) = Build(setup);
        using (ui)
        {
            ui.Tap(ui.ToWindow(new Vector2(540, 960)));
            // Joining the names also catches a double click or a click on both buttons; an empty
            // string means that nobody was clicked.
            Assert.Equal(expected, string.Join(",", clicks));
        }
    }

    [Fact]
    public void Child_graphic_and_caption_bubble_to_their_button()
    {
        var (ui, back, _, clicks) = Build("plain");
        using (ui)
        {
            // The icon spans x 260 to 340, from Back's left edge at 240 plus 20, so the tap at 300
            // lands in its middle. It has no click handler of its own, so the click has to reach
            // Back through the parent.
            Image icon = Ui.Image(back.SceneObject, "Icon", Color.White);
            icon.Rect().Place(Anchor.Left, new Vector2(20, 0), new Vector2(80, 80));
            ui.Host.Step();
            ui.Tap(ui.ToWindow(new Vector2(300, 960))); // on the icon, in the part of Back that Front does not cover
            ui.Tap(ui.ToWindow(new Vector2(740, 960))); // on Front's caption (not a raycast target itself)
            Assert.Equal("Back,Front", string.Join(",", clicks));
        }
    }

    [Fact]
    public void Release_outside_the_pressed_button_does_not_click_and_restores_its_look()
    {
        var (ui, _, front, clicks) = Build("plain");
        using (ui)
        {
            Vector3 scale = front.Transform.LocalScale;
            ui.World.Input.SetPointer(ui.ToWindow(new Vector2(800, 960)), true);
            ui.Host.Step();
            Assert.True(front.IsPressed);
            Assert.NotEqual(Color.White, front.GetComponent<Image>()!.Tint);
            // The pointer moves and lifts in one call, with no frame spent held outside, so the
            // release itself must notice that it is no longer over Front.
            ui.World.Input.SetPointer(ui.ToWindow(new Vector2(540, 100)), false);
            ui.Host.Step();
            Assert.Empty(clicks);
            Assert.False(front.IsPressed);
            Assert.Equal(scale, front.Transform.LocalScale);
            Assert.Equal(Color.White, front.GetComponent<Image>()!.Tint);
        }
    }

    [Fact]
    public void Press_and_release_within_one_frame_still_clicks()
    {
        var (ui, _, _, clicks) = Build("plain");
        using (ui)
        {
            Vector2 p = ui.ToWindow(new Vector2(800, 960));
            // Both changes arrive before the step. Input that kept only the latest state would see
            // an unpressed pointer and lose the click.
            ui.World.Input.SetPointer(p, true);
            ui.World.Input.SetPointer(p, false);
            ui.Host.Step();
            Assert.Equal("Front", string.Join(",", clicks));
        }
    }

    [Fact]
    public void Hit_testing_and_layout_allocate_nothing_per_frame()
    {
        var (ui, _, _, clicks) = Build("plain");
        using (ui)
        {
            // Room is reserved up front so that growth of the test's own list is not counted, and
            // the 20 taps below get first-use allocations out of the way before measuring.
            clicks.Capacity = 1000;
            Vector2 p = ui.ToWindow(new Vector2(800, 960));
            for (int i = 0; i < 20; i++) ui.Tap(p);
            (long allocated, _) = AllocationMeter.Sum(100, () => ui.Tap(p));
            Assert.Equal(0, allocated);
        }
    }

    [Fact]
    public void Hovered_follows_the_pointer_and_the_widgets_between_presses()
    {
        var (ui, back, front, _) = Build("plain");
        using (ui)
        {
            UiEventSystem events = UiEventSystem.For(ui.World);
            ui.World.Input.SetPointer(ui.ToWindow(new Vector2(800, 960)), false);
            ui.Host.Step();
            Assert.Same(front.SceneObject, events.Hovered);
            ui.Host.Step(); // nothing moved

            // The pointer stays still here and in the move of Back below, so the hover must be
            // worked out again when widgets change, not only when the pointer does.
            front.SceneObject.SetActive(false);
            ui.Host.Step();
            Assert.Null(events.Hovered); // only Front covers that point

            ui.World.Input.SetPointer(ui.ToWindow(new Vector2(300, 960)), false);
            ui.Host.Step();
            Assert.Same(back.SceneObject, events.Hovered);
            // Back now spans x 90 to 190 around y = 1560, well away from the pointer at (300,
            // 960).
            back.Rect().Place(Anchor.Center, new Vector2(-400, 600), new Vector2(100, 100));
            ui.Host.Step();
            Assert.False(events.IsPointerOverUi);
        }
    }
}
