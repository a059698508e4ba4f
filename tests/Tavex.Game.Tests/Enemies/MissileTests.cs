/*
 * Checks the life of slow and fast missiles: the fuse, the slowed time that warns of them, the hit
 * on the character and the jump that clears them. Tests wait for the world's TimeScale to fall
 * below 1 as the sign that the warning has begun, then end the missile or let it arrive and check
 * that the scale returns to 1. The jump prompt is followed through the calls recorded by the
 * director, and its having been shown is kept under a preferences key, which outlasts the single
 * missile.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Game.Data.Store;
using Tavex.Game.Enemies;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Enemies;

[Collection("GameStatics")]
public sealed class MissileTests
{
    [Theory]
    [InlineData(EnemyTemplates.Missile)]
    [InlineData(EnemyTemplates.FastMissile)]
    public void A_missile_that_touches_nothing_explodes_by_itself_after_3_seconds(string template)
    {
        using var f = new EnemyFixture(start: false);
        SceneObject missile = f.World.Instantiate(template)!;
        // Sideways, clear of the course and of the character.
        missile.Transform.SetPositionAndRotation(new Vector3(-30f, 5f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f));
        if (template == EnemyTemplates.Missile) missile.GetComponent<MissileBase>()!.maxSpeed = 2f;
        // The two runs bracket the fuse: still there at 2.9 s, gone at 3.1 s.
        f.Run.Run(2.9f);
        Assert.True(missile.ActiveSelf);
        f.Run.Run(0.2f);
        Assert.False(missile.ActiveSelf);
        Assert.Equal(1, f.Played(EnemySounds.Explosion));
        Assert.Equal(1, EnemyPools.For(f.World).ActiveCount(EnemyPools.Explosion));
    }

    [Fact]
    public void The_first_slow_missile_ever_shows_the_jump_prompt_and_later_ones_only_slow_time()
    {
        using var f = new EnemyFixture();
        var first = f.Place<MissileScript>(EnemyTemplates.Missile, 60f);
        first.maxSpeed = 3f;
        Assert.True(f.Run.RunUntil(() => f.World.Time.TimeScale < 1f, 5f), "no warning");
        Assert.Equal(MissileScript.WarnScale, f.World.Time.TimeScale);
        Assert.Contains("ShowJumpTutorial", f.Run.Director.Calls);
        Assert.True(PlainPreferences.HasKey(MissileScript.TutorialKey));
        // Ending the missile by hand must both hide the prompt and restore time, whichever stage
        // of its approach it had reached.
        first.Explode();
        f.Run.Step(1);
        Assert.Contains("HideJumpTutorial", f.Run.Director.Calls);
        Assert.Equal(1f, f.World.Time.TimeScale);

        // The calls of the first missile are dropped, otherwise its prompt would still be found in
        // the list checked at the end.
        f.Run.Director.Calls.Clear();
        // The character has run on meanwhile, so the distance is counted from its present z to
        // give the same 60 units of approach.
        var second = f.Place<MissileScript>(EnemyTemplates.Missile, f.Run.Z + 60f);
        second.maxSpeed = 3f;
        Assert.True(f.Run.RunUntil(() => f.World.Time.TimeScale < 1f, 5f));
        Assert.DoesNotContain("ShowJumpTutorial", f.Run.Director.Calls);
    }

    [Fact]
    public void A_fast_missile_creeps_in_slowed_and_gives_normal_time_back_when_it_hits_the_ground()
    {
        using var f = new EnemyFixture();
        var missile = f.Place<MissileScriptFast>(EnemyTemplates.FastMissile, 60f);
        Assert.True(f.Run.RunUntil(() => f.World.Time.TimeScale < 1f, 5f), "no warning");
        Assert.Equal(MissileScriptFast.WarnScale, f.World.Time.TimeScale);
        Assert.Equal(MissileScriptFast.CreepSpeed, missile.maxSpeed);
        // Nosed down into the floor.
        missile.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Assert.True(f.Run.RunUntil(() => !missile.SceneObject.ActiveSelf, 3f), "it never hit the ground");
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_missile_kills_a_running_character_and_a_jump_clears_it()
    {
        using var f = new EnemyFixture();
        f.Place<MissileScriptFast>(EnemyTemplates.FastMissile, 60f);
        Assert.True(f.Run.RunUntil(() => f.Character.Dead, 8f), "the missile never killed the character");
        Assert.Equal(0f, f.Character.LevelSpeed);
        // The death's own short slow motion ends in normal time.
        Assert.True(f.Run.RunUntil(() => f.World.Time.TimeScale == 1f, 2f));

        using var g = new EnemyFixture();
        var missile = g.Place<MissileScriptFast>(EnemyTemplates.FastMissile, 60f);
        Assert.True(g.Run.RunUntil(() => missile.maxSpeed == MissileScriptFast.CreepSpeed, 5f));
        // The jump starts with 7 units left between the two, late enough for the missile to arrive
        // while the character is in the air.
        Assert.True(g.Run.RunUntil(() => missile.Transform.Position.Z - g.Run.Z < 7f, 20f));
        g.Character.JumpInitiation();
        // Time is set back to normal by hand, so the jump and the missile both play out at full
        // rate in the 2 s that follow.
        g.World.Time.TimeScale = 1f;
        g.Run.Run(2f);
        Assert.False(g.Character.Dead);
        // A smaller z than the character's means the missile is behind it; the message gives the
        // state needed to see why a jump missed.
        Assert.True(missile.Transform.Position.Z < g.Run.Z, $"the missile should have passed under the jump: missile {missile.Transform.Position} alive {missile.SceneObject.ActiveSelf} char {g.Run.Z} jump {g.Character.jump}");
    }
}
