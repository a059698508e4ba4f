namespace Tavex.Engine.Content;

/// <summary>Resources by path: templates, text and settings. Paths are case-sensitive and use '/'.
/// A missing resource loads as null; callers decide whether that is an error.</summary>
public sealed class ResourceCatalog
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?>> _lazy = new(StringComparer.Ordinal);

    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        _assets[path] = asset;
        _lazy.Remove(path);
    }

    public void RegisterPrefab(string path, Func<SceneObject> build) => Register(path, new Prefab(path, build));

    /// <summary>Registers a resource that is made on first load (a file read from disk, say).</summary>
    public void RegisterLazy(string path, Func<object?> load)
    {
        _assets.Remove(path);
        _lazy[path] = load;
    }

    public bool Contains(string path) => _assets.ContainsKey(path) || _lazy.ContainsKey(path);

    public T? Load<T>(string path) where T : class
    {
        if (_assets.TryGetValue(path, out object? asset)) return asset as T;
        if (_lazy.TryGetValue(path, out Func<object?>? load))
        {
            object? made = load();
            _lazy.Remove(path);
            if (made != null) _assets[path] = made;
            return made as T;
        }
        return null;
    }

    public IEnumerable<string> Paths => _assets.Keys.Concat(_lazy.Keys);
}
