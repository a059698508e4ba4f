/*
 * Follows a rolling barrel through its possible ends: it lies until the runner comes near, rolls
 * at the runner, and then kills, is parked after a time, or blows up. Tests that need a runner
 * start the run; the others leave it unstarted and begin the roll or the hit themselves. Hits go
 * through TakeHit or PropHits and depend on their cause. A barrel that killed is kept so that the
 * character's revive can reset it.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Game.Enemies;
using Tavex.Game.Enemies.SetPieces;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Enemies.SetPieces;

[Collection("GameStatics")]
public sealed class RollingBarrelTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.4f)]
    public void It_rolls_at_the_character_once_it_comes_near_at_three_units_per_second_of_game_time(float timeScale)
    {
        using var f = new SetPieceFixture();
        float lying = f.Z + 30f;
        var barrel = f.Piece<RollingBarrel>(EnemyTemplates.RollingBarrel, new Vector3(0f, 0f, lying));
        // After one second the runner is still too far off, so the barrel must not have moved.
        f.Run(1f);
        Assert.False(barrel.startrolling);
        Assert.Equal(lying, barrel.Transform.Position.Z, 3);
        Assert.True(f.RunUntil(() => barrel.startrolling, 5f), "the barrel never started rolling");
        // The range allows for the step on which nearness is noticed, so it brackets the starting
        // distance and does not fix it.
        Assert.InRange(barrel.Transform.Position.Z - f.Z, 12f, 17f);
        Quaternion drum = barrel.drum!.LocalRotation;
        float from = barrel.Transform.Position.Z;
        f.World.Time.TimeScale = timeScale;
        float gameFrom = f.World.Time.Time;
        f.Step(30);
        float gameSeconds = f.World.Time.Time - gameFrom;
        // RollSpeed is signed and negative, towards the runner, so it is negated to compare with
        // the distance covered. At 3 units per second, half a second of game time gives 1.5 units;
        // at time scale 0.4 the same 30 steps give proportionally less.
        Assert.Equal(-RollingBarrel.RollSpeed * gameSeconds, from - barrel.Transform.Position.Z, 1);
        Assert.NotEqual(drum, barrel.drum.LocalRotation);
    }

    [Fact]
    public void Running_into_it_kills_and_the_barrel_stays_for_the_revive_which_puts_it_back()
    {
        using var f = new SetPieceFixture();
        float lying = f.Z + 20f;
        var barrel = f.Piece<RollingBarrel>(EnemyTemplates.RollingBarrel, new Vector3(0f, 0f, lying));
        Assert.True(f.RunUntil(() => f.Character.Dead, 6f), "the barrel must kill");
        Assert.True(barrel.dead);
        // The character remembers the barrel that killed it, which is how Revive below finds the
        // one to put back.
        Assert.Same(barrel.SceneObject, f.Character.rollingBarrel);
        Assert.Equal(1, f.Played(RollingBarrel.HitSound));
        // An untouched barrel would be parked by now, as the next test shows.
        f.Run(RollingBarrel.RemoveSeconds + 1f);
        Assert.False(barrel.Parked, "a barrel that killed stays for the revive");
        f.Character.Revive();
        Assert.False(barrel.dead || barrel.startrolling);
        Assert.Equal(lying, barrel.Transform.Position.Z, 3);
    }

    [Fact]
    public void An_untouched_barrel_is_parked_five_seconds_after_it_started_rolling()
    {
        using var f = new SetPieceFixture(start: false);
        var barrel = f.Piece<RollingBarrel>(EnemyTemplates.RollingBarrel, new Vector3(0f, 0f, 60f));
        f.Step(2);
        barrel.StartRolling();
        // The two waits bracket the removal time by 0.2 seconds on either side.
        f.Run(RollingBarrel.RemoveSeconds - 0.2f);
        Assert.False(barrel.Parked);
        f.Run(0.4f);
        Assert.True(barrel.Parked);
        // Parked counts as not intact, even though this barrel never exploded.
        Assert.False(barrel.IsIntact);
        Assert.True(barrel.coll!.IsTrigger, "a parked barrel no longer stops or kills anything");
    }

    public enum Striker { Drone, DrinkSensor, NeighbourBlast, Outside }

    [Theory]
    [InlineData(Striker.Drone)]
    [InlineData(Striker.DrinkSensor)]
    [InlineData(Striker.NeighbourBlast)]
    [InlineData(Striker.Outside)]
    public void The_drone_the_sensor_a_blast_or_an_outside_hit_blow_it_up_in_a_pooled_explosion(Striker striker)
    {
        using var f = new SetPieceFixture(start: false);
        var barrel = f.Piece<RollingBarrel>(EnemyTemplates.RollingBarrel, new Vector3(0f, 0f, 40f));
        f.Step(2);
        switch (striker)
        {
            case Striker.Drone:
                // Starting 4 units short at 8 units per second, it arrives in about half a second,
                // inside the 2 second limit.
                f.Mover(Tags.Drone, new Vector3(0f, 0.45f, 36f), 8f, dynamic: true);
                break;
            case Striker.DrinkSensor:
                f.Mover(Tags.DrinkTrigger, new Vector3(0f, 0.5f, 36f), 8f, trigger: true);
                break;
            case Striker.NeighbourBlast:
                // The neighbour is 1.5 units away and is the one hit; the barrel under test must
                // go up from its blast.
                f.Piece<RollingBarrel>(EnemyTemplates.RollingBarrel, new Vector3(0f, 0f, 41.5f)).TakeHit(PropHitCause.External);
                break;
            case Striker.Outside:
                // The hit is given to a child of the drum, so PropHits has to find the barrel from
                // one of its parts.
                Assert.True(PropHits.Hit(barrel.drum!.GetChild(0).SceneObject, PropHitCause.External));
                break;
        }
        Assert.True(f.RunUntil(() => barrel.Exploded, 2f), "the barrel never blew up");
        Assert.True(barrel.Parked);
        Assert.False(barrel.TakeHit(PropHitCause.External));
        // At least one and not exactly one, because the neighbour's case sets off two explosions.
        Assert.True(EnemyPools.For(f.World).ActiveCount(EnemyPools.Explosion) >= 1);
        Assert.True(f.Played(EnemySounds.Explosion) >= 1);
    }

    [Theory]
    [InlineData(PropHitCause.Kick)]
    [InlineData(PropHitCause.RunInto)]
    public void A_kick_or_a_run_in_does_not_blow_it_up(PropHitCause cause)
    {
        using var f = new SetPieceFixture(start: false);
        var barrel = f.Piece<RollingBarrel>(EnemyTemplates.RollingBarrel, new Vector3(0f, 0f, 40f));
        f.Step(2);
        // A refused cause returns false and leaves the barrel usable, unlike the external hit
        // above.
        Assert.False(barrel.TakeHit(cause));
        Assert.True(barrel.IsIntact);
    }
}
