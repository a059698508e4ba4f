using System.Text;
using Tavex.Engine.Scenes;

namespace Tavex.Engine.Content.SceneFiles;

/// <summary>
/// Reads scene files against what the game has made known: its component types (<see cref="Registry"/>),
/// its tag vocabulary (<see cref="AllowedTags"/>; null allows any tag) and its templates
/// (<see cref="Templates"/>, where files and code-built templates are registered by resource path).
/// </summary>
public sealed class SceneFileLoader
{
    public SceneFileLoader(ComponentRegistry registry, ResourceCatalog? templates = null, IEnumerable<string>? allowedTags = null)
    {
        Registry = registry;
        Templates = templates;
        if (allowedTags != null) AllowedTags = new HashSet<string>(allowedTags, StringComparer.Ordinal);
    }

    public ComponentRegistry Registry { get; }
    public ResourceCatalog? Templates { get; }
    /// <summary>Tags objects may carry besides "Untagged"; null allows any.</summary>
    public IReadOnlySet<string>? AllowedTags { get; }

    /// <summary>Reads a file's text; <paramref name="fileName"/> names it in errors.</summary>
    public SceneFile Parse(string json, string fileName) => Parse(Encoding.UTF8.GetBytes(json), fileName);

    public SceneFile Parse(ReadOnlySpan<byte> utf8, string fileName)
    {
        JsonNode top = JsonTree.Parse(utf8, fileName);
        (List<ObjectSpec> roots, bool isTemplate) = new SceneFileReader(fileName, Registry).Read(top);
        return new SceneFile(this, fileName, roots, isTemplate, valuesChecked: true);
    }

    /// <summary>Reads a file from disk; errors name it by <paramref name="path"/> as given.</summary>
    public SceneFile Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SceneFileException(path, 0, "", $"cannot read the file: {ex.Message}", ex);
        }
        return Parse(bytes, path);
    }

    /// <summary>A scene made in code (by a course expander, say), checked like a file.</summary>
    public SceneFile Create(string name, IReadOnlyList<ObjectSpec> roots) => new(this, name, roots, isTemplate: false, valuesChecked: false);

    /// <summary>A template made in code, checked like a file.</summary>
    public SceneFile CreateTemplate(string name, ObjectSpec root) => new(this, name, new[] { root }, isTemplate: true, valuesChecked: false);

    /// <summary>Registers a template file under a resource path; it is read on first use.</summary>
    public void RegisterTemplateFile(string resourcePath, string filePath)
    {
        ResourceCatalog catalog = Templates ?? throw new InvalidOperationException("the loader has no template catalog");
        catalog.RegisterLazy(resourcePath, () => Load(filePath).ToPrefab(resourcePath));
    }

    /// <summary>Registers every "*.json" file under <paramref name="folder"/> as a template, by its path
    /// relative to the folder without the extension ("Wave/WaveEnemyController.json" becomes
    /// "Wave/WaveEnemyController").</summary>
    public int RegisterTemplateFolder(string folder, string pathPrefix = "")
    {
        int count = 0;
        foreach (string file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/');
            RegisterTemplateFile(pathPrefix + relative[..^".json".Length], file);
            count++;
        }
        return count;
    }

    /// <summary>Reads a scene file now (so errors show at start-up) and makes its build-list entry.</summary>
    public SceneDefinition LoadSceneDefinition(string sceneName, string filePath) => Load(filePath).ToSceneDefinition(sceneName);
}
