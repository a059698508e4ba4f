/*
 * Checks which virtual camera has the view, first through the opening shots and the camera zones
 * of a course, then during an orbit shot. The Zone helper lays trigger boxes ahead of the waiting
 * character, which sets them off as it runs through. Results are read from the cameras'
 * priorities, the brain's LiveCamera and, for the orbit, the world's time scale.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Cameras;
using Tavex.Engine.Mathematics;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Camera;
using Tavex.Game.Level.Course;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Level;

[Collection("GameStatics")]
public class LevelCameraTests
{
    [Fact]
    public void The_view_goes_front_side_main_at_the_start_then_follows_the_course_zones()
    {
        using var s = new LevelSession();
        Zone(s, "ChangeToSideCam", 12f);
        Zone(s, "ChangeToTopCam", 22f);
        Zone(s, "ChangeToMainCam", 32f);
        CameraBrain brain = s.World.FindComponent<CameraBrain>()!;
        CharTest c = s.Character;
        Assert.Same(c.Cameras.frontCam, brain.LiveCamera);

        s.StartRun();
        // The opening shots are sampled at two moments: the side camera is live after 0.3 seconds
        // and the main one by 0.7.
        s.Seconds(0.3f);
        Assert.Same(c.Cameras.SideCam, brain.LiveCamera);
        s.Seconds(0.4f);
        Assert.Same(c.Cameras.MainCam, brain.LiveCamera);
        Assert.Equal(100, c.Cameras.MainCam!.Priority);

        // Zones are centred at 12, 22 and 32 and are 0.5 deep, so waiting for 13, 23 and 33 means
        // the character has passed through each.
        Assert.True(s.Flow.RunUntil(() => c.Transform.Position.Z > 13f, 5f));
        // A zone gives its camera 200 and the other two 0, which also beats the 100 the main
        // camera held at the start. camNo is 1 for side, 2 for top and 0 for main.
        Assert.Equal((200, 0, 0, 1), (c.Cameras.SideCam!.Priority, c.Cameras.MainCam.Priority, c.Cameras.TopCam!.Priority, c.Cameras.camNo));
        Assert.Same(c.Cameras.SideCam, brain.LiveCamera);

        Assert.True(s.Flow.RunUntil(() => c.Transform.Position.Z > 23f, 5f));
        Assert.Equal((0, 0, 200, 2), (c.Cameras.SideCam.Priority, c.Cameras.MainCam.Priority, c.Cameras.TopCam.Priority, c.Cameras.camNo));

        Assert.True(s.Flow.RunUntil(() => c.Transform.Position.Z > 33f, 5f));
        Assert.Equal((0, 200, 0, 0), (c.Cameras.SideCam.Priority, c.Cameras.MainCam.Priority, c.Cameras.TopCam.Priority, c.Cameras.camNo));
        Assert.Same(c.Cameras.MainCam, brain.LiveCamera);
    }

    [Fact]
    public void The_orbit_shot_takes_the_view_in_slow_motion_and_turns_on_real_time()
    {
        using var s = new LevelSession();
        SceneObject orbit = s.World.CreateObject("Orbit");
        var cam = orbit.AddComponent<VirtualCamera>();
        cam.Priority = 0;
        var rotator = orbit.AddComponent<CameraRotator>();
        rotator.Owncam = cam;
        rotator.speed = 60f;
        rotator.duration = 1f;
        // The tag names no camera here; the activator component added to the zone is what starts
        // the rotator.
        SceneObject zone = Zone(s, "Untagged", 8f);
        zone.AddComponent<CamRotateActivator>().camerarotatorscript = rotator;

        s.StartRun();
        Assert.True(s.Flow.RunUntil(() => rotator.rotating, 5f));
        Assert.Equal((1000, 0.3f), (cam.Priority, s.World.Time.TimeScale));
        float yaw0 = MathX.ToEuler(orbit.Transform.Rotation).Y;
        s.Seconds(0.5f);
        float turned = MathX.ToEuler(orbit.Transform.Rotation).Y - yaw0;
        // Half a second at 60 degrees is 30. Turning on scaled time would give only 9.
        Assert.InRange(turned, 28f, 32f); // 60 degrees per real second at a 0.3 time scale

        // This brings the total to 1.1 seconds, just past the duration of 1, when priority, time
        // scale and flag must all be back.
        s.Seconds(0.6f);
        Assert.Equal((0, 1f, false), (cam.Priority, s.World.Time.TimeScale, rotator.rotating));
    }

    /// <summary>
    /// The box is a trigger, so the character runs through it instead of being stopped. Centred at
    /// height 1 and 2 tall, it reaches from 0 to 2.
    /// </summary>
    private static SceneObject Zone(LevelSession s, string tag, float z)
    {
        SceneObject o = s.World.CreateObject(tag + " zone");
        o.Tag = tag;
        o.Transform.Position = new Vector3(0f, 1f, z);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(5f, 2f, 0.5f);
        box.IsTrigger = true;
        return o;
    }
}
