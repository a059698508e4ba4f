/*
 * Runs the program's own Main inside the test process and judges it by its exit code and the files
 * it writes. Both tests reset the game's statics, work in a fresh temporary folder, check for exit
 * code 0 before opening any output, and delete the folder at the end.
 */
using Tavex.Game.Shared;
using TavexProgram = Tavex.Desktop.Program;

namespace Tavex.Desktop.Tests.Window;

/// <summary>The program in a real window (under Xvfb in CI): it opens, plays its frames and saves a
/// screenshot showing the loading look, not a blank frame.</summary>
[Collection("GameStatics")]
public class ProgramWindowTests
{
    [Fact]
    public void The_program_draws_its_first_seconds_and_saves_a_screenshot()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // needs a display (Xvfb in CI)
        // Main shares this process's static state, so whatever earlier tests left behind would
        // otherwise carry into the run.
        GameStatics.ResetAll();
        string root = Path.Combine(Path.GetTempPath(), "tavex-window-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(root, "shot.png");
        try
        {
            // The frame count makes the run end by itself; without it Main would wait for the
            // window to be closed.
            int code = TavexProgram.Main(new[] { "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(root, "data") });
            Assert.Equal(0, code);
            (int width, int height, int colours) = Screenshot.Inspect(shot, 8);
            Assert.Equal(540, width);
            Assert.Equal(960, height);
            // Sampling every 8 pixels reads 68 by 120 points, and more than 8 distinct colours
            // must turn up among them.
            Assert.True(colours > 8, $"the screenshot looks blank ({colours} colours)");
        }
        finally
        {
            // Swallows a failed delete, including a folder that was never created, so that cleanup
            // does not hide the test's own failure.
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("low", "LowEnd", 0.5)]
    [InlineData("high", "High", 1.0)]
    public void A_windowed_report_gives_the_forced_tier_its_scale_the_first_frame_and_the_frame_times(string tier, string name, double scale)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // needs a display (Xvfb in CI)
        GameStatics.ResetAll();
        string root = Path.Combine(Path.GetTempPath(), "tavex-window-" + Guid.NewGuid().ToString("N"));
        string report = Path.Combine(root, "r.json");
        try
        {
            int code = TavexProgram.Main(new[] { "--frames", "60", "--tier", tier, "--report", report, "--data-dir", Path.Combine(root, "data") });
            Assert.Equal(0, code);
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
            System.Text.Json.JsonElement r = doc.RootElement;
            Assert.Equal(name, r.GetProperty("tier").GetString());
            // Exact comparison is sound here because 0.5 and 1.0 have exact binary forms.
            Assert.Equal(scale, r.GetProperty("renderScale").GetDouble());
            Assert.True(r.GetProperty("firstFrameMs").GetDouble() > 0);
            System.Text.Json.JsonElement frames = r.GetProperty("windowFrameMs");
            Assert.True(frames.GetProperty("median").GetDouble() > 0);
            // Equality is allowed, since very even frame times can give the same value for both.
            Assert.True(frames.GetProperty("p99").GetDouble() >= frames.GetProperty("median").GetDouble());
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }
}
