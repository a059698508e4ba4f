using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Content;
using Tavex.Engine.Pooling;

namespace Tavex.Game.Enemies;

/// <summary>
/// The level's pools of short-lived props: enemy bullets, muzzle flashes, missile explosions, hit sparks.
/// Each enemy warms what it will need when it is created (at level load), so a course full of shooters
/// hands out and takes back props without allocating. One per world, created on first use under the
/// active scene (the level's, as its enemies are created), which the level's unload clears.
/// </summary>
public sealed class EnemyPools : Component, Level.Player.IPropPools
{
    public const string HitSpark = "Enemies/HitSpark";
    public const string Explosion = "Enemies/Explosion";
    /// <summary>The most idle copies of one prop kept.</summary>
    public const int MaxIdle = 128;

    private readonly Dictionary<string, Pool<PooledProp>?> _pools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _wanted = new(StringComparer.Ordinal);
    private readonly List<PooledProp> _warming = new();
    // Inside the floor at the start marker: hidden, and above the ground the director lays under the course.
    private static readonly Vector3 OutOfSight = new(0f, -0.5f, 0f);

    /// <summary>The pools of <paramref name="world"/>, made on first use.</summary>
    public static EnemyPools For(World world)
    {
        if (world.Services.Get<EnemyPools>() is { IsAlive: true } known) return known;
        EnemyPools pools = world.CreateObject("Enemy Pools").AddComponent<EnemyPools>();
        world.Services.Set(pools);
        return pools;
    }

    /// <summary>Adds <paramref name="count"/> copies of <paramref name="template"/> to those the level keeps
    /// ready (each enemy adds what it may have out at once).</summary>
    public void Warm(string? template, int count)
    {
        Pool<PooledProp>? pool = PoolOf(template);
        if (pool == null) return;
        int wanted = (_wanted.TryGetValue(template!, out int w) ? w : 0) + count;
        _wanted[template!] = wanted;
        int missing = wanted - pool.IdleCount - pool.ActiveCount - CountWarming(pool);
        if (missing <= 0) return;
        // New copies live one frame out of sight before they go back, so their creation and first frame
        // are done at the load rather than the first time one is handed out.
        for (int i = 0; i < missing; i++)
        {
            PooledProp prop = pool.Get();
            prop.Pool = pool;
            prop.Transform.Position = OutOfSight;
            prop.SceneObject.SetActive(true);
            _warming.Add(prop);
        }
    }

    private int CountWarming(Pool<PooledProp> pool)
    {
        int n = 0;
        foreach (PooledProp p in _warming)
            if (p.Pool == pool) n++;
        return n;
    }

    protected override void OnLateUpdate()
    {
        if (_warming.Count == 0) return;
        foreach (PooledProp prop in _warming) prop.Recycle();
        _warming.Clear();
    }

    /// <summary>A copy of <paramref name="template"/> placed, activated and living its own lifetime; null
    /// when the template is missing or is no pooled prop.</summary>
    public SceneObject? Spawn(string? template, Vector3 position, Quaternion rotation)
    {
        Pool<PooledProp>? pool = PoolOf(template);
        if (pool == null) return null;
        PooledProp prop = pool.Get();
        prop.Pool = pool;
        SceneObject o = prop.SceneObject;
        o.Transform.SetPositionAndRotation(position, rotation);
        o.SetActive(true);
        return o;
    }

    /// <summary>How many copies of <paramref name="template"/> are out now.</summary>
    public int ActiveCount(string template) => _pools.TryGetValue(template, out Pool<PooledProp>? p) && p != null ? p.ActiveCount : 0;

    private Pool<PooledProp>? PoolOf(string? template)
    {
        if (template == null || template.Length == 0) return null;
        if (_pools.TryGetValue(template, out Pool<PooledProp>? pool)) return pool;
        Prefab? prefab = World.Resources.Contains(template) ? World.Resources.Load<Prefab>(template) : null;
        SceneObject? sample = prefab?.Build();
        PooledProp? prop = sample?.GetComponent<PooledProp>();
        if (sample == null || prop == null)
        {
            World.Diagnostics.ReportFault($"Enemy pools: '{template}' is no pooled prop template");
            _pools[template] = null;
            return null;
        }
        sample.SetActive(false);
        World.Spawn(sample, Transform);
        pool = new Pool<PooledProp>(Transform, prop, 0, MaxIdle);
        _pools[template] = pool;
        return pool;
    }

    protected override void OnDestroy()
    {
        foreach (Pool<PooledProp>? pool in _pools.Values) pool?.Destroy();
        _pools.Clear();
    }
}

/// <summary>
/// The root of a pooled prop: once handed out it goes back to its pool after <see cref="life"/> seconds of
/// game time (0: only when told), or when <see cref="Recycle"/> is called (a revive clearing enemy bullets).
/// Outside a pool (placed in a file, or its pool gone) it is destroyed instead.
/// </summary>
public sealed class PooledProp : Component, Level.Player.IRecyclable
{
    public float life;

    private float _age;

    internal Pool<PooledProp>? Pool { get; set; }

    protected override void OnEnable() => _age = 0f;

    protected override void OnUpdate()
    {
        if (life <= 0f) return;
        _age += World.Time.DeltaTime;
        if (_age >= life) Recycle();
    }

    public void Recycle()
    {
        if (!SceneObject.ActiveSelf) return;
        if (Pool != null) Pool.Add(this);
        else World.Destroy(SceneObject);
    }
}
