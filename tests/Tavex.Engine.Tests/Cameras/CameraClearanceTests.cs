using System.Numerics;
using Tavex.Engine.Cameras;
using Tavex.Engine.Hosting;
using Tavex.Engine.Physics;

namespace Tavex.Engine.Tests.Cameras;

public class CameraClearanceTests
{
    // A target walking towards +Z with its camera 6 behind and 3 up; a wall or a bar stands in the way.
    // The target starts at z 0 and runs 20 units on; the solid stands at z, across the lane.
    [Theory]
    [InlineData(0f, 4f, -1.5f, 1f)]    // a wall right behind the target, taller than the camera
    [InlineData(0f, 5f, -5.8f, 0.4f)]  // a thin wall at the wanted camera position
    [InlineData(2.4f, 1.5f, 6f, 1f)]   // a bar the target runs under, its top just under the camera's path
    public void A_camera_behind_a_solid_never_ends_inside_it(float bottom, float height, float z, float depth)
    {
        using var host = new HeadlessHost();
        World world = host.World;
        SceneObject wall = world.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, bottom + height * 0.5f, z);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(8f, height, depth);
        SceneObject target = world.CreateObject("Target");
        target.AddComponent<BoxCollider>().Size = Vector3.One; // its own collider is no obstacle
        VirtualCamera cam = world.CreateObject("Cam").AddComponent<VirtualCamera>();
        cam.Follow = target.Transform;
        cam.FollowOffset = new Vector3(0f, 3f, -6f);
        cam.OffsetSpace = FollowSpace.World;
        cam.LookAt = target.Transform;
        cam.Clearance = new CameraClearance { Radius = 0.3f };
        var probe = new List<Collider>();
        // The camera's way crosses the solid: every pose on the way is outside it.
        for (int i = 0; i < 200; i++)
        {
            target.Transform.Position = new Vector3(0f, 0f, i * 0.1f);
            host.Step();
            Vector3 at = cam.Transform.Position;
            PhysicsWorld.For(world).OverlapSphere(at, 0.1f, probe, includeTriggers: false);
            Assert.DoesNotContain(box, probe);
        }
    }

    [Fact]
    public void With_nothing_in_the_way_the_camera_keeps_its_offset_and_eases_back_after_a_pull()
    {
        using var host = new HeadlessHost();
        World world = host.World;
        SceneObject target = world.CreateObject("Target");
        VirtualCamera cam = world.CreateObject("Cam").AddComponent<VirtualCamera>();
        cam.Follow = target.Transform;
        cam.FollowOffset = new Vector3(0f, 3f, -6f);
        cam.OffsetSpace = FollowSpace.World;
        cam.Clearance = new CameraClearance();
        host.Step();
        Assert.Equal(new Vector3(0f, 3f, -6f), cam.Transform.Position);
        SceneObject wall = world.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, -6f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 8f, 2f);
        host.Step();
        Assert.True(cam.Clearance.PulledIn);
        Assert.True(cam.Transform.Position.Z > -5f - cam.Clearance.Radius);
        world.Destroy(wall);
        host.Step();
        float first = cam.Transform.Position.Z;
        Assert.True(first > -6f); // eased, not popped back
        for (int i = 0; i < 240; i++) host.Step();
        Assert.Equal(-6f, cam.Transform.Position.Z, 2);
    }
}
