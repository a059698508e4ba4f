/*
 * Checks what touching tagged boxes and zones does to the character: death, protection, revive,
 * falls, stops, hops, tutorials and the level's end. Most tests place obstacles ahead of a
 * CharacterFixture's character, run frames until the contact, then read its flags, the animator,
 * the director's logged calls or events counted by observers. Placement and timing belong
 * together: the character covers 5 units a second unless a contact changes that, so moving a box
 * also moves the moment at which an assert holds. The level-end order test calls the sequence by
 * hand instead, with a RecordingChest standing in the world.
 */
using System.Numerics;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Level.Player;

[Collection("GameStatics")]
public sealed class ContactTests
{
    [Theory]
    [InlineData(Tags.SpikedObstacle)]
    [InlineData(Tags.Enemy)]
    [InlineData(Tags.RunningEnemy)]
    [InlineData(Tags.RollingBarrel)]
    [InlineData(Tags.Bullet)]
    public void Each_killer_kills_and_the_death_clip_fails_the_level_once(string killer)
    {
        using var f = new CharacterFixture();
        int killed = 0;
        TavexEventManager.PlayerKilled.AddObserver(() => killed++);
        // The box is 1 deep, so its near face is 3.5 units ahead: about 0.7 s of running, well
        // inside the 3 s limit.
        f.Box(killer, killer, new Vector3(0f, 0.75f, f.Z + 4f), new Vector3(2f, 1.5f, 1f));
        Assert.True(f.RunUntil(() => f.Character.Dead, 3f), "no death");
        float z = f.Z;
        Assert.True(f.RunUntil(() => f.Director.Calls.Contains("LevelFailedSimple"), 3f));
        Assert.Equal("Death", f.Animator.CurrentStateName);
        Assert.Contains("HideControls", f.Director.Calls);
        Assert.True(killed >= 1);
        // The position is taken at death and compared once the clip has failed the level, so the
        // body must not slide on meanwhile.
        Assert.InRange(f.Z, z - 0.05f, z + 0.05f);
        if (killer == Tags.RunningEnemy) Assert.NotNull(f.Character.runningEnemy);
        if (killer == Tags.RollingBarrel) Assert.NotNull(f.Character.rollingBarrel);
    }

    [Fact]
    public void A_kick_under_way_protects_from_an_enemy_and_the_shield_from_a_bullet()
    {
        using var f = new CharacterFixture();
        // The near face is 2.25 units ahead, reached in under half a second, so the contact falls
        // within the 0.6 s run while the kick is still going.
        f.Box("Enemy", Tags.Enemy, new Vector3(0f, 0.75f, f.Z + 2.5f), new Vector3(2f, 1.5f, 0.5f));
        f.Character.KickStart();
        f.Run(0.6f);
        Assert.False(f.Character.Dead);
        // The same box kills later, which shows that the kick gave the protection and not a
        // harmless box.
        Assert.True(f.RunUntil(() => f.Character.Dead, 4f), "touching the enemy after the kick must kill");

        // Creating this fixture resets the shared statics, so the first one must not be used from
        // here on. Both are disposed at the end of the method, this one first.
        using var g = new CharacterFixture();
        g.Character.Shield();
        g.Box("Bullet", Tags.Bullet, new Vector3(0f, 0.75f, g.Z + 2f), new Vector3(2f, 1.5f, 0.5f));
        g.Run(1.5f);
        Assert.False(g.Character.Dead);
    }

    [Fact]
    public void A_revive_returns_to_the_last_checkpoint_standing_with_every_flag_clear()
    {
        using var f = new CharacterFixture();
        // The zone's centre, z 6.5, is the revive position the asserts below expect. The speed and
        // side-camera zones lie between it and the spikes, so both have taken effect by the time
        // of death.
        var checkpoint = f.Zone(Tags.Checkpoint, 6f, 7f);
        f.Zone(Tags.IncreaseSpeed, 9f, 10f);
        f.Zone(Tags.ChangeToSideCam, 10f, 11f);
        f.Box("Spikes", Tags.SpikedObstacle, new Vector3(0f, 0.5f, 16f), new Vector3(3f, 1f, 1f));
        Assert.True(f.RunUntil(() => f.Character.Dead, 6f));
        Assert.True(f.Character.boost);
        f.Character.KickStart(); // a kick pressed while dead must not outlive the revive
        Assert.True(f.RunUntil(() => f.Director.Calls.Contains("LevelFailedSimple"), 3f));

        f.Character.Revive();
        f.Step(2);
        Assert.Equal(checkpoint.Transform.Position.Z, f.Z, 2);
        Assert.False(f.Character.Dead || f.Character.StartGame || f.Character.boost || f.Character.kick || PlayerScriptForOthers.Kicking);
        Assert.Equal(5f, f.Character.LevelSpeed);
        Assert.Equal(1, f.Character.Cameras.camNo);
        Assert.Equal(200, f.Character.Cameras.SideCam!.Priority);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        // A revive alone does not set the character running: it stays put until StartTheGame is
        // called again.
        f.Run(1f);
        Assert.Equal(checkpoint.Transform.Position.Z, f.Z, 2);

        f.Character.StartTheGame();
        // The speed-up zone begins at z 9, 2.5 units past the checkpoint, so at 5 units a second
        // it is reached after about half a second.
        f.Run(1f);
        Assert.True(f.Z - checkpoint.Transform.Position.Z > 4.8f);
        Assert.True(f.Character.boost); // the speed-up zone after the checkpoint applies again
        f.Character.JumpInitiation();
        Assert.True(f.Character.jump);
    }

