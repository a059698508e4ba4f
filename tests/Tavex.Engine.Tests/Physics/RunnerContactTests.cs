/*
 * Runs a character through headless steps and checks both the contacts it logs and where it ends
 * up. PhysicsKit builds the objects: Character returns the body, its box and a ContactLog, and
 * Listen puts a log on another collider. Story lists the events with one named object in order,
 * folding a run of stays into one entry, while Count counts single events. Where the character has
 * to run, a Runner moves it along +Z, and several tests change its shape, freeze flags or gravity
 * between two runs.
 */
using System.Numerics;
using Tavex.Engine.Hosting;
using Tavex.Engine.Physics;
using static Tavex.Engine.Tests.Physics.PhysicsKit;

namespace Tavex.Engine.Tests.Physics;

/// <summary>The contacts a running character relies on: landing, zones, walls, edges and collider swaps.</summary>
public class RunnerContactTests
{
    [Fact]
    public void A_falling_body_lands_on_the_ground_with_one_enter_then_a_stay_every_step()
    {
        using var host = new HeadlessHost();
        BoxCollider ground = Ground(host.World);
        // The ground gets its own log, so the test can check that both sides of the contact are
        // told.
        ContactLog groundLog = Listen(ground);
        (PhysicsBody body, BoxCollider box, ContactLog log) = Character(host.World, new Vector3(0f, 3f, 0f));

        host.Run(1f);
        Assert.Equal(new[] { "collision enter" }, log.Story("Ground").Take(1));
        int staysSoFar = log.Count("collision stay Ground");
        // These steps begin with the body already at rest, so each must add exactly one stay to
        // the count taken before.
        host.Step(30);

        Assert.Equal(2, log.Story("Ground").Count); // enter, then stays only
        Assert.Equal(staysSoFar + 30, log.Count("collision stay Ground"));
        Assert.Equal(1, groundLog.Count("collision enter Player"));
        Assert.InRange(box.Bounds.Min.Y, -0.005f, 0.01f);
        Assert.InRange(body.Velocity.Y, -0.2f, 0f);
        // The normal points from the ground towards the character that logged it, so it is
        // straight up.
        Assert.Equal(Vector3.UnitY, log.Contacts[0].Normal);
        Assert.Equal("Ground", log.Contacts[0].OtherTag);
    }

    [Fact]
    public void Running_through_a_trigger_zone_gives_enter_stays_and_exit_once_each_on_both_objects()
    {
        using var host = new HeadlessHost();
        Ground(host.World);
        // The zone covers z 9 to 11. At speed 6 the runner covers about 24 in 4 seconds, so it is
        // well out on the far side when the run ends.
        BoxCollider zone = Box(host.World, "Zone", new Vector3(0f, 1.5f, 10f), new Vector3(4f, 3f, 2f), "Checkpoint", trigger: true);
        ContactLog zoneLog = Listen(zone);
        (_, _, ContactLog log) = Character(host.World, Vector3.Zero);
        log.SceneObject.AddComponent<Runner>().Speed = 6f;

        host.Run(4f);

        List<string> story = log.Story("Zone");
        // The three entries are the enter, one folded run of stays and the exit. A contact lost
        // and regained inside the zone would add entries.
        Assert.Equal(3, story.Count);
        Assert.Equal("trigger enter", story[0]);
        Assert.StartsWith("trigger stay×", story[1]);
        Assert.Equal("trigger exit", story[2]);
        Assert.Equal(story, zoneLog.Story("Player"));
        Assert.Equal(0, log.Count("collision exit Ground")); // ran along the ground all the way
    }

    /// <summary>
    /// The jump shape's bottom is 1.04 above the pivot: it clears the knee bar (top 0.6) but hits
    /// the head bar (1.0 to 1.6). The slide shape fits under the head bar but is low enough to hit
    /// the knee bar, and the standing shape hits both.
    /// </summary>
    [Theory]
    [InlineData("standing", "head", false)]
    [InlineData("slide", "head", true)]
    [InlineData("jump", "head", false)]
    [InlineData("standing", "knee", false)]
    [InlineData("jump", "knee", true)]
    [InlineData("slide", "knee", false)]
    public void A_collider_shape_changed_mid_run_decides_whether_the_runner_passes_a_bar(string shape, string bar, bool passes)
    {
        using var host = new HeadlessHost();
        Ground(host.World);
        // Bars 0.3 deep at z = 8: at head height (y 1.0 to 1.6) or knee height (y 0 to 0.6).
        float barY = bar == "head" ? 1.3f : 0.3f;
        Box(host.World, "Bar", new Vector3(0f, barY, 8f), new Vector3(6f, 0.6f, 0.3f), "Obstacle");
        (PhysicsBody body, BoxCollider box, ContactLog log) = Character(host.World, Vector3.Zero);
        log.SceneObject.AddComponent<Runner>().Speed = 6f;

        host.Run(0.5f); // at z = 3, running on the ground
        switch (shape)
        {
            case "jump":
                box.SetShape(JumpSize, JumpCenter);
                // Without the lock on Y and with gravity on, the body would sink until the raised
                // shape met the ground, and would lose its height before reaching the bar.
                body.Freeze = GroundLock | BodyFreeze.PositionY; // the air lock
                body.GravityEnabled = false;
                break;
            case "slide":
                box.SetShape(SlideSize, SlideCenter);
                break;
        }
        // An unhindered runner gets from z = 3 to about 3 + 6 * 2 = 15, so passing 12 shows that
        // nothing held it.
        host.Run(2f);

        float z = body.Transform.Position.Z;
        if (passes)
        {
            Assert.True(z > 12f, $"stopped at z = {z}");
            Assert.Equal(0, log.Count("collision enter Bar"));
        }
        else
        {
            Assert.InRange(z, 7.2f, 7.45f); // front face (z + 0.56) held at the bar's near face (7.85), plus this frame's run
            Assert.Equal(1, log.Count("collision enter Bar"));
            // The Runner keeps driving into the bar, so the contact must last as stays instead of
            // breaking and starting again.
            Assert.True(log.Count("collision stay Bar") > 10);
        }
    }

