/*
 * Checks how a CameraBrain picks one VirtualCamera and carries its position and field of view to
 * the rendering camera. A test builds a Set, which puts the brain and a Camera on one object, then
 * adds virtual cameras to the same world. Changing a priority, the enabled state or the object's
 * active state moves LiveCamera at once, while the tests step the host before they read the shown
 * position. A step lasts a sixtieth of a second, so frame counts stand for blend time.
 */
using System.Numerics;
using Tavex.Engine.Cameras;
using Tavex.Engine.Hosting;
using Tavex.Engine.Mathematics;

namespace Tavex.Engine.Tests.Cameras;

public class CameraBrainTests
{
    private sealed class Set
    {
        public readonly HeadlessHost Host = new();
        public readonly CameraBrain Brain;
        public readonly Camera Camera;

        public Set(CameraBlend blend)
        {
            SceneObject o = Host.World.CreateObject("Main Camera");
            Camera = o.AddComponent<Camera>();
            Brain = o.AddComponent<CameraBrain>();
            Brain.DefaultBlend = blend;
        }

        /// <summary>
        /// The priority is assigned after the component is added, which counts as re-prioritising
        /// it, so among equals the camera added last wins.
        /// </summary>
        public VirtualCamera Add(string name, int priority, Vector3 position, float fov = 60f)
        {
            SceneObject o = Host.World.CreateObject(name);
            o.Transform.Position = position;
            VirtualCamera v = o.AddComponent<VirtualCamera>();
            v.Priority = priority;
            v.FieldOfView = fov;
            return v;
        }

        public Vector3 Shown => Brain.Transform.Position;
    }

    /// <summary>
    /// The share of the way covered is frames / 60, so 30 frames give one half.
    /// </summary>
    private static readonly CameraBlend LinearOneSecond = new(CameraBlendStyle.Linear, 1f);

    [Fact]
    public void The_enabled_camera_of_highest_priority_is_live_and_ties_go_to_the_latest_enabled_or_reprioritised()
    {
        var s = new Set(CameraBlend.Cut);
        using HeadlessHost host = s.Host;
        VirtualCamera a = s.Add("a", 10, Vector3.Zero);
        VirtualCamera b = s.Add("b", 10, Vector3.UnitX);
        VirtualCamera high = s.Add("high", 300, Vector3.UnitY);
        high.Enabled = false;
        Assert.Same(b, s.Brain.LiveCamera); // enabled after a

        a.Priority = 10; // re-prioritised, even to the same value
        Assert.Same(a, s.Brain.LiveCamera);

        // Turning b off and on makes it the latest enabled again, so it wins the tie at 10 against
        // a.
        b.Enabled = false;
        b.Enabled = true;
        Assert.Same(b, s.Brain.LiveCamera);

        high.Enabled = true;
        Assert.Same(high, s.Brain.LiveCamera);
        high.SceneObject.SetActive(false); // an inactive object counts as disabled
        Assert.Same(b, s.Brain.LiveCamera);

        b.Priority = 5;
        Assert.Same(a, s.Brain.LiveCamera);
        host.Step();
        Assert.Equal(Vector3.Zero, s.Shown);
        Assert.True(a.IsLive);
    }

    /// <summary>
    /// Each x follows from the share t = frames / 60 of a 10 unit move. EaseInOut fits 3t² - 2t³:
    /// at 15 frames t is 0.25, which gives 0.1875 - 0.03125 = 0.15625 and so x = 1.5625. At t = 0.5
    /// both curves give 5. Cut arrives in the first frame.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Linear, 15, 2.5f)]
    [InlineData(CameraBlendStyle.Linear, 30, 5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 15, 1.5625f)]
    [InlineData(CameraBlendStyle.EaseInOut, 30, 5f)]
    [InlineData(CameraBlendStyle.Cut, 1, 10f)]
    public void A_blend_moves_position_and_field_of_view_over_the_blend_time(CameraBlendStyle style, int frames, float x)
    {
        var s = new Set(new CameraBlend(style, 1f));
        using HeadlessHost host = s.Host;
        s.Add("a", 10, Vector3.Zero, fov: 40f);
        VirtualCamera b = s.Add("b", 5, new Vector3(10f, 0f, 0f), fov: 80f);
        host.Step(3);
        b.Priority = 20;
        host.Step(frames);
        Assert.Equal(x, s.Shown.X, 3);
        // Field of view runs from 40 to 80 while x runs from 0 to 10, so a unit of x is worth 4
        // degrees: x = 2.5 expects 50.
        Assert.Equal(40f + 4f * x, s.Camera.FieldOfView, 2);
        Assert.Equal(style != CameraBlendStyle.Cut, s.Brain.IsBlending);
        host.Step(60);
        Assert.Equal(10f, s.Shown.X, 4);
        Assert.False(s.Brain.IsBlending);
    }

