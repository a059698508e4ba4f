/*
 * Checks the shooting enemy from sighting the character to firing, slowing time, dying and being
 * reset by a revive. Some tests keep the run unstarted and use Sight to trigger a shooter by
 * moving the player object; others let the character run into bullets or bodies. Time scale is
 * shared by the whole world, so several tests check who may change it and when it must come back.
 * Bullets come from the world's enemy pools and are counted by tag.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Game.Data.Store;
using Tavex.Game.Enemies;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Enemies;

[Collection("GameStatics")]
public sealed class ShooterTests
{
    private static int LiveBullets(World world)
    {
        var found = new List<SceneObject>();
        world.FindAllWithTag(Tags.Bullet, found);
        return found.Count;
    }

    /// <summary>
    /// Engages the shooter without a run: the player is put at its X, 1 unit inside the sight's far
    /// Z edge, for two steps so that the overlap is noticed, then moved away to z -40.
    /// </summary>
    private static void Sight(EnemyFixture f, ShootingEnemy shooter)
    {
        // The character steps into the sight volume and back out of the line of fire.
        var sight = shooter.SceneObject.Transform.Find("Sight")!.SceneObject.GetComponent<Tavex.Engine.Physics.Collider>()!;
        f.Run.PlayerObject.Transform.Position = new Vector3(shooter.Transform.Position.X, 0f, sight.Bounds.Max.Z - 1f);
        f.Run.Step(2);
        f.Run.PlayerObject.Transform.Position = new Vector3(0f, 0f, -40f);
    }

    [Fact]
    public void A_shooter_fires_one_bullet_then_slows_time_and_shows_the_slide_prompt_once_per_installation()
    {
        using var f = new EnemyFixture(start: false);
        var first = f.Place<ShootingEnemy>(EnemyTemplates.Shooter, 40f);
        // Thirty units to the side, so that sighting the first shooter does not engage this one.
        var second = f.Place<ShootingEnemy>(EnemyTemplates.Shooter, 40f, x: 30f);
        f.Run.Step(2);
        Sight(f, first);
        Assert.True(first.Engaged);
        Assert.Equal(1000, f.Character.Cameras.chasecam!.Priority);
        Assert.True(first.alert!.ActiveSelf);
        // The shot comes between 0.7 and 0.9 seconds after this point, and the alert goes out by
        // then.
        f.Run.Run(0.7f);
        Assert.Equal(0, LiveBullets(f.World));
        f.Run.Run(0.2f);
        Assert.False(first.alert.ActiveSelf);
        Assert.Equal(1, LiveBullets(f.World));
        Assert.Equal(1, f.Played(EnemySounds.Fire));
        Assert.True(f.Run.RunUntil(() => f.World.Time.TimeScale < 1f, 1f));
        Assert.Equal(ShootingEnemy.SlowScale, f.World.Time.TimeScale);
        Assert.Contains("ShowSlideTutorial", f.Run.Director.Calls);
        // The stored key is what keeps the prompt from being shown again to the second shooter.
        Assert.True(PlainPreferences.HasKey(ShootingEnemy.TutorialKey));
        Assert.True(f.Run.RunUntil(() => f.World.Time.TimeScale == 1f, 5f), "time never came back");
        Assert.Contains("HideSlideTutorial", f.Run.Director.Calls);

        // Cleared so that the last check sees only the calls made during the second shooter's
        // turn.
        f.Run.Director.Calls.Clear();
        second.Transform.Position = first.Transform.Position;
        // The first shooter now shares the second's place and would engage as well if left active.
        first.SceneObject.SetActive(false);
        Sight(f, second);
        Assert.True(f.Run.RunUntil(() => f.World.Time.TimeScale < 1f, 3f), "every shooter slows time");
        Assert.DoesNotContain("ShowSlideTutorial", f.Run.Director.Calls);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_bullet_on_a_shielded_character_takes_one_hit_and_goes_only_when_that_hit_used_the_shield_up(int maxHits, bool bulletFliesOn)
    {
        using var f = new EnemyFixture();
        f.Character.Shield();
        f.Character.ShieldMaxHits = maxHits;
        EnemyPools.For(f.World).Spawn(EnemyTemplates.Bullet, new Vector3(0f, 1.25f, 6f), EnemyFixture.FacingTheRun);
        // Either sign counts as a hit, because with one allowed hit the shield may be gone before
        // a raised count can be seen.
        Assert.True(f.Run.RunUntil(() => f.Character.ShieldCount > 0 || !f.Character.hasShield, 2f), "the bullet never met the shield");
        f.Run.Step(2);
        Assert.False(f.Character.Dead);
        Assert.Equal(bulletFliesOn, f.Character.hasShield);
        // With two hits allowed, the first leaves the shield up and the bullet flying; with one,
        // both are gone.
        Assert.Equal(bulletFliesOn ? 1 : 0, LiveBullets(f.World));
        // Gives the bullet that flies on another second in which it must not kill.
        f.Run.Run(1f);
        Assert.False(f.Character.Dead);
    }

    [Fact]
    public void After_a_revive_no_bullet_is_left_and_the_shooter_that_killed_the_character_fires_again()
    {
        using var f = new EnemyFixture();
        var shooter = f.Place<ShootingEnemy>(EnemyTemplates.Shooter, 26f);
        // A second bullet still in flight when the character dies.
        EnemyPools.For(f.World).Spawn(EnemyTemplates.Bullet, new Vector3(6f, 1.25f, 60f), EnemyFixture.FacingTheRun);
        Assert.True(f.Run.RunUntil(() => f.Character.Dead, 12f), "nothing killed the character");
        f.Run.Step(2);
        // Shot down or run into, the killer on record is reset on revive.
        f.Character.shootingEnemy = shooter.SceneObject;
        f.Character.Revive();
        f.Run.Step(1);
        // Revive clears the bullets in flight too, so none can strike the character at its
        // checkpoint.
        Assert.Equal(0, LiveBullets(f.World));
        Assert.False(shooter.Engaged || shooter.IsDead);
        // The collider must be back on for the shooter to be a real obstacle in the new run.
        Assert.True(shooter.Bcoll!.Enabled);
        f.Character.StartTheGame();
        Assert.True(f.Run.RunUntil(() => LiveBullets(f.World) > 0, 6f), "the shooter did not fire again");
    }

    [Fact]
    public void A_dead_shooter_never_fires_and_gives_back_the_slow_motion_it_set()
    {
        using var f = new EnemyFixture(start: false);
        var early = f.Place<ShootingEnemy>(EnemyTemplates.Shooter, 40f);
        f.Run.Step(2);
        Sight(f, early);
        // Death comes 0.3 seconds after sighting, before the shot is due, and the next wait runs
        // well past that time.
        f.Run.Run(0.3f);
        early.Death();
        f.Run.Run(1.5f);
        Assert.Equal(0, LiveBullets(f.World));

        var late = f.Place<ShootingEnemy>(EnemyTemplates.Shooter, 40f, x: 20f);
        f.Run.Step(2);
        Sight(f, late);
        Assert.True(f.Run.RunUntil(() => f.World.Time.TimeScale < 1f, 3f));
        late.Death();
        // Checked without a step in between: Death itself gives the time scale back.
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Contains("HideSlideTutorial", f.Run.Director.Calls);
        // Long enough for the body to be switched off, after which the time scale must still be
        // untouched.
        f.Run.Run(2.5f);
        Assert.False(late.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_shooter_killed_while_paused_leaves_the_pause_alone()
    {
        using var f = new EnemyFixture(start: false);
        var shooter = f.Place<ShootingEnemy>(EnemyTemplates.Shooter, 40f);
        f.Run.Step(2);
        Sight(f, shooter);
        Assert.True(f.Run.RunUntil(() => f.World.Time.TimeScale < 1f, 3f));
        // Zero stands for a pause laid over the shooter's slow motion; if Death simply wrote 1,
        // the game would resume under the pause.
        f.World.Time.TimeScale = 0f;
        shooter.Death();
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_dead_shooters_body_never_kills_even_with_its_collider_back()
    {
        using var f = new EnemyFixture();
        var shooter = f.Place<ShootingEnemy>(EnemyTemplates.Shooter, 6f);
        f.Run.Step(2);
        shooter.Death();
        f.Run.Run(0.5f);
        // The collider comes back after death, so it cannot be what spares the runner; the
        // shooter's dead state has to.
        Assert.True(shooter.Bcoll!.Enabled);
        // Run into the body without kicking.
        shooter.rb!.Velocity = Vector3.Zero;
        // Placed 1.2 units ahead at X 0, directly in the runner's path.
        shooter.Transform.Position = new Vector3(0f, shooter.Transform.Position.Y, f.Run.Z + 1.2f);
        f.Run.Run(0.6f);
        Assert.False(f.Character.Dead);
        // At the start this is an equality, so it holds only once the runner has gained on the
        // body.
        Assert.True(f.Run.Z > shooter.Transform.Position.Z - 1.2f, "the character never reached the body");
        // The body must not have been pushed aside, which would make the harmless meeting prove
        // nothing.
        Assert.Equal(0f, shooter.Transform.Position.X, 2);
    }
}
