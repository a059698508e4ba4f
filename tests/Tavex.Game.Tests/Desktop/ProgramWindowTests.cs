/*
 * Runs the desktop program's Main in-process for 120 frames, then loads the screenshot it wrote
 * and counts the distinct colours on a coarse grid. Screenshot and game data share one uniquely
 * named temporary folder, which is removed at the end. Without a display the test returns early
 * and counts as passed.
 */
using Tavex.Game.Framework;
using TavexProgram = Tavex.Desktop.Program;

namespace Tavex.Game.Tests.Desktop;

/// <summary>The program in a real window (under Xvfb in CI): it opens, plays its frames and saves a
/// screenshot showing the loading look, not a blank frame.</summary>
[Collection("GameStatics")]
public class ProgramWindowTests
{
    [Fact]
    public void The_program_draws_its_first_seconds_and_saves_a_screenshot()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // needs a display (Xvfb in CI)
        GameStatics.ResetAll();
        string root = Path.Combine(Path.GetTempPath(), "tavex-window-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(root, "shot.png");
        try
        {
            int code = TavexProgram.Main(new[] { "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(root, "data") });
            Assert.Equal(0, code);
            Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(shot);
            try
            {
                Assert.Equal(540, image.Width);
                Assert.Equal(960, image.Height);
                var distinct = new HashSet<uint>();
                // Every eighth pixel both ways gives 68 by 120 samples, enough to tell a drawn
                // frame from a blank one.
                for (int y = 0; y < image.Height; y += 8)
                    for (int x = 0; x < image.Width; x += 8)
                    {
                        Raylib_cs.Color c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                        distinct.Add((uint)(c.R | c.G << 8 | c.B << 16));
                    }
                Assert.True(distinct.Count > 8, $"the screenshot looks blank ({distinct.Count} colours)");
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }
        finally
        {
            // An IOException is swallowed so that cleanup cannot hide the test's own failure; it
            // also covers a folder that was never created.
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }
}
