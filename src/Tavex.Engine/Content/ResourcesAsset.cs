namespace Tavex.Engine.Content;

/// <summary>The requesters waiting for a holder's load, called in the order they asked.</summary>
public sealed class AssetLoadingEvent<T> where T : class
{
    private readonly List<Action<T?>> _callbacks = new();

    public int Count => _callbacks.Count;
    public void AddListener(Action<T?> callback) => _callbacks.Add(callback);

    /// <summary>Calls and forgets every waiting requester; one that throws does not keep the others waiting.</summary>
    internal void InvokeAndClear(T? asset, World? world)
    {
        for (int i = 0; i < _callbacks.Count; i++) Answer(_callbacks[i], asset, world);
        _callbacks.Clear();
    }

    internal static void Answer(Action<T?> callback, T? asset, World? world)
    {
        try
        {
            callback(asset);
        }
        catch (Exception ex) when (world != null)
        {
            world.Diagnostics.ReportException(ex, "resource load callback");
        }
    }
}

/// <summary>
/// A reference to one resource by path, kept in settings records. The resource is loaded asynchronously on
/// the first request and kept; later requests get it at once, and requests made while it loads wait for it
/// (the first requester is answered first, then the waiting ones in the order they asked). A resource that
/// does not exist answers every waiting requester with null and is one fault naming its path; the holder
/// then remembers that, so later requests are answered with null at once and the path is not read again.
/// </summary>
public class ResourcesAsset<T> : IResourceLoad where T : class
{
    private Action<T?>? _firstRequester;
    private string _loadingPath = "";
    private World? _world;

    public string FileName { get; set; } = "";
    public string FileGuid { get; set; } = "";
    /// <summary>Path under the resources, without extension; the path that is loaded.</summary>
    public string ResourceFilePath { get; set; } = "";
    public string FullFilePath { get; set; } = "";

    public T? LoadedFile { get; private set; }
    public bool IsLoadingFile { get; private set; }
    /// <summary>Set once a load found nothing at its path.</summary>
    public bool IsMissing { get; private set; }
    public AssetLoadingEvent<T> OnAssetLoadedCallback { get; } = new();

    public virtual void LoadAsset(Action<T?>? loadCallback) => LoadAsset(ResourceFilePath, loadCallback);

    public virtual void LoadAsset(string resourcesPath, Action<T?>? loadCallback)
    {
        if (LoadedFile != null || IsMissing)
        {
            if (loadCallback != null) AssetLoadingEvent<T>.Answer(loadCallback, LoadedFile, World.Current);
            return;
        }
        if (!IsLoadingFile)
        {
            World world = World.Current ?? throw new InvalidOperationException("resources load in a world");
            IsLoadingFile = true;
            _firstRequester = loadCallback;
            _loadingPath = resourcesPath;
            _world = world;
            ResourceLoads.For(world).Begin(world, this);
            return;
        }
        if (loadCallback != null) OnAssetLoadedCallback.AddListener(loadCallback);
    }

    void IResourceLoad.Complete(ResourceCatalog resources)
    {
        T? asset = resources.Load<T>(_loadingPath);
        IsLoadingFile = false;
        if (asset == null)
        {
            IsMissing = true;
            _world?.Diagnostics.ReportFault($"Missing resource \"{_loadingPath}\" ({typeof(T).Name})");
        }
        LoadedFile = asset;
        Action<T?>? first = _firstRequester;
        _firstRequester = null;
        if (first != null) AssetLoadingEvent<T>.Answer(first, asset, _world);
        OnAssetLoadedCallback.InvokeAndClear(asset, _world);
    }

    public override string ToString() => $"\"{(_loadingPath.Length > 0 ? _loadingPath : ResourceFilePath)}\" ({typeof(T).Name})";
}

/// <summary>A holder of an object template.</summary>
public class ResourcesPrefab : ResourcesAsset<Prefab>;
