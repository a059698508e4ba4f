/*
 * Checks how scenes are loaded, activated and unloaded over several frames. HostWithScenes
 * registers four scenes, each with one root object whose Probe logs under the scene's name, so
 * that "level.create" in the log shows that scene coming to life. The tests request a load or
 * unload, step the host to let it happen, and then look at the operation, the active scene, the
 * log and the surviving objects.
 */
using Tavex.Engine;
using Tavex.Engine.Hosting;
using Tavex.Engine.Scenes;

namespace Tavex.Engine.Tests.Core;

public class SceneTests
{
    private static HeadlessHost HostWithScenes(List<string> log)
    {
        var host = new HeadlessHost();
        // The order matters: a scene's place in this list is its build index, so Load(1) means
        // "app".
        foreach (string name in new[] { "loading", "app", "menu", "level" })
        {
            // The root is built inside the callback, so nothing of a scene exists or is logged
            // until it is really loaded.
            host.World.Scenes.Add(new SceneDefinition(name, scene =>
            {
                var root = new SceneObject(name + "-root");
                var p = root.AddComponent<Probe>();
                p.Log = log;
                p.Label = name;
                scene.AddRoot(root);
            }));
        }
        return host;
    }

    [Fact]
    public void Additive_load_with_held_activation_waits_at_ninety_percent_until_allowed()
    {
        var log = new List<string>();
        using var host = HostWithScenes(log);
        host.World.Scenes.Load(1);
        host.Step();
        SceneOperation op = host.World.Scenes.LoadAsync("level", SceneLoadMode.Additive);
        // The hold is set before the first step, so that the load cannot activate in the meantime.
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            progress.Add(op.Progress);
        }
        Assert.Equal(0.9f, progress[^1], 3);
        // The first reading lies strictly between 0 and 0.9, which shows that loading is spread
        // over frames; six steps are enough to reach the hold.
        Assert.True(progress[0] > 0f && progress[0] < 0.9f);
        Assert.False(op.IsDone);
        Assert.DoesNotContain("level.create", log);
        bool completed = false;
        // The handler is added while the load is held, so it is in place before the step that
        // completes it.
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone && completed);
        Assert.Equal(1f, op.Progress);
        Assert.Contains("level.create", log);
        Assert.Equal(2, host.World.Scenes.LoadedCount);
        Assert.Equal("app", host.World.Scenes.Active.Name); // additive loads do not take the active scene
        Assert.NotNull(host.World.FindByName("app-root"));
    }

    [Fact]
    public void Single_load_unloads_the_others_but_not_objects_kept_across_loads()
    {
        var log = new List<string>();
        using var host = HostWithScenes(log);
        host.World.Scenes.Load("app");
        host.Step();
        SceneObject kept = host.World.CreateObject("kept");
        // The object was made while "app" was active and would belong to what the next load clears
        // away, so it is marked before that load is requested.
        host.World.KeepAcrossLoads(kept);
        host.World.Scenes.Load("menu");
        host.Step();
        Assert.Contains("app.destroy", log);
        Assert.True(kept.IsAlive);
        Assert.Equal("menu", host.World.Scenes.Active.Name);
        Assert.Null(host.World.FindByName("app-root"));
    }

    [Fact]
    public void Unloading_the_active_scene_destroys_its_objects_and_moves_the_active_scene()
    {
        var log = new List<string>();
        using var host = HostWithScenes(log);
        host.World.Scenes.Load("app");
        host.Step();
        host.World.Scenes.LoadAsync("level", SceneLoadMode.Additive);
        host.Step(5);
        Scene level = host.World.Scenes.GetByName("level")!;
        // Making "level" active sends the new object there, so the unload has to take it along and
        // then fall back to "app", the scene still loaded.
        host.World.Scenes.SetActive(level);
        SceneObject spawned = host.World.CreateObject("spawned"); // goes to the active scene
        Assert.Same(level, spawned.Scene);
        host.World.Scenes.UnloadAsync(level.BuildIndex);
        host.Step();
        Assert.False(spawned.IsAlive);
        Assert.Contains("level.disable", log);
        Assert.Equal("app", host.World.Scenes.Active.Name);
        Assert.True(host.World.Scenes.UnloadAsync(level.BuildIndex).IsDone); // nothing to unload
    }

    [Fact]
    public void Loading_an_index_outside_the_build_list_names_the_index()
    {
        var log = new List<string>();
        using var host = HostWithScenes(log);
        // Four scenes are registered, so 0 to 3 are valid. The error comes from the call itself,
        // without a step.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Scenes.LoadAsync(9));
        Assert.Contains("9", ex.Message);
    }
}