    [Fact]
    public void A_revive_without_a_checkpoint_returns_to_the_start()
    {
        using var f = new CharacterFixture();
        f.Box("Spikes", Tags.SpikedObstacle, new Vector3(0f, 0.5f, 8f), new Vector3(3f, 1f, 1f));
        Assert.True(f.RunUntil(() => f.Character.Dead, 4f));
        // Revived straight after the death, without waiting for its clip to fail the level.
        f.Character.Revive();
        f.Step(1);
        Assert.Equal(0f, f.Z, 2);
    }

    [Fact]
    public void A_fall_zone_drops_the_character_and_its_clip_fails_the_level()
    {
        // A length of 30 ends the floor at z 10. The zone's top at -0.6 is below the walking
        // surface at 0, so the character touches it only after dropping off the edge.
        using var f = new CharacterFixture(floorLength: 30f);
        f.Zone(Tags.Falling, 8f, 40f, bottom: -6f, top: -0.6f, width: 12f);
        Assert.True(f.RunUntil(() => f.Animator.GetBool("Falling"), 6f));
        Assert.Equal(0f, f.Character.LevelSpeed);
        Assert.True(f.RunUntil(() => f.Director.Calls.Contains("LevelFailedSimple"), 3f));
        Assert.True(f.PlayerObject.Transform.Position.Y < -0.6f);
    }

    [Fact]
    public void A_jump_stopper_holds_the_character_until_it_jumps()
    {
        using var f = new CharacterFixture();
        // The stopper ends at z 5.5, exactly where the crate begins, so the character is held
        // before it can run into the crate.
        f.Zone(Tags.ObstacleStopperJump, 4f, 5.5f, top: 0.95f);
        f.Box("Crate", "Untagged", new Vector3(0f, 0.45f, 6f), new Vector3(3f, 0.9f, 1f));
        f.Zone(Tags.RayCheck, 5.5f, 6.5f);
        // Unhindered, 2.5 s would carry the character 12.5 units, so by now it has long been held
        // at the stopper.
        f.Run(2.5f);
        float waitingAt = f.Z;
        Assert.True(f.Character.Stopping);
        Assert.Equal("StopIdle", f.Animator.CurrentStateName);
        f.Run(1f);
        Assert.Equal(waitingAt, f.Z, 2);
        f.Character.JumpInitiation();
        // The crate's far face is at z 6.5, so reaching 9 means the jump cleared it.
        f.RunTo(9f, 3f);
        Assert.False(f.Character.Stopping);
    }

    [Fact]
    public void A_small_jump_zone_turns_the_jump_into_a_hop_over_the_obstacle_and_without_it_the_character_stumbles()
    {
        using var f = new CharacterFixture();
        // The trigger zone and the solid hurdle share one tag. The zone arms the hop from z 4;
        // touching the hurdle itself, from 6.7 to 7.3, causes the stumble.
        f.Zone(Tags.SmallJump, 4f, 7.3f);
        f.Box("Hurdle", Tags.SmallJump, new Vector3(0f, 0.3f, 7f), new Vector3(3f, 0.6f, 0.6f));
        f.RunTo(4.8f);
        Assert.True(f.Character.smallJump);
        f.Character.JumpInitiation();
        Assert.True(f.Animator.GetBool("SmallJump"));
        f.RunTo(10f, 3f);
        Assert.False(f.Character.smallJumping || f.Character.smallJump);
        // The hop must leave the collider enabled, or later contacts would go unnoticed.
        Assert.True(f.Collider.Enabled);

        using var g = new CharacterFixture();
        g.Box("Hurdle", Tags.SmallJump, new Vector3(0f, 0.3f, 4f), new Vector3(3f, 0.6f, 0.6f));
        Assert.True(g.RunUntil(() => g.Character.smallJumping, 3f));
        // The stumble slows the run from 5 to 2, and the last assert checks that the full speed
        // comes back.
        Assert.Equal(2f, g.Character.LevelSpeed);
        Assert.True(g.RunUntil(() => g.Animator.CurrentStateName == "Stumble", 1f));
        Assert.True(g.RunUntil(() => !g.Character.smallJumping, 2f));
        Assert.Equal(5f, g.Character.LevelSpeed);
    }

