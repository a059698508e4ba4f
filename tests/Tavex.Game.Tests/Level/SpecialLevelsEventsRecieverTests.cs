/*
 * Checks how a loaded chase course reacts to the event that a special level's video was paid for.
 * One test compares bus handler counts around a scene's life to show that unloading removes its
 * observers; the other fires the event on a running course and inspects the camera brain and the
 * helicopter.
 */
using System.Numerics;
using Tavex.Engine.Cameras;
using Tavex.Engine.Scenes;
using Tavex.Game.Enemies;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level;

namespace Tavex.Game.Tests.Level;

/// <summary>The level scene's side of a special level's paid video.</summary>
[Collection("GameStatics")]
public sealed class SpecialLevelsEventsRecieverTests
{
    private static readonly string ChaseCourse = Path.Combine(CourseWorld.LevelsDir, "c21_chopper_chase.json");

    private static int Handlers() => HandlerCountTests.BusHandlerCounts()["TavexEventManager.OnSpecialLevelRvComplete"];

    [Fact]
    public void A_level_scene_that_has_gone_leaves_nothing_on_the_bus_to_run_when_the_next_level_is_paid_for()
    {
        using var w = new CourseWorld();
        int course = w.Add(w.Loader.Load(ChaseCourse));
        int empty = w.World.Scenes.Add(new SceneDefinition("empty", _ => { }));
        // The baseline must be read before the course loads, since its scene adds observers to the
        // same event.
        int before = Handlers();

        w.LoadNow(course);
        w.Host.Step(3);
        // Without this check the later equality would also pass if the course had never
        // subscribed.
        Assert.True(Handlers() > before);
        w.LoadNow(empty);
        w.Host.Step(2);
        Assert.Equal(before, Handlers());

        // The next level's start still comes of its paid video, and nothing of the old scene runs.
        int started = 0;
        TavexEventManager.OnSpecialLevelRvComplete.AddObserver(() => started++);
        TavexEventManager.DoFireSpecialLevelRvCompleteEvent();
        w.Host.Step(2);
        Assert.Equal(1, started);
        Assert.Equal((0, 0), (w.World.Diagnostics.Exceptions, w.World.Diagnostics.Faults));
    }

    [Fact]
    public void A_paid_video_on_a_helicopter_level_slows_the_camera_blend_and_starts_the_helicopter_over_armed()
    {
        using var w = new CourseWorld();
        w.LoadNow(w.Add(w.Loader.Load(ChaseCourse)));
        // The helicopter has to leave its start first, or the final distance check would prove
        // nothing.
        w.Host.Step(120);
        var heli = w.World.FindComponent<Helicopter>()!;
        Assert.NotEqual(heli.startPos, heli.Transform.Position);
        var brain = w.World.FindComponent<CameraBrain>()!;
        brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Cut, 0f);

        TavexEventManager.DoFireSpecialLevelRvCompleteEvent();
        // Read before any step, so the blend must change while the event is being fired.
        Assert.Equal(SpecialLevelsEventsReciever.RunBlend, brain.DefaultBlend);
        w.Host.Step(1);
        Assert.True(heli.StartGame);
        Assert.False(heli.moveForward);
        // The tolerance leaves room for the one step already run.
        Assert.True(Vector3.Distance(heli.startPos, heli.Transform.Position) < 0.1f, $"{heli.Transform.Position}");
    }
}
