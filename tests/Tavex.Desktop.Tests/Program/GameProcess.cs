using System.Diagnostics;
using TavexProgram = Tavex.Desktop.Program;

namespace Tavex.Desktop.Tests.Program;

/// <summary>Starts the program as a process of its own, as a player or a script would, with its output
/// redirected to the test.</summary>
internal static class GameProcess
{
    public static ProcessStartInfo Info(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(TavexProgram).Assembly.Location);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    /// <summary>Starts it with its output thrown away as it comes, so a full pipe never holds it up.</summary>
    public static Process StartDrained(params string[] args)
    {
        var game = Process.Start(Info(args))!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }
}
