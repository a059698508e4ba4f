/*
 * Covers how an animator picks and takes transitions: triggers, exit times, comparisons and
 * any-state priority, and what happens to parameters, events and state behaviours on the way. A
 * test describes states and transitions on an AnimatorController, spawns an animator for it with
 * Rig.Spawn, then alternates parameter writes with world frames and checks the current state. The
 * Hooks log shows which clip events fired, and StateLog shows state entries and exits in order.
 * The last tests cover misuse: wrong parameter names or types count as faults while running, and
 * unsuitable conditions are refused by Validate.
 */
using Tavex.Engine.Animation;
using Tavex.Engine.Hosting;

namespace Tavex.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    [Fact]
    public void A_trigger_waits_until_a_transition_takes_it_and_is_consumed_by_that_one_only()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("c");
        c.AddTrigger("Jump");
        c.AddBool("Grounded");
        AnimatorState idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        AnimatorState jump = c.AddState("Jump", new AnimationClip("Jump", 0.5f));
        AnimatorState flip = c.AddState("Flip", new AnimationClip("Flip", 0.5f));
        // Conditions on one transition must all hold. With Grounded false the trigger is tested
        // but not used up, so it is still set after five frames.
        c.AddTransition(idle, jump).WhenTriggered("Jump").WhenTrue("Grounded");
        c.AddTransition(jump, idle).AfterExitTime(1f);
        c.AddTransition(jump, flip).WhenTriggered("Jump"); // would take a second jump if one were left over
        var (animator, _) = Rig.Spawn(host, c);

        animator.SetTrigger("Jump");
        host.Step(5);
        Assert.True(animator.IsName("Idle"));
        Assert.True(animator.GetBool("Jump")); // nobody could take it yet

        animator.SetBool("Grounded", true);
        host.Step();
        Assert.True(animator.IsName("Jump"));
        Assert.False(animator.GetBool("Jump"));

        // Jump lasts 0.5 s, so after 0.6 s it has left by its exit time and not through Flip.
        // Grounded is still true during the further second, so a leftover trigger would show up as
        // a second jump out of Idle.
        host.Run(0.6f);
        Assert.True(animator.IsName("Idle"));
        host.Run(1f);
        Assert.True(animator.IsName("Idle"));
    }

    [Fact]
    public void Any_state_transitions_are_tried_first_and_do_not_restart_their_own_state()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("c");
        c.AddBool("Dead");
        c.AddTrigger("Hit");
        AnimatorState run = c.AddState("Run", new AnimationClip("Run", 1f, loop: true));
        AnimatorState flinch = c.AddState("Flinch", new AnimationClip("Flinch", 0.5f));
        AnimatorState dead = c.AddState("Dead", new AnimationClip("Dead", 1f).AddEvent(0f, "A"));
        c.AddTransition(run, flinch).WhenTriggered("Hit");
        // Added after the Run to Flinch transition and ready in the same frame, yet it has to win.
        // That leaves Hit unconsumed, which the last check of the test relies on.
        c.AddAnyStateTransition(dead).WhenTrue("Dead");
        var (animator, hooks) = Rig.Spawn(host, c);
        host.Step();
        animator.SetTrigger("Hit");
        animator.SetBool("Dead", true);
        host.Run(0.5f);
        Assert.True(animator.IsName("Dead"));
        // Dead has its event at time 0, so a restart of the state would log another "A".
        Assert.Equal(new[] { "A" }, hooks.Log); // entered once although "Dead" stays true
        Assert.True(animator.GetBool("Hit")); // the transition that tests it was never taken
    }

    /// <summary>
    /// Exit times count in clip lengths. With a 0.4 s clip and exit time 0.5, Jump is left after
    /// 0.2 s; a frame of 0.333 s then leaves 0.133 s for Land. Land lasts 1 s, so these seconds are
    /// also its normalised time. In the first case the frame covers only 0.0167 s, about 0.042 of
    /// the clip, and Jump goes on.
    /// </summary>
    [Theory]
    // clip length, exit time, frame delta, expected state after one frame, expected normalised time
    [InlineData(0.4f, 0.5f, 1f / 60f, "Jump", 1f / 60f / 0.4f)]
    [InlineData(0.4f, 0.5f, 1f / 3f, "Land", 1f / 3f - 0.2f)] // crossed mid-frame: the rest plays on in Land
    [InlineData(0.1f, 1f, 1f / 3f, "Land", 1f / 3f - 0.1f)]
    [InlineData(0.1f, 2f, 1f / 3f, "Land", 1f / 3f - 0.2f)] // exit time in passes of the clip
    public void Exit_time_transitions_are_taken_exactly_at_their_exit_time(float length, float exitTime, float delta, string state, float time)
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("c");
        AnimatorState jump = c.AddState("Jump", new AnimationClip("Jump", length, loop: true).AddEvent(1f, "A"));
        AnimatorState land = c.AddState("Land", new AnimationClip("Land", 1f).AddEvent(0f, "B").AddEvent(0.1f, "C"));
        c.AddTransition(jump, land).AfterExitTime(exitTime);
        var (animator, hooks) = Rig.Spawn(host, c);
        host.World.Frame(delta);
        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(time, animator.NormalizedTime, 4);
        // The cast drops the fraction, so exit times 0.5, 1 and 2 expect zero, one and two end
        // hooks from Jump. Land adds B at its start, and C once the time carried over reaches 0.1.
        if (state == "Land")
        {
            // Every pass of Jump up to the exit fired its end hook, then Land started from its beginning.
            var expected = Enumerable.Repeat("A", (int)exitTime).Append("B").ToList();
            if (time >= 0.1f) expected.Add("C");
            Assert.Equal(expected, hooks.Log);
        }
    }

    [Fact]
    public void An_exit_time_transition_with_conditions_waits_for_both()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("c");
        c.AddFloat("Jumps");
        AnimatorState run = c.AddState("Run", new AnimationClip("Run", 1f, loop: true));
        AnimatorState jump = c.AddState("Jump", new AnimationClip("Jump", 1f));
        c.AddTransition(run, jump).WhenGreater("Jumps", 0.1f).AfterExitTime(0.5f);
        var (animator, _) = Rig.Spawn(host, c);
        animator.SetFloat("Jumps", 0.3f);
        host.Run(0.4f);
        Assert.True(animator.IsName("Run")); // condition holds, exit time not reached
        host.Run(0.2f);
        Assert.True(animator.IsName("Jump"));
        // 0.6 s have run in total and Run was left at 0.5 s, so Jump stands at 0.1. Had the
        // transition started at a frame boundary with the excess dropped, the time would be short.
        Assert.InRange(animator.NormalizedTime, 0.09f, 0.11f); // left Run at 0.5 s exactly

        // The same controller serves a fresh animator in a new world, which starts with Jumps at
        // its default of 0 although the first animator set it to 0.3.
        using var host2 = new HeadlessHost();
        var (late, _) = Rig.Spawn(host2, c);
        host2.Run(0.8f);
        Assert.True(late.IsName("Run"));
        late.SetFloat("Jumps", 0.3f); // past the exit time the transition stays ready
        // At 0.8 s the exit point of 0.5 is already behind. The transition has to fire on the very
        // next frame and not wait for 1.5, the same point in the next pass.
        host2.Step();
        Assert.True(late.IsName("Jump"));
    }

    /// <summary>
    /// The threshold is a float even for an int parameter. The rows where value and threshold are
    /// equal carry the rule: 3 is neither greater nor less than 3.
    /// </summary>
    [Theory]
    [InlineData(ConditionMode.Greater, 3f, 4, true)]
    [InlineData(ConditionMode.Greater, 3f, 3, false)]
    [InlineData(ConditionMode.Less, 3f, 2, true)]
    [InlineData(ConditionMode.Less, 3f, 3, false)]
    [InlineData(ConditionMode.Equals, 5f, 5, true)]
    [InlineData(ConditionMode.Equals, 5f, 4, false)]
    [InlineData(ConditionMode.NotEqual, 0f, 0, false)]
    [InlineData(ConditionMode.NotEqual, 0f, 8, true)]
    public void Int_conditions_compare_strictly(ConditionMode mode, float threshold, int value, bool taken)
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("c");
        c.AddInt("AttacksNew");
        AnimatorState idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        AnimatorState kick = c.AddState("Kick", new AnimationClip("Kick", 1f));
        c.AddTransition(idle, kick).When("AttacksNew", mode, threshold);
        var (animator, _) = Rig.Spawn(host, c);
        // Written through the hash and read back by name below: both must reach the same
        // parameter.
        int id = Animator.StringToHash("AttacksNew");
        animator.SetInteger(id, value);
        host.Step();
        Assert.Equal(taken ? "Kick" : "Idle", animator.CurrentStateName);
        Assert.Equal(value, animator.GetInteger("AttacksNew"));
    }

    [Fact]
    public void Leaving_a_state_early_skips_its_remaining_events()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("c");
        c.AddBool("Dead");
        // KickEnd has a receiver in Hooks, so its absence from the log can only mean that the
        // event did not fire, not that nobody heard it.
        AnimatorState kick = c.AddState("Kick", new AnimationClip("Kick", 1f).AddEvent(0.2f, "A").AddEvent(0.8f, "KickEnd"));
        AnimatorState dead = c.AddState("Dead", new AnimationClip("Dead", 1f).AddEvent(0.5f, "B"));
        c.AddAnyStateTransition(dead).WhenTrue("Dead");
        var (animator, hooks) = Rig.Spawn(host, c);
        host.Run(0.5f);
        animator.SetBool("Dead", true);
        // Dead is entered at about 0.5 s and fires B half a second later. The rest of the 2 s runs
        // well past 0.8 s, where Kick would have fired KickEnd.
        host.Run(2f);
        Assert.Equal(new[] { "A", "B" }, hooks.Log);
    }

    [Fact]
    public void Rebind_restores_parameter_defaults_and_the_entry_state()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("c");
        c.AddFloat("speed", 1f);
        c.AddInt("Pose", 2);
        c.AddBool("Start", true);
        // No transition tests Stumble, so nothing consumes it and only Rebind can clear it.
        c.AddTrigger("Stumble");
        var log = new StateLog();
        // The log is attached to Idle alone. Dead is entered and left without a line, which is why
        // the expected list goes from "exit Idle" straight to "enter Idle".
        AnimatorState idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true)).AddBehaviour(log);
        AnimatorState dead = c.AddState("Dead", new AnimationClip("Dead", 1f));
        c.AddTransition(idle, dead).WhenFalse("Start");
        var (animator, _) = Rig.Spawn(host, c);
        host.Step();
        animator.SetFloat("speed", 0f);
        animator.SetInteger("Pose", 7);
        animator.SetBool("Start", false);
        animator.SetTrigger("Stumble");
        host.Run(0.5f);
        Assert.True(animator.IsName("Dead"));

        animator.Rebind();
        // The defaults checked here differ from the values set before, and from zero or false
        // except for the trigger. A Rebind that merely cleared the parameters would fail.
        Assert.Equal(1f, animator.GetFloat("speed"));
        Assert.Equal(2, animator.GetInteger("Pose"));
        Assert.True(animator.GetBool("Start"));
        Assert.False(animator.GetBool("Stumble"));
        Assert.True(animator.IsName("Idle"));
        Assert.Equal(0f, animator.NormalizedTime);
        // Start is true again, so the transition to Dead no longer applies and this frame must
        // leave the animator in Idle.
        host.Step();
        Assert.Equal(new[] { "enter Idle", "exit Idle", "enter Idle" }, log.Log);
        Assert.True(animator.IsName("Idle"));
    }

    [Fact]
    public void State_behaviours_hear_enter_and_exit_in_order_and_can_write_parameters()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("c");
        c.AddBool("Start");
        c.AddInt("StandIdlePose");
        var log = new StateLog();
        // Has its own Log list, so its entries stay out of the order checked below; only the
        // parameter it writes on entry matters.
        var randomizer = new StateLog { SetIntOnEnter = "StandIdlePose", Value = 3 };
        AnimatorState idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true)).AddBehaviour(log);
        AnimatorState run = c.AddState("Run", new AnimationClip("Run", 1f, loop: true)).AddBehaviour(log).AddBehaviour(randomizer);
        c.AddTransition(idle, run).WhenTrue("Start");
        var (animator, _) = Rig.Spawn(host, c);
        host.Step();
        Assert.Equal(new[] { "enter Idle" }, log.Log);
        animator.SetBool("Start", true);
        host.Step();
        // Play switches at once: the exit from Run and the entry into Idle are checked with no
        // frame in between. A further frame would go back to Run, because Start is still true.
        animator.Play("Idle");
        Assert.Equal(new[] { "enter Idle", "exit Idle", "enter Run", "exit Run", "enter Idle" }, log.Log);
        Assert.Equal(3, animator.GetInteger("StandIdlePose"));
        Assert.Equal(Animator.StringToHash("Idle"), animator.CurrentStateHash);
        Assert.False(animator.IsInTransition);
    }

    [Fact]
    public void An_event_that_rebinds_the_animator_stops_the_rest_of_that_update()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("c");
        AnimatorState die = c.AddState("Die", new AnimationClip("Die", 0.1f).AddEvent(0.5f, "A").AddEvent(0.9f, "B"));
        var (animator, hooks) = Rig.Spawn(host, c);
        // Hooks logs before calling OnHook, so the count is 1 only for the first A. Without that
        // limit each A would rebind and B could not be reached.
        hooks.OnHook = n => { if (n == "A" && hooks.Log.Count == 1) animator.Rebind(); };
        // The frame covers more than three clip lengths. After the rebind inside A, the rest of
        // the step must be dropped: B stays silent and the time stays at 0 instead of moving on
        // with what is left.
        host.World.Frame(1f / 3f); // crosses both events; A restarts the clip
        Assert.Equal(new[] { "A" }, hooks.Log);
        Assert.Equal(0f, animator.NormalizedTime);
        host.World.Frame(1f / 3f);
        Assert.Equal(new[] { "A", "A", "B" }, hooks.Log);
    }

    [Fact]
    public void Unknown_and_mistyped_parameters_are_reported_once_and_ignored()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("c");
        c.AddBool("Start");
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var (animator, _) = Rig.Spawn(host, c);
        animator.SetBool("Nope", true);
        animator.SetBool("Nope", true);
        animator.SetFloat("Start", 1f);
        animator.SetFloat("Start", 1f);
        Assert.False(animator.GetBool("Start"));
        // Four bad calls but two faults: one for the unknown name, one for the float written to a
        // bool. Repeats are silent, so a call made every frame does not flood the diagnostics.
        Assert.Equal(2, host.World.Diagnostics.Faults);
    }

    [Theory]
    [InlineData(AnimatorParameterType.Float, ConditionMode.Equals)]
    [InlineData(AnimatorParameterType.Trigger, ConditionMode.IfNot)]
    [InlineData(AnimatorParameterType.Bool, ConditionMode.Greater)]
    public void A_condition_that_does_not_suit_its_parameter_is_refused_when_the_controller_is_checked(AnimatorParameterType type, ConditionMode mode)
    {
        var c = new AnimatorController("Runner");
        switch (type)
        {
            case AnimatorParameterType.Float: c.AddFloat("p"); break;
            case AnimatorParameterType.Trigger: c.AddTrigger("p"); break;
            default: c.AddBool("p"); break;
        }
        AnimatorState a = c.AddState("A", new AnimationClip("A", 1f));
        // When accepts the unsuitable pair without complaint; the refusal comes from Validate. A
        // transition from the state to itself is enough, since only the condition is under test.
        c.AddTransition(a, a).When("p", mode, 1f);
        var ex = Assert.Throws<InvalidOperationException>(c.Validate);
        Assert.Contains("\"Runner\"", ex.Message);
        Assert.Contains("\"p\"", ex.Message);
    }
}
