using System.Numerics;
using Tavex.Engine;
using Tavex.Game.Enemies;
using Tavex.Game.Level.Player;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Level.PowerUps;

/// <summary>The power-ups in a whole session on the plain course: equipped as the loadout does, used through
/// their buttons, against the shipped enemy and set-piece templates placed ahead of the runner.</summary>
[Collection("GameStatics")]
public sealed class PowerUpsInPlayTests
{
    private static readonly Quaternion FacingTheRun = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>A session whose run started with <paramref name="kind"/> equipped.</summary>
    private static LevelSession Equipped(PowerUp kind)
    {
        var s = new LevelSession();
        s.Director.ShowPowerUp(new PowerUpEquipModel(kind, 0));
        s.StartRun();
        return s;
    }

    private static float Z(LevelSession s) => s.Character.Transform.Position.Z;

    private static SceneObject Place(LevelSession s, string template, float z, float x = 0f, bool facing = true)
    {
        SceneObject o = s.World.Instantiate(template) ?? throw new InvalidOperationException(template);
        o.Transform.SetPositionAndRotation(new Vector3(x, 0f, z), facing ? FacingTheRun : Quaternion.Identity);
        return o;
    }

    private static Drone CallDrone(LevelSession s)
    {
        Assert.True(s.Flow.RunUntil(() => s.Character.May(Move.DroneButton), 3f), "the drone button never answered");
        s.Director.controls!.poDroneClicked();
        Assert.NotNull(s.Character.Kit.curDrone);
        s.Frames(1);
        return s.Character.Kit.curDrone!.GetComponent<Drone>()!;
    }

    // Rows of standing guards ahead of the runner, each row side by side across the lane, so the drone's
    // box meets a whole row in one frame.
    [Theory]
    [InlineData(new[] { 1, 1 }, 2)]    // one kill at a time up to the quota
    [InlineData(new[] { 2 }, 2)]       // a double kill makes the quota at once
    [InlineData(new[] { 1, 2 }, 3)]    // a double kill goes past the quota: it leaves all the same
    public void The_drone_leaves_once_its_kills_reach_the_quota_even_past_it_in_one_frame(int[] rows, int kills)
    {
        using LevelSession s = Equipped(PowerUp.Drone1);
        Drone drone = CallDrone(s);
        Assert.Equal(2, drone.Noofenemiestokill);
        float z = Z(s) + 25f;
        var guards = new List<EnemyBody>();
        foreach (int across in rows)
        {
            for (int i = 0; i < across; i++)
                guards.Add(Place(s, EnemyTemplates.Standing, z, across == 1 ? 0f : (i == 0 ? -0.7f : 0.7f)).GetComponent<EnemyBody>()!);
            z += 15f;
        }

        Assert.True(s.Flow.RunUntil(() => drone.Leaving, 12f), $"the drone never left ({drone.enemyCount} kills)");
        Assert.Equal(kills, drone.enemyCount);
        Assert.All(guards, g => Assert.True(g.IsDead));
        Assert.Equal(2, s.Director.droneEnemyCount); // the button's count never runs below zero
        Assert.False(drone.bc!.Enabled);

        ClearedWithin(s, drone, Drone.LeaveSeconds + Drone.MarkedSeconds + 0.5f);
        Assert.False(s.Character.Dead);
    }

    private static void ClearedWithin(LevelSession s, Drone drone, float within)
    {
        SceneObject o = drone.SceneObject;
        Assert.True(s.Flow.RunUntil(() => !o.IsAlive, within), "the leaving drone was never cleared");
    }

    [Theory]
    [InlineData(EnemyTemplates.BreakableDoor)]
    [InlineData(EnemyTemplates.RollingBarrel)]
    public void The_drone_sets_off_a_door_or_a_barrel_in_its_way_and_counts_it_a_kill(string template)
    {
        using LevelSession s = Equipped(PowerUp.Drone1);
        Drone drone = CallDrone(s);
        var prop = Place(s, template, Z(s) + 30f, facing: false).GetComponent<IPropHit>()!;

        Assert.True(s.Flow.RunUntil(() => !prop.IsIntact, 8f), "the drone flew through it");
        s.Frames(1);
        Assert.Equal(1, drone.enemyCount);
        Assert.False(drone.Leaving);
        Assert.False(s.Character.Dead);
    }