    /// <summary>Sets a cut, releases a camera and restores a long blend, all in one update callback.</summary>
    private sealed class CutThenRestore : Component
    {
        public CameraBrain Brain = null!;
        public VirtualCamera Boss = null!;
        public bool Go;

        protected internal override void OnUpdate()
        {
            if (!Go) return;
            Go = false;
            Brain.DefaultBlend = CameraBlend.Cut;
            // Dropping boss from 400 to 0 puts main, at 100, ahead while Cut is still the default,
            // so the brain must take its blend at this moment and not when it next updates.
            Boss.Priority = 0;
            Boss.Enabled = false;
            Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 2f);
        }
    }

    [Fact]
    public void A_cut_set_for_a_switch_and_restored_in_the_same_frame_still_cuts()
    {
        var s = new Set(new CameraBlend(CameraBlendStyle.EaseInOut, 2f));
        using HeadlessHost host = s.Host;
        VirtualCamera main = s.Add("main", 100, new Vector3(0f, 2f, -5f));
        VirtualCamera boss = s.Add("boss", 400, new Vector3(30f, 5f, 0f));
        host.Step(200);
        Assert.Equal(boss.Position, s.Shown);
        CutThenRestore script = host.World.CreateObject("script").AddComponent<CutThenRestore>();
        script.Brain = s.Brain;
        script.Boss = boss;
        host.Step();
        script.Go = true;
        host.Step();
        Assert.Same(main, s.Brain.LiveCamera);
        Assert.False(s.Brain.IsBlending);
        Assert.Equal(main.Position, s.Shown);

        // The restored blend applies to the next switch.
        boss.Priority = 400;
        // boss was still disabled when it got its priority back, so it is the enabling that makes
        // the switch, and the blend is active before any step.
        boss.Enabled = true;
        Assert.True(s.Brain.IsBlending);
        Assert.Equal(2f, s.Brain.ActiveBlend.Time);
    }

    [Fact]
    public void An_unscaled_brain_blends_at_time_scale_zero_and_a_scaled_one_waits()
    {
        var unscaled = new Set(LinearOneSecond);
        var scaled = new Set(LinearOneSecond);
        unscaled.Brain.UseUnscaledTime = true;
        foreach (Set s in new[] { unscaled, scaled })
        {
            using HeadlessHost host = s.Host;
            s.Add("a", 10, Vector3.Zero);
            VirtualCamera b = s.Add("b", 5, new Vector3(10f, 0f, 0f));
            host.Step();
            host.World.Time.TimeScale = 0f;
            b.Priority = 20;
            host.Step(30);
            // 30 frames are half a second of unscaled time, so that brain is halfway to 10, while
            // the scaled one has had no game time.
            Assert.Equal(s == unscaled ? 5f : 0f, s.Shown.X, 3);
            Assert.True(s.Brain.IsBlending);
        }
    }

    [Fact]
    public void The_change_event_is_raised_at_the_moment_of_the_switch_and_blends_start_from_what_is_shown()
    {
        var s = new Set(LinearOneSecond);
        using HeadlessHost host = s.Host;
        VirtualCamera a = s.Add("a", 10, Vector3.Zero);
        VirtualCamera b = s.Add("b", 5, new Vector3(10f, 0f, 0f));
        host.Step();
        var seen = new List<(VirtualCamera?, VirtualCamera?)>();
        s.Brain.LiveCameraChanged += (from, to) => seen.Add((from, to));
        b.Priority = 20;
        // No step comes between the priority change and this check, so the event must be raised
        // inside the setter.
        Assert.Equal(new[] { ((VirtualCamera?)a, (VirtualCamera?)b) }, seen);
        host.Step(30); // halfway to b
        a.Priority = 30; // back to a from the middle: no jump
        host.Step();
        // The new blend runs from 5 to 0 and has had one frame: 5 * (1 - 1/60) is about 4.92.
        // Starting from b's own position would show about 9.83.
        Assert.InRange(s.Shown.X, 4.5f, 5f);
        host.Step(60);
        Assert.Equal(0f, s.Shown.X, 4);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Without_a_live_camera_the_rendering_camera_stays_put_and_blends_from_there_to_the_next()
    {
        var s = new Set(LinearOneSecond);
        using HeadlessHost host = s.Host;
        VirtualCamera a = s.Add("a", 10, new Vector3(4f, 0f, 0f));
        // One frame is enough to show a in full in spite of the one second blend, so the first
        // live camera is not blended in; the check for 4 below depends on it.
        host.Step();
        a.Enabled = false;
        host.Step(5);
        Assert.Null(s.Brain.LiveCamera);
        Assert.Equal(4f, s.Shown.X);
        s.Add("b", 1, new Vector3(8f, 0f, 0f));
        // Half the blend from the held 4 to b at 8 gives 6.
        host.Step(30);
        Assert.Equal(6f, s.Shown.X, 3);
    }

    /// <summary>
    /// z is counted from the runner's 20. In world space the offset's -6 stays on Z, giving 14; in
    /// the other two spaces the runner's quarter turn carries it onto X, giving x = -6 and z = 20.
    /// </summary>
    [Theory]
    [InlineData(FollowSpace.World, 0f, -6f)]
    [InlineData(FollowSpace.Target, -6f, 0f)]
    [InlineData(FollowSpace.TargetHeading, -6f, 0f)]
    public void A_follow_offset_is_measured_in_the_chosen_space(FollowSpace space, float x, float z)
    {
        var s = new Set(CameraBlend.Cut);
        using HeadlessHost host = s.Host;
        SceneObject runner = host.World.CreateObject("runner");
        runner.Transform.Position = new Vector3(0f, 0f, 20f);
        runner.Transform.Rotation = MathX.Euler(0f, 90f, 0f); // facing +X
        VirtualCamera v = s.Add("follow", 10, Vector3.Zero);
        v.Follow = runner.Transform;
        v.FollowOffset = new Vector3(0f, 3f, -6f);
        v.OffsetSpace = space;
        v.LookAt = runner.Transform;
        host.Step();
        Assert.Equal(x, s.Shown.X, 3);
        Assert.Equal(3f, s.Shown.Y, 3);
        Assert.Equal(20f + z, s.Shown.Z, 3);
        Vector3 toRunner = Vector3.Normalize(runner.Transform.Position - s.Shown);
        Assert.True(Vector3.Dot(s.Brain.Transform.Forward, toRunner) > 0.9999f);
    }

    [Fact]
    public void Follow_damping_closes_the_gap_by_the_time_constant_on_game_time()
    {
        var s = new Set(CameraBlend.Cut);
        using HeadlessHost host = s.Host;
        SceneObject runner = host.World.CreateObject("runner");
        VirtualCamera v = s.Add("follow", 10, Vector3.Zero);
        v.Follow = runner.Transform;
        v.FollowOffset = Vector3.Zero;
        v.FollowDamping = 0.5f;
        host.Step(); // starts on target, undamped
        runner.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Run(0.5f);
        // The run lasts one time constant, so 1 - 1/e, about 63 percent, of the 10 units is
        // closed: about 6.32.
        Assert.Equal(10f * (1f - MathF.Exp(-1f)), s.Shown.X, 1);
    }
}
