using Tavex.Desktop.Tests.Program;

namespace Tavex.Desktop.Tests.Window;

/// <summary><c>--scene</c> in a real window (under Xvfb in CI): the screenshot is of the scene's screen.</summary>
[Collection("GameStatics")]
public class SceneWindowTests
{
    [Fact]
    public void A_scene_opens_in_the_window_and_its_screenshot_is_of_that_screen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // needs a display (Xvfb in CI)
        string root = Path.Combine(Path.GetTempPath(), "tavex-windowscene-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(root, "shot.png");
        try
        {
            (int code, string err) = ProgramHarness.Run("--scene", "curtain", "--frames", "1", "--screenshot", shot, "--data-dir", Path.Combine(root, "data"));
            Assert.True(code == 0, err);
            (int width, int height, _) = Screenshot.Inspect(shot, 8);
            Assert.Equal(540, width);
            Assert.Equal(960, height);
            // The curtain is down: its night-blue sheet covers most of the window, not the course behind it.
            double sheet = Screenshot.ShareOf(shot, Tavex.Game.Framework.UI.Palette.Night, 8);
            Assert.True(sheet > 0.8, $"the curtain covers only {sheet:P0} of the window");
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }
}
