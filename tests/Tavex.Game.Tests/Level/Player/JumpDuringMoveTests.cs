using System.Numerics;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Level.Player;

/// <summary>On the first shipped course: a jump pressed late before a hurdle, while a kick or a shot is still
/// playing, must clear it as a jump pressed from the run does.</summary>
[Collection("GameStatics")]
public sealed class JumpDuringMoveTests
{
    /// <summary>The first hurdle of "c01_first_steps": 0.9 high, front face at z 82.</summary>
    private const float HurdleFront = 82f;

    public enum Before { Nothing, Kick, Shot }

    [Theory]
    [InlineData(Before.Nothing)]
    [InlineData(Before.Kick)]
    [InlineData(Before.Shot)]
    public void A_late_jump_clears_the_hurdle_whatever_the_character_was_doing(Before move)
    {
        using var s = new LevelSession(plainCourse: false);
        Assert.Equal("c01_first_steps", s.Director.SceneObject.Scene!.Name);
        s.StartRun();
        ChangeScene d = s.Director;
        CharTest c = s.Character;
        c.Transform.Position = new Vector3(0f, 0f, 72f); // past the tutorial and the jump stoppers
        c.maxbullets = 3;

        Assert.True(s.Flow.RunUntil(() => c.Transform.Position.Z >= HurdleFront - 2.5f, 5f));
        if (move == Before.Kick) d.controls!.CharacterKick();
        if (move == Before.Shot) c.shoot();
        Assert.True(s.Flow.RunUntil(() => c.Transform.Position.Z >= HurdleFront - 1.5f, 2f));
        if (move != Before.Nothing) Assert.False(c.animator!.CurrentStateName.StartsWith("Run"), "the move did not start");

        d.controls!.CharacterJump();
        Assert.True(c.jump);
        Assert.True(s.Flow.RunUntil(() => c.Transform.Position.Z >= HurdleFront + 4f || c.Dead, 4f));
        Assert.False(c.Dead, "the character died at the hurdle");
        Assert.True(s.Flow.RunUntil(() => !c.jump, 3f));
        Assert.False(c.kick || c.Kit.shooting || PlayerScriptForOthers.Kicking);
    }
}
