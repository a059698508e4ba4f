namespace Tavex.Engine.Pooling;

/// <summary>
/// Copies of a template component kept under a container object of their own: handed out with
/// <see cref="Get"/> and taken back with <see cref="Add"/>, <see cref="RemoveLast"/> or <see cref="Reset"/>.
/// An item is handed out as it lies, inactive and under the container; the requester places and activates
/// it. At most <c>maxSize</c> idle items are kept; the oldest idle ones beyond that are destroyed when items
/// come back. Once the queue and list have grown, handing out and taking back allocate nothing.
/// </summary>
/// <typeparam name="T">A component on the root of an object built from a template, so it can be copied.</typeparam>
public sealed class Pool<T> where T : Component
{
    private readonly Transform _poolContainer;
    private readonly Queue<T> _poolObjects = new();
    private readonly List<T> _activeObjects = new();
    private readonly T _objectToPool;
    private readonly int _maxSize;
    private readonly int _componentIndex;
    private readonly World _world;
    private bool _destroyed;

    /// <param name="parent">The container's parent; null puts the container at the root of the active scene.</param>
    public Pool(Transform? parent, T objectToPool, int initialSize, int maxSize)
    {
        ArgumentNullException.ThrowIfNull(objectToPool);
        if (objectToPool.SceneObject.Template == null)
            throw new ArgumentException($"'{objectToPool.SceneObject.Name}' was not built from a template, so it cannot be pooled", nameof(objectToPool));
        _world = parent?.SceneObject.World ?? World.Current ?? throw new InvalidOperationException("a pool needs a world");
        _objectToPool = objectToPool;
        _maxSize = Math.Max(0, maxSize);
        _componentIndex = IndexAmongOwnType(objectToPool);
        _poolContainer = _world.CreateObject(objectToPool.SceneObject.Name, parent).Transform;
        Populate(initialSize);
    }

    /// <summary>The object idle items live under.</summary>
    public Transform Container => _poolContainer;
    public int IdleCount => _poolObjects.Count;
    public int ActiveCount => _activeObjects.Count;
    public int MaxSize => _maxSize;

    /// <summary>The oldest idle item (a new copy when none is idle, even past the maximum), now handed out.</summary>
    public T Get()
    {
        ThrowIfDestroyed();
        T item;
        do
        {
            // An idle item can only be dead if something outside the pool destroyed it (a scene unload):
            // it is dropped rather than handed out.
            if (_poolObjects.Count == 0) Extend(_objectToPool);
            item = _poolObjects.Dequeue();
        }
        while (!item.IsAlive);
        _activeObjects.Add(item);
        return item;
    }

    /// <summary>Takes an item back (one never handed out is parked too). An item already idle is left as it is,
    /// so it is never queued twice and then destroyed while still queued.</summary>
    public void Add(T obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ThrowIfDestroyed();
        bool wasActive = _activeObjects.Remove(obj);
        if (!obj.IsAlive || !wasActive && _poolObjects.Contains(obj)) return;
        Insert(obj);
        RemoveOverloadedPool();
    }

    /// <summary>Takes back the item handed out last; nothing happens when none is out.</summary>
    public void RemoveLast()
    {
        ThrowIfDestroyed();
        if (_activeObjects.Count == 0) return;
        T last = _activeObjects[^1];
        _activeObjects.RemoveAt(_activeObjects.Count - 1);
        if (last.IsAlive) Insert(last);
        RemoveOverloadedPool();
    }

    /// <summary>Takes back every handed-out item, in hand-out order.</summary>
    public void Reset()
    {
        ThrowIfDestroyed();
        for (int i = 0; i < _activeObjects.Count; i++)
            if (_activeObjects[i].IsAlive) Insert(_activeObjects[i]);
        _activeObjects.Clear();
        RemoveOverloadedPool();
    }

    /// <summary>Takes everything back and destroys the container with every item under it.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        Reset();
        _poolObjects.Clear();
        _destroyed = true;
        _world.Destroy(_poolContainer.SceneObject);
    }

    private void Populate(int size)
    {
        int count = Math.Min(size, _maxSize);
        for (int i = 0; i < count; i++) Extend(_objectToPool);
    }

    private void Insert(T item)
    {
        item.SceneObject.SetActive(false);
        item.SceneObject.SetParent(_poolContainer.SceneObject, worldPositionStays: false);
        _poolObjects.Enqueue(item);
    }

    private void Extend(T obj) => Insert(Spawn(obj));

    private T Spawn(T obj)
    {
        // Built inactive so the copy's creation callbacks wait until the requester activates it.
        SceneObject copy = obj.SceneObject.Template!.Build();
        copy.Name = obj.SceneObject.Name;
        copy.Tag = obj.SceneObject.Tag;
        copy.Transform.LocalRotation = obj.Transform.LocalRotation;
        copy.Transform.LocalScale = obj.Transform.LocalScale;
        copy.SetActive(false);
        _world.Spawn(copy, _poolContainer);
        return ComponentAt(copy);
    }

    private void RemoveOverloadedPool()
    {
        while (_poolObjects.Count > _maxSize) _world.Destroy(_poolObjects.Dequeue().SceneObject);
    }

    private T ComponentAt(SceneObject copy)
    {
        int seen = 0;
        IReadOnlyList<Component> components = copy.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && seen++ == _componentIndex) return t;
        throw new InvalidOperationException($"the template of '{copy.Name}' no longer builds a {typeof(T).Name}");
    }

    private static int IndexAmongOwnType(T component)
    {
        int index = 0;
        IReadOnlyList<Component> components = component.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], component)) return index;
            if (components[i] is T) index++;
        }
        throw new ArgumentException($"{typeof(T).Name} is not on the root of '{component.SceneObject.Name}'", nameof(component));
    }

    private void ThrowIfDestroyed()
    {
        if (_destroyed) throw new InvalidOperationException($"the pool of '{_objectToPool.SceneObject.Name}' was destroyed");
    }
}
