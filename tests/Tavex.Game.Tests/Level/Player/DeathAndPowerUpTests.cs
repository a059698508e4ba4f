/*
 * Checks how the character dies, how a raised shield spends its charges and what the drink run
 * still notices while the character's collider is off. Each test builds its own CharacterFixture,
 * puts boxes or zones along z, calls the character's methods directly and steps the world until a
 * condition or a time limit is met. ShieldHitEnemy plays the enemy's side of a shield contact, so
 * the shield test rests on its delays as well as on the character.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Engine.Tweening;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Level.Player;

/// <summary>
/// The tests depend on static state such as PlayerKilled, OnCompleteGame and CharTest.LevelEnded;
/// xUnit runs the tests of one collection one after another, so they cannot disturb each other's
/// counts.
/// </summary>
[Collection("GameStatics")]
public sealed class DeathAndPowerUpTests
{
    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(false, 4, 1)]
    [InlineData(true, 4, 0)]
    public void Death_kills_once_and_not_after_the_level_end(bool levelEndedFirst, int deaths, int expectedKilled)
    {
        using var f = new CharacterFixture();
        int killed = 0;
        TavexEventManager.PlayerKilled.AddObserver(() => killed++);
        if (levelEndedFirst) f.Character.LevelEndingSequence();
        // Doors, lasers and missiles call it on every contact.
        for (int i = 0; i < deaths; i++)
        {
            f.Character.Death();
            // Stepping between the calls makes the repeats arrive in later frames, not only within
            // the first one.
            f.Step();
        }
        Assert.Equal(expectedKilled, killed);
        Assert.Equal(expectedKilled == 1, f.Character.Dead);
    }

    /// <summary>
    /// In the last row the first enemy takes the only charge, so the second one, 10 further on,
    /// must kill.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(1, 2, true)]
    public void A_raised_shield_takes_one_lasting_enemy_contact_per_charge(int maxHits, int enemies, bool diesAtTheLast)
    {
        using var f = new CharacterFixture();
        f.Character.ShieldMaxHits = maxHits;
        f.Character.Shield();
        for (int i = 0; i < enemies; i++)
            f.Box("Enemy", Tags.Enemy, new Vector3(0f, 0.75f, 6f + 10f * i), new Vector3(2f, 1.5f, 0.5f))
                .AddComponent<ShieldHitEnemy>();

        // Death ends the wait too, so this only rules out a character that got stuck; the next
        // assert tells the two endings apart.
        bool passed = f.RunUntil(() => f.Z > 6f + 10f * enemies || f.Character.Dead, 12f);

        Assert.True(passed);
        Assert.Equal(diesAtTheLast, f.Character.Dead);
        // With two enemies the death must fall between z 14 and 16, at the second box and not at
        // the first.
        if (diesAtTheLast) Assert.InRange(f.Z, 6f + 10f * (enemies - 1) - 2f, 6f + 10f * (enemies - 1));
        // The rows give 1 > 1, 2 > 2 and 1 > 2 - 1, so the shield must be gone in each of them.
        Assert.Equal(maxHits > enemies - (diesAtTheLast ? 1 : 0), f.Character.hasShield);
    }

    public enum DrinkSees { Checkpoint, SpeedZone, LevelEnd, EdgeOfTheGround }

    [Theory]
    [InlineData(DrinkSees.Checkpoint)]
    [InlineData(DrinkSees.SpeedZone)]
    [InlineData(DrinkSees.LevelEnd)]
    [InlineData(DrinkSees.EdgeOfTheGround)]
    public void The_drink_sensor_sees_the_course_for_the_character_while_its_collider_is_off(DrinkSees what)
    {
        const float at = 20f;
        // The shortened floor is expected to end near z 20, where the other cases have their zone,
        // so one range check serves all four.
        using var f = new CharacterFixture(floorLength: what == DrinkSees.EdgeOfTheGround ? at + 20f : 400f);
        DrinkTriggerScript.Register(f.World.Resources);
        int completed = 0;
        EventManager.OnCompleteGame.AddObserver(() => completed++);
        SceneObject? zone = what switch
        {
            DrinkSees.Checkpoint => f.Zone(Tags.Checkpoint, at, at + 1f),
            DrinkSees.SpeedZone => f.Zone(Tags.IncreaseSpeed, at, at + 1f),
            DrinkSees.LevelEnd => f.Zone(Tags.LevelEnder, at, at + 1f),
            _ => null,
        };
        f.Character.DrinkTimer = 7;
        f.Character.DrinkPOEnabled();
        Assert.False(f.Collider.Enabled);

        // Each case waits for the effect on the game, not for the sensor's touch itself.
        Func<bool> seen = what switch
        {
            DrinkSees.Checkpoint => () => f.Character.checkpoint == zone,
            DrinkSees.SpeedZone => () => f.Character.Kit.boostenabled,
            DrinkSees.LevelEnd => () => completed == 1 && CharTest.LevelEnded && !zone!.GetComponent<BoxCollider>()!.Enabled,
            _ => () => !f.Character.isonground,
        };
        Assert.True(f.RunUntil(seen, 8f), $"the drink run did not see the {what}");

        Assert.False(f.Collider.Enabled); // still drinking: the character itself touched nothing
        Assert.InRange(f.Z, at - 1f, at + 2f);
        SceneObject? sensor = f.World.FindWithTag(Tags.DrinkTrigger);
        Assert.NotNull(sensor);
        Assert.InRange(sensor!.Transform.Position.Z - f.Z, -0.5f, 0.5f);
        // One more second shows that the effect lasts; a second completion would make the count 2
        // and fail the level end case.
        f.Run(1f);
        Assert.True(seen());
    }

    /// <summary>A standing enemy's own shield rule: a shielded character that meets it without kicking spends a
    /// charge and the last charge drops the shield 0.01 s later; it falls half a second after the hit.</summary>
    private sealed class ShieldHitEnemy : Component, ICollisionListener
    {
        private bool _dead;

        public void OnCollisionEnter(in Contact contact)
        {
            // Setting _dead at the first hit keeps one enemy from spending two charges.
            if (_dead || contact.OtherTag != Tags.Player) return;
            CharTest? character = contact.OtherObject.GetComponent<CharTest>();
            // Without a shield the enemy does nothing, which leaves the outcome of the contact to
            // the character.
            if (character == null || !character.hasShield || PlayerScriptForOthers.Kicking) return;
            _dead = true;
            character.ShieldCount++;
            // The count is compared when the delay runs out, not at the hit.
            World.Tweens.DelayedCall(0.01f, () =>
            {
                if (character.ShieldCount == character.ShieldMaxHits) character.ShieldInactive();
            }, this);
            character.EnableShieldForSeconds();
            World.Tweens.DelayedCall(0.5f, () => SceneObject.SetActive(false), this);
        }
    }
}
