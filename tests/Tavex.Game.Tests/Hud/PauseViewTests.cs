/*
 * Drives the pause screen through a running level and checks what the player and the rest of the
 * game would notice: time scale, the character's position, the open-view count, stored switches,
 * sounds, and requests for ads or web pages. Most tests start a run, pause it with Pause, fetch
 * the view with ShownView and press a button by tap or by calling its handler. Simulated time
 * moves only when a test advances the session, so a check straight after a press sees the state
 * before the next frame. Recording services are set before the run starts, and counts are compared
 * with a baseline taken in the same test.
 */
using Tavex.Game.Services.Ads;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Input;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Hud.Pause;
using Tavex.Game.Level;
using Tavex.Game.Services.Requests;
using Tavex.Game.Shared;
using Tavex.Game.Tests.Framework.Events;
using Tavex.Game.Tests.Level;

namespace Tavex.Game.Tests.Hud;

/// <summary>The pause screen in a whole session: opened by the pause button or Escape, left by its buttons.</summary>
[Collection("GameStatics")]
public sealed class PauseViewTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pause_button_or_escape_opens_the_screen_and_resume_counts_in_on_real_time(bool byEscape)
    {
        using var s = new LevelSession();
        s.StartRun();
        // The count is compared as a difference, so other views that are already open do not
        // matter.
        int openBefore = EventManager.DoFireGetOpenViewsCountEvent();
        float z = Pause(s, byEscape);

        PauseView view = ShownView(s);
        Assert.Equal(openBefore + 1, EventManager.DoFireGetOpenViewsCountEvent());
        Assert.False(s.Director.controls!.pausebutton!.ActiveInHierarchy, "the pause button stays up under the screen");
        // Two seconds pass under the screen; with time stopped the character must not have moved
        // from the position Pause returned.
        s.Seconds(2f);
        Assert.Equal(z, s.Director.Character!.Transform.Position.Z);

        if (byEscape) PressEscape(s);
        else s.Flow.Tap(view._ViewRefs!.ResumeButton!.SceneObject);
        // Time is still stopped right after the press and runs at full rate 0.7 seconds later. A
        // count-in that waited on scaled time would never end, because nothing elapses at scale 0.
        Assert.Equal(0f, s.World.Time.TimeScale); // the count-in
        s.Seconds(0.7f);
        Assert.Equal(1f, s.World.Time.TimeScale);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(openBefore, EventManager.DoFireGetOpenViewsCountEvent());
    }

    [Fact]
    public void Resume_slides_the_screen_out_twice_its_own_and_the_controllers_pop()
    {
        using var s = new LevelSession();
        s.StartRun();
        Pause(s, byEscape: false);
        PauseView view = ShownView(s);
        int slides = 0;
        // Observed only after the screen has opened, so the slide sounds of opening are not in the
        // count.
        EventManager.OnPlaySound.AddObserver(t => slides += t == SoundType.UiSlide ? 1 : 0);

        view.ResumeButtonClicked();
        Assert.Equal(2, slides);
        // No frame has run since the press, so the panel is still where it was shown; the slide
        // itself needs the 0.3 seconds below.
        Assert.Equal(PauseView.PanelShownX, view._ViewRefs!.LeftPanelContainer!.AnchoredPosition.X);
        s.Seconds(0.3f);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.1f)]
    public void A_quick_pause_resume_pause_never_runs_the_game_under_the_screen_and_the_slow_motion_comes_back(bool tutorial, float expected)
    {
        using var s = new LevelSession();
        s.StartRun();
        // The tutorial slows time before the pause, so the resume has to bring back 0.1 and not
        // simply 1.
        if (tutorial) s.Director.controls!.ShowJumpTutorial();
        Pause(s, byEscape: false);
        PauseView view = ShownView(s);

        view.ResumeButtonClicked();
        // Three frames are too few for the slide-out or the count-in to finish, so the second
        // pause lands in the middle of both.
        s.Frames(3);
        PressEscape(s); // straight back in, the screen still sliding out
        float z = s.Director.Character!.Transform.Position.Z;
        // Longer than the 0.7 seconds a resume is given elsewhere, so a count-in left over from
        // the first resume would have restarted time by now.
        s.Seconds(1f);
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.Equal(z, s.Director.Character.Transform.Position.Z);
        Assert.True(view.SceneObject.ActiveSelf, "the second pause has no screen");
        Assert.Equal(PauseView.PanelShownX, view._ViewRefs!.LeftPanelContainer!.AnchoredPosition.X);

        view.ResumeButtonClicked();
        s.Seconds(0.7f);
        Assert.Equal(expected, s.World.Time.TimeScale);
    }

    /// <summary>A restart from the screen moves the open-view count exactly as a restart from anywhere else
    /// does (the curtain's own entry); the screen's entry goes with it.</summary>
    [Fact]
    public void A_restart_from_the_screen_leaves_no_stale_entry_to_drift_the_open_view_count()
    {
        using var s = new LevelSession();
        var ads = new InterstitialLog();
        s.World.Services.Set<IInterstitialRequests>(ads);
        // Plays one run, restarts it and returns how far the open-view count moved, measured a
        // second after the new level is ready.
        int Cycle(bool fromPauseScreen)
        {
            int before = EventManager.DoFireGetOpenViewsCountEvent();
            // Kept to tell the reloaded level from this one: the wait below ends only when the
            // instance is a different object and already has its character.
            ChangeScene level = s.Director;
            s.StartRun();
            if (fromPauseScreen)
            {
                Pause(s, byEscape: false);
                ShownView(s).RestartButtonClicked();
            }
            else
            {
                s.Seconds(1f);
                EventManager.DoFireRestartPressedEvent();
            }
            Assert.True(s.Flow.RunUntil(() => ChangeScene.Instance is { Character: not null } d && d != level, 10f), "the level did not come back");
            s.Seconds(1f);
            return EventManager.DoFireGetOpenViewsCountEvent() - before;
        }

        // The plain restart sets the expected change, whatever it is; both restarts from the
        // screen must match it, so an entry left behind by the screen would show as a larger
        // number.
        int plain = Cycle(fromPauseScreen: false);
        Assert.Equal(plain, Cycle(fromPauseScreen: true));
        Assert.Equal(plain, Cycle(fromPauseScreen: true));
        // Three restarts leave two requests, one for each press of the screen's restart button.
        Assert.Equal([AdsConstants.RESTART_AD, AdsConstants.RESTART_AD], ads.Placements);
    }

    [Fact]
    public void Quit_takes_the_screen_off_the_view_stack_and_asks_for_its_interstitial()
    {
        using var s = new LevelSession();
        var ads = new InterstitialLog();
        s.World.Services.Set<IInterstitialRequests>(ads);
        s.StartRun();
        int openBefore = EventManager.DoFireGetOpenViewsCountEvent();
        Pause(s, byEscape: false);
        // Counts menu loads from here on, so the check below proves that the one press asked for
        // exactly one.
        int menus = 0;
        TavexEventManager.OnLoadMenuScene.AddObserver(_ => menus++);

        ShownView(s).QuitButtonClicked();
        // The screen's entry is gone; the curtain's, dropped over the way to the menu, is the one added.
        Assert.Equal(openBefore + 1, EventManager.DoFireGetOpenViewsCountEvent());
        Assert.Equal(1, menus);
        Assert.Equal([AdsConstants.QUIT_AD], ads.Placements);
        EventManager.DoFireGameResumeEvent(); // pops nothing that belongs to another screen
        Assert.Equal(openBefore + 1, EventManager.DoFireGetOpenViewsCountEvent());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quit_is_offered_only_when_there_is_a_menu_screen_to_go_to(bool menuScreen)
    {
        using var s = new LevelSession(editContent: content =>
        {
            if (!menuScreen) File.Delete(Path.Combine(content, "Templates", "MainMenu.json"));
        });
        s.StartRun();
        Pause(s, byEscape: false);
        Assert.Equal(menuScreen, ShownView(s)._ViewRefs!.QuitButton!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Restore_purchases_shows_only_while_advertisements_are_not_removed(bool adsRemoved, bool shown)
    {
        using var s = new LevelSession();
        // Stored before the run starts, so the value is in place when the screen opens.
        if (adsRemoved) PlainPreferences.SetInt(PersistentKeys.NoAds, 1);
        s.StartRun();
        Pause(s, byEscape: false);
        Assert.Equal(shown, ShownView(s)._ViewRefs!.RestorePurhcase!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Turning_haptics_on_taps_once_and_turning_them_off_gives_nothing()
    {
        using var s = new LevelSession();
        s.StartRun();
        Pause(s, byEscape: false);
        PauseView view = ShownView(s);
        // The cast relies on the session having registered the recording service; any other
        // implementation fails here.
        var haptics = (RecordingHaptics)s.World.Services.Get<IHaptics>()!;

        // Pulses recorded earlier in the run are excluded by comparing with this count and
        // skipping that many entries below.
        int before = haptics.Played.Count;
        // The test counts on haptics being on at the start: the first press turns them off and the
        // second turns them on again.
        view.HapticButtonClicked();
        Assert.False(HapticState.GetState());
        Assert.False(view._ViewRefs!.HapticOnStateObj!.ActiveSelf);
        Assert.Equal(before, haptics.Played.Count);

        view.HapticButtonClicked();
        Assert.True(HapticState.GetState());
        Assert.True(view._ViewRefs!.HapticOnStateObj!.ActiveSelf);
        Assert.Equal([HapticKind.LightImpact], haptics.Played.Skip(before).ToArray());
    }

    [Fact]
    public void The_sound_switch_turns_the_one_stored_switch_and_shows_it()
    {
        using var s = new LevelSession();
        s.StartRun();
        Pause(s, byEscape: false);
        PauseView view = ShownView(s);

        view.SoundButtonClicked();
        Assert.False(SoundState.GetState());
        // The object checked here marks the off state, so it is active exactly when the stored
        // switch is false, the reverse of the haptic object.
        Assert.True(view._ViewRefs!.SoundOffStateObj!.ActiveSelf);
        view.SoundButtonClicked();
        Assert.True(SoundState.GetState());
        Assert.False(view._ViewRefs!.SoundOffStateObj!.ActiveSelf);
    }

    [Fact]
    public void Privacy_opens_the_settings_address_and_nothing_else()
    {
        using var s = new LevelSession();
        var opener = new OpenedUrls();
        s.World.Services.Set<IUrlOpener>(opener);
        s.StartRun();
        Pause(s, byEscape: false);
        PauseView view = ShownView(s);

        view.PrivacyButtonClicked();
        Configs.AnalyticsConfigs.PrivacyPolicyUrl = "file:///etc/passwd"; // never reaches the browser
        view.PrivacyButtonClicked();
        // Two presses leave one entry: the first opened the configured address, and the second,
        // made with a file address, added nothing.
        Assert.Equal(["https://example.com/privacy"], opener.Urls);
    }

    [Fact]
    public void After_fifty_reloads_a_pause_is_logged_once()
    {
        using var s = new LevelSession();
        for (int i = 0; i < 50; i++)
        {
            // Read anew on each pass, since every reload replaces the director and the wait needs
            // the latest one to compare with.
            ChangeScene before = s.Director;
            EventManager.DoFireRestartPressedEvent();
            Assert.True(s.Flow.RunUntil(() => ChangeScene.Instance is { } d && d != before && d.Character != null, 10f), $"reload {i} did not finish");
        }
        // Capture starts after the reloads, so it holds only this pause and resume. If each
        // replaced level had left its observer subscribed, the pause would be logged 51 times
        // instead of once.
        using var log = new LogCapture();
        EventManager.DoFireGamePauseEvent();
        EventManager.DoFireGameResumeEvent();
        Assert.Single(log.Lines, l => l.Message == "Game Paused");
        Assert.Single(log.Lines, l => l.Message == "Game resume");
    }

    /// <summary>
    /// Plays for a second, pauses, and returns the character's Z once the screen has settled.
    /// Callers compare later positions with it, so it is read with the pause already in force. The
    /// run must have been started.
    /// </summary>
    private static float Pause(LevelSession s, bool byEscape)
    {
        s.Seconds(1f);
        if (byEscape) PressEscape(s);
        else s.Flow.Tap(s.Director.controls!.pausebutton!);
        Assert.True(s.Director.controls!.IsPaused);
        s.Seconds(0.5f); // the slides settle
        return s.Director.Character!.Transform.Position.Z;
    }

    /// <summary>
    /// A missing view fails with a readable message instead of a null reference at the caller.
    /// </summary>
    private static PauseView ShownView(LevelSession s) =>
        s.World.FindComponent<PauseView>() ?? throw new Xunit.Sdk.XunitException("the pause screen is not shown");

    private static void PressEscape(LevelSession s)
    {
        // The key press is only queued as input; the frame that follows lets the game react to it.
        s.World.Input.PressKey(Key.Escape);
        s.Frames(1);
    }

    /// <summary>
    /// Stands in for the ad service and keeps the requested placements in order, repeats included.
    /// </summary>
    private sealed class InterstitialLog : IInterstitialRequests
    {
        public List<string> Placements { get; } = [];
        public void Request(string placement) => Placements.Add(placement);
    }

    /// <summary>
    /// Records each address instead of opening it, so a test can check both the address and the
    /// number of openings.
    /// </summary>
    private sealed class OpenedUrls : IUrlOpener
    {
        public List<string> Urls { get; } = [];
        public void Open(string url) => Urls.Add(url);
    }
}
