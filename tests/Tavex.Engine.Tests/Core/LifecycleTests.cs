/*
 * Pins down which callbacks a component gets, in what order, as its object is spawned, toggled,
 * paused and destroyed. Each test steps a HeadlessHost by hand, and a Probe writes every callback
 * as label and name into a list that the test compares. Where the list is cleared between phases,
 * each assertion covers only what happened since the last clear. Probe hooks let a test look at
 * the world, or throw, from inside a callback.
 */
using Tavex.Engine;
using Tavex.Engine.Hosting;

namespace Tavex.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_run_in_the_documented_order_from_creation_to_destroy()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var o = new SceneObject("a");
        // The log is attached before Spawn, since create and enable are raised during that call
        // and would otherwise go unrecorded.
        o.AddComponent<Probe>().Log = log;
        Assert.Empty(log); // detached: no life yet
        host.World.Spawn(o);
        Assert.Equal(new[] { "p.create", "p.enable" }, log);
        log.Clear();
        host.Step();
        Assert.Equal(new[] { "p.start", "p.fixed", "p.update", "p.late" }, log);
        log.Clear();
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(new[] { "p.disable", "p.enable" }, log);
        log.Clear();
        // Destroy only marks the object here: it stays alive, goes through one more whole frame,
        // and gets disable and destroy at the end of it. Start is missing from that frame because
        // it already ran in the first one.
        host.World.Destroy(o);
        Assert.True(o.IsAlive);
        host.Step();
        Assert.False(o.IsAlive);
        Assert.Equal(new[] { "p.fixed", "p.update", "p.late", "p.disable", "p.destroy" }, log);
    }

    [Fact]
    public void Start_is_skipped_when_destroyed_before_the_first_frame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var o = new SceneObject("a");
        o.AddComponent<Probe>().Log = log;
        host.World.Spawn(o);
        host.World.DestroyImmediate(o);
        // Create and enable came with Spawn, but start waits for a frame; this step shows that a
        // destroyed component no longer gets one.
        host.Step();
        Assert.Equal(new[] { "p.create", "p.enable", "p.disable", "p.destroy" }, log);
    }

    [Fact]
    public void Inactive_object_is_created_only_when_first_activated_and_disabled_component_starts_when_enabled()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var o = new SceneObject("a");
        o.SetActive(false);
        var p = o.AddComponent<Probe>();
        p.Log = log;
        // Two switches are off, the object's and the component's. Activating the object brings
        // create alone; enable and start wait for the component's own switch.
        p.Enabled = false;
        host.World.Spawn(o);
        host.Step();
        Assert.Empty(log);
        o.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "p.create" }, log);
        log.Clear();
        p.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "p.enable", "p.start", "p.fixed", "p.update", "p.late" }, log);
    }

    [Fact]
    public void A_whole_template_exists_before_its_creation_callbacks_and_children_follow_parents()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.SetParent(root);
        var rp = root.AddComponent<Probe>();
        rp.Log = log;
        rp.Label = "root";
        // Probe logs its own create before it calls this hook, so the line lands between
        // root.create and root.enable. It reads True only if the child and its marker are already
        // reachable, though the child's own create comes later.
        rp.OnCreated = p => log.Add("sees child: " + (p.SceneObject.Transform.Find("child") != null && p.GetComponentInChildren<ChildMarker>() != null));
        child.AddComponent<Probe>().Log = log;
        child.GetComponent<Probe>()!.Label = "child";
        child.AddComponent<ChildMarker>();
        host.World.Spawn(root);
        Assert.Equal(new[] { "root.create", "sees child: True", "root.enable", "child.create", "child.enable" }, log);
        log.Clear();
        // Only the root is destroyed; the child has to go with it and can no longer be found by
        // name.
        host.World.Destroy(root);
        host.Step();
        Assert.False(child.IsAlive);
        Assert.Contains("child.destroy", log);
        Assert.Null(host.World.FindByName("child"));
    }

    [Fact]
    public void Exception_in_a_callback_is_counted_and_other_components_still_run()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var bad = host.World.CreateObject("bad").AddComponent<Probe>();
        // The throwing component is created before the good one, so the good one's three updates
        // show that the frame goes on after a failure. One throw in each of three frames gives the
        // count of 3.
        bad.OnUpdated = _ => throw new InvalidOperationException("boom");
        var good = host.World.CreateObject("good").AddComponent<Probe>();
        good.Log = log;
        good.Label = "good";
        Debug.Sink = new NullSink();
        try
        {
            host.Step(3);
        }
        finally
        {
            // The sink is static and outlives this test, so it is reset even when a step throws.
            Debug.Sink = null;
        }
        Assert.Equal(3, host.World.Diagnostics.Exceptions);
        Assert.Equal(3, log.Count(l => l == "good.update"));
    }

    [Fact]
    public void Pause_and_quit_reach_every_live_component()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.World.CreateObject("a").AddComponent<Probe>().Log = log;
        log.Clear();
        host.World.SetApplicationPaused(true);
        // A repeated pause changes nothing and must not raise a second callback, so the log holds
        // one pause and one resume.
        host.World.SetApplicationPaused(true);
        host.World.SetApplicationPaused(false);
        host.World.Quit();
        Assert.Equal(new[] { "p.pause", "p.resume", "p.quit" }, log);
        Assert.True(host.World.QuitRequested);
    }

    [Fact]
    public void Delayed_destroy_follows_game_time_and_can_be_cancelled()
    {
        using var host = new HeadlessHost();
        var a = host.World.CreateObject("a");
        var b = host.World.CreateObject("b");
        host.World.Destroy(a, 1f);
        host.World.Destroy(b, 1f);
        host.World.CancelDestroy(b);
        // At half speed 1.5 s of running gives 0.75 s of game time, short of the 1 s delay.
        // Another 0.6 s brings it to 1.05 s, which destroys a, while b outlives the same delay
        // because its request was cancelled.
        host.World.Time.TimeScale = 0.5f;
        host.Run(1.5f);
        Assert.True(a.IsAlive); // only 0.75 s of game time has passed
        host.Run(0.6f);
        Assert.False(a.IsAlive);
        Assert.True(b.IsAlive);
    }

    private sealed class ChildMarker : Component { }

    private sealed class NullSink : ILogSink
    {
        public void Write(LogLevel level, string message) { }
    }
}
