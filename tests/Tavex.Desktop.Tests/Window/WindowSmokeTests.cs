/*
 * Runs the demo scene through a real window for 30 frames and judges the saved screenshot by its
 * size and number of colours. Without a display the test returns early and so counts as passed.
 */
using Tavex.Engine;

namespace Tavex.Desktop.Tests.Window;

public class WindowSmokeTests
{
    [Fact]
    public void Window_draws_the_demo_scene_and_saves_a_non_uniform_screenshot()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // needs a display (Xvfb in CI)
        string path = Path.Combine(Path.GetTempPath(), $"tavex-smoke-{Environment.ProcessId}.png");
        // Clears any leftover from a process with the same id, so the later existence check proves
        // that this run wrote the file.
        File.Delete(path);
        using var world = new World();
        DemoScene.Build(world);
        int frames = 0;
        using (var host = new WindowHost(new WindowOptions { TargetFps = 0 }))
        {
            host.Run(world, w =>
            {
                w.Frame(1f / 60f);
                // The 30th call returns false, yet FramesDrawn must be 30: the frame that ends the
                // loop counts too.
                return ++frames < 30;
            });
            Assert.Equal(30, host.FramesDrawn);
            Assert.True(host.SaveScreenshot(world, path));
        }
        Assert.True(File.Exists(path));
        try
        {
            (int width, int height, int colours) = Screenshot.Inspect(path, 16);
            Assert.Equal(540, width);
            Assert.Equal(960, height);
            Assert.True(colours > 50, $"only {colours} colours: the frame looks blank");
        }
        finally
        {
            File.Delete(path);
        }
    }
}