    [Theory]
    [InlineData(PowerUp.Shield1, 1, false, false)] // the one charge takes the guard, and the shield is gone
    [InlineData(PowerUp.Shield2, 1, false, true)]  // a charge left: the shield stays up
    [InlineData(PowerUp.Shield1, 2, true, false)]  // the second guard meets a character with no shield
    public void The_shield_takes_a_hit_per_charge_and_then_ends(PowerUp shield, int guards, bool dies, bool stillUp)
    {
        using LevelSession s = Equipped(shield);
        Assert.True(s.Character.hasShield);
        float z = Z(s) + 20f;
        for (int i = 0; i < guards; i++) Place(s, EnemyTemplates.Standing, z + 15f * i);
        float past = z + 15f * (guards - 1) + 3f;

        Assert.True(s.Flow.RunUntil(() => Z(s) > past || s.Character.Dead, 12f), "the run stalled");
        s.Seconds(0.5f);
        Assert.Equal(dies, s.Character.Dead);
        Assert.Equal(stillUp, s.Character.hasShield);
        if (!stillUp && !dies) Assert.Equal(0, s.Character.ShieldCount);
    }

    [Fact]
    public void The_guns_pooled_bullet_kills_the_guard_ahead_and_the_run_goes_on()
    {
        using LevelSession s = Equipped(PowerUp.Gun1);
        Assert.Equal(3, s.Character.maxbullets);
        EnemyBody guard = Place(s, EnemyTemplates.Standing, Z(s) + 30f).GetComponent<EnemyBody>()!;
        Assert.True(s.Flow.RunUntil(() => s.Character.May(Move.Shoot), 3f), "the character may not shoot");
        s.Director.controls!.shooting();

        Assert.True(s.Flow.RunUntil(() => guard.IsDead, 5f), "the bullet never killed the guard");
        Assert.Equal(1, s.Character.bullets);
        Assert.True(EnemyPools.For(s.World).ActiveCount(EnemyTemplates.PlayerBullet) <= 1);
        float past = guard.Transform.Position.Z + 3f;
        Assert.True(s.Flow.RunUntil(() => Z(s) > past || s.Character.Dead, 8f));
        Assert.False(s.Character.Dead);
    }

    [Fact]
    public void The_drink_runs_fast_on_its_sensor_throws_its_can_and_ends_when_its_seconds_are_up()
    {
        using LevelSession s = Equipped(PowerUp.Energy1);
        CharTest c = s.Character;
        Assert.Equal(5, c.DrinkTimer);
        Assert.True(s.Flow.RunUntil(() => c.May(Move.DrinkButton), 3f), "the drink button never answered");
        Assert.Equal("5", s.Director.controls!.drinkSeconds!.Value); // the button shows the drink's seconds
        s.Director.controls!.DrinkPOEnabled();
        Assert.False(c.m_Collider!.Enabled);
        Assert.NotNull(s.World.FindWithTag(Tags.DrinkTrigger));
        // A guard on the way: the sensor, not the character's body, meets it.
        EnemyBody guard = Place(s, EnemyTemplates.Standing, Z(s) + 25f).GetComponent<EnemyBody>()!;

        Assert.True(s.Flow.RunUntil(() => c.LevelSpeed == PowerUpKit.DrinkSpeed, 2f), "the drink run never sped up");
        Assert.True(s.Flow.RunUntil(() => s.World.FindByName("SodaCan") != null, 3f), "no can was thrown");
        Assert.True(s.Flow.RunUntil(() => c.DrinkTimer <= 0 && c.LevelSpeed == 5f, 8f), "the drink run never ended");
        Assert.True(guard.IsDead);
        Assert.False(c.Dead);
        s.Frames(1);
        Assert.Equal("0", s.Director.controls.drinkSeconds.Value);
        Assert.False(c.m_Collider.Enabled); // settling first
        Assert.True(s.Flow.RunUntil(() => c.m_Collider.Enabled, 3.5f), "the collider never came back");
        Assert.True(s.Flow.RunUntil(() => s.World.FindWithTag(Tags.DrinkTrigger) == null, 1f), "the sensor outlived the run");
        Assert.False(c.Dead);
    }
}
