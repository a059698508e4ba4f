/*
 * Puts a breakable door on the small course and checks how it answers a hit and what an unkicked
 * door does to the runner. The theory sets up one striker, waits until the door reports itself
 * burst, then checks the recorded cause, the sound, the flying pieces and the later hiding. The
 * fact lets the runner meet a shut door. Both build a SetPieceFixture and must step it, since
 * bursting and hiding play out over game time.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Enemies;
using Tavex.Game.Enemies.SetPieces;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Enemies.SetPieces;

[Collection("GameStatics")]
public sealed class BreakableDoorTests
{
    public enum Striker { Kick, Rival, DrinkSensor, Blast, Outside }

    [Theory]
    [InlineData(Striker.Kick, PropHitCause.Kick)]
    [InlineData(Striker.Rival, PropHitCause.RunInto)]
    [InlineData(Striker.DrinkSensor, PropHitCause.DrinkSensor)]
    [InlineData(Striker.Blast, PropHitCause.Explosion)]
    [InlineData(Striker.Outside, PropHitCause.External)]
    public void Each_cause_bursts_the_door_once_with_its_sound_and_pieces_and_hides_it_later(Striker striker, PropHitCause expected)
    {
        using var f = new SetPieceFixture(start: striker == Striker.Kick);
        // The kick needs a running character, so its door stands 8 units ahead; the other strikers
        // work with the run not started and a door 30 units off, out of the character's reach.
        float doorZ = striker == Striker.Kick ? f.Z + 8f : f.Z + 30f;
        SceneObject door = f.Piece(EnemyTemplates.BreakableDoor, new Vector3(0f, 0f, doorZ));
        var script = door.GetComponent<dOORSscRIPT>()!;
        f.Step(2);
        // A piece's place is taken before the hit, so that its flight can be measured against it
        // afterwards.
        Transform piece = script.leaf!.Transform.GetChild(0);
        Vector3 pieceAt = piece.Position;
        switch (striker)
        {
            case Striker.Kick:
                Assert.True(f.RunUntil(() => f.Z >= doorZ - 2.4f, 5f));
                f.Character.KickStart();
                break;
            case Striker.Rival:
                // Six units at 6 units per second bring the striker to the door in about a second,
                // inside the 3 second limit below.
                f.Mover(Tags.RaceChase, new Vector3(0f, 1f, doorZ - 6f), 6f);
                break;
            case Striker.DrinkSensor:
                f.Mover(Tags.DrinkTrigger, new Vector3(0f, 1f, doorZ - 6f), 6f, trigger: true);
                break;
            case Striker.Blast:
                // The barrel takes the outside hit and blows up 1.5 units from the door, so the
                // door must record Explosion, not External.
                f.Piece<RollingBarrel>(EnemyTemplates.RollingBarrel, new Vector3(0f, 0f, doorZ - 1.5f)).TakeHit(PropHitCause.External);
                break;
            case Striker.Outside:
                Assert.True(PropHits.Hit(script.leaf!.Transform.GetChild(0).SceneObject, PropHitCause.External));
                break;
        }
        Assert.True(f.RunUntil(() => !script.IsIntact, 3f), "the door never burst");
        Assert.Equal(expected, script.BurstBy);
        Assert.True(script.leaf!.GetComponent<Collider>()!.IsTrigger, "the burst leaf must let the runner through");
        // A burst door refuses further hits, which also keeps the burst sound at one.
        Assert.False(script.TakeHit(PropHitCause.External));
        f.Run(0.5f);
        Assert.Equal(1, f.Played(dOORSscRIPT.BurstSound));
        Assert.True(Vector3.Distance(piece.Position, pieceAt) > 1f, "the pieces must fly");
        Assert.False(f.Character.Dead);
        // Half a second has already passed since the burst, so this wait ends well after the
        // removal time.
        f.Run(dOORSscRIPT.RemoveSeconds);
        Assert.True(script.Hidden);
        var shapes = new List<Tavex.Engine.Rendering.ShapeRenderer>();
        door.GetComponentsInChildren(shapes);
        Assert.All(shapes, r => Assert.False(r.Enabled));
    }

    [Fact]
    public void A_door_met_without_a_kick_stays_shut_and_its_leaf_kills()
    {
        using var f = new SetPieceFixture();
        var script = f.Piece<dOORSscRIPT>(EnemyTemplates.BreakableDoor, new Vector3(0f, 0f, f.Z + 8f));
        Assert.True(f.RunUntil(() => f.Character.Dead, 4f), "the leaf must kill");
        Assert.True(script.IsIntact);
        Assert.Equal(0, f.Played(dOORSscRIPT.BurstSound));
    }
}
