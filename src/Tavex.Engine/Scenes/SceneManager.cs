namespace Tavex.Engine.Scenes;

/// <summary>
/// The build list and the loaded scenes. Loads and unloads are carried out in the scene phase at the
/// start of a frame (a synchronous load requested now completes next frame), so no scene is torn down
/// in the middle of another object's callback.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneOperation> _pending = new();
    private readonly List<SceneOperation> _completing = new();
    private Scene? _active;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene("KeepAcrossLoads", -1, persistent: true) { IsLoaded = true };
    }

    /// <summary>Frames an asynchronous load takes to reach 0.9.</summary>
    public int LoadFrames { get; set; } = 3;
    public Scene Persistent { get; }
    public int BuildCount => _buildList.Count;
    /// <summary>Loaded scenes in load order, the persistent scene excluded.</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;
    public int LoadedCount => _loaded.Count;

    /// <summary>Objects created without a parent go to the active scene.</summary>
    public Scene Active => _active ?? Persistent;

    public event Action<Scene, SceneLoadMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public int Add(SceneDefinition definition)
    {
        foreach (SceneDefinition d in _buildList)
            if (d.Name == definition.Name) throw new ArgumentException($"scene '{definition.Name}' is already in the build list");
        _buildList.Add(definition);
        return _buildList.Count - 1;
    }

    public string NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < _buildList.Count ? _buildList[buildIndex].Name : "";

    public int IndexOf(string name)
    {
        for (int i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == name) return i;
        return -1;
    }

    public Scene? GetByBuildIndex(int buildIndex)
    {
        foreach (Scene s in _loaded)
            if (s.BuildIndex == buildIndex) return s;
        return null;
    }

    public Scene? GetByName(string name)
    {
        foreach (Scene s in _loaded)
            if (s.Name == name) return s;
        return null;
    }

    public bool SetActive(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent) return false;
        if (_active == scene) return true;
        Scene previous = Active;
        _active = scene;
        ActiveSceneChanged?.Invoke(previous, scene);
        return true;
    }

    public SceneOperation Load(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single)
    {
        CheckIndex(buildIndex);
        // Immediate: the scene is created at the start of the next frame.
        var op = new SceneOperation(buildIndex, mode, isUnload: false) { Progress = 0.9f };
        _pending.Add(op);
        return op;
    }

    public SceneOperation Load(string name, SceneLoadMode mode = SceneLoadMode.Single) => Load(IndexOrThrow(name), mode);

    public SceneOperation LoadAsync(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single)
    {
        CheckIndex(buildIndex);
        var op = new SceneOperation(buildIndex, mode, isUnload: false);
        _pending.Add(op);
        return op;
    }

    public SceneOperation LoadAsync(string name, SceneLoadMode mode = SceneLoadMode.Single) => LoadAsync(IndexOrThrow(name), mode);

    /// <summary>Unloads the loaded scene of that build index next frame; the operation is done at once
    /// (and does nothing) when no such scene is loaded.</summary>
    public SceneOperation UnloadAsync(int buildIndex)
    {
        var op = new SceneOperation(buildIndex, SceneLoadMode.Additive, isUnload: true);
        if (GetByBuildIndex(buildIndex) == null) op.Complete();
        else _pending.Add(op);
        return op;
    }

    public SceneOperation UnloadAsync(Scene scene) => UnloadAsync(scene.BuildIndex);

    private int IndexOrThrow(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"scene '{name}' is not in the build list");
        return i;
    }

    private void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"no scene at build index {buildIndex} (the build list has {_buildList.Count})");
    }

    /// <summary>The scene phase of a frame: advance loads, activate those that may, run unloads.</summary>
    internal void Step()
    {
        if (_pending.Count == 0) return;
        _completing.Clear();
        for (int i = 0; i < _pending.Count; i++)
        {
            SceneOperation op = _pending[i];
            if (op.IsUnload)
            {
                _completing.Add(op);
                continue;
            }
            if (op.Progress < 0.9f)
            {
                op.Progress = MathF.Min(0.9f, op.Progress + 0.9f / Math.Max(1, LoadFrames));
                continue;
            }
            // Operations activate in request order: a held one holds back those behind it.
            if (!op.AllowSceneActivation) break;
            _completing.Add(op);
        }
        foreach (SceneOperation op in _completing)
        {
            _pending.Remove(op);
            if (op.IsUnload) RunUnload(op);
            else RunLoad(op);
        }
    }

    private void RunUnload(SceneOperation op)
    {
        Scene? scene = GetByBuildIndex(op.BuildIndex);
        if (scene != null) Unload(scene);
        op.Complete();
    }

    private void Unload(Scene scene)
    {
        for (int i = scene.RootList.Count - 1; i >= 0; i--) _world.DestroyImmediate(scene.RootList[i]);
        scene.RootList.Clear();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene)
        {
            _active = _loaded.Count > 0 ? _loaded[0] : null;
            ActiveSceneChanged?.Invoke(scene, Active);
        }
        SceneUnloaded?.Invoke(scene);
    }

    private void RunLoad(SceneOperation op)
    {
        if (op.Mode == SceneLoadMode.Single)
        {
            for (int i = _loaded.Count - 1; i >= 0; i--) Unload(_loaded[i]);
        }
        SceneDefinition def = _buildList[op.BuildIndex];
        var scene = new Scene(def.Name, op.BuildIndex);
        def.Build(scene);
        scene.IsLoaded = true;
        _loaded.Add(scene);
        if (op.Mode == SceneLoadMode.Single || _active == null) SetActive(scene);
        _world.EnterScene(scene);
        op.Scene = scene;
        SceneLoaded?.Invoke(scene, op.Mode);
        op.Complete();
    }
}
