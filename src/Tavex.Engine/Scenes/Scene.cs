namespace Tavex.Engine.Scenes;

/// <summary>A loaded (or loading) scene: its root objects in sibling order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();

    internal Scene(string name, int buildIndex, bool persistent = false)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsPersistent = persistent;
    }

    public string Name { get; }
    /// <summary>Index in the build list; -1 for the persistent scene.</summary>
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    /// <summary>The scene that holds objects kept across scene loads; it is never unloaded.</summary>
    public bool IsPersistent { get; }
    public int RootCount => RootList.Count;
    public IReadOnlyList<SceneObject> RootObjects => RootList;

    /// <summary>Adds a detached object as a root while the scene is being built.</summary>
    public void AddRoot(SceneObject obj)
    {
        if (obj.World != null) throw new InvalidOperationException($"'{obj.Name}' already lives in a world");
        if (obj.Parent != null) throw new InvalidOperationException($"'{obj.Name}' has a parent and cannot be a root");
        if (IsLoaded) throw new InvalidOperationException($"scene '{Name}' is already loaded; spawn objects through the world instead");
        RootList.Add(obj);
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>An entry of the build list: how to build a scene.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    /// <summary>Adds the scene's detached root objects; they are created once the build returns.</summary>
    public Action<Scene> Build { get; }
}

public enum SceneLoadMode { Single, Additive }

/// <summary>An asynchronous scene load or unload. Progress climbs to 0.9 and stays there until
/// activation is allowed; the scene is created on the frame after that, and progress becomes 1.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(int buildIndex, SceneLoadMode mode, bool isUnload)
    {
        BuildIndex = buildIndex;
        Mode = mode;
        IsUnload = isUnload;
    }

    public int BuildIndex { get; }
    public SceneLoadMode Mode { get; }
    public bool IsUnload { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    /// <summary>The scene once loaded.</summary>
    public Scene? Scene { get; internal set; }
    public event Action<SceneOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
