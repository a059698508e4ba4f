using Tavex.Engine.Animation;
using Tavex.Engine.Content;
using Tavex.Engine.Content.SceneFiles;

namespace Tavex.Game.Framework.Config;

/// <summary>
/// The authored templates under content/: scene files in "Templates/" (registered by their path without
/// ".json", "Level/Director.json" is "Level/Director") and animator controllers in "Animation/". Every
/// file is read and checked when it is registered, at start-up; a problem stops start-up (exit 3) with the
/// file, the line and the object. Instances are built from the checked plan, never re-read.
/// </summary>
public static class TemplateFiles
{
    public const string Folder = "Templates";
    public const string AnimationFolder = "Animation";
    public const string ControllerExtension = ".controller";

    /// <summary>The shipped content folder, copied next to the program by the build.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Reads a scene file now; <paramref name="shownAs"/> names it in errors.</summary>
    /// <exception cref="ContentException">The file cannot be used.</exception>
    public static SceneFile Read(SceneFileLoader loader, string path, string shownAs)
    {
        try
        {
            return loader.Load(path);
        }
        catch (SceneFileException ex)
        {
            throw Problem(shownAs, ex);
        }
    }

    /// <summary>A scene file's problem as a content error naming the file, the line and the object.</summary>
    public static ContentException Problem(string shownAs, SceneFileException ex)
    {
        string where = ex.Line > 0 ? $"line {ex.Line}" : "";
        if (ex.ObjectPath.Length > 0) where = where.Length > 0 ? where + ", " + ex.ObjectPath : ex.ObjectPath;
        return new ContentException(shownAs, where.Length > 0 ? where : null, ex.Problem, ex);
    }

    /// <summary>Reads a controller description now; <paramref name="behaviours"/> resolves its
    /// <c>behaviour=</c> names.</summary>
    /// <exception cref="ContentException">The file is missing or wrong.</exception>
    public static AnimatorController ReadController(string path, string shownAs, Func<string, StateBehaviour?>? behaviours)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(shownAs, null, $"cannot read the file: {ex.Message}", ex);
        }
        try
        {
            return AnimatorControllerText.Parse(text, shownAs, behaviours);
        }
        catch (FormatException ex)
        {
            // The reader's message leads with the source it was given ("source, line n: problem").
            string problem = ex.Message.StartsWith(shownAs, StringComparison.Ordinal) ? ex.Message[shownAs.Length..].TrimStart(',', ':', ' ') : ex.Message;
            int colon = problem.IndexOf(": ", StringComparison.Ordinal);
            bool atLine = problem.StartsWith("line ", StringComparison.Ordinal) && colon > 0;
            throw new ContentException(shownAs, atLine ? problem[..colon] : "the whole file", atLine ? problem[(colon + 2)..] : problem, ex);
        }
    }

    /// <summary>Reads every template file under <paramref name="contentDir"/>/Templates, leaving out the
    /// sub-folders in <paramref name="skip"/> (their owners register them), and registers each by path.</summary>
    /// <exception cref="ContentException">A file cannot be used, or the folder is missing.</exception>
    public static int RegisterFolder(SceneFileLoader loader, ResourceCatalog catalog, string contentDir, params string[] skip)
    {
        string folder = Path.Combine(contentDir, Folder);
        if (!Directory.Exists(folder)) throw new ContentException(Folder, null, "the folder of template files is missing");
        string[] files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        int count = 0;
        foreach (string file in files)
        {
            string relative = Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/');
            string path = relative[..^".json".Length];
            if (Array.Exists(skip, s => path.StartsWith(s + "/", StringComparison.Ordinal))) continue;
            Read(loader, file, Folder + "/" + relative).RegisterAsTemplate(catalog, path);
            count++;
        }
        return count;
    }

    /// <summary>The full path of a file under <paramref name="contentDir"/>/Templates.</summary>
    public static string PathOf(string contentDir, string templatePath) =>
        Path.Combine(contentDir, Folder, templatePath.Replace('/', Path.DirectorySeparatorChar) + ".json");
}
