using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Content;

namespace Tavex.Game.Enemies;

/// <summary>
/// A launcher's own missiles, built once, parked out of play, and sent off again in turn, so firing during
/// the run allocates nothing. Copies are built inactive, so the director never counts them among the course
/// missiles it puts to sleep. A missile still in flight when its turn comes again starts over from the launcher.
/// </summary>
public sealed class MissileRack
{
    // Inside the floor at the start marker, as the enemy pools warm their props: hidden, and never stepped
    // there (a warmed missile is parked in the same call).
    private static readonly Vector3 OutOfSight = new(0f, -0.5f, 0f);

    private readonly MissileBase[] _missiles;
    private readonly SceneObject? _container;
    private int _next;

    private MissileRack(MissileBase[] missiles, SceneObject? container)
    {
        _missiles = missiles;
        _container = container;
    }

    /// <summary>Missiles fired so far.</summary>
    public int Fired { get; private set; }

    /// <summary><paramref name="count"/> copies of the missile template at <paramref name="template"/>, in a
    /// container of their own; an empty rack (and one fault) when the template is missing or is no missile.</summary>
    public static MissileRack Build(World world, string? template, int count, string owner)
    {
        Prefab? prefab = template != null && world.Resources.Contains(template) ? world.Resources.Load<Prefab>(template) : null;
        if (prefab == null)
        {
            world.Diagnostics.ReportFault($"{owner}: '{template}' is no missile template; it fires nothing");
            return new MissileRack([], null);
        }
        SceneObject container = world.CreateObject(owner + " Missiles");
        var missiles = new List<MissileBase>(count);
        for (int i = 0; i < count; i++)
        {
            SceneObject copy = prefab.Build();
            copy.SetActive(false);
            world.Spawn(copy, container.Transform);
            if (copy.GetComponent<MissileBase>() is not { } m)
            {
                world.Destroy(copy);
                continue;
            }
            copy.Transform.Position = OutOfSight;
            copy.SetActive(true);
            missiles.Add(m);
        }
        // Woken together out of sight and parked again, so their creation, first enabling and the room
        // they take in the engine's lists are had with the level's load rather than at a launch.
        foreach (MissileBase m in missiles) m.Park();
        if (missiles.Count == 0) world.Diagnostics.ReportFault($"{owner}: '{template}' is no missile template; it fires nothing");
        return new MissileRack(missiles.ToArray(), container);
    }

    /// <summary>The next missile leaves <paramref name="position"/> along <paramref name="rotation"/>.</summary>
    public MissileBase? Fire(Vector3 position, Quaternion rotation)
    {
        if (_missiles.Length == 0) return null;
        MissileBase m = _missiles[_next];
        _next = (_next + 1) % _missiles.Length;
        m.Launch(position, rotation);
        Fired++;
        return m;
    }

    /// <summary>Every missile out of play (a reset of its launcher).</summary>
    public void Park()
    {
        foreach (MissileBase m in _missiles)
            if (m.IsAlive && m.SceneObject.ActiveSelf) m.Park();
    }

    public void Destroy(World world)
    {
        if (_container is { IsAlive: true }) world.Destroy(_container);
    }
}
