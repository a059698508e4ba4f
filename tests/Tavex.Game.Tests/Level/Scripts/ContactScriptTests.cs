/*
 * Puts course scripts on zones and boxes in the way of a character and checks what the meeting
 * does to the character, the object or the time scale. Most tests let the character run into the
 * object; the tag-clearing and stranger tests keep it standing and call OnTriggerEnter themselves,
 * to control exactly who enters and when. The fixture owns the world, and each test disposes it.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;
using Tavex.Game.Level.Scripts;
using Tavex.Game.Tests.Level.Player;

namespace Tavex.Game.Tests.Level.Scripts;

/// <summary>Course scripts met by a running character, through real contacts.</summary>
[Collection("GameStatics")]
public class ContactScriptTests
{
    /// <summary>
    /// Steps once after adding the script, so that it has had its first frame before the character
    /// arrives or a test calls its trigger. Values a test sets on the returned script therefore
    /// come after that frame.
    /// </summary>
    private static T Put<T>(CharacterFixture f, SceneObject o) where T : Component, new()
    {
        T script = o.AddComponent<T>();
        f.Step();
        return script;
    }

    [Fact]
    public void A_laser_gate_kills_the_character_that_runs_into_its_beam()
    {
        using var f = new CharacterFixture();
        Put<LaserScript>(f, f.Zone("Untagged", 8f, 8.4f, 0f, 2.5f));
        Assert.True(f.RunUntil(() => f.Character.Dead, 6f), "the laser did not kill");
        // The beam spans 8 to 8.4, so the death has to happen close to it; dying early or far
        // beyond would fail here.
        Assert.InRange(f.Z, 6f, 9.5f);
    }

    [Fact]
    public void A_deadly_door_kills_on_touch()
    {
        using var f = new CharacterFixture();
        Put<DoorDeath>(f, f.Box("Door", "Untagged", new Vector3(0f, 1.5f, 8f), new Vector3(6f, 3f, 0.4f)));
        Assert.True(f.RunUntil(() => f.Character.Dead, 6f), "the door did not kill");
    }

    [Fact]
    public void A_solid_that_gives_way_lets_the_character_through_alive()
    {
        using var f = new CharacterFixture();
        DisableCollider wall = Put<DisableCollider>(f, f.Box("PaperWall", "Untagged", new Vector3(0f, 1.5f, 8f), new Vector3(6f, 3f, 0.4f)));
        // The wall stands at 8, so 14 is well past it. The disabled collider shows that the wall
        // gave way and was not simply missed.
        f.RunTo(14f, 8f);
        Assert.False(f.Character.Dead);
        Assert.False(wall.m_collider!.Enabled);
    }

    [Fact]
    public void An_edge_zone_takes_the_character_off_the_ground()
    {
        using var f = new CharacterFixture();
        Put<OnGroundScript>(f, f.Zone("Untagged", 6f, 7f));
        Assert.True(f.Character.isonground);
        Assert.True(f.RunUntil(() => !f.Character.isonground, 4f));
    }

    [Fact]
    public void A_stop_zone_ends_slow_motion_and_goes_after_five_seconds()
    {
        using var f = new CharacterFixture();
        SceneObject zone = f.Zone("Untagged", 4f, 5f);
        Put<StopSlowmo>(f, zone);
        f.World.Time.TimeScale = 0.3f;
        Assert.True(f.RunUntil(() => f.World.Time.TimeScale == 1f, 8f), "slow motion stayed on");
        // Ending slow motion and removing the zone are two steps: at the moment time is back to 1
        // the zone is still there, and it goes during the five seconds run next.
        Assert.True(zone.IsAlive);
        f.Run(5f);
        Assert.False(zone.IsAlive);
    }

    [Fact]
    public void A_knocked_prop_takes_its_impulse_when_run_into()
    {
        using var f = new CharacterFixture();
        SceneObject crate = f.Box("Crate", "Untagged", new Vector3(0f, 0.5f, 8f), new Vector3(1f, 1f, 1f));
        PhysicsBody body = crate.AddComponent<PhysicsBody>();
        // Without gravity the crate neither falls nor settles, so an upward velocity can be read
        // as the Y part, 4, of the impulse.
        body.GravityEnabled = false;
        PhysicsObjects prop = Put<PhysicsObjects>(f, crate);
        prop.impulseStrength = new Vector3(0f, 4f, 6f);
        Assert.True(f.RunUntil(() => body.Velocity.Y > 0f, 6f), "the crate was never knocked");
    }

    [Fact]
    public void The_test_aid_kills_the_character_once_on_its_first_frame()
    {
        using var f = new CharacterFixture();
        int killed = 0;
        Tavex.Game.Framework.Events.TavexEventManager.PlayerKilled.AddObserver(() => killed++);
        Testing aid = f.World.CreateObject("Aid").AddComponent<Testing>();
        f.Step();
        Assert.True(f.Character.Dead);
        Assert.Same(f.Character, aid.testy);
        // Reviving makes the character killable again. If the aid acted on every frame, the 30
        // steps below would raise the count above 1.
        f.Character.Revive();
        f.Step(30);
        Assert.Equal(1, killed);
    }

    [Fact]
    public void Clearing_a_tag_removes_them_with_the_zone_and_with_none_the_zone_waits_for_the_next_entry()
    {
        using var f = new CharacterFixture(start: false);
        DestroyObjects zone = Put<DestroyObjects>(f, f.Zone("Untagged", 0f, 1f));
        zone.tagstodestroy = Tags.Enemy;
        Collider character = f.Collider;

        // No object carries the Enemy tag yet, so this entry finds nothing and must not use the
        // zone up.
        zone.OnTriggerEnter(character);
        f.Step();
        Assert.True(zone.IsAlive); // nothing to clear: it stays

        SceneObject a = f.World.CreateObject("Guard A");
        SceneObject b = f.World.CreateObject("Guard B");
        a.Tag = b.Tag = Tags.Enemy;
        // Left untagged, to show that the clearing goes by tag and does not sweep the whole world.
        SceneObject bystander = f.World.CreateObject("Bystander");
        zone.OnTriggerEnter(character);
        // Destruction is checked after a step, not straight after the trigger call.
        f.Step();
        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
        Assert.True(bystander.IsAlive);
        Assert.False(zone.IsAlive);
    }

    [Fact]
    public void Zones_ignore_everything_but_the_character()
    {
        using var f = new CharacterFixture(start: false);
        DestroyObjects zone = Put<DestroyObjects>(f, f.Zone("Untagged", 0f, 1f));
        zone.tagstodestroy = Tags.Enemy;
        SceneObject guard = f.World.CreateObject("Guard");
        guard.Tag = Tags.Enemy;
        LaserScript laser = Put<LaserScript>(f, f.Zone("Untagged", 3f, 4f));
        // A plain box high above the track, not the character's collider. The tagged guard gives
        // the first zone something to clear, so its survival shows that the entry was ignored.
        Collider stranger = f.Box("Rolling", "Untagged", new Vector3(0f, 5f, 0f), Vector3.One).GetComponent<BoxCollider>()!;
        zone.OnTriggerEnter(stranger);
        laser.OnTriggerEnter(stranger);
        f.Step();
        Assert.True(guard.IsAlive);
        Assert.False(f.Character.Dead);
    }
}
