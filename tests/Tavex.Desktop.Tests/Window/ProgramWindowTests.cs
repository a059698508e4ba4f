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
        GameStatics.ResetAll();
        string root = Path.Combine(Path.GetTempPath(), "tavex-window-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(root, "shot.png");
        try
        {
            int code = TavexProgram.Main(new[] { "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(root, "data") });
            Assert.Equal(0, code);
            (int width, int height, int colours) = Screenshot.Inspect(shot, 8);
            Assert.Equal(540, width);
            Assert.Equal(960, height);
            Assert.True(colours > 8, $"the screenshot looks blank ({colours} colours)");
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }
}
