/*
 * Draws the demo scene in a real window for 30 frames, saves a screenshot and checks its size and
 * variety of colours. The world outlives the window host, which is disposed before the picture is
 * read back. Without a display the test returns early and counts as passed.
 */
using Tavex.Desktop;
using Tavex.Engine;

namespace Tavex.Game.Tests.Desktop;

public class WindowSmokeTests
{
    [Fact]
    public void Window_draws_the_demo_scene_and_saves_a_non_uniform_screenshot()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // needs a display (Xvfb in CI)
        string path = Path.Combine(Path.GetTempPath(), $"tavex-smoke-{Environment.ProcessId}.png");
        // Removes a leftover from an earlier process with the same id, which would otherwise
        // satisfy the existence check; a missing file is no error.
        File.Delete(path);
        using var world = new World();
        DemoScene.Build(world);
        int frames = 0;
        using (var host = new WindowHost(new WindowOptions { TargetFps = 0 }))
        {
            host.Run(world, w =>
            {
                w.Frame(1f / 60f);
                // The callback returns false on its 30th call, yet that frame is still drawn,
                // hence exactly 30 below.
                return ++frames < 30;
            });
            Assert.Equal(30, host.FramesDrawn);
            Assert.True(host.SaveScreenshot(world, path));
        }
        Assert.True(File.Exists(path));
        Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            var distinct = new HashSet<uint>();
            // A step of 16 pixels takes 34 by 60 samples.
            for (int y = 0; y < image.Height; y += 16)
            {
                for (int x = 0; x < image.Width; x += 16)
                {
                    Raylib_cs.Color c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    distinct.Add((uint)(c.R | c.G << 8 | c.B << 16));
                }
            }
            Assert.True(distinct.Count > 50, $"only {distinct.Count} colours: the frame looks blank");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }
}
