/*
 * Checks when a virtual camera does its follow work, judged from outside by its position and
 * transform version. Each test builds a Rig, whose brain shows the follower of highest priority,
 * gives the followers a shared target and then moves that target while one of them is out of view
 * or on its way out. Raising or lowering a priority brings a camera into view or sends it out. The
 * Rig owns the host and disposes it with itself.
 */
using System.Numerics;
using Tavex.Engine.Cameras;
using Tavex.Engine.Hosting;

namespace Tavex.Engine.Tests.Cameras;

/// <summary>Virtual cameras no brain shows skip their follow and catch up when they come into view.</summary>
public class OutOfViewCameraTests
{
    private const float Dt = 1f / 60f;

    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly CameraBrain Brain;
        public readonly Transform Target;

        public Rig(CameraBlend blend)
        {
            SceneObject o = Host.World.CreateObject("Main Camera");
            o.AddComponent<Camera>();
            Brain = o.AddComponent<CameraBrain>();
            Brain.DefaultBlend = blend;
            Target = Host.World.CreateObject("Target").Transform;
        }

        public VirtualCamera Follower(string name, int priority, float damping = 0f)
        {
            VirtualCamera v = Host.World.CreateObject(name).AddComponent<VirtualCamera>();
            v.Follow = Target;
            v.FollowOffset = new Vector3(0f, 2f, -5f);
            v.OffsetSpace = FollowSpace.World;
            v.FollowDamping = damping;
            v.Priority = priority;
            return v;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_camera_out_of_view_stays_put_and_is_on_its_target_the_step_it_goes_live()
    {
        using var rig = new Rig(CameraBlend.Cut);
        VirtualCamera live = rig.Follower("live", 20);
        VirtualCamera waiting = rig.Follower("waiting", 10);
        rig.Host.Step(2);
        int version = waiting.Transform.Version;

        for (int i = 0; i < 30; i++)
        {
            rig.Target.Position += new Vector3(0f, 0f, 0.2f);
            rig.Host.Step();
        }
        // The target has gone 6 units in 30 steps, yet waiting's transform still has the version
        // read before the loop.
        Assert.Equal(version, waiting.Transform.Version);
        Assert.Equal(rig.Target.Position + live.FollowOffset, live.Position);

        waiting.Priority = 30;
        rig.Host.Step();
        Assert.Equal(rig.Target.Position + waiting.FollowOffset, waiting.Position);
        // Both are equal after a single step, so waiting must follow before the brain takes its
        // position; otherwise the view would lag a step.
        Assert.Equal(waiting.Position, rig.Brain.Transform.Position);
    }

    [Fact]
    public void A_damped_camera_catches_up_over_all_the_time_it_spent_out_of_view()
    {
        using var rig = new Rig(CameraBlend.Cut);
        VirtualCamera waiting = rig.Follower("waiting", 30, damping: 0.5f);
        rig.Host.Step(); // live: the first follow snaps onto the target
        rig.Follower("live", 40);
        Vector3 start = waiting.Position;
        rig.Target.Position = new Vector3(0f, 0f, 10f);

        rig.Host.Step(59);
        waiting.Priority = 50;
        // The one step in view has to cover the 59 skipped ones as well. Damping over this step
        // alone would leave exp(-1/30), about 0.97 of the gap, where exp(-2), about 0.135, is
        // expected.
        rig.Host.Step();

        // Sixty steps of following a still target leave exp(-1 s / 0.5 s) of the gap, skipped or not.
        Vector3 desired = rig.Target.Position + waiting.FollowOffset;
        float gap = Vector3.Distance(waiting.Position, desired) / Vector3.Distance(start, desired);
        Assert.Equal(MathF.Exp(-60 * Dt / 0.5f), gap, 3);
    }

    [Fact]
    public void The_camera_a_blend_leaves_keeps_following_until_the_blend_ends()
    {
        using var rig = new Rig(new CameraBlend(CameraBlendStyle.Linear, 1f));
        VirtualCamera first = rig.Follower("first", 20);
        rig.Follower("second", 10);
        rig.Host.Step(2);
        first.Priority = 0;

        // second went live when first dropped to 0, but 30 steps are only half of the 60 step
        // blend, so first must stay on the target throughout.
        for (int i = 0; i < 30; i++)
        {
            rig.Target.Position += new Vector3(0f, 0f, 0.2f);
            rig.Host.Step();
            Assert.Equal(rig.Target.Position + first.FollowOffset, first.Position);
        }
        rig.Host.Step(40); // the blend is over: the first camera is out of view
        Vector3 left = first.Position;
        rig.Target.Position += new Vector3(0f, 0f, 5f);
        rig.Host.Step();
        Assert.Equal(left, first.Position);
    }
}
