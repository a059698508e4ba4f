using System.Text;

namespace Tavex.Engine.Content.SceneFiles;

/// <summary>A scene file that cannot be read or built. The message reads
/// "file:line: object path: problem", e.g. "level1.json:42: objects[3] 'Hurdle 2'/children[0]: unknown
/// component 'Mover'".</summary>
public sealed class SceneFileException : Exception
{
    public SceneFileException(string file, int line, string objectPath, string problem, Exception? inner = null)
        : base(Format(file, line, objectPath, problem), inner)
    {
        File = file;
        Line = line;
        ObjectPath = objectPath;
        Problem = problem;
    }

    public string File { get; }
    /// <summary>1-based line, 0 when unknown (objects made in code).</summary>
    public int Line { get; }
    /// <summary>Where in the file's object tree; empty for problems of the file as a whole.</summary>
    public string ObjectPath { get; }
    public string Problem { get; }

    private static string Format(string file, int line, string path, string problem)
    {
        var sb = new StringBuilder(file);
        if (line > 0) sb.Append(':').Append(line);
        sb.Append(": ");
        if (path.Length > 0) sb.Append(path).Append(": ");
        // The problem and the path can quote the file's own text.
        return MessageText.OneLine(sb.Append(problem).ToString());
    }
}

/// <summary>A problem found below object level; the object code adds the file and the object path.</summary>
internal sealed class FormatProblem : Exception
{
    public FormatProblem(string message, int line = 0) : base(message) => Line = line;

    public int Line { get; }
}

/// <summary>Where an object sits in its file, formatted only when an error needs it.</summary>
internal sealed class ObjectLocation
{
    public ObjectLocation(ObjectLocation? parent, string list, int index, string? name)
    {
        Parent = parent;
        List = list;
        Index = index;
        Name = name;
    }

    public ObjectLocation? Parent { get; }
    public string List { get; }
    public int Index { get; }
    public string? Name { get; }

    public override string ToString()
    {
        var sb = new StringBuilder();
        Append(sb);
        return sb.ToString();
    }

    private void Append(StringBuilder sb)
    {
        if (Parent != null)
        {
            Parent.Append(sb);
            sb.Append('/');
        }
        sb.Append(List);
        if (Index >= 0) sb.Append('[').Append(Index).Append(']');
        if (Name != null) sb.Append(" '").Append(Name).Append('\'');
    }
}
