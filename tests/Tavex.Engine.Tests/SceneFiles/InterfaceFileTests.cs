/*
 * Tests scene files that describe user interface screens: layout from a rect, clicks, error
 * reports and references to resources. The tests parse JSON with a loader from Fixtures, extended
 * by ScreenOwner, and build the root object. The click tests hand that root to a UiFixture, which
 * taps it at window positions. Errors in the file are expected from Parse already, before anything
 * is built.
 */
using System.Numerics;
using Tavex.Engine.Animation;
using Tavex.Engine.Content;
using Tavex.Engine.Content.SceneFiles;
using Tavex.Engine.Rendering;
using Tavex.Engine.Tests.UI;
using Tavex.Engine.UI;

namespace Tavex.Engine.Tests.SceneFiles;

/// <summary>Receives a click operation; counts how often.</summary>
public sealed class ScreenOwner : Component
{
    public int Plays;

    /// <summary>
    /// Called by name: the button's ClickOperation holds the text "Play", and the method is looked
    /// up on the objects above the button.
    /// </summary>
    public void Play() => Plays++;
}

public class InterfaceFileTests
{
    /// <summary>
    /// The button is anchored to the bottom centre, 400 by 200 and raised by 300, so on a 1080 by
    /// 1920 screen it covers x 340 to 740 and y 300 to 500. The label stretches over the button,
    /// less 20 in each direction.
    /// </summary>
    private const string Screen = """
        { "root": { "name": "Screen", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
            "components": [ { "type": "Canvas", "SortOrder": 3 }, { "type": "ScreenOwner" } ],
            "children": [
              { "name": "Play", "rect": { "anchorMin": [0.5, 0], "anchorMax": [0.5, 0], "pivot": [0.5, 0], "size": [400, 200], "position": [0, 300] },
                "components": [
                  { "type": "Image", "Color": "#FF8A1F", "CornerRadius": 40 },
                  { "type": "Button", "TargetGraphic": "@.", "ClickOperation": "Play" } ],
                "children": [
                  { "name": "Label", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [-20, -20] },
                    "components": [ { "type": "Text", "Value": "PLAY", "FontSize": 64, "Alignment": "MiddleCenter" } ] } ] } ] } }
        """;

    /// <summary>
    /// ScreenOwner is registered here because the shared fixture does not know it, and the file
    /// names it as a component type.
    /// </summary>
    private static SceneFileLoader Loader(ResourceCatalog? catalog = null)
    {
        SceneFileLoader loader = Fixtures.Loader(catalog);
        loader.Registry.Register<ScreenOwner>();
        return loader;
    }

    [Fact]
    public void A_rect_makes_an_interface_element_laid_out_as_written()
    {
        SceneObject root = Loader().Parse(Screen, "screen.json").BuildRoot();
        var play = (RectTransform)root.Transform.GetChild(0);
        Assert.IsType<RectTransform>(root.Transform);
        Assert.Equal(new Vector2(0.5f, 0), play.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 0), play.Pivot);
        Assert.Equal(new Vector2(400, 200), play.SizeDelta);
        Assert.Equal(new Vector2(0, 300), play.AnchoredPosition);
        // Keys left out keep a rect transform's own defaults.
        var label = (RectTransform)play.GetChild(0);
        Assert.Equal(new Vector2(0.5f), label.Pivot);
        Assert.Equal("PLAY", label.SceneObject.GetComponent<Text>()!.Value);
        // "@." in the file refers to the object the button is on, so the target is the Image
        // beside it.
        Assert.Same(play.SceneObject.GetComponent<Image>(), play.SceneObject.GetComponent<Button>()!.TargetGraphic);
    }

    [Fact]
    public void A_tap_on_a_file_button_calls_its_operation_on_the_screen_that_owns_it()
    {
        SceneObject root = Loader().Parse(Screen, "screen.json").BuildRoot();
        using var ui = new UiFixture(1080, 1920, root);
        // The point (540, 400) is the centre of the button, given with y counted upwards from the
        // bottom; ToWindow turns it into the window position that Tap expects.
        ui.Tap(ui.ToWindow(new Vector2(540, 400)));
        Assert.Equal(1, root.GetComponent<ScreenOwner>()!.Plays);
        Assert.Equal(0, ui.World.Diagnostics.Faults);
    }

    [Fact]
    public void A_click_operation_nothing_above_has_is_reported_once()
    {
        // The pattern includes the closing brace, so it changes the ClickOperation and leaves the
        // object named "Play", which is followed by a comma, as it was.
        SceneObject root = Loader().Parse(Screen.Replace("\"Play\" }", "\"Plya\" }"), "screen.json").BuildRoot();
        using var ui = new UiFixture(1080, 1920, root);
        ui.Tap(ui.ToWindow(new Vector2(540, 400)));
        // The second tap fails in the same way, yet the fault count must stay at 1, so a dead
        // button does not flood the diagnostics.
        ui.Tap(ui.ToWindow(new Vector2(540, 400)));
        Assert.Equal(0, root.GetComponent<ScreenOwner>()!.Plays);
        Assert.Equal(1, ui.World.Diagnostics.Faults);
    }

    /// <summary>
    /// The three cases are a key that does not exist, three numbers where a Vector2 takes two, and
    /// an array in place of an object.
    /// </summary>
    [Theory]
    [InlineData("\"rect\": { \"anchor\": [0, 0] }", "unknown rect key \"anchor\"")]
    [InlineData("\"rect\": { \"size\": [1, 2, 3] }", "expected Vector2")]
    [InlineData("\"rect\": [0, 0]", "\"rect\" must be an object")]
    public void A_bad_rect_names_the_file_line_and_object(string rect, string problem)
    {
        string json = "{ \"root\": { \"name\": \"Screen\",\n  \"children\": [ { \"name\": \"Bad\", " + rect + " } ] } }";
        var ex = Assert.Throws<SceneFileException>(() => Loader().Parse(json, "screen.json"));
        Assert.Equal("screen.json", ex.File);
        Assert.Equal(2, ex.Line);
        Assert.Contains("'Bad'", ex.ObjectPath);
        Assert.Contains(problem, ex.Problem);
    }

    [Fact]
    public void An_animator_names_its_controller_by_resource_path()
    {
        var catalog = new ResourceCatalog();
        // A minimal controller, with one clip and one state playing it, is enough because the test
        // checks identity and not playback.
        AnimatorController controller = AnimatorControllerText.Parse("controller C\nclip A 1\nstate S A");
        catalog.Register("Animation/C", controller);
        const string json = """{ "root": { "name": "Body", "components": [ { "type": "Animator", "Controller": "Animation/C" } ] } }""";
        SceneObject body = Loader(catalog).Parse(json, "body.json").BuildRoot();
        // The animator must hold the very object registered in the catalog, not one equal to it.
        Assert.Same(controller, body.GetComponent<Animator>()!.Controller);

        // Nothing is registered under the changed path, so Parse itself must fail and name that
        // path.
        var ex = Assert.Throws<SceneFileException>(() => Loader(catalog).Parse(json.Replace("Animation/C", "Animation/D"), "body.json"));
        Assert.Contains("Animation/D", ex.Problem);
    }
}
