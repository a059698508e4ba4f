/*
 * Pins which enter, stay and exit notifications arrive when one side of a contact is switched off,
 * destroyed, switched back on or joined by a new listener. Most tests start from StandInZone,
 * which leaves a character resting inside a trigger with exactly one enter logged, and then count
 * further log entries by object name. The rule they share is that a contact lost by disabling or
 * destroying ends without an exit, and that coming back counts as a new enter.
 */
using System.Numerics;
using Tavex.Engine.Hosting;
using Tavex.Engine.Physics;

namespace Tavex.Engine.Tests.Physics;

/// <summary>Contacts of colliders that are disabled, destroyed, re-enabled, reshaped or part of a compound body.</summary>
public class ContactLifetimeTests
{
    /// <summary>
    /// Returns once the first enter is logged, so a fresh enter in the calling test shows as a
    /// count of 2. The log belongs to the character, not to the zone.
    /// </summary>
    private static (BoxCollider Zone, ContactLog Log) StandInZone(HeadlessHost host)
    {
        PhysicsKit.Ground(host.World);
        BoxCollider zone = PhysicsKit.Box(host.World, "Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), "Ground", trigger: true);
        (_, _, ContactLog log) = PhysicsKit.Character(host.World, Vector3.Zero);
        host.Run(0.25f);
        Assert.Equal(1, log.Count("trigger enter Zone"));
        return (zone, log);
    }

    [Fact]
    public void Disabling_a_collider_drops_its_contacts_silently_and_enabling_it_gives_a_fresh_enter()
    {
        using var host = new HeadlessHost();
        (BoxCollider zone, ContactLog log) = StandInZone(host);

        zone.Enabled = false;
        // Runs once before the stays are counted and once after, so the equal counts show that the
        // stays have really stopped.
        host.Run(0.25f);
        int stays = log.Count("trigger stay Zone");
        host.Run(0.25f);
        Assert.Equal(0, log.Count("trigger exit Zone"));
        Assert.Equal(stays, log.Count("trigger stay Zone"));

        zone.Enabled = true;
        // Of these two steps the first gives the enter and the second the one extra stay.
        host.Step(2);
        Assert.Equal(2, log.Count("trigger enter Zone"));
        Assert.Equal(stays + 1, log.Count("trigger stay Zone"));
    }

    [Fact]
    public void Deactivating_or_destroying_the_other_object_gives_no_exit()
    {
        using var host = new HeadlessHost();
        (BoxCollider zone, ContactLog log) = StandInZone(host);

        zone.SceneObject.SetActive(false);
        host.Step(3);
        zone.SceneObject.SetActive(true);
        host.Step(3);
        host.World.Destroy(zone.SceneObject);
        host.Step(3);

        // Skip(2) drops the first enter and its folded stays. The three steps after reactivation
        // give one enter and two stays, so the third stay comes after Destroy: the destroyed
        // object is still in contact for one more step.
        Assert.Equal(new[] { "trigger enter", "trigger stay×3" }, log.Story("Zone").Skip(2));
        Assert.Equal(0, log.Count("trigger exit Zone"));
        Assert.Equal(0, log.Count("collision exit Ground"));
    }

    [Fact]
    public void A_child_collider_of_a_body_reports_to_its_own_object_and_to_the_body_object()
    {
        using var host = new HeadlessHost();
        PhysicsKit.Box(host.World, "Zone", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), "Zone", trigger: true);
        SceneObject root = host.World.CreateObject("Rig");
        var body = root.AddComponent<PhysicsBody>();
        body.GravityEnabled = false;
        // The root has no collider of its own, so whatever this log hears must come through the
        // child's collider.
        ContactLog rootLog = root.AddComponent<ContactLog>();
        SceneObject kick = host.World.CreateObject("Kick", root.Transform);
        kick.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        kick.AddComponent<BoxCollider>().IsTrigger = true;
        ContactLog kickLog = kick.AddComponent<ContactLog>();

        // Covers 3 units in the second that follows, enough to pass the 2.5 where the contact
        // begins.
        body.Velocity = new Vector3(0f, 0f, 3f);
        host.Run(1f); // the kick box (0.5 to 1.5 ahead of the root) reaches the zone (z from 4) when the root passes 2.5

        Assert.Same(body, kick.GetComponent<BoxCollider>()!.Body);
        Assert.Equal(1, kickLog.Count("trigger enter Zone"));
        Assert.Equal(1, rootLog.Count("trigger enter Zone"));
    }

    [Fact]
    public void Disabling_a_body_makes_its_colliders_static_and_enabling_it_again_reports_fresh_enters()
    {
        using var host = new HeadlessHost();
        (BoxCollider zone, ContactLog log) = StandInZone(host);
        PhysicsBody body = log.GetComponent<PhysicsBody>()!;
        BoxCollider box = log.GetComponent<BoxCollider>()!;

        body.Enabled = false;
        host.Step(3);
        // A collider without an enabled body counts as static, so its Body is null until the body
        // is enabled again.
        Assert.Null(box.Body);
        Assert.Equal(0, log.Count("trigger exit Zone")); // static against static: nothing, and no exit

        body.Enabled = true;
        host.Step(3);
        Assert.Same(body, box.Body);
        Assert.Equal(2, log.Count("trigger enter Zone"));
        // The ground contact was dropped as well, so it also begins anew.
        Assert.Equal(2, log.Count("collision enter Ground"));
        Assert.NotNull(zone);
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_the_others_still_hear()
    {
        using var host = new HeadlessHost();
        PhysicsKit.Ground(host.World);
        (_, _, ContactLog log) = PhysicsKit.Character(host.World, new Vector3(0f, 0.5f, 0f));
        // Sits between two logs, so the test covers a listener on either side of the one that
        // throws.
        log.SceneObject.AddComponent<Thrower>();
        ContactLog after = log.SceneObject.AddComponent<ContactLog>();

        // The box starts 0.51 above the ground and falls for about 0.32 s, which leaves roughly
        // ten steps of contact for the stays counted below.
        host.Run(0.5f);

        Assert.Equal(1, host.World.Diagnostics.Exceptions);
        Assert.Contains("collision enter", host.World.Diagnostics.Recent[0]);
        Assert.Equal(1, log.Count("collision enter Ground"));
        Assert.Equal(1, after.Count("collision enter Ground"));
        Assert.True(after.Count("collision stay Ground") > 5);
    }

    [Fact]
    public void A_listener_added_after_the_first_contact_hears_the_next_ones()
    {
        using var host = new HeadlessHost();
        (BoxCollider zone, ContactLog log) = StandInZone(host);
        ContactLog late = log.SceneObject.AddComponent<ContactLog>();
        host.Step();
        // The contact is already running, so a late listener gets a stay and no enter for it.
        Assert.Equal(new[] { "trigger stay Zone" }, late.Entries.Where(e => e.EndsWith("Zone")));
        Assert.NotNull(zone);
    }

    /// <summary>
    /// Implements only the enter, so it throws once per contact and not again on each stay.
    /// </summary>
    private sealed class Thrower : Component, ICollisionListener
    {
        public void OnCollisionEnter(in Contact contact) => throw new InvalidOperationException("boom");
    }
}
