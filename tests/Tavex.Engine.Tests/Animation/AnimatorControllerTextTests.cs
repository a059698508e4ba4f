/*
 * Checks the text form of an animator controller from both sides: well-formed text must parse into
 * a controller that behaves as described, and mistakes must raise a FormatException that says
 * where and what. The first test parses a full description and drives it in a headless world
 * through Rig.Spawn, reading the results from the animator and its Hooks log. The others feed
 * short snippets to Parse and look at the parsed clip and state, or at fragments of the message.
 */
using Tavex.Engine.Animation;
using Tavex.Engine.Hosting;

namespace Tavex.Engine.Tests.Animation;

public class AnimatorControllerTextTests
{
    /// <summary>
    /// The closing quotes set the margin, so only the event and pose lines stay indented; they
    /// belong to the clip line above them. The text also carries a trailing # comment, which the
    /// parser has to ignore.
    /// </summary>
    private const string Runner = """
        controller Runner
        bool Start
        bool Dead
        float Jumps 0
        int AttacksNew 0
        trigger endJump
        clip Idle 1 loop
        clip Run 0.5 loop speed=2
          event 0.5 A
          pose 0 Arm -30 0 0
          pose 1 Arm 30 0 0 0 0.5 0
        clip Jump 0.5
          event 1 B       # end hook
        clip Dead 1
        state Idle Idle
        state Run Run
        state Jump Jump speed=0.5
        state Dead Dead
        default Idle
        transition Idle Run when Start
        transition Run Jump when Jumps > 0.1 and !Dead
        transition Jump Run exit 1
        transition any Dead when Dead
        """;

    [Fact]
    public void A_described_controller_runs_like_one_built_in_code()
    {
        AnimatorController c = AnimatorControllerText.Parse(Runner);
        Assert.Equal("Runner", c.Name);
        // Start, Dead, Jumps, AttacksNew and endJump: a trigger counts as a parameter like the
        // rest.
        Assert.Equal(5, c.Parameters.Count);
        Assert.Equal(0.5f, c.FindState("Jump")!.Speed);
        Assert.Equal(2, c.FindState("Run")!.Clip.Tracks[0].Keys.Count);

        using var host = new HeadlessHost();
        var (animator, hooks) = Rig.Spawn(host, c);
        host.Step();
        Assert.True(animator.IsName("Idle"));
        animator.SetBool("Start", true);
        host.Run(0.5f); // at clip speed 2 a pass takes 0.25 s: hooks at 0.125 s and 0.375 s
        Assert.True(animator.IsName("Run"));
        Assert.Equal(2, hooks.Log.Count(h => h == "A"));
        animator.SetFloat("Jumps", 0.5f);
        host.Step();
        Assert.True(animator.IsName("Jump"));
        // Jumps must drop below 0.1 before Jump ends, or Run would go straight back to Jump and
        // the check for Run below would fail.
        animator.SetFloat("Jumps", 0f);
        host.Run(1.05f); // jump lasts 1 s at state speed 0.5
        Assert.True(animator.IsName("Run"));
        Assert.Contains("B", hooks.Log);
        animator.SetBool("Dead", true);
        host.Step();
        Assert.True(animator.IsName("Dead"));
    }

    /// <summary>
    /// The second value is a fragment that locates the mistake. It is a line number except for the
    /// condition that does not suit its bool, where the message has to mention the transition.
    /// </summary>
    [Theory]
    [InlineData("controller X\nclip A 1\nstate S B", "line 3", "unknown clip \"B\"")]
    [InlineData("controller X\nbool B\nclip A 1\nstate S A\ntransition S S when B > 1", "transition", "\"B\"")]
    [InlineData("controller X\nclip A -1", "line 2", "positive length")]
    [InlineData("controller X\nclip A 1\n  event 1.5 Hook", "line 3", "[0, 1]")]
    [InlineData("bool Start", "line 1", "controller")]
    [InlineData("controller X\nfloat F 1x", "line 2", "\"1x\"")]
    public void Mistakes_are_reported_with_the_source_and_line(string text, string where, string what)
    {
        var ex = Assert.Throws<FormatException>(() => AnimatorControllerText.Parse(text, "runner.anim"));
        Assert.Contains("runner.anim", ex.Message);
        Assert.Contains(where, ex.Message);
        Assert.Contains(what, ex.Message);
    }

    private sealed class Marker : StateBehaviour { }

    [Fact]
    public void Hook_times_may_be_seconds_and_states_take_named_behaviours()
    {
        // The resolver passed to Parse maps a behaviour name to an instance, and the state must
        // hold that very instance, hence Assert.Same below.
        var marker = new Marker();
        AnimatorController c = AnimatorControllerText.Parse(
            "controller X\nclip A 1.6\n  event 1.35s End\n  event 2s Late\n  event 0.5 Half\nstate S A behaviour=Mark",
            "x.controller", name => name == "Mark" ? marker : null);
        AnimationClip clip = c.FindState("S")!.Clip;
        // Events come out sorted by time, not in the order written: 0.5, then 1.35 / 1.6 =
        // 0.84375, then 2 / 1.6 = 1.25, which is held to 1.
        Assert.Equal(new[] { "Half", "End", "Late" }, clip.Events.Select(e => e.Operation));
        Assert.Equal(1.35f / 1.6f, clip.Events[1].NormalizedTime);
        Assert.Equal(1f, clip.Events[2].NormalizedTime); // past the end: at the end
        Assert.Same(marker, Assert.Single(c.FindState("S")!.Behaviours));
    }

    [Theory]
    [InlineData("state S A behaviour=Nope", "unknown behaviour \"Nope\"")]
    [InlineData("state S A behaviour=", "unknown behaviour")]
    [InlineData("clip B 1\n  event 1xs Op", "\"1x\" is not a number")]
    [InlineData("clip B 1\n  event 0.5 Op extra", "unexpected \"extra\"")]
    public void Behaviour_and_seconds_mistakes_name_the_line(string tail, string what)
    {
        var ex = Assert.Throws<FormatException>(() => AnimatorControllerText.Parse("controller X\nclip A 1\n" + tail, "x.controller", _ => null));
        Assert.Contains("x.controller, line ", ex.Message);
        Assert.Contains(what, ex.Message);
    }
}
