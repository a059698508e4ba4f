using Tavex.Game.Boot;
using Tavex.Game.Shared;
using TavexProgram = Tavex.Desktop.Program;

namespace Tavex.Desktop.Tests.Program;

/// <summary>Starts the program as a script does and copies the shipped content for a test to change.</summary>
internal static class ProgramHarness
{
    /// <summary>Runs the program's entry point; returns its exit status and what it wrote to standard error.</summary>
    public static (int Code, string Err) Run(params string[] args)
    {
        TextWriter previous = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        try
        {
            return (TavexProgram.Main(args), err.ToString());
        }
        finally
        {
            Console.SetError(previous);
            // The program leaves the game's registries as its run left them.
            GameStatics.ResetAll();
        }
    }

    /// <summary>Copies the shipped content folder to <paramref name="to"/>.</summary>
    public static string CopyContent(string to)
    {
        CopyTree(ContentPaths.DefaultRoot, to);
        return to;
    }

    public static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
