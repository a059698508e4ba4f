using Tavex.Game.Framework;
using TavexProgram = Tavex.Desktop.Program;

namespace Tavex.Game.Tests.Program;

/// <summary>Runs the program's entry point as a command line does, in a temporary folder of its own.</summary>
internal sealed class ProgramRun : IDisposable
{
    public ProgramRun(string name)
    {
        GameStatics.ResetAll();
        Root = Path.Combine(Path.GetTempPath(), $"tavex-{name}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string Path_(string name) => Path.Combine(Root, name);

    /// <summary>The exit status and what went to standard error.</summary>
    public static (int Code, string Err) Start(params string[] args)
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
            GameStatics.ResetAll();
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
