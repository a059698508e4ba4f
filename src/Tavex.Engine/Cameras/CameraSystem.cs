using Tavex.Engine.Animation;

namespace Tavex.Engine.Cameras;

/// <summary>
/// Keeps the world's virtual cameras and brains. The live camera is chosen again whenever a virtual camera
/// is enabled, disabled or given a priority, and brains hear of a change at once. Runs in
/// <see cref="FramePhase.Camera"/>: the virtual cameras a brain shows follow their targets, then brains blend
/// and pose the rendering camera.
/// </summary>
internal sealed class CameraSystem : IFrameSystem
{
    private readonly UpdateList<VirtualCamera> _cameras = new();
    private readonly UpdateList<CameraBrain> _brains = new();
    private long _clock;

    public VirtualCamera? Live { get; private set; }

    public static CameraSystem For(World world)
    {
        CameraSystem? system = world.GetSystem<CameraSystem>();
        if (system == null)
        {
            system = new CameraSystem();
            world.AddSystem(FramePhase.Camera, system);
        }
        return system;
    }

    public void Add(VirtualCamera camera)
    {
        camera.Stamp = ++_clock;
        _cameras.Add(camera);
        Choose();
    }

    public void Remove(VirtualCamera camera)
    {
        _cameras.Remove(camera);
        Choose();
    }

    public void Touch(VirtualCamera camera)
    {
        camera.Stamp = ++_clock;
        Choose();
    }

    public void Add(CameraBrain brain) => _brains.Add(brain);
    public void Remove(CameraBrain brain) => _brains.Remove(brain);

    private void Choose()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            VirtualCamera? c = _cameras[i];
            if (c == null || !c.IsActiveAndEnabled) continue;
            if (best == null || c.Priority > best.Priority || c.Priority == best.Priority && c.Stamp > best.Stamp) best = c;
        }
        if (ReferenceEquals(best, Live)) return;
        Live = best;
        int count = _brains.BeginIteration();
        for (int i = 0; i < count; i++) _brains[i]?.Refresh();
        _brains.EndIteration();
    }

    /// <summary>Whether a brain shows the camera now: it is live, or a blend still tracks it. Only these
    /// follow their targets every step; the others catch up when they come into view.</summary>
    private bool InView(VirtualCamera c)
    {
        if (ReferenceEquals(c, Live)) return true;
        for (int i = 0; i < _brains.Count; i++)
            if (_brains[i] is { } b && ReferenceEquals(b.BlendingFrom, c)) return true;
        return false;
    }

    public void Step(World world, float deltaTime)
    {
        int count = _cameras.BeginIteration();
        for (int i = 0; i < count; i++)
        {
            VirtualCamera? c = _cameras[i];
            if (c == null) continue;
            if (!InView(c))
            {
                c.FallBehind(deltaTime);
                continue;
            }
            try
            {
                c.UpdatePose(deltaTime);
            }
            catch (Exception ex)
            {
                world.Diagnostics.ReportException(ex, $"camera follow of {c}");
            }
        }
        _cameras.EndIteration();
        float unscaled = world.Time.UnscaledDeltaTime;
        count = _brains.BeginIteration();
        for (int i = 0; i < count; i++)
        {
            CameraBrain? b = _brains[i];
            if (b == null) continue;
            try
            {
                b.Step(deltaTime, unscaled);
            }
            catch (Exception ex)
            {
                world.Diagnostics.ReportException(ex, $"camera blend of {b}");
            }
        }
        _brains.EndIteration();
    }
}
