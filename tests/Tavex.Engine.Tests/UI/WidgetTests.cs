/*
 * Drives sliders, a snapping card list and a drag area with simulated pointer input and checks the
 * values and events they report. SliderScene and ListScene build a widget, subscribe to its event
 * and return it in a live UiFixture, which the calling test disposes. Drags are spread over
 * frames, so their speed matters to the list, and tests that wait for it to settle run the host
 * for some seconds afterwards.
 */
using System.Numerics;
using Tavex.Engine.Rendering;
using Tavex.Engine.UI;

namespace Tavex.Engine.Tests.UI;

public class WidgetTests
{
    // A 600-unit slider centred on the canvas: its track runs from x = 240 to 840.
    private static (UiFixture ui, Slider slider, List<float> changes) SliderScene()
    {
        SceneObject canvas = Ui.Canvas();
        Slider slider = Ui.Slider(canvas, "Volume", Color.Black, Color.White, Color.White, 0.5f);
        var changes = new List<float>();
        // Subscribed after the slider got its starting value of 0.5, so the list holds only later
        // changes.
        slider.ValueChanged += changes.Add;
        return (new UiFixture(540, 960, canvas), slider, changes);
    }

    [Fact]
    public void Slider_jumps_to_the_press_and_follows_the_drag()
    {
        var (ui, slider, changes) = SliderScene();
        using (ui)
        {
            ui.Drag(ui.ToWindow(new Vector2(390, 960)), ui.ToWindow(new Vector2(690, 960)), 3);
            // The first change comes from the press alone: (390 - 240) / 600 = 0.25. The release
            // point gives (690 - 240) / 600 = 0.75, and the fill and handle follow through their
            // anchors.
            Assert.Equal(0.25f, changes[0], 3);
            Assert.Equal(0.75f, slider.Value, 3);
            Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 3);
            Assert.Equal(0.75f, slider.HandleRect!.AnchorMin.X, 3);
            // Past the end of the track the value stays at the maximum.
            ui.Drag(ui.ToWindow(new Vector2(690, 960)), ui.ToWindow(new Vector2(1000, 960)), 2);
            Assert.Equal(1f, slider.Value);
        }
    }

    [Fact]
    public void Non_interactable_slider_keeps_its_value()
    {
        var (ui, slider, changes) = SliderScene();
        using (ui)
        {
            slider.Interactable = false;
            // The path lies fully on the track, so an interactable slider would have changed.
            ui.Drag(ui.ToWindow(new Vector2(300, 960)), ui.ToWindow(new Vector2(800, 960)), 3);
            Assert.Equal(0.5f, slider.Value);
            Assert.Empty(changes);
        }
    }

    [Fact]
    public void Slider_range_and_whole_numbers()
    {
        var slider = new Slider { MinValue = 0, MaxValue = 100, WholeNumbers = true };
        // 42.6 rounds to 43, and the normalized value is taken from the rounded number.
        slider.Value = 42.6f;
        Assert.Equal(43f, slider.Value);
        Assert.Equal(0.43f, slider.NormalizedValue, 3);
        // NaN must not be stored; the slider falls back to its minimum, 0 here.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
    }

    // Five 400-unit items 600 apart, each with a button, in a list across the canvas centre.
    private static (UiFixture ui, SnapScrollList list, List<int> selected, List<string> clicks) ListScene()
    {
        SceneObject canvas = Ui.Canvas();
        SnapScrollList list = Ui.ScrollList(canvas, "Cards", new Vector2(400, 500), 200);
        var clicks = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // Declared inside the loop so that each click handler captures its own name.
            string name = "Card" + i;
            Ui.Button(list.Content!.SceneObject, name, name, Color.White, () => clicks.Add(name)).Rect().Stretch();
        }
        var selected = new List<int>();
        list.SelectedIndexChanged += selected.Add;
        // At 1080x1920 one canvas unit is one pixel, so the list tests pass x positions to the
        // pointer without converting them.
        return (new UiFixture(1080, 1920, canvas), list, selected, clicks);
    }

    [Fact]
    public void Slow_drag_snaps_to_the_nearest_item_and_reports_it_once()
    {
        var (ui, list, selected, clicks) = ListScene();
        using (ui)
        {
            // The drag covers 780 units at 3.9 per frame, too slow to coast. It ends at 1.3 items,
            // which is nearest to item 1, at offset -600.
            ui.Drag(new Vector2(700, 960), new Vector2(700 - 1.3f * 600, 960), 200);
            ui.Host.Run(2f);
            Assert.Equal(1, list.SelectedIndex);
            Assert.Equal(-600f, list.Offset);
            // The index must be reported once, with no repeats while the list settles.
            Assert.Equal(new[] { 1 }, selected);
            Assert.Empty(clicks); // the drag took the pointer from the card's button
            Assert.Equal(540f, ((RectTransform)list.Content!.GetChild(1)).CanvasRect.Center.X, 1);
        }
    }

    [Fact]
    public void Flick_coasts_past_the_next_item_and_stops_at_the_last()
    {
        var (ui, list, selected, _) = ListScene();
        using (ui)
        {
            // The pointer travels only 200 units, a third of an item, so reaching item 2 or beyond
            // depends on the speed at release.
            ui.Drag(new Vector2(700, 960), new Vector2(500, 960), 2); // 100 units per frame: a fast flick
            ui.Host.Run(3f);
            Assert.True(list.SelectedIndex >= 2, $"coasted only to {list.SelectedIndex}");
            // This pull of 2900 units is longer than the whole list; the offset must come back to
            // the last item at -4 * 600 = -2400.
            ui.Drag(new Vector2(900, 960), new Vector2(-2000, 960), 10);
            ui.Host.Run(3f);
            Assert.Equal(4, list.SelectedIndex);
            Assert.Equal(-2400f, list.Offset);
            Assert.Equal(4, selected[^1]);
        }
    }

    [Fact]
    public void Tap_on_an_item_clicks_it_and_select_moves_without_a_drag()
    {
        var (ui, list, selected, clicks) = ListScene();
        using (ui)
        {
            ui.Tap(new Vector2(540, 960));
            Assert.Equal(new[] { "Card0" }, clicks);
            list.Select(3, animate: false);
            // Checked before any step: without animation the event is raised during the Select
            // call.
            Assert.Equal(new[] { 3 }, selected);
            ui.Host.Step();
            ui.Tap(new Vector2(540, 960));
            Assert.Equal("Card3", clicks[^1]);
            // Items outside the viewport's mask take no taps: Card4 lies 600 units to the right, past it.
            list.Rect().SizeDelta = new Vector2(500, 500);
            ui.Host.Step();
            // With Card3 centred at 540, Card4 is centred at 1140 and spans 940 to 1340, so x =
            // 1080 would hit it if the mask did not count. The click count stays at the two
            // earlier taps.
            ui.Tap(new Vector2(1140 - 60, 960));
            Assert.Equal(2, clicks.Count);
        }
    }

    [Fact]
    public void Drag_area_reports_movement_in_window_pixels()
    {
        SceneObject canvas = Ui.Canvas();
        DragArea area = Ui.Fill(canvas, "Rotate").SceneObject.AddComponent<DragArea>();
        var total = Vector2.Zero;
        area.Dragged += d => total += d;
        using var ui = new UiFixture(540, 960, canvas);
        // The points are window pixels on a canvas at half scale. Movement reported in canvas
        // units would add up to (120, 40) instead, doubled and with Y flipped.
        ui.Drag(new Vector2(100, 100), new Vector2(160, 80), 4);
        Assert.Equal(new Vector2(60, -20), total);
    }
}
