using System.Diagnostics;
using Tavex.Desktop.Tests.Program;

namespace Tavex.Desktop.Tests.Window;

/// <summary>F12 in a real window, pressed through the X server: the screenshot goes to the data folder, and
/// a file of the user's in the working folder is neither overwritten nor deleted.</summary>
public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tavex-f12-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public async Task F12_saves_into_the_data_folder_and_leaves_the_working_folder_alone()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OnPath("xdotool")) return; // needs Xvfb and xdotool
        string work = Path.Combine(_root, "work"), data = Path.Combine(_root, "data");
        Directory.CreateDirectory(work);
        string users = Path.Combine(work, "screenshot000.png");
        File.WriteAllText(users, "the user's own picture");

        ProcessStartInfo start = GameProcess.Info("--frames", "480", "--data-dir", data);
        start.WorkingDirectory = work;
        using var game = Process.Start(start)!;
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        Task<string> errors = game.StandardError.ReadToEndAsync();
        string window = (await Xdotool("search", "--sync", "--name", "Tavex")).Split('\n')[0].Trim();
        // Pressed again until it is seen: on a busy machine the first press can come before the first frame.
        while (!game.HasExited && Directory.GetFiles(data, "screenshot-*.png").Length == 0)
        {
            await Xdotool("windowfocus", window);
            await Xdotool("key", "F12");
            await Task.Delay(250);
        }
        await game.WaitForExitAsync();
        await output;
        await errors;

        Assert.Equal(0, game.ExitCode);
        Assert.NotEmpty(Directory.GetFiles(data, "screenshot-*.png"));
        Assert.Equal("the user's own picture", File.ReadAllText(users));
        Assert.Equal(new[] { users }, Directory.GetFiles(work));
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    private static async Task<string> Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        using var tool = Process.Start(start)!;
        string text = await tool.StandardOutput.ReadToEndAsync();
        await tool.WaitForExitAsync();
        return text;
    }
}
