/*
 * Tests ClipPlayer, which plays clips by name without a controller or states. Most tests share the
 * Door object, whose Hooks component logs the clip's events, while the looping test builds its
 * own. A player is idle until Play is called; after that the headless world's frames move it, and
 * the sign of Speed gives the direction.
 */
using Tavex.Engine.Animation;
using Tavex.Engine.Hosting;

namespace Tavex.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// Hands back a spawned but idle player. Door_anim is a one-shot of 1 s, so seconds and
    /// normalised time are the same number in tests that use it.
    /// </summary>
    private static (ClipPlayer player, Hooks hooks) Door(HeadlessHost host)
    {
        var o = new SceneObject("door");
        ClipPlayer player = o.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Door_anim", 1f).AddEvent(0.5f, "Half").AddEvent(1f, "Opened"));
        player.AddClip(new AnimationClip("DoorBack_anim", 1f));
        Hooks hooks = o.AddComponent<Hooks>();
        host.World.Spawn(o);
        return (player, hooks);
    }

    [Fact]
    public void A_named_clip_plays_once_firing_its_events_and_stops_at_its_end()
    {
        using var host = new HeadlessHost();
        var (player, hooks) = Door(host);
        host.Step(10);
        Assert.False(player.IsPlaying);
        Assert.True(player.Play("Door_anim"));
        Assert.True(player.IsPlayingClip("Door_anim"));
        host.Run(0.6f);
        Assert.Equal(new[] { "Half" }, hooks.Log);
        host.Run(1f);
        Assert.Equal(new[] { "Half", "Opened" }, hooks.Log);
        Assert.False(player.IsPlaying);
        // Unlike an animator state, which counts on past 1, a finished one-shot clip here stays at
        // exactly 1 and keeps its name.
        Assert.Equal(1f, player.NormalizedTime);
        Assert.Equal("Door_anim", player.ClipName);
    }

    [Fact]
    public void Negative_speed_plays_from_the_end_backwards_firing_events_in_reverse()
    {
        using var host = new HeadlessHost();
        var (player, hooks) = Door(host);
        // Set before Play, because the sign decides where Play starts: at 1 when negative. At -2
        // the clip passes Half after 0.25 s and reaches 0 after 0.5 s, so it is still playing at
        // 0.3 s and has stopped by 0.6 s.
        player.Speed = -2f;
        player.Play("Door_anim");
        Assert.Equal(1f, player.NormalizedTime);
        host.Run(0.3f);
        Assert.Equal(new[] { "Opened", "Half" }, hooks.Log);
        Assert.True(player.IsPlaying);
        host.Run(0.3f);
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player.NormalizedTime);
    }

    [Fact]
    public void Playing_backwards_from_the_current_point_fires_only_what_it_crosses()
    {
        using var host = new HeadlessHost();
        var (player, hooks) = Door(host);
        player.Play("Door_anim");
        host.Run(0.4f);
        player.Speed = -1f;
        // The start point is given explicitly, since a backwards Play without one begins at the
        // end and would fire Opened. From 0.4 down to 0 there is no event to cross.
        player.Play("Door_anim", player.NormalizedTime);
        host.Run(1f);
        Assert.Empty(hooks.Log);
        Assert.Equal(0f, player.NormalizedTime);
    }

    [Fact]
    public void A_looping_clip_wraps_and_fires_each_pass()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("lift");
        ClipPlayer player = o.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Spin", 0.5f, loop: true).AddEvent(0.5f, "A"));
        Hooks hooks = o.AddComponent<Hooks>();
        host.World.Spawn(o);
        player.Play("Spin");
        host.Run(1.1f);
        // The event comes at 0.25 and 0.75 s, and the third is not due until 1.25 s. 1.1 s make
        // 2.2 passes, and the time wraps to 0.2.
        Assert.Equal(new[] { "A", "A" }, hooks.Log);
        Assert.True(player.IsPlaying);
        Assert.InRange(player.NormalizedTime, 0.19f, 0.21f);
    }

    [Fact]
    public void An_unknown_clip_is_reported_and_nothing_plays()
    {
        using var host = new HeadlessHost();
        var (player, _) = Door(host);
        // The failure shows twice: Play returns false to the caller and the world counts a fault.
        // No exception is thrown.
        Assert.False(player.Play("Lid_anim"));
        Assert.False(player.IsPlaying);
        Assert.Equal(1, host.World.Diagnostics.Faults);
    }
}
