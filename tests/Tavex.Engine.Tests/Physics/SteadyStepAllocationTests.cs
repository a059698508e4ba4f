/*
 * Measures that physics steps allocate no managed memory once warmed up. Each test builds a scene,
 * runs some unmeasured steps so that one-time allocations are over, then lets AllocationMeter sum
 * what further steps allocate and expects zero. Further checks make sure that the measured steps
 * really did the work in question.
 */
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
        // Zones stand across the path and posts beside it, every 4 units from z = 4 to 160, so the
        // runner still has some ahead when the test ends.
        for (int i = 0; i < 40; i++)
        {
            PhysicsKit.Box(host.World, "Zone", new Vector3(0f, 1f, 4f + i * 4f), new Vector3(3f, 2f, 1.5f), "Zone", trigger: true);
            PhysicsKit.Box(host.World, "Post", new Vector3(3f, 1f, 4f + i * 4f), new Vector3(1f, 2f, 1f), "Post");
        }
        (_, _, ContactLog log) = PhysicsKit.Character(host.World, Vector3.Zero);
        // Recording is switched off so that the log's own entries do not count as allocations of
        // the step.
        log.Recording = false;
        log.SceneObject.AddComponent<Runner>().Speed = 6f;
        // Zones 4 apart give a ray of length 25 at most seven hits, so eight places are enough and
        // the list does not grow while measured.
        var hits = new List<RayHit>(8);
        PhysicsWorld physics = host.Physics();

        Run(host, physics, log, hits, 300); // warm up: caches, pools and compiled code
        (long allocated, _) = AllocationMeter.Sum(600, () => Run(host, physics, log, hits, 1));

        // A zero would prove little if the character had stopped or touched nothing, so contacts
        // and distance are checked too.
        Assert.True(physics.ContactCount > 0);
        Assert.True(log.Transform.Position.Z > 85f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_collider_touching_for_the_first_time_allocates_nothing()
    {
        using var host = new HeadlessHost();
        PhysicsKit.Ground(host.World);
        (_, _, ContactLog log) = PhysicsKit.Character(host.World, Vector3.Zero);
        log.SceneObject.AddComponent<Runner>().Speed = 6f;
        PhysicsKit.Box(host.World, "Zone", new Vector3(0f, 1f, 3f), new Vector3(3f, 2f, 1.5f), "Zone", trigger: true);
        // The near face is at 9 - 0.75 = 8.25. After the 1 second warm-up the runner is at about z
        // = 6, and another 0.6 seconds takes it to about 9.6, so the first touch falls inside the
        // measured part.
        BoxCollider fresh = PhysicsKit.Box(host.World, "Fresh", new Vector3(0f, 1f, 9f), new Vector3(3f, 2f, 1.5f), "Zone", trigger: true);
        var counter = fresh.SceneObject.AddComponent<EnterCounter>();
        log.Recording = false;
        host.Run(1f); // warm up on the first zone; the character is short of the second

        (long allocated, _) = AllocationMeter.Sum(HeadlessHost.FramesFor(0.6f), () => host.Step());

        Assert.Equal(1, counter.Enters);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Counts in a plain field, so the listener itself allocates nothing when it is notified.
    /// </summary>
    private sealed class EnterCounter : Component, ITriggerListener
    {
        public int Enters;
        public void OnTriggerEnter(Collider other) => Enters++;
    }

    [Fact]
    public void Colliders_moved_out_of_registration_order_are_filed_without_allocating()
    {
        using var host = new HeadlessHost();
        PhysicsKit.Ground(host.World);
        PhysicsKit.Character(host.World, Vector3.Zero).Log.Recording = false;
        var posts = new BoxCollider[12];
        // The posts stand at x = 3, clear of the character, so moving them tests the filing of
        // moved colliders and not contacts.
        for (int i = 0; i < posts.Length; i++) posts[i] = PhysicsKit.Box(host.World, "Post", new Vector3(3f, 1f, i * 2f), Vector3.One);
        host.Step(10);

        (long allocated, _) = AllocationMeter.Sum(30, () =>
        {
            // Last registered first, so the list of moved colliders needs putting in order.
            for (int i = posts.Length - 1; i >= 0; i--) posts[i].Transform.Position += new Vector3(0f, 0f, 0.01f);
            host.Step();
        });

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Used for both the warm-up and the measurement, so both take the same path. The ray starts
    /// inside the runner's own collider, and the list is reused.
    /// </summary>
    private static void Run(HeadlessHost host, PhysicsWorld physics, ContactLog log, List<RayHit> hits, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            physics.RaycastAll(log.Transform.Position + Vector3.UnitY, Vector3.UnitZ, 25f, hits);
        }
    }
}
