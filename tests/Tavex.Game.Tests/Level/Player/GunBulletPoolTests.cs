using Tavex.Engine;
using Tavex.Game.Enemies;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Level.Player;

/// <summary>The gun's bullets are the level's pooled props: a shot takes a ready copy, and allocates nothing.</summary>
[Collection("GameStatics")]
public sealed class GunBulletPoolTests
{
    [Fact]
    public void Shots_take_ready_bullets_from_the_level_pools_without_allocating()
    {
        using var s = new LevelSession(plainCourse: true);
        s.StartRun();
        CharTest c = s.Character;
        c.maxbullets = 7;
        s.Director.controls!.ShowShootButton();
        s.Frames(2); // the ready copies live one frame out of sight, then go back
        EnemyPools pools = EnemyPools.For(s.World);
        int objects = s.World.Objects.Count;

        var seen = new HashSet<SceneObject>();
        long allocated = 0;
        for (int shot = 0; shot < 3; shot++)
        {
            Assert.True(s.Flow.RunUntil(() => c.May(Move.Shoot), 3f), "the character may not shoot");
            c.shoot();
            for (int frame = 0; frame < 40 && pools.ActiveCount(EnemyTemplates.PlayerBullet) <= shot; frame++)
            {
                AllocationMeter meter = AllocationMeter.Start();
                s.Frames(1);
                AllocationReading reading = meter.Stop();
                if (reading.Exact) allocated += reading.Bytes; // a swapped allocation buffer makes the reading inexact
            }
            Assert.Equal(shot + 1, pools.ActiveCount(EnemyTemplates.PlayerBullet));
        }

        Assert.Equal(3, c.bullets);
        Assert.Equal(objects, s.World.Objects.Count); // no new object per shot
        Assert.Equal(0, allocated);
    }
}
