/*
 * Runs whole levels through LevelSession and checks that pausing, resuming, skins and sound
 * presses leave the level in a state the player can go on from. Tests act either by tapping real
 * buttons and keys or by firing the events and control methods directly, then let time pass and
 * read the time scale, the flags and the icons. Two tests delete a screen's template from the
 * content first, to show how the controls behave when that screen cannot open. The sound tests
 * compare the stored values, the listener volume and the icon, which must agree.
 */
using Tavex.Engine.Audio;
using Tavex.Engine.Input;
using Tavex.Engine.UI;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level;
using Tavex.Game.Level.Controls;

namespace Tavex.Game.Tests.Level;

/// <summary>The level's pause and skin buttons in a whole session: whatever the player presses, the run goes on.</summary>
[Collection("GameStatics")]
public sealed class ControlsTests
{
    [Fact]
    public void On_level_two_the_skins_button_is_hidden_without_a_skins_screen_and_a_press_never_stops_the_countdown()
    {
        using var s = new LevelSession(editContent: content => File.Delete(Path.Combine(content, "Templates", "SkinsView.json")));
        s.PlayOnToNextLevel();
        ChangeScene d = s.Director;
        // The level index counts from 0, so 1 is level two.
        Assert.Equal(1, EventManager.DoFireGetCurrentLevelEvent());
        Assert.False(d.controls!.skinSelectionButton!.ActiveInHierarchy);

        int skinRequests = 0;
        EventManager.OnShowSkins.AddObserver(() => skinRequests++);
        d.controls!.ShowSkinsMenu(); // what a press would do
        Assert.Equal(0, skinRequests);
        Assert.True(s.View!.IsCountingDown);
        // A press that had stopped the countdown would leave gameStarted false until this wait
        // runs out.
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
        using var s = new LevelSession(editContent: content => File.Delete(Path.Combine(content, "Templates", "PauseView.json")));
        s.StartRun();
        ChangeScene d = s.Director;
        s.Seconds(1f);

        Press(s, pauseBy);
        // Button and Escape act on one shared paused state, so the mixed rows can pause with one
        // and resume with the other.
        Assert.True(d.controls!.IsPaused);
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.True(d.controls!.pausebutton!.ActiveInHierarchy, "nothing left on screen to resume with");
        Assert.Equal(IconShape.Play, d.controls!.pausebutton.GetComponentInChildren<Icon>()!.Shape);
        float z = d.Character!.Transform.Position.Z;
        s.Seconds(2f);
        // With the time scale at 0 the character must not move at all, hence exact equality rather
        // than a tolerance.
        Assert.Equal(z, d.Character.Transform.Position.Z);

        Press(s, resumeBy);
        Assert.False(d.controls!.IsPaused);
        // The paused flag clears at once, but the time scale comes back after a delay, so it is
        // read only after 0.7 seconds.
        s.Seconds(0.7f);
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.True(d.controls!.controlsPanel!.ActiveSelf);
        Assert.Equal(IconShape.Pause, d.controls!.pausebutton.GetComponentInChildren<Icon>()!.Shape);
        s.Seconds(1f);
        Assert.True(d.Character.Transform.Position.Z > z + 4f, "the run did not go on");
    }

