using Tavex.Game.Shared;

namespace Tavex.Desktop.Tests.Program;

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

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
