namespace Tavex.Engine.Content;

/// <summary>A template: a named recipe that builds a detached object hierarchy. Instantiating runs the
/// recipe, places the result and brings it to life.</summary>
public sealed class Prefab
{
    private readonly Func<SceneObject> _build;

    public Prefab(string path, Func<SceneObject> build)
    {
        Path = path;
        _build = build;
    }

    public string Path { get; }

    /// <summary>Builds a fresh detached copy.</summary>
    public SceneObject Build()
    {
        SceneObject root = _build();
        if (root.World != null) throw new InvalidOperationException($"template '{Path}' must build a detached object");
        root.Template = this;
        return root;
    }

    public override string ToString() => Path;
}

/// <summary>A text resource (a data table, a settings file) with the name it was registered under.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }
    public string Text { get; }
    public override string ToString() => Text;
}
