/*
 * Tests limb poses from clip key to transform. Wave is first sampled on its own; Figure then
 * builds a small hierarchy whose Animator picks the clip and time and whose PoseApplier writes the
 * sampled pose onto the limbs, on top of their rest pose. The remaining tests cover a limb that
 * cannot be found and the memory use of fifty animated figures. Sampled poses are relative to
 * rest, so the expected limb rotations are a product of rest and pose.
 */
using System.Numerics;
using Tavex.Engine.Animation;
using Tavex.Engine.Hosting;
using Tavex.Engine.Mathematics;

namespace Tavex.Engine.Tests.Animation;

public class PoseTests
{
    /// <summary>
    /// Arm turns from 0 to 90 degrees about X while rising by 1, so both are linear in time: a
    /// quarter of the way gives 22.5 degrees and 0.25. A key without an offset leaves the limb's
    /// position at rest.
    /// </summary>
    private static AnimationClip Wave() => new AnimationClip("Wave", 1f)
        .AddPoseKey("Arm", 0f, Vector3.Zero)
        .AddPoseKey("Arm", 1f, new Vector3(90f, 0f, 0f), new Vector3(0f, 1f, 0f))
        .AddPoseKey("Body/Head", 0.5f, new Vector3(0f, 40f, 0f));

    private static void AssertSame(Quaternion expected, Quaternion actual) =>
        Assert.True(MathX.Angle(expected, actual) < 0.05f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 22.5f, 0.25f)]
    [InlineData(0.5f, 45f, 0.5f)]
    [InlineData(1f, 90f, 1f)]
    [InlineData(1.5f, 90f, 1f)] // held after the last key
    public void A_pose_track_interpolates_between_its_keys(float t, float degrees, float rise)
    {
        Assert.True(Wave().SamplePose("Arm", t, out Quaternion rotation, out Vector3 offset));
        AssertSame(MathX.Euler(degrees, 0f, 0f), rotation);
        Assert.Equal(rise, offset.Y, 4);
        // A limb the clip does not key gives false, which is different from a pose of zero.
        Assert.False(Wave().SamplePose("Leg", t, out _, out _));
    }

    /// <summary>
    /// Arm lies below Body but is keyed by its bare name, while the head is keyed by the path
    /// Body/Head, so both ways of naming a limb are exercised. The arm's rest pose is not zero, so
    /// a pose that replaced the rest pose instead of adding to it would be noticed.
    /// </summary>
    private static (SceneObject figure, Animator animator, Transform arm, Transform head) Figure(HeadlessHost host)
    {
        var c = new AnimatorController("figure");
        c.AddBool("Rest");
        AnimatorState wave = c.AddState("Wave", Wave());
        AnimatorState idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true).AddPoseKey("Leg", 0f, new Vector3(10f, 0f, 0f)));
        c.AddTransition(wave, idle).WhenTrue("Rest");
        var figure = new SceneObject("figure");
        var body = new SceneObject("Body");
        body.SetParent(figure);
        var arm = new SceneObject("Arm");
        arm.SetParent(body);
        arm.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        arm.Transform.LocalRotation = MathX.Euler(0f, 0f, 30f);
        var head = new SceneObject("Head");
        head.SetParent(body);
        var leg = new SceneObject("Leg");
        leg.SetParent(figure);
        figure.AddComponent<PoseApplier>();
        Animator animator = figure.AddComponent<Animator>(); // added after the applier on purpose
        animator.Controller = c;
        host.World.Spawn(figure);
        return (figure, animator, arm.Transform, head.Transform);
    }

    [Fact]
    public void The_applier_writes_the_current_clip_pose_onto_named_limbs_relative_to_their_rest_pose()
    {
        using var host = new HeadlessHost();
        var (figure, animator, arm, head) = Figure(host);
        host.Run(0.5f);
        Assert.Equal(0.5f, animator.NormalizedTime, 3);
        // Rest comes first in the product, so the pose turns the arm within its own resting frame.
        // The expected 45 degrees belong to this frame's time although the applier was added
        // before the animator: a pose one 1/60 s frame late would be 1.5 degrees short.
        AssertSame(MathX.Euler(0f, 0f, 30f) * MathX.Euler(45f, 0f, 0f), arm.LocalRotation);
        // Rest height 1 plus half of the rise of 1.
        Assert.Equal(1.5f, arm.LocalPosition.Y, 3);
        AssertSame(MathX.Euler(0f, 40f, 0f), head.LocalRotation);
        // Sampling through the animator gives the bare pose, without the arm's 30 degrees of rest.
        Assert.True(animator.SamplePose("Arm", out Quaternion sampled, out _));
        AssertSame(MathX.Euler(45f, 0f, 0f), sampled);

        animator.SetBool("Rest", true);
        host.Step();
        // Idle does not key the arm: back to rest. It keys the leg.
        AssertSame(MathX.Euler(0f, 0f, 30f), arm.LocalRotation);
        Assert.Equal(new Vector3(0.5f, 1f, 0f), arm.LocalPosition);
        AssertSame(MathX.Euler(10f, 0f, 0f), figure.Transform.Find("Leg")!.LocalRotation);
        Assert.Equal(0, host.World.Diagnostics.Faults);
    }

    [Fact]
    public void A_missing_limb_is_reported_once_and_the_others_still_pose()
    {
        using var host = new HeadlessHost();
        var (figure, animator, arm, _) = Figure(host);
        // Detached after spawning but before the first frame, so the path Body/Head leads nowhere
        // when the pose is applied.
        figure.Transform.Find("Body/Head")!.SceneObject.SetParent(null);
        host.Run(0.5f);
        // The second half second would show a fault repeated per frame. It also brings the clip to
        // its end, where the arm must stand at the full 90 degrees.
        host.Run(0.5f);
        Assert.Equal(1, host.World.Diagnostics.Faults);
        Assert.Contains(host.World.Diagnostics.Recent, m => m.Contains("\"Body/Head\"") && m.Contains("\"Wave\""));
        AssertSame(MathX.Euler(0f, 0f, 30f) * MathX.Euler(90f, 0f, 0f), arm.LocalRotation);
    }

    [Fact]
    public void Fifty_posed_characters_advance_without_allocating()
    {
        using var host = new HeadlessHost();
        var run = new AnimationClip("Run", 0.6f, loop: true)
            .AddEvent(0.25f, "A").AddEvent(0.75f, "B")
            .AddPoseKey("Arm", 0f, new Vector3(-30f, 0f, 0f)).AddPoseKey("Arm", 0.5f, new Vector3(30f, 0f, 0f)).AddPoseKey("Arm", 1f, new Vector3(-30f, 0f, 0f));
        var jump = new AnimationClip("Jump", 0.5f).AddEvent(1f, "C").AddPoseKey("Body/Head", 0.5f, new Vector3(20f, 0f, 0f));
        var c = new AnimatorController("runner");
        c.AddTrigger("Jump");
        AnimatorState runState = c.AddState("Run", run);
        AnimatorState jumpState = c.AddState("Jump", jump);
        c.AddTransition(runState, jumpState).WhenTriggered("Jump");
        c.AddTransition(jumpState, runState).AfterExitTime(1f);
        var animators = new List<Animator>();
        for (int i = 0; i < 50; i++)
        {
            var (figure, animator, _, _) = Figure(host);
            // Replaces the controller Figure had set, on an object that is already in the world.
            // The new clips key Arm and Body/Head, limbs the figure has, so no missing limb is
            // reported during the measurement.
            animator.Controller = c;
            figure.AddComponent<Hooks>();
            animators.Add(animator);
        }
        // Hashed once up front, so the loop sets the trigger by number and not by name.
        int jumpId = Animator.StringToHash("Jump");
        AnimationSystem system = host.World.GetSystem<AnimationSystem>()!;
        void Frames(int n)
        {
            for (int f = 0; f < n; f++)
            {
                // In the warm-up this fires at frames 0, 40 and 80. Jump lasts 30 frames, so each
                // figure is back in Run before the next one. When called for a single frame, f is
                // 0 and the trigger is set each time; one set during Jump waits until Run can take
                // it.
                if (f % 40 == 0) for (int i = 0; i < animators.Count; i++) animators[i].SetTrigger(jumpId);
                // Steps the animation system directly instead of the whole world, so that
                // allocations made elsewhere in a frame do not count.
                system.Step(host.World, 1f / 60f);
            }
        }
        // Hook logs grow; give them room first so only the animation path is measured.
        var receivers = new List<Hooks>();
        host.World.FindComponents(receivers);
        foreach (Hooks h in receivers) { h.Log.Capacity = 4096; h.At.Capacity = 4096; }
        // Two seconds of warm-up take the figures through Run, Jump and back, so that what is
        // allocated on first use falls outside the measurement.
        Frames(120);
        (long allocated, _) = AllocationMeter.Sum(600, () => Frames(1));
        // The limit is exactly zero bytes: even one small allocation per frame, such as a closure
        // or a boxed value, fails the test.
        Assert.Equal(0, allocated);
    }
}
