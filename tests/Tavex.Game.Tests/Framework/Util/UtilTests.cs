/*
 * Checks small helpers against a HeadlessHost: the singleton base class, delayed calls and float
 * tweens, vector component setters, and the controller that turns pointer drags into events. Tests
 * create objects in the host's world, advance it with Step or Run, and then look at which objects
 * are alive and what the callbacks received. Both classes reset the game statics before each test
 * because instances and observers outlive a single host.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Hosting;
using Tavex.Engine.Tweening;
using Tavex.Game.Framework.Util;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Framework.Util;

[Collection("GameStatics")]
public class UtilTests
{
    public UtilTests() => GameStatics.ResetAll();

    private sealed class Director : Singleton<Director>
    {
        public bool SawDuplicate;

        protected override void OnCreate()
        {
            base.OnCreate();
            // Read after the base has run and stored in a field, so the test can still check it
            // once the object is destroyed.
            SawDuplicate = IsDuplicate;
        }
    }

    [Fact]
    public void Second_singleton_destroys_its_own_object_and_instance_is_the_first()
    {
        using var host = new HeadlessHost();
        Assert.Null(Director.Instance);
        var first = host.World.CreateObject("first").AddComponent<Director>();
        var secondObject = host.World.CreateObject("second");
        var second = secondObject.AddComponent<Director>();
        // Gives the duplicate's destruction a frame to complete.
        host.Step();
        Assert.Same(first, Director.Instance);
        Assert.True(second.SawDuplicate);
        Assert.False(secondObject.IsAlive);
    }

    [Fact]
    public void Instance_is_found_again_after_the_scene_object_is_gone()
    {
        using var host = new HeadlessHost();
        var first = host.World.CreateObject("first").AddComponent<Director>();
        Assert.Same(first, Director.Instance);
        host.World.DestroyImmediate(first.SceneObject);
        // A destroyed instance must read as null and not as a stale reference, so that the next
        // one can be found.
        Assert.Null(Director.Instance);
        var next = host.World.CreateObject("next").AddComponent<Director>();
        Assert.Same(next, Director.Instance);
    }

    [Fact]
    public void DOInvoke_calls_once_after_game_time_and_stops_with_its_target()
    {
        using var host = new HeadlessHost();
        SceneObject target = host.World.CreateObject("t");
        int calls = 0;
        TweenExt.DOInvoke(target, 0.75f, () => calls++);
        host.World.Time.TimeScale = 0.5f;
        host.Run(1.4f);
        Assert.Equal(0, calls); // 0.7 s of game time
        // 1.6 s at half speed is 0.8 s of game time, just past the 0.75 s delay.
        host.Run(0.2f);
        Assert.Equal(1, calls);
        host.Run(2f);
        // Game time is now about 1.8 s; a repeating call would have fired again at 1.5 s.
        Assert.Equal(1, calls);
        int stopped = 0;
        TweenExt.DOInvoke(target, 0.1f, () => stopped++);
        host.World.DestroyImmediate(target);
        // Half a second of game time, well past the 0.1 s delay, so only the target's destruction
        // can explain the silence.
        host.Run(1f);
        Assert.Equal(0, stopped);
    }

    [Fact]
    public void DOFloat_rises_to_its_end_and_its_carrier_lives_as_long_as_the_tween()
    {
        using var host = new HeadlessHost();
        var values = new List<float>();
        TweenExt.DOFloat(0f, 100f, 1f, values.Add);
        Assert.NotNull(FindHidden(host.World, "Float Tween"));
        host.Run(0.5f);
        Assert.NotNull(FindHidden(host.World, "Float Tween"));
        // Brings the total to 1.1 s, just past the tween's one second.
        host.Run(0.6f);
        Assert.Equal(100f, values[^1]);
        // Pairs each value with the one after it; equal neighbours are allowed, a drop is not.
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second >= p.First));
        // One second at 60 frames gives about 60 values; 55 leaves a little room at the ends.
        Assert.True(values.Count >= 55);
        Assert.Null(FindHidden(host.World, "Float Tween"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_float_tween_stopped_early_destroys_its_carrier(bool completeIt)
    {
        using var host = new HeadlessHost();
        int before = host.World.Objects.Count(o => o.IsAlive);
        for (int i = 0; i < 5; i++)
        {
            // Ten seconds long, so it is still running when it is killed after 0.1 s.
            Tween tween = TweenExt.DOFloat(0f, 1f, 10f, _ => { });
            host.Run(0.1f);
            // True finishes the tween early and false just stops it; the carrier must go either
            // way.
            tween.Kill(completeIt);
        }
        host.Step();
        Assert.Null(FindHidden(host.World, "Float Tween"));
        Assert.Equal(before, host.World.Objects.Count(o => o.IsAlive));
    }

    /// <summary>
    /// The IsAlive test keeps a destroyed object that is still listed from being found.
    /// </summary>
    private static SceneObject? FindHidden(World world, string name) =>
        world.Objects.FirstOrDefault(o => o.IsAlive && o.Name == name);

    [Fact]
    public void Vector_helpers_replace_one_component()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(9, 2, 3), v.SetX(9));
        // Each call starts from the unchanged v, so the 9 set on X above does not show up here.
        Assert.Equal(new Vector3(1, 9, 3), v.SetY(9));
        Assert.Equal(new Vector3(1, 2, 9), v.SetZ(9));
    }
}

[Collection("GameStatics")]
public class InputControllerTests
{
    public InputControllerTests() => GameStatics.ResetAll();

    [Fact]
    public void A_drag_over_the_area_goes_on_the_bus_as_screen_pixels_with_zero_depth()
    {
        using var host = new HeadlessHost();
        host.World.Services.Set(new Tavex.Engine.UI.Screen(540, 960));
        SceneObject canvas = Tavex.Engine.UI.Ui.Canvas("Canvas");
        Tavex.Engine.UI.Image area = Tavex.Engine.UI.Ui.Panel(canvas, "DragZone", Tavex.Engine.Rendering.Color.White);
        area.SceneObject.AddComponent<InputController>();
        host.World.Spawn(canvas);
        var drags = new List<Vector3>();
        Tavex.Game.Framework.Events.EventManager.OnInputDrag.AddObserver(drags.Add);
        // Gives the spawned canvas a frame before the pointer is pressed on it.
        host.Step();
        host.World.Input.SetPointer(new Vector2(100, 500), true);
        host.Step();
        for (int i = 1; i <= 5; i++)
        {
            // Moves 10 pixels right per frame at a constant height, so only X may differ from zero
            // in the drags.
            host.World.Input.SetPointer(new Vector2(100 + 10 * i, 500), true);
            host.Step();
        }
        host.World.Input.SetPointer(new Vector2(150, 500), false);
        host.Step();
        // Needed first, because Assert.All passes on an empty list.
        Assert.NotEmpty(drags);
        Assert.All(drags, d => Assert.Equal(0f, d.Z));
        Assert.All(drags, d => Assert.Equal(0f, d.Y));
        // Only the direction is checked, not the full 50 pixels, so the test does not depend on
        // how much movement starts a drag.
        Assert.True(drags.Sum(d => d.X) > 0);
    }
}
