using Tavex.Game.Level.Player;

namespace Tavex.Game.Tests.Level.Player;

/// <summary>The character's parts: the move table and the shot table are read by position, and the wall-run's
/// state machine keeps a stretch run on the right wall until it really ends.</summary>
[Collection("GameStatics")]
public sealed class CharacterPartsTests
{
    [Fact]
    public void The_move_table_and_the_shot_table_have_one_row_per_entry_in_order()
    {
        Assert.True(MoveRules.TableInMoveOrder());
        Assert.True(CharacterCameras.TableInShotOrder());
    }

    public enum Step { StartLeft, StartRight, SwitchRight, SwitchLeft, JumpOff, JumpFromRightWall, Landed, EndSimple, EndFall, ClipEnded }

    public static TheoryData<Step[], WallRunState, bool> Stretches() => new()
    {
        { new[] { Step.StartLeft }, WallRunState.OnWall, false },
        { new[] { Step.StartRight }, WallRunState.OnWall, false },
        { new[] { Step.StartLeft, Step.SwitchRight }, WallRunState.OnRightWall, false },
        { new[] { Step.StartLeft, Step.SwitchRight, Step.SwitchLeft }, WallRunState.OnWall, false },
        { new[] { Step.StartLeft, Step.JumpOff }, WallRunState.Off, true },
        { new[] { Step.StartLeft, Step.JumpOff, Step.Landed }, WallRunState.Off, false },
        // Jumping from the right wall does not leave the stretch: a switch back is still possible in the air.
        { new[] { Step.StartLeft, Step.SwitchRight, Step.JumpFromRightWall }, WallRunState.OnRightWall, true },
        { new[] { Step.StartLeft, Step.SwitchRight, Step.JumpFromRightWall, Step.SwitchLeft }, WallRunState.OnWall, true },
        // The jump's clip ends: off the wall, but the stretch is still the right wall's.
        { new[] { Step.StartLeft, Step.SwitchRight, Step.JumpFromRightWall, Step.Landed, Step.ClipEnded }, WallRunState.PastRightWall, false },
        { new[] { Step.StartLeft, Step.SwitchRight, Step.JumpFromRightWall, Step.ClipEnded, Step.StartRight }, WallRunState.OnRightWall, true },
        { new[] { Step.StartLeft, Step.SwitchRight, Step.EndFall }, WallRunState.PastRightWall, false },
        { new[] { Step.StartLeft, Step.SwitchRight, Step.EndSimple }, WallRunState.Off, false },
        { new[] { Step.StartLeft, Step.SwitchRight, Step.JumpFromRightWall, Step.ClipEnded, Step.EndSimple }, WallRunState.Off, true },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void The_wall_run_moves_between_its_states(Step[] steps, WallRunState expected, bool leaping)
    {
        using var f = new CharacterFixture();
        WallRun w = f.Character.WallRun;
        foreach (Step step in steps)
        {
            switch (step)
            {
                case Step.StartLeft: w.StartLeft(); break;
                case Step.StartRight: w.StartRight(); break;
                case Step.SwitchRight: w.SwitchRight(); break;
                case Step.SwitchLeft: w.SwitchLeft(); break;
                case Step.JumpOff: w.JumpOff(); break;
                case Step.JumpFromRightWall: w.JumpFromRightWall(); break;
                case Step.Landed: w.Landed(); break;
                case Step.EndSimple: w.EndSimple(); break;
                case Step.EndFall: w.EndFall(); break;
                case Step.ClipEnded: w.ClipEnded(); break;
            }
        }
        Assert.Equal(expected, w.State);
        Assert.Equal(leaping, w.Leaping);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Leaving_the_right_switch_marker_drops_the_character_unless_the_stretch_is_the_right_wall_s(bool switchedRight, bool falls)
    {
        using var f = new CharacterFixture();
        f.Run(0.2f);
        f.Character.WallRun.StartLeft();
        if (switchedRight)
        {
            f.Character.WallRun.SwitchRight();
            f.Character.WallRun.JumpFromRightWall();
            f.Character.WallRun.ClipEnded();
        }
        f.Zone(Tags.WallSwitchRight, f.Z - 1f, f.Z + 1.5f, bottom: -2f, top: 8f);
        f.Step(2);
        Assert.True(f.Character.WallRun.AtRightSwitch);
        f.Step(40);
        Assert.Equal(falls, f.Animator.GetBool("Falling"));
        // Left the marker either way: from the right wall's stretch that clears it, otherwise the fall is all.
        Assert.Equal(falls, f.Character.WallRun.AtRightSwitch);
    }
}
