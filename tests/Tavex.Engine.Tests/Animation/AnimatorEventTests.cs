/*
 * Pins down when clip events fire as an animator advances: in time order, once per crossing,
 * whatever the frame size, speed or time scale. Tests build a small controller in code, spawn it
 * with Rig.Spawn and advance the headless world by Step, Run or single Frame calls. The Hooks
 * component has a public method per event name, and its Log and At lists hold what arrived and at
 * what world time. Faulty receivers are covered as well, through the counters in the world's
 * Diagnostics.
 */
using Tavex.Engine.Animation;
using Tavex.Engine.Hosting;

namespace Tavex.Engine.Tests.Animation;

public class AnimatorEventTests
{
    /// <summary>
    /// The events are added out of order on purpose, at 0.75, 0.25 and 0.5, so a log of A, B, C
    /// shows that the clip sorts them by time.
    /// </summary>
    private static AnimatorController OneShot()
    {
        var clip = new AnimationClip("Kick", 1f).AddEvent(0.75f, "C").AddEvent(0.25f, "A").AddEvent(0.5f, "B");
        var c = new AnimatorController("c");
        c.AddState("Kick", clip);
        return c;
    }

    [Fact]
    public void Events_fire_once_each_in_time_order_when_their_time_is_crossed()
    {
        using var host = new HeadlessHost();
        var (animator, hooks) = Rig.Spawn(host, OneShot());
        host.Run(0.2f);
        Assert.Empty(hooks.Log);
        host.Run(0.1f); // 0.3 s
        Assert.Equal(new[] { "A" }, hooks.Log);
        host.Run(2f);
        Assert.Equal(new[] { "A", "B", "C" }, hooks.Log);
        // Each arrives in the frame that crossed its time, not later.
        for (int i = 0; i < 3; i++)
        {
            double due = 0.25 * (i + 1);
            // The clip lasts 1 s, so A, B and C are due at 0.25, 0.5 and 0.75 s. An event may
            // arrive up to one frame late because it is delivered by the frame that crosses it;
            // the extra 1e-6 absorbs rounding.
            Assert.InRange(hooks.At[i], due, due + HeadlessHost.FrameTime + 1e-6);
        }
        Assert.True(animator.NormalizedTime > 2f); // a one-shot clip holds its end and counts on
    }

    [Fact]
    public void One_big_step_crossing_every_event_fires_each_once_in_order()
    {
        using var host = new HeadlessHost();
        var (_, hooks) = Rig.Spawn(host, OneShot());
        // The frames end near 0.33, 0.67, 1 and 1.33 s. A, B and C fall into the first three, and
        // the fourth shows that nothing fires again past the end of a one-shot clip.
        host.World.Frame(1f / 3f);
        host.World.Frame(1f / 3f);
        host.World.Frame(1f / 3f);
        host.World.Frame(1f / 3f);
        Assert.Equal(new[] { "A", "B", "C" }, hooks.Log);
    }

