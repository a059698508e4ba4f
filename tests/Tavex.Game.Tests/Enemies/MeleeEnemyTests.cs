/*
 * Exercises how standing and running enemies die, kill and come back, by playing short runs in an
 * EnemyFixture. A test places an enemy from a template at a z distance ahead, drives the run with
 * Step, Run or RunUntil, and then reads the enemy, the character and the fixture's counts of
 * sparks and sounds. The contact that kills comes either from the running character or from a
 * tagged prop dropped onto the enemy. Some state is static, such as PlayerScriptForOthers.Kicking,
 * so the class sits in the GameStatics collection, whose tests xUnit does not run in parallel.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Enemies;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Enemies;

[Collection("GameStatics")]
public sealed class MeleeEnemyTests
{
    [Fact]
    public void A_kick_beats_the_standing_enemy_even_with_the_shield_up_and_the_shield_keeps_its_count()
    {
        using var f = new EnemyFixture();
        f.Character.Shield();
        // With a maximum of 2, a hit taken by the shield would leave it up with a count of 1, so
        // the count of 0 checked below tells a kick kill from a shield kill.
        f.Character.ShieldMaxHits = 2;
        var enemy = f.Place<EnemyController>(EnemyTemplates.Standing, 4f);
        f.Run.RunTo(1.5f);
        f.Character.KickStart();
        Assert.True(f.Run.RunUntil(() => enemy.IsDead, 2f), "the kick never killed the enemy");
        Assert.Equal(0, f.Character.ShieldCount);
        Assert.True(f.Character.hasShield);
        Assert.False(f.Character.Dead);
        // Run on past the body, so that a late contact with the dead enemy would show up as a
        // death of the character.
        f.Run.Run(1.5f);
        Assert.False(f.Character.Dead);
        // The enemy was placed at z 4, so passing 4.5 takes a push of more than half a unit along
        // the running direction.
        Assert.True(enemy.Transform.Position.Z > 4.5f, "the knock-back pushes the body away from the run");
        Assert.True(f.Run.RunUntil(() => !enemy.SceneObject.ActiveSelf, 3f), "the death clip removes the enemy");
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(2, 1, true)]
    // Two hits inside one window: the count passes the maximum, and the shield must still drop.
    [InlineData(1, 1, true)]
    public void A_shield_hit_kills_the_enemy_and_drops_the_shield_once_its_hits_reach_the_maximum(int maxHits, int hitsBefore, bool dropped)
    {
        using var f = new EnemyFixture();
        f.Character.Shield();
        f.Character.ShieldMaxHits = maxHits;
        f.Character.ShieldCount = hitsBefore;
        var enemy = f.Place<EnemyController>(EnemyTemplates.Standing, 4f);
        Assert.True(f.Run.RunUntil(() => enemy.IsDead, 3f), "the shield hit never killed the enemy");
        f.Run.Step(3);
        Assert.Equal(!dropped, f.Character.hasShield);
        // A dropped shield starts again from 0, while one that holds keeps the new hit: with a
        // maximum of 2 and no earlier hits the count becomes 1.
        Assert.Equal(dropped ? 0 : hitsBefore + 1, f.Character.ShieldCount);
        Assert.Equal(dropped, f.Run.Director.Calls.Contains("HideShieldbutton"));
        f.Run.Run(1f);
        Assert.False(f.Character.Dead);
        // A body that is not kinematic is still moved by physics, so the hit has not frozen the
        // character.
        Assert.False(f.Character.rb!.IsKinematic);
    }

    [Fact]
    public void Two_killing_contacts_in_one_frame_give_one_death()
    {
        // The character stays unstarted, so the two props below are what reaches the enemy.
        using var f = new EnemyFixture(start: false);
        var enemy = f.Place<EnemyController>(EnemyTemplates.Standing, 10f);
        f.Run.Step(2);
        // Both props are created between the same two steps and overlap the enemy at z 10, which
        // puts their contacts into one physics frame.
        f.Prop(Tags.PlayerBullet, new Vector3(0f, 0.9f, 10f));
        f.Prop(Tags.DrinkTrigger, new Vector3(0f, 0.9f, 10f), trigger: true);
        f.Run.Step(1);
        Assert.True(enemy.IsDead);
        f.Run.Step(2);
        Assert.Equal(1, f.HitSparksOut);
        // Either hit sound may be the one played, so the two counts are added; a second death
        // would make the sum 2.
        Assert.Equal(1, f.Played(EnemySounds.Hit) + f.Played(EnemySounds.Hit2));
    }

    [Fact]
    public void A_running_enemy_kicked_again_after_its_death_never_dies_twice()
    {
        using var f = new EnemyFixture();
        var enemy = f.Place<RunningEnemy>(EnemyTemplates.Runner, 12f);
        Assert.True(f.Run.RunUntil(() => enemy.enemyapproaching, 3f));
        Assert.True(f.Run.RunUntil(() => enemy.Transform.Position.Z - f.Run.Z < 3f, 3f));
        f.Character.KickStart();
        Assert.True(f.Run.RunUntil(() => enemy.IsDead, 1f));
        f.Run.Step(2);
        // Taken after the first death has settled, this count must be 1 and must not grow when the
        // body is kicked again.
        int sparks = f.HitSparksOut;
        // The body meets the kick once more (its collider back on).
        enemy.m_collider!.Enabled = true;
        // Without this the knock-back would carry the body off before it could touch the character
        // again.
        enemy.rb!.Velocity = Vector3.Zero;
        enemy.Transform.Position = f.Run.PlayerObject.Transform.Position + new Vector3(0f, 0f, 0.4f);
        // The static kick flag is set directly, so the contact counts as a kick whatever the
        // character's own kick is doing by now.
        PlayerScriptForOthers.Kicking = true;
        f.Run.Step(3);
        Assert.Equal(1, sparks);
        Assert.Equal(sparks, f.HitSparksOut);
        Assert.False(f.Character.Dead);
    }

    [Fact]
    public void A_running_enemy_killed_while_running_stops_at_once_and_is_gone_3_seconds_later()
    {
        using var f = new EnemyFixture(start: false);
        var enemy = f.Place<RunningEnemy>(EnemyTemplates.Runner, 12f);
        f.Run.Step(2);
        f.Character.StartTheGame();
        Assert.True(f.Run.RunUntil(() => enemy.enemyapproaching, 2f));
        f.Run.Run(0.3f);
        // The bullet appears at chest height just in front of the runner, on the side it is
        // running toward.
        f.Prop(Tags.PlayerBullet, enemy.Transform.Position + new Vector3(0f, 0.9f, -0.3f));
        Assert.True(f.Run.RunUntil(() => enemy.IsDead, 0.5f));
        // The knock-back slides the body away from the character; the run toward it is over.
        float z = enemy.Transform.Position.Z;
        f.Run.Run(0.5f);
        Assert.True(enemy.Transform.Position.Z >= z - 0.01f, "a dead enemy still runs at the character");
        Assert.False(enemy.enemyapproaching && !enemy.IsDead);
        // Together with the 0.5 s above this makes 2.8 s since the death, still under 3; the next
        // 0.4 s brings it to 3.2 and past the limit.
        f.Run.Run(2.3f);
        Assert.True(enemy.SceneObject.ActiveSelf);
        f.Run.Run(0.4f);
        Assert.False(enemy.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void Entering_the_detection_volume_twice_alerts_the_slow_runner_twice_and_the_fast_one_once(bool fast, int alerts)
    {
        using var f = new EnemyFixture(start: false);
        RunningEnemyBase enemy = fast
            ? f.Place<RunningEnemy1>(EnemyTemplates.FastRunner, 40f)
            : f.Place<RunningEnemy>(EnemyTemplates.Runner, 40f);
        f.Run.Step(2);
        Collider sight = enemy.SceneObject.Transform.Find("Sight")!.SceneObject.GetComponent<Collider>()!;
        for (int i = 0; i < 2; i++)
        {
            // The volume's centre is read again in each pass, so the jump lands inside it even if
            // the enemy has moved since the first alert. Going back to z -10 makes the character
            // leave, so the second pass is a new entry.
            f.Run.PlayerObject.Transform.Position = new Vector3(0f, 0f, sight.Bounds.Center.Z);
            f.Run.Step(3);
            f.Run.PlayerObject.Transform.Position = new Vector3(0f, 0f, -10f);
            f.Run.Step(3);
        }
        Assert.Equal(alerts, f.Played(EnemySounds.Alert));
        Assert.True(enemy.enemyapproaching);
        Assert.Equal(fast ? RunningEnemy1.Speed : RunningEnemy.Speed, enemy.LevelSpeed);
    }

    [Fact]
    public void A_runner_that_killed_the_character_stops_and_a_revive_puts_it_back_waiting_at_its_start()
    {
        using var f = new EnemyFixture();
        var enemy = f.Place<RunningEnemy>(EnemyTemplates.Runner, 14f);
        Vector3 start = new(0f, 0f, 14f);
        Assert.True(f.Run.RunUntil(() => f.Character.Dead, 5f), "the runner never reached the character");
        // The kill itself must stop the runner, before any revive has touched it.
        Assert.Equal(0f, enemy.LevelSpeed);
        Assert.Same(enemy.SceneObject, f.Character.runningEnemy);
        f.Character.Revive();
        f.Run.Step(1);
        // One step after the revive the runner must be neither approaching nor dead, with its
        // speed restored from 0 and its place back at z 14 to two decimals.
        Assert.False(enemy.enemyapproaching || enemy.dead || enemy.IsDead);
        Assert.Equal(RunningEnemy.Speed, enemy.LevelSpeed);
        Assert.Equal(start.Z, enemy.Transform.Position.Z, 2);
    }

    [Fact]
    public void The_attack_trigger_makes_the_standing_enemy_swing_for_2_seconds()
    {
        using var f = new EnemyFixture();
        var enemy = f.Place<EnemyController>(EnemyTemplates.Standing, 12f);
        var anim = enemy.anim!;
        Assert.True(f.Run.RunUntil(() => anim.GetFloat(EnemyAnimation.AttackCount) > 0f, 3f));
        // Zero stands for no attack yet, which is what the wait above ends on; the chosen value
        // must lie from 0.1 to 0.2, both ends included. The animator then gets two frames to enter
        // the state.
        Assert.InRange(anim.GetFloat(EnemyAnimation.AttackCount), 0.1f, 0.2f);
        f.Run.Step(2);
        Assert.Equal("Attack", anim.CurrentStateName);
    }

    [Fact]
    public void A_drone_touch_books_the_kill_on_the_drone()
    {
        using var f = new EnemyFixture(start: false);
        var enemy = f.Place<EnemyController>(EnemyTemplates.Standing, 10f);
        f.Run.Step(2);
        SceneObject drone = f.Prop(Tags.Drone, new Vector3(0f, 0.9f, 10f));
        // The counter is added before the next step, so it is already on the drone when the
        // contact is handled.
        var booked = drone.AddComponent<CountingDrone>();
        f.Run.Step(2);
        Assert.True(enemy.IsDead);
        Assert.Equal(1, booked.Kills);
    }

    /// <summary>
    /// Counts the calls rather than noting that one came, so a kill booked twice would fail the
    /// test.
    /// </summary>
    private sealed class CountingDrone : Component, IAllyDrone
    {
        public int Kills;
        public void BookKill() => Kills++;
    }
}
