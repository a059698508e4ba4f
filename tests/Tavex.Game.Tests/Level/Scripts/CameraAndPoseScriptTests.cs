/*
 * Covers three separate pieces of level code: the zone that hands over to the orbit camera, the
 * animator behaviour that picks a rest pose, and the check on which scenes may be loaded by name.
 * Each test builds its own ScriptWorld and steps the host by hand, so components get their first
 * frames before anything is asserted.
 */
using Tavex.Engine;
using Tavex.Engine.Animation;
using Tavex.Engine.Cameras;
using Tavex.Game.Framework.Loading;
using Tavex.Game.Level.Camera;
using Tavex.Game.Level.Player;
using Tavex.Game.Level.Scripts;
using Activator = Tavex.Game.Level.Scripts.Activator;

namespace Tavex.Game.Tests.Level.Scripts;

[Collection("GameStatics")]
public class CameraAndPoseScriptTests
{
    [Fact]
    public void The_orbit_hand_over_raises_the_orbit_camera_without_orbiting_or_slowing_time()
    {
        using var w = new ScriptWorld();
        SceneObject orbit = w.World.CreateObject("Orbit");
        CameraRotator rotator = orbit.AddComponent<CameraRotator>();
        rotator.Owncam = orbit.AddComponent<VirtualCamera>();
        Activator zone = w.Add<Activator>("Zone");
        zone.camerarotatorscript = rotator;
        SceneObject runner = w.World.CreateObject("Runner");
        runner.Tag = Tags.Player;
        var collider = runner.AddComponent<Tavex.Engine.Physics.BoxCollider>();
        w.Host.Step();

        // The trigger is called directly with a collider tagged as the player, so no physics
        // contact is needed. Only the camera's priority may change: rotating stays false and time
        // stays at 1.
        zone.OnTriggerEnter(collider);

        Assert.Equal(CameraRotator.OrbitPriority, rotator.Owncam.Priority);
        Assert.False(rotator.rotating);
        Assert.Equal(1f, w.World.Time.TimeScale);
    }

    [Fact]
    public void Entering_a_rest_state_marks_the_body_dead_and_picks_a_pose_in_range()
    {
        using var w = new ScriptWorld(seed: 9);
        var controller = new AnimatorController("Body");
        controller.AddBool("Dead");
        controller.AddInt("StandIdlePose");
        controller.AddState("Rest", new AnimationClip("Rest", 1f)).AddBehaviour(ParameterRandomizer.Named(ParameterRandomizer.BehaviourName)!);
        var seen = new HashSet<int>();
        // One body could land on any pose, so twelve are made from one seeded world: each pose
        // must lie in 0 to 3, and at least two must differ.
        for (int i = 0; i < 12; i++)
        {
            Animator anim = w.World.CreateObject("Body").AddComponent<Animator>();
            anim.Controller = controller;
            // The behaviour acts on entering Rest, so the animator needs these steps before its
            // parameters can be read.
            w.Host.Step(2);
            Assert.True(anim.GetBool("Dead"));
            seen.Add(anim.GetInteger("StandIdlePose"));
        }
        Assert.All(seen, pose => Assert.InRange(pose, 0, 3));
        Assert.True(seen.Count > 1, "every body took the same pose");
        // An unknown behaviour name gives null and not an exception.
        Assert.Null(ParameterRandomizer.Named("Other"));
    }

    [Theory]
    [InlineData("menu", true)]
    [InlineData("c01", true)]
    [InlineData("loading", false)]
    [InlineData("application", false)]
    [InlineData("nowhere", false)]
    [InlineData("", false)]
    public void Only_the_menu_and_level_scenes_may_be_loaded_by_name(string name, bool playable)
    {
        using var w = new ScriptWorld();
        foreach (string scene in new[] { "loading", "application", "menu", "c01" })
            w.World.Scenes.Add(new Tavex.Engine.Scenes.SceneDefinition(scene, _ => { }));
        // Being in the build is not enough: loading and application are registered above and still
        // refused, while "nowhere" and the empty name are not registered at all.
        Assert.Equal(playable, SceneChecks.IsPlayable(w.World, name));
    }
}
