using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace Tavex.Fuzz.Driver;

/// <summary>An input that made a reader do what it must not: let a foreign exception escape, print a
/// content error of more than one line, allocate without bound, or hang.</summary>
public sealed class Finding
{
    public Finding(string target, string signature, string message, string detail, byte[] input)
    {
        Target = target;
        Signature = signature;
        Message = message;
        Detail = detail;
        Input = input;
    }

    public string Target { get; }

    /// <summary>What the finding is, independent of the input: exception types and the frames it left from.</summary>
    public string Signature { get; }

    public string Message { get; }

    /// <summary>The full exception text (stack included) or the measurement.</summary>
    public string Detail { get; }

    public byte[] Input { get; set; }

    /// <summary>Whether the known-open list names it (it is reported and does not fail a run).</summary>
    public bool Known { get; set; }

    /// <summary>A file name that stays the same for the same input.</summary>
    public string FileName => "finding-" + Convert.ToHexString(SHA256.HashData(Input))[..12].ToLowerInvariant() + ".bin";

    public static Finding FromException(string target, Exception ex, byte[] input)
    {
        Exception inner = ex;
        var types = new StringBuilder(ex.GetType().Name);
        while (inner.InnerException != null)
        {
            inner = inner.InnerException;
            types.Append(" <- ").Append(inner.GetType().Name);
        }
        string signature = $"{types} | thrown in {TopFrame(inner, gameOnly: false)} | from {TopFrame(inner, gameOnly: true)}";
        return new Finding(target, signature, OneLine(ex.Message), ex.ToString(), input);
    }

    /// <summary>Writes the input and, beside it, what it does.</summary>
    public string Save(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        File.WriteAllBytes(path, Input);
        File.WriteAllText(Path.ChangeExtension(path, ".txt"), $"target: {Target}\nsignature: {Signature}\nmessage: {Message}\n\n{Detail}\n");
        return path;
    }

    public static string OneLine(string text)
    {
        string line = text.ReplaceLineEndings(" ");
        return line.Length <= 300 ? line : line[..300] + "...";
    }

    /// <summary>The first frame of the stack (or the first one in the game's own code).</summary>
    private static string TopFrame(Exception ex, bool gameOnly)
    {
        foreach (StackFrame frame in new StackTrace(ex, fNeedFileInfo: false).GetFrames())
        {
            var method = frame.GetMethod();
            string type = method?.DeclaringType?.FullName ?? "?";
            if (gameOnly && (!type.StartsWith("Tavex.", StringComparison.Ordinal) || type.StartsWith("Tavex.Fuzz.", StringComparison.Ordinal))) continue;
            return type + "." + (method?.Name ?? "?");
        }
        return "?";
    }
}
