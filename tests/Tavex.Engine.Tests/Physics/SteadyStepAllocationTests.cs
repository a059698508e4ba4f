using System.Numerics;
using Tavex.Engine.Hosting;
using Tavex.Engine.Physics;

namespace Tavex.Engine.Tests.Physics;

public class SteadyStepAllocationTests
{
    [Fact]
    public void Steady_steps_with_contacts_notifications_and_rays_allocate_nothing()
    {
        using var host = new HeadlessHost();
        PhysicsKit.Ground(host.World);
        for (int i = 0; i < 40; i++)
        {
            PhysicsKit.Box(host.World, "Zone", new Vector3(0f, 1f, 4f + i * 4f), new Vector3(3f, 2f, 1.5f), "Zone", trigger: true);
            PhysicsKit.Box(host.World, "Post", new Vector3(3f, 1f, 4f + i * 4f), new Vector3(1f, 2f, 1f), "Post");
        }
        (_, _, ContactLog log) = PhysicsKit.Character(host.World, Vector3.Zero);
        log.Recording = false;
        log.SceneObject.AddComponent<Runner>().Speed = 6f;
        var hits = new List<RayHit>(8);
        PhysicsWorld physics = host.Physics();

        Run(host, physics, log, hits, 300); // warm up: caches, pools and compiled code
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(host, physics, log, hits, 600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(physics.ContactCount > 0);
        Assert.True(log.Transform.Position.Z > 85f);
        Assert.Equal(0, allocated);
    }

    private static void Run(HeadlessHost host, PhysicsWorld physics, ContactLog log, List<RayHit> hits, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            physics.RaycastAll(log.Transform.Position + Vector3.UnitY, Vector3.UnitZ, 25f, hits);
        }
    }
}
