/*
 * Moves a static trigger away from a standing character, onto it and away again, once for each way
 * a collider's place can change. Place performs the move for the chosen Move value, and the
 * character's log must show no enter, then one enter, then one exit. A kind of move that fails to
 * announce itself would leave the collider filed at its old place, and the counts would be wrong.
 */
using System.Numerics;
using Tavex.Engine.Hosting;
using Tavex.Engine.Physics;

namespace Tavex.Engine.Tests.Physics;

/// <summary>Static colliders are re-filed only when told of a change: every way of moving one must tell.</summary>
public class MovedColliderTests
{
    public enum Move { Own, Parent, Grandparent, ParentTwice, Center, Reparent, WhileDisabled }

    [Theory]
    [InlineData(Move.Own)]
    [InlineData(Move.Parent)]
    [InlineData(Move.Grandparent)]
    [InlineData(Move.ParentTwice)]
    [InlineData(Move.Center)]
    [InlineData(Move.Reparent)]
    [InlineData(Move.WhileDisabled)]
    public void A_static_collider_moved_onto_a_body_is_found_there_and_left_behind_when_moved_away(Move how)
    {
        using var host = new HeadlessHost();
        PhysicsKit.Ground(host.World);
        (_, _, ContactLog log) = PhysicsKit.Character(host.World, Vector3.Zero);
        SceneObject grandparent = host.World.CreateObject("Grandparent");
        SceneObject parent = host.World.CreateObject("Parent");
        parent.Transform.SetParent(grandparent.Transform);
        BoxCollider zone = PhysicsKit.Box(host.World, "Zone", Vector3.Zero, new Vector3(3f, 2f, 3f), trigger: true);
        // Keeps the local position at zero, so placing any ancestor at a point puts the zone
        // exactly there.
        zone.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var far = new Vector3(0f, 1f, 40f);
        var near = new Vector3(0f, 1f, 0f);
        // Has to come before the first step, because the zone is created at the origin, where the
        // character stands.
        Place(how, zone, parent, grandparent, far, moveAway: false);
        host.Step(3);
        Assert.Equal(0, log.Count("trigger enter Zone"));

        Place(how, zone, parent, grandparent, near, moveAway: false);
        host.Step(2);
        Assert.Equal(1, log.Count("trigger enter Zone"));

        // moveAway makes a difference only for WhileDisabled.
        Place(how, zone, parent, grandparent, far, moveAway: true);
        host.Step(2);
        Assert.Equal(1, log.Count("trigger exit Zone"));
    }

    private static void Place(Move how, BoxCollider zone, SceneObject parent, SceneObject grandparent, Vector3 at, bool moveAway)
    {
        switch (how)
        {
            case Move.Own:
                zone.Transform.Position = at;
                break;
            case Move.Parent:
                parent.Transform.Position = at;
                break;
            case Move.Grandparent:
                grandparent.Transform.Position = at;
                break;
            case Move.ParentTwice:
                // The second move finds the chain already changed.
                parent.Transform.LocalPosition = at + Vector3.UnitX * 50f;
                // The two offsets cancel: for the far point, (50, 1, 40) plus (-50, 0, 0) gives
                // (0, 1, 40). Until this line runs, the zone is 50 units off.
                grandparent.Transform.LocalPosition = -Vector3.UnitX * 50f;
                break;
            case Move.Center:
                // Shifts the box while its transform stays at the origin, so the change must be
                // noticed without any transform moving.
                zone.Center = at;
                break;
            case Move.Reparent:
                // Moved by being hung under another object that already stands elsewhere.
                SceneObject holder = zone.World.CreateObject("Holder");
                holder.Transform.Position = at;
                // With worldPositionStays false the zone takes its place from the new parent, so
                // the change of parent is itself the move.
                zone.Transform.SetParent(holder.Transform, worldPositionStays: false);
                break;
            case Move.WhileDisabled:
                // Moving away while disabled would drop the contact silently, so only the way in is disabled.
                if (!moveAway) zone.Enabled = false;
                zone.Transform.Position = at;
                // On the way in, the zone was moved while disabled, so enabling must file it at
                // its present place and not at the one it had before.
                zone.Enabled = true;
                break;
        }
    }
}