    [Fact]
    public void Entering_the_level_end_twice_is_impossible()
    {
        using var f = new CharacterFixture();
        var end = f.Zone(Tags.LevelEnder, 5f, 6f);
        int completed = 0;
        EventManager.OnCompleteGame.AddObserver(() => completed++);
        Assert.True(f.RunUntil(() => CharTest.LevelEnded, 3f));
        f.Run(0.5f);
        // The end zone's collider is off after the first entry, so it cannot be entered again and
        // the completion count stays at 1.
        Assert.False(end.GetComponent<Tavex.Engine.Physics.BoxCollider>()!.Enabled);
        Assert.Equal(1, completed);
        Assert.True(CharTest.LevelEnded);
        Assert.Equal(300, f.Character.Cameras.LevelEndCam!.Priority);
        f.Run(1f);
        Assert.StartsWith("Victory", f.Animator.CurrentStateName);
    }

    [Fact]
    public void The_level_end_plays_wave_then_boss_then_chest_then_completes()
    {
        using var f = new CharacterFixture();
        // These stay true throughout, so the sequence has to remember which stages it has played;
        // otherwise the second call would start the wave again.
        f.Director.Wave = f.Director.Boss = f.Director.Chest = true;
        var chest = f.World.CreateObject("Chest").AddComponent<RecordingChest>();
        var order = new List<string>();
        TavexEventManager.StartWaveAttack.AddObserver(() => order.Add("wave"));
        TavexEventManager.StartBossScenario.AddObserver(() => order.Add("boss"));
        EventManager.OnCompleteGame.AddObserver(() => order.Add("complete"));
        chest.Shown = () => order.Add("chest");

        f.Character.LevelEndingSequence();
        Assert.Equal(new[] { "wave" }, order);
        Assert.True(f.Animator.GetBool("WaveIncoming"));
        // Turned 40 degrees off the course, the character has to face forward before the boss may
        // start. The call below only requests it, and the frames that follow bring the turn and
        // then the boss event.
        f.PlayerObject.Transform.Rotation = Tavex.Engine.Mathematics.MathX.Euler(0f, 40f, 0f);
        f.Character.LevelEndingSequence();
        Assert.Equal(new[] { "wave" }, order); // the boss waits for the turn back
        f.Run(0.6f);
        Assert.Equal(new[] { "wave", "boss" }, order);
        Assert.Contains("HideShieldbutton", f.Director.Calls);
        f.Character.LevelEndingSequence();
        Assert.Equal(new[] { "wave", "boss", "chest" }, order);
        // Showing the chest does not finish it. The test sets this by hand, and only the next call
        // completes the game.
        chest.ChestProgressDone = true;
        f.Character.LevelEndingSequence();
        Assert.Equal(new[] { "wave", "boss", "chest", "complete" }, order);
    }

    [Fact]
    public void Keyed_tutorials_show_once_and_the_key_is_kept_even_when_skipped()
    {
        using var f = new CharacterFixture();
        f.Zone(Tags.Jumptut, 3f, 4f);
        f.Zone(Tags.Slidetut, 6f, 7f);
        f.RunTo(8f);
        Assert.Contains("ShowJumpTutorial", f.Director.Calls);
        Assert.Contains("ShowSlideTutorial", f.Director.Calls);
        Assert.Equal(1, Tavex.Game.Data.Store.PlainPreferences.GetInt("JumpTut"));
        // Without clearing, the entries from the first pair of zones would decide both checks
        // below.
        f.Director.Calls.Clear();
        f.Zone(Tags.Jumptut, 10f, 11f);
        f.Zone(Tags.Slidetut, 12f, 13f);
        f.RunTo(14f);
        Assert.DoesNotContain("ShowJumpTutorial", f.Director.Calls);
        // Unlike the jump tutorial, the slide tutorial shows again at its second zone.
        Assert.Contains("ShowSlideTutorial", f.Director.Calls);
    }
}

/// <summary>
/// A chest that reports being shown through a callback and is done only when the test says so; with
/// no callback set, showing it does nothing.
/// </summary>
internal sealed class RecordingChest : Tavex.Engine.Component, IChestProgress
{
    public Action? Shown;
    public bool ChestProgressDone { get; set; }
    public void ShowChestProgress() => Shown?.Invoke();
}