    // A looping clip of 1 s with events at 0.2 (A) and 0.7 (B), run for about 2.5 s of game time in
    // frames of various sizes and time scales: the hooks seen are exactly those whose pass time was reached.
    [Theory]
    [InlineData(new[] { 1f / 60f }, new[] { 1f }, 150)]
    [InlineData(new[] { 1f / 3f }, new[] { 1f }, 8)]
    [InlineData(new[] { 1f / 3f }, new[] { 3f }, 3)] // a whole loop per frame
    [InlineData(new[] { 1f / 60f, 1f / 3f }, new[] { 0.3f, 2f, 0f, 1f }, 40)] // time scale changes every frame
    public void Looping_events_fire_once_per_pass_whatever_the_frame_size_and_time_scale(float[] deltas, float[] scales, int frames)
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("Run", 1f, loop: true).AddEvent(0.2f, "A").AddEvent(0.7f, "B");
        var c = new AnimatorController("c");
        c.AddState("Run", clip);
        var (_, hooks) = Rig.Spawn(host, c);
        for (int i = 0; i < frames; i++)
        {
            // The scale is set before the frame it should govern. Deltas and scales cycle
            // separately, so the last case repeats after four frames: 0.005 + 0.667 + 0 + 0.333 =
            // 1.005 s of game time.
            host.World.Time.TimeScale = scales[i % scales.Length];
            host.World.Frame(deltas[i % deltas.Length]);
        }
        // The expected list is built from the scaled time the world really reached, not from the
        // inputs, so it follows the same accumulated rounding as the animator.
        double total = host.World.Time.TimeAsDouble;
        var expected = new List<string>();
        for (int k = 0; k + 0.2 <= total; k++)
        {
            expected.Add("A");
            if (k + 0.7 <= total) expected.Add("B");
        }
        // Guards against a run too short to prove anything. The first case reaches 2.5 s, which
        // gives A at 0.2, 1.2 and 2.2 and B at 0.7 and 1.7: exactly five.
        Assert.True(expected.Count >= 5);
        Assert.Equal(expected, hooks.Log);
    }

    [Fact]
    public void An_event_exactly_on_a_frame_boundary_fires_once()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("c");
        c.AddState("Run", new AnimationClip("Run", 0.25f, loop: true).AddEvent(0f, "A").AddEvent(0.5f, "B"));
        var (_, hooks) = Rig.Spawn(host, c);
        // Half a pass per frame, and 0.125 and 0.25 are exact in binary. The first frame fires A
        // at 0 and B at 0.5, the second reaches 1.0 and fires the next pass's A, the third fires
        // B, the fourth A: five hooks, none doubled where one frame ends and the next begins.
        for (int i = 0; i < 4; i++) host.World.Frame(0.125f); // lands exactly on every event time
        Assert.Equal(new[] { "A", "B", "A", "B", "A" }, hooks.Log);
    }

    [Fact]
    public void Animator_speed_and_state_speed_scale_the_clip()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("c");
        c.AddState("Kick", new AnimationClip("Kick", 1f, speed: 2f).AddEvent(1f, "A")).Speed = 0.5f;
        var (animator, hooks) = Rig.Spawn(host, c);
        animator.Speed = 2f; // 2 × 0.5 × 2 = 2 clip lengths per second
        // At two clip lengths per second the end event is due at 0.5 s, between the checks at 0.45
        // s and 0.55 s.
        host.Run(0.45f);
        Assert.Empty(hooks.Log);
        host.Run(0.1f);
        Assert.Equal(new[] { "A" }, hooks.Log);
    }

    [Fact]
    public void Time_scale_zero_holds_the_animator_and_unscaled_animators_go_on()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("c");
        c.AddState("Kick", new AnimationClip("Kick", 0.5f).AddEvent(1f, "A"));
        // Both animators run the same controller object, so playback position has to live in the
        // animator and not in the controller.
        var (scaled, scaledHooks) = Rig.Spawn(host, c, "scaled");
        var (unscaled, unscaledHooks) = Rig.Spawn(host, c, "unscaled");
        unscaled.UseUnscaledTime = true;
        host.World.Time.TimeScale = 0f;
        host.Run(1f);
        Assert.Equal(0f, scaled.NormalizedTime);
        Assert.Empty(scaledHooks.Log);
        Assert.Equal(new[] { "A" }, unscaledHooks.Log);
    }

    [Fact]
    public void An_event_no_component_receives_is_reported_once_naming_clip_and_operation()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("c");
        c.AddState("Idle", new AnimationClip("IdleLoop", 0.25f, loop: true).AddEvent(0.5f, "Missing").AddEvent(0.6f, "A"));
        var (_, hooks) = Rig.Spawn(host, c);
        host.Run(2f);
        // In 2 s the clip makes eight passes and "Missing" comes up in each, yet only one fault
        // may be counted.
        Assert.Equal(1, host.World.Diagnostics.Faults);
        Assert.Contains(host.World.Diagnostics.Recent, m => m.Contains("\"Missing\"") && m.Contains("\"IdleLoop\""));
        Assert.Equal(8, hooks.Log.Count); // the other event keeps firing
    }

    [Fact]
    public void An_event_reaches_every_component_with_the_operation_and_a_throwing_one_does_not_stop_the_rest()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("c");
        c.AddState("Kick", new AnimationClip("Kick", 0.5f).AddEvent(0.5f, "A").AddEvent(0.6f, "B"));
        var (_, hooks) = Rig.Spawn(host, c);
        Hooks second = hooks.SceneObject.AddComponent<Hooks>();
        // Hooks writes to its log before it calls OnHook, so the throwing component still shows
        // "A" itself. The test then needs "A" in the second component too, and "B" in both.
        hooks.OnHook = n => { if (n == "A") throw new InvalidOperationException("boom"); };
        host.Run(1f);
        Assert.Equal(new[] { "A", "B" }, hooks.Log);
        Assert.Equal(new[] { "A", "B" }, second.Log);
        Assert.Equal(1, host.World.Diagnostics.Exceptions);
    }
}
