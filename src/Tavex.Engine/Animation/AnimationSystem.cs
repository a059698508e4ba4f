namespace Tavex.Engine.Animation;

/// <summary>Something the animation phase advances each frame.</summary>
internal interface IAnimated
{
    void Advance(float scaledDelta, float unscaledDelta);
}

/// <summary>What a <see cref="PoseApplier"/> reads: the clip being shown and where in it.</summary>
internal interface IPoseSource
{
    AnimationClip? PoseClip { get; }
    /// <summary>Normalised time within the clip, in [0, 1].</summary>
    float PoseTime { get; }
}

/// <summary>
/// Runs in <see cref="FramePhase.Animation"/>, after the components' update callbacks and tweens: advances
/// every enabled <see cref="Animator"/> and <see cref="ClipPlayer"/> (in the order they were enabled), firing
/// their clip events, then lets every <see cref="PoseApplier"/> write the resulting poses. Added to a world
/// by the first of those components to be enabled.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly UpdateList<IAnimated> _players = new();
    private readonly UpdateList<PoseApplier> _appliers = new();

    internal static AnimationSystem For(World world)
    {
        AnimationSystem? system = world.GetSystem<AnimationSystem>();
        if (system == null)
        {
            system = new AnimationSystem();
            world.AddSystem(FramePhase.Animation, system);
        }
        return system;
    }

    internal void Add(IAnimated player) => _players.Add(player);
    internal void Remove(IAnimated player) => _players.Remove(player);
    internal void Add(PoseApplier applier) => _appliers.Add(applier);
    internal void Remove(PoseApplier applier) => _appliers.Remove(applier);

    public void Step(World world, float deltaTime)
    {
        float unscaled = world.Time.UnscaledDeltaTime;
        int count = _players.BeginIteration();
        for (int i = 0; i < count; i++)
        {
            IAnimated? p = _players[i];
            if (p == null) continue;
            try
            {
                p.Advance(deltaTime, unscaled);
            }
            catch (Exception ex)
            {
                world.Diagnostics.ReportException(ex, $"animation of {p}");
            }
        }
        _players.EndIteration();
        count = _appliers.BeginIteration();
        for (int i = 0; i < count; i++)
        {
            PoseApplier? a = _appliers[i];
            if (a == null) continue;
            try
            {
                a.Apply();
            }
            catch (Exception ex)
            {
                world.Diagnostics.ReportException(ex, $"pose of {a}");
            }
        }
        _appliers.EndIteration();
    }
}

/// <summary>A registration list that tolerates adds and removes while it is walked: removed entries become
/// null until the walk ends, added ones are walked from the next pass.</summary>
internal sealed class UpdateList<T> where T : class
{
    private readonly List<T?> _items = new();
    private int _walking;
    private bool _holes;

    public int Count => _items.Count;
    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = _items.IndexOf(item);
        if (i < 0) return;
        if (_walking > 0)
        {
            _items[i] = null;
            _holes = true;
        }
        else _items.RemoveAt(i);
    }

    public int BeginIteration()
    {
        _walking++;
        return _items.Count;
    }

    public void EndIteration()
    {
        if (--_walking > 0 || !_holes) return;
        // By hand: a predicate would be made on the first removal, in the middle of play.
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
            if (_items[i] is { } item) _items[kept++] = item;
        _items.RemoveRange(kept, _items.Count - kept);
        _holes = false;
    }
}
