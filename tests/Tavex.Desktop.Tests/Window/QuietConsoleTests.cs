/*
 * Starts the game as a child process, collects both output streams until it exits, then checks the
 * exit code, the console text and the log file in the data folder.
 */
using System.Diagnostics;
using Tavex.Desktop.Tests.Program;

namespace Tavex.Desktop.Tests.Window;

/// <summary>The console of a windowed run, read from outside the process so native writes count too.</summary>
public sealed class QuietConsoleTests
{
    [Fact]
    public async Task A_windowed_run_prints_its_own_lines_only_and_at_most_one_line_about_sound()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // needs a display (Xvfb in CI)
        string data = Path.Combine(Path.GetTempPath(), "tavex-quiet-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = Process.Start(GameProcess.Info("--frames", "30", "--data-dir", data))!;
            // Starts draining standard output before waiting on standard error; read one after the
            // other, a full pipe could block the game and hang the test.
            Task<string> stdout = game.StandardOutput.ReadToEndAsync();
            string stderr = await game.StandardError.ReadToEndAsync();
            await game.WaitForExitAsync();
            Assert.Equal(0, game.ExitCode);
            Assert.DoesNotContain("raylib:", await stdout);
            // Dropping empty entries keeps the final newline from counting as a second line.
            string[] errors = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(errors.Length <= 1, "standard error:\n" + stderr);
            if (errors.Length == 1) Assert.Equal("WARN  no audio device: the game runs silently", errors[0]);
            // Shows that raylib's messages did arrive, in the log instead of on the console.
            Assert.Contains("raylib: ", File.ReadAllText(Path.Combine(data, "tavex.log")));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