    [Fact]
    public void Swapping_to_the_jump_shape_and_back_reports_leaving_and_landing_on_the_ground_again()
    {
        using var host = new HeadlessHost();
        Ground(host.World);
        (PhysicsBody body, BoxCollider box, ContactLog log) = Character(host.World, Vector3.Zero);
        log.SceneObject.AddComponent<Runner>();
        host.Run(0.5f);

        // The pivot does not move; the change of shape alone lifts the box off the ground and has
        // to produce the exit.
        box.SetShape(JumpSize, JumpCenter); // bottom now 1.04 above the pivot
        body.Freeze = GroundLock | BodyFreeze.PositionY;
        body.GravityEnabled = false;
        host.Run(0.5f);
        box.SetShape(StandingSize, StandingCenter); // bottom back within the contact offset of the ground
        // Y is released and gravity returns along with the standing shape, so the body can rest on
        // the ground as before.
        body.Freeze = GroundLock;
        body.GravityEnabled = true;
        host.Run(0.5f);

        List<string> story = log.Story("Ground");
        // The five entries are enter, stays, exit, enter, stays. Index 1 is the first run of
        // stays, which the next check leaves out.
        Assert.Equal(5, story.Count);
        Assert.Equal(new[] { "collision enter", "collision exit", "collision enter" }, new[] { story[0], story[2], story[3] });
        Assert.StartsWith("collision stay×", story[4]);
    }

    [Fact]
    public void The_slide_shape_leaves_the_ground_and_lands_again_under_gravity()
    {
        using var host = new HeadlessHost();
        Ground(host.World);
        (PhysicsBody body, BoxCollider box, ContactLog log) = Character(host.World, Vector3.Zero);
        host.Run(0.5f);
        float restY = body.Transform.Position.Y;

        box.SetShape(SlideSize, SlideCenter); // bottom 0.03 above the pivot: off the ground by more than the offset
        host.Run(0.5f);

        // Stays are filtered out because the order of leaving and landing is what matters here.
        Assert.Equal(new[] { "collision enter", "collision exit", "collision enter" }, log.Story("Ground").Where(s => !s.Contains("stay")));
        // The body drops by about the 0.03 gap under the slide shape, so the pivot comes to rest
        // that much below its standing height.
        Assert.InRange(body.Transform.Position.Y, restY - 0.04f, restY - 0.015f);
    }

    [Fact]
    public void A_runner_falls_off_the_edge_of_the_ground()
    {
        using var host = new HeadlessHost();
        // The box covers z 0 to 10 with its top at y = 0. At speed 6 the pivot passes the edge
        // after about 1.67 seconds, which leaves the rest of the 2.5 seconds for the fall.
        Box(host.World, "Ground", new Vector3(0f, -0.5f, 5f), new Vector3(4f, 1f, 10f), "Ground");
        (PhysicsBody body, _, ContactLog log) = Character(host.World, Vector3.Zero);
        log.SceneObject.AddComponent<Runner>().Speed = 6f;

        host.Run(2.5f);

        Assert.True(body.Transform.Position.Y < -2f, $"y = {body.Transform.Position.Y}");
        Assert.Equal(1, log.Count("collision exit Ground"));
    }

    [Fact]
    public void A_sideways_impulse_with_the_side_freed_is_stopped_by_a_wall()
    {
        using var host = new HeadlessHost();
        Ground(host.World);
        // The wall's near face is at x = 2.5 - 0.5 = 2, the value that the right side of the
        // character's box is checked against below.
        Box(host.World, "Wall", new Vector3(2.5f, 2f, 5f), new Vector3(1f, 4f, 20f), "Wall");
        (PhysicsBody body, BoxCollider box, ContactLog log) = Character(host.World, Vector3.Zero);
        host.Run(0.2f);

        body.Freeze = BodyFreeze.Rotation; // sideways motion freed
        // The impulse also lifts the body, so it must slide down along the wall and land without a
        // second wall contact.
        body.AddImpulse(new Vector3(3f, 6f, 0f));
        host.Run(2f);

        Assert.InRange(box.Bounds.Max.X, 1.98f, 2.001f);
        Assert.Equal(1, log.Count("collision enter Wall"));
        Assert.InRange(box.Bounds.Min.Y, -0.005f, 0.01f); // and back on the ground
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_and_is_not_pushed()
    {
        using var host = new HeadlessHost();
        Ground(host.World);
        (PhysicsBody player, _, _) = Character(host.World, new Vector3(0f, 0f, 3f));
        SceneObject pusher = host.World.CreateObject("Pusher");
        pusher.AddComponent<PhysicsBody>().IsKinematic = true;
        // Centred at 0.6 and 1 high, the box starts 0.1 above the ground and so does not touch it.
        pusher.AddComponent<BoxCollider>().SetShape(new Vector3(2f, 1f, 1f), new Vector3(0f, 0.6f, 0f));
        pusher.AddComponent<Runner>().Speed = 3f;

        host.Run(2f); // the pusher ends at z = 6, its face at 6.5

        // Exactly 3 * 2 = 6 means that the character in its way has not slowed the pusher.
        Assert.Equal(6f, pusher.Transform.Position.Z, 2);
        Assert.InRange(player.Transform.Position.Z, 6.85f, 6.95f); // back face held at the pusher as of the last step
    }
}
