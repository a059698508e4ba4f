using Tavex.Engine.Input;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level;

namespace Tavex.Game.Tests.Level;

/// <summary>The level's pause and skin buttons in a whole session: whatever the player presses, the run goes on.</summary>
[Collection("GameStatics")]
public sealed class ControlsTests
{
    [Fact]
    public void On_level_two_the_skins_button_is_hidden_without_a_skins_screen_and_a_press_never_stops_the_countdown()
    {
        using var s = new LevelSession();
        s.PlayOnToNextLevel();
        ChangeScene d = s.Director;
        Assert.Equal(1, EventManager.DoFireGetCurrentLevelEvent());
        Assert.False(d.skinSelectionButton!.ActiveInHierarchy);

        int skinRequests = 0;
        EventManager.OnShowSkins.AddObserver(() => skinRequests++);
        d.ShowSkinsMenu(); // what a press would do
        Assert.Equal(0, skinRequests);
        Assert.True(s.View!.IsCountingDown);
        Assert.True(s.Flow.RunUntil(() => d.gameStarted, 6f), "the countdown stopped");
        Assert.True(d.Character!.StartGame);
    }

    public enum Input { Button, Escape }

    [Theory]
    [InlineData(Input.Button, Input.Button)]
    [InlineData(Input.Escape, Input.Escape)]
    [InlineData(Input.Button, Input.Escape)]
    [InlineData(Input.Escape, Input.Button)]
    public void Without_a_pause_screen_the_pause_button_and_escape_both_lead_back(Input pauseBy, Input resumeBy)
    {
        using var s = new LevelSession();
        s.StartRun();
        ChangeScene d = s.Director;
        s.Seconds(1f);

        Press(s, pauseBy);
        Assert.True(d.IsPaused);
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.True(d.pausebutton!.ActiveInHierarchy, "nothing left on screen to resume with");
        Assert.Equal(ChangeScene.ResumeCaption, d.pausebutton.GetComponentInChildren<Text>()!.Value);
        float z = d.Character!.Transform.Position.Z;
        s.Seconds(2f);
        Assert.Equal(z, d.Character.Transform.Position.Z);

        Press(s, resumeBy);
        Assert.False(d.IsPaused);
        s.Seconds(0.7f);
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.True(d.controlsPanel!.ActiveSelf);
        Assert.Equal(ChangeScene.PauseCaption, d.pausebutton.GetComponentInChildren<Text>()!.Value);
        s.Seconds(1f);
        Assert.True(d.Character.Transform.Position.Z > z + 4f, "the run did not go on");
    }

    [Theory]
    [InlineData(false, 0.2f, 1f)]
    [InlineData(true, 0.2f, 0.1f)]
    [InlineData(true, 1f, 0.1f)]
    public void A_second_pause_stops_the_pending_resume_and_the_last_resume_gives_back_the_time_that_ran(bool tutorial, float gap, float expected)
    {
        using var s = new LevelSession();
        s.StartRun();
        ChangeScene d = s.Director;
        if (tutorial) d.ShowJumpTutorial();

        EventManager.DoFireGamePauseEvent();
        EventManager.DoFireGameResumeEvent();
        s.Seconds(gap);
        EventManager.DoFireGamePauseEvent();
        s.Seconds(1f);
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.True(d.IsPaused);

        EventManager.DoFireGameResumeEvent();
        s.Seconds(0.7f);
        Assert.Equal(expected, s.World.Time.TimeScale);
        Assert.True(d.controlsPanel!.ActiveSelf, "the controls stayed hidden");
        Assert.True(d.drinkButton!.Transform.Parent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Move_presses_while_paused_leave_the_time_stopped()
    {
        using var s = new LevelSession();
        s.StartRun();
        ChangeScene d = s.Director;
        EventManager.DoFireGamePauseEvent();
        d.CharacterJump();
        d.CharacterSlide();
        d.CharacterKick();
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.False(d.Character!.jump || d.Character.slide || d.Character.kick);
    }

    private static void Press(LevelSession s, Input input)
    {
        if (input == Input.Button) s.Flow.Tap(s.Director.pausebutton!);
        else
        {
            s.World.Input.PressKey(Key.Escape);
            s.Frames(1);
        }
    }
}