    /// <summary>
    /// With a gap of 0.2 seconds the second pause arrives while the first resume is still pending;
    /// with 1 second that resume has already finished. The tutorial runs time at 0.1, so its rows
    /// expect 0.1 back, not the normal 1 and not the 0 of the pause.
    /// </summary>
    [Theory]
    [InlineData(false, 0.2f, 1f)]
    [InlineData(true, 0.2f, 0.1f)]
    [InlineData(true, 1f, 0.1f)]
    public void A_second_pause_stops_the_pending_resume_and_the_last_resume_gives_back_the_time_that_ran(bool tutorial, float gap, float expected)
    {
        using var s = new LevelSession();
        s.StartRun();
        ChangeScene d = s.Director;
        if (tutorial) d.controls!.ShowJumpTutorial();

        EventManager.DoFireGamePauseEvent();
        EventManager.DoFireGameResumeEvent();
        s.Seconds(gap);
        EventManager.DoFireGamePauseEvent();
        // Longer than a resume takes, so a first resume that was not cancelled would have set time
        // running by the next check.
        s.Seconds(1f);
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.True(d.controls!.IsPaused);

        EventManager.DoFireGameResumeEvent();
        s.Seconds(0.7f);
        Assert.Equal(expected, s.World.Time.TimeScale);
        Assert.True(d.controls!.controlsPanel!.ActiveSelf, "the controls stayed hidden");
        Assert.True(d.controls!.drinkButton!.Transform.Parent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Move_presses_while_paused_leave_the_time_stopped()
    {
        using var s = new LevelSession();
        s.StartRun();
        ChangeScene d = s.Director;
        EventManager.DoFireGamePauseEvent();
        d.controls!.CharacterJump();
        d.controls!.CharacterSlide();
        d.controls!.CharacterKick();
        Assert.Equal(0f, s.World.Time.TimeScale);
        // The flags must stay clear too, or a move pressed during the pause would be carried out
        // on resuming.
        Assert.False(d.Character!.jump || d.Character.slide || d.Character.kick);
    }

    /// <summary>
    /// LevelButton taps the button in the level; PauseScreenSwitch fires the set-sound event
    /// directly, without opening a pause screen.
    /// </summary>
    public enum SoundSwitch { LevelButton, PauseScreenSwitch }

    [Theory]
    [InlineData(SoundSwitch.LevelButton)]
    [InlineData(SoundSwitch.PauseScreenSwitch)]
    public void Either_sound_switch_turns_the_one_stored_switch_and_the_level_shows_it(SoundSwitch by)
    {
        using var s = new LevelSession();
        s.StartRun();
        ChangeScene d = s.Director;
        var changes = new List<bool>();
        EventManager.OnSoundStateChange.AddObserver(changes.Add);

        // Off comes first because the level button toggles: from sound on, the first tap gives
        // false and the second true.
        foreach (bool on in new[] { false, true })
        {
            if (by == SoundSwitch.LevelButton) s.Flow.Tap(d.controls!.soundsButton!);
            else EventManager.DoFireSetSoundStateEvent(on);
            Assert.Equal(on, SoundState.GetState());
            Assert.Equal(on, EventManager.OnGetSoundState.Fire());
            // The stored number is inverted: 0 means sound on and 1 means muted.
            Assert.Equal(on ? 0 : 1, PlainPreferences.GetInt(PersistentKeys.Sounds, 0));
            Assert.Equal(on ? IconShape.SoundOn : IconShape.SoundOff, d.controls!.soundsButton!.GetComponentInChildren<Icon>()!.Shape);
            Assert.Equal(on ? 1f : 0f, s.World.Services.Get<IAudioOutput>()!.ListenerVolume);
        }
        // Exactly one notification for each change; a switch that echoed the other would add extra
        // entries.
        Assert.Equal(new[] { false, true }, changes);
    }

    [Fact]
    public void A_save_muted_by_the_level_button_alone_stays_muted_and_the_switch_learns_it()
    {
        using var s = new LevelSession();
        // Leaves only the level button's stored value, 1 for muted, with no entry under the
        // switch's own key. The restart below then loads a level that has to work out the state
        // from that value.
        DatabaseManager.RemoveKey(SoundState.key);
        PlainPreferences.SetInt(PersistentKeys.Sounds, 1);
        ChangeScene first = s.Director;
        EventManager.DoFireRestartPressedEvent();
        // The old director stays in place until the reload, so the wait asks for a different
        // instance that already has its character.
        Assert.True(s.Flow.RunUntil(() => ChangeScene.Instance is { } d && d != first && d.Character != null, 10f));
        s.Frames(2);

        Assert.False(SoundState.GetState());
        Assert.Equal(0f, s.World.Services.Get<IAudioOutput>()!.ListenerVolume);
        Assert.Equal(IconShape.SoundOff, s.Director.controls!.soundsButton!.GetComponentInChildren<Icon>()!.Shape);
    }

    private static void Press(LevelSession s, Input input)
    {
        if (input == Input.Button) s.Flow.Tap(s.Director.controls!.pausebutton!);
        else
        {
            // The key press is only queued as input; one frame must run before the level reacts to
            // it.
            s.World.Input.PressKey(Key.Escape);
            s.Frames(1);
        }
    }
}
