using System.Numerics;
using Tavex.Engine.Cameras;
using Tavex.Engine.Hosting;
using Tavex.Engine.Physics;
using Tavex.Engine.Rendering;

namespace Tavex.Engine.Tests.Cameras;

/// <summary>The brain of a camera that keeps clear of solids fades what stands between the view and the
/// target, and what comes right up to the view, and restores it once it is out of the way; the ground the
/// target runs on never fades.</summary>
public class OccluderFadeTests
{
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public readonly SceneObject Target;
        public readonly VirtualCamera Cam;
        public readonly CameraBrain Brain;

        public Rig(bool clearance = true)
        {
            World w = Host.World;
            Target = w.CreateObject("Target");
            Target.AddComponent<BoxCollider>().Size = Vector3.One;
            Target.AddComponent<ShapeRenderer>();
            Cam = w.CreateObject("Cam").AddComponent<VirtualCamera>();
            Cam.Follow = Target.Transform;
            Cam.LookAt = Target.Transform;
            Cam.FollowOffset = new Vector3(0f, 3f, -6f);
            Cam.OffsetSpace = FollowSpace.World;
            if (clearance) Cam.Clearance = new CameraClearance();
            SceneObject view = w.CreateObject("View");
            view.AddComponent<Camera>();
            Brain = view.AddComponent<CameraBrain>();
        }

        /// <summary>A solid box with a shape and a dressing child shape.</summary>
        public (ShapeRenderer Main, ShapeRenderer Trim) Solid(string name, Vector3 at, Vector3 size)
        {
            SceneObject o = Host.World.CreateObject(name);
            o.Transform.Position = at;
            o.AddComponent<BoxCollider>().Size = size;
            ShapeRenderer main = o.AddComponent<ShapeRenderer>();
            main.Size = size;
            SceneObject trim = Host.World.CreateObject(name + " Trim", o.Transform);
            return (main, trim.AddComponent<ShapeRenderer>());
        }
    }

    [Fact]
    public void A_bar_across_the_sight_line_fades_with_its_dressing_and_comes_back_once_passed()
    {
        var rig = new Rig();
        (ShapeRenderer bar, ShapeRenderer trim) = rig.Solid("Bar", new Vector3(0f, 2.2f, -3f), new Vector3(6f, 0.6f, 0.6f));
        (ShapeRenderer floor, _) = rig.Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(6f, 1f, 100f));
        rig.Host.Step();
        Assert.True(bar.Opacity < 1f && trim.Opacity < 1f, "the bar between the camera and the target stays opaque");
        Assert.Equal(1f, floor.Opacity);
        Assert.Equal(1f, rig.Target.GetComponent<ShapeRenderer>()!.Opacity);

        rig.Target.Transform.Position = new Vector3(0f, 0f, -10f); // the target runs back past the bar: it is no longer in the way
        for (int i = 0; i < 5; i++) rig.Host.Step();
        Assert.Equal(1f, bar.Opacity);
        Assert.Equal(1f, trim.Opacity);
    }

    [Fact]
    public void A_solid_right_under_the_view_fades_though_off_the_sight_lines()
    {
        var rig = new Rig();
        (ShapeRenderer block, _) = rig.Solid("Block", new Vector3(0f, 2f, -6.5f), new Vector3(6f, 1f, 1f));
        rig.Host.Step();
        Assert.True(block.Opacity < 1f);
    }

    [Fact]
    public void A_camera_that_does_not_keep_clear_fades_nothing()
    {
        var rig = new Rig(clearance: false);
        (ShapeRenderer bar, _) = rig.Solid("Bar", new Vector3(0f, 2.2f, -3f), new Vector3(6f, 0.6f, 0.6f));
        rig.Host.Step();
        Assert.Equal(1f, bar.Opacity);
    }
}
