namespace Tavex.Engine.Content;

/// <summary>A resource load that finishes on a later frame.</summary>
public interface IResourceLoad
{
    /// <summary>Called once, on the first frame after the load began, with the world's resources.</summary>
    void Complete(ResourceCatalog resources);
}

/// <summary>
/// Asynchronous resource loads of one world. A load never finishes inside the call that begins it: it
/// finishes in the tween phase of the next frame, in the order loads began, so headless runs repeat exactly.
/// </summary>
public sealed class ResourceLoads : IFrameSystem
{
    private List<(IResourceLoad Load, int Frame)> _pending = new();
    private List<(IResourceLoad Load, int Frame)> _completing = new();

    public static ResourceLoads For(World world)
    {
        ResourceLoads? loads = world.GetSystem<ResourceLoads>();
        if (loads == null)
        {
            loads = new ResourceLoads();
            world.AddSystem(FramePhase.Tweens, loads);
        }
        return loads;
    }

    public int PendingCount => _pending.Count;

    public void Begin(World world, IResourceLoad load)
    {
        ArgumentNullException.ThrowIfNull(load);
        _pending.Add((load, world.Time.FrameCount));
    }

    void IFrameSystem.Step(World world, float deltaTime)
    {
        if (_pending.Count == 0) return;
        int frame = world.Time.FrameCount;
        (_completing, _pending) = (_pending, _completing);
        for (int i = 0; i < _completing.Count; i++)
        {
            (IResourceLoad load, int began) = _completing[i];
            if (began >= frame)
            {
                _pending.Add((load, began)); // begun earlier in this same frame: due next frame
                continue;
            }
            try
            {
                load.Complete(world.Resources);
            }
            catch (Exception ex)
            {
                world.Diagnostics.ReportException(ex, $"resource load {load}");
            }
        }
        _completing.Clear();
    }
}
