using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Level.Player;
using Tavex.Game.Services.Ads;
using Tavex.Game.Shared;
using Tavex.Game.Services.Analytics;

namespace Tavex.Game.Level.Controls;

/// <summary>
/// The level's on-screen controls: the move buttons through which every move reaches the character, the
/// power-up buttons and their counters, the tutorial prompts, pause, sound, the in-level skin button and the
/// level label. It sits beside the director, which tells it when the run starts and ends; the character is
/// the one the director spawned.
/// </summary>
public sealed class LevelControls : Component, ILevelControls
{
    public const float TutorialTimeScale = 0.1f;
    public const float ButtonSlideSeconds = 0.3f;
    /// <summary>Real seconds the controls panel takes to slide away before it is switched off.</summary>
    public const float ControlsHideDelay = 0.5f;
    /// <summary>Real seconds after a resume before the game runs again, then before the drink panel returns.</summary>
    public const float ResumeDelay = 0.5f, DrinkPanelDelay = 0.1f;
    public const float ShownRight = -70f, HiddenRight = 300f, ShownLeft = 70f, HiddenLeft = -300f;
    /// <summary>Canvas units the controls panel drops below the screen edge while hidden.</summary>
    public const float PanelHiddenDrop = 520f;
    /// <summary>The pause button's icon while running, and while it stands in for a missing pause screen.</summary>
    public const IconShape PauseIcon = IconShape.Pause, ResumeIcon = IconShape.Play;
    /// <summary>Slot 2 of <see cref="ActionButtons"/>: the fight (kick) button.</summary>
    public const int FightSlot = 2;

    public ChangeScene? director;
    /// <summary>The panel holding the three action buttons; it slides down while "HideCntrols" is set.</summary>
    public SceneObject? controlsPanel;
    /// <summary>The controls panel's slide state (true while it is sliding or slid out).</summary>
    public bool HideCntrols;
    public SceneObject?[] ActionButtons = new SceneObject?[3];
    public SceneObject? shieldButton, gunButton, drinkButton, droneButton;
    public Text? shieldHits, gunBullets, droneBullets, drinkSeconds;
    public SceneObject? jumpTut, slideTut, kickTut;
    public Text? levelNoText;
    public SceneObject? pausebutton;
    public SceneObject? soundsButton;
    public SceneObject? skinSelectionButtonOld;
    public SceneObject? skinSelectionButtonNew;
    /// <summary>Whichever skin-button variant is in use.</summary>
    public SceneObject? skinSelectionButton;

    private Sequence _resumeSequence;
    private Action? _switchControlsOff, _resumeTime, _returnDrinkPanel;
    private bool _paused;
    // From a pause until its resume has given the time back: a pause in that window must not take the
    // stopped time (0) for the running one.
    private bool _timeHeld;
    private float _timeScaleBeforePause = 1f;
    // Added when enabled and removed when disabled.
    private readonly EventBindings _events;

    public LevelControls()
    {
        _events = new EventBindings
        {
            { EventManager.OnGamePause, OnPause },
            { EventManager.OnGameResume, OnResume },
            { EventManager.OnSetSoundState, SetSounds },
        };
    }

    /// <summary>Between a pause and the resume that answers it.</summary>
    public bool IsPaused => _paused;

    private CharTest? Character => director?.Character;

    protected override void OnCreate()
    {
        director ??= ChangeScene.Instance;
        CounterText.Prepare();
        skinSelectionButton = Switches.CharacterSelection ? skinSelectionButtonNew : skinSelectionButtonOld;
        if (!Switches.CharacterSelection)
        {
            skinSelectionButtonOld?.SetActive(true);
            skinSelectionButtonNew?.SetActive(false);
        }
        if (!HasSkinsScreen) skinSelectionButton?.SetActive(false);
        FillActionButtons();
    }

    protected override void OnEnable() => _events.Register();

    protected override void OnDisable() => _events.Unregister();

    protected override void OnStart()
    {
        SetPauseButtonState(false);
        SetLevelTextState(false);
        SetControlsState(false);
        LevelSound.AlignKeys();
        ShowSoundIcon(LevelSound.IsMuted);
        LevelSound.SetVolume(World, LevelSound.IsMuted ? 0f : 1f);
        ShowLevelNumber();
    }

    /// <summary>The level label: "SPECIAL LEVEL" on a special level, else the shown level number.</summary>
    private void ShowLevelNumber()
    {
        if (levelNoText == null) return;
        levelNoText.Value = EventManager.DoFireGetCurrentGameDataEvent().IsVIP
            ? "SPECIAL LEVEL"
            : "LEVEL " + (EventManager.DoFireGetCurrentLevelEvent() + 1);
    }

    protected override void OnUpdate()
    {
        ChangeScene? d = director;
        if (d == null || !d.gameStarted || d.isGameOver) return;
        CharTest? character = d.Character;
        if (character == null) return;
        WriteCounter(shieldHits, character.ShieldMaxHits - character.ShieldCount);
        WriteCounter(gunBullets, character.maxbullets - character.bullets);
        WriteCounter(droneBullets, d.droneEnemiesToKill - d.droneEnemyCount);
        // The drink's seconds left; its timer runs on below zero after the run ends.
        WriteCounter(drinkSeconds, Math.Max(0, character.DrinkTimer));
    }

    // ---- the panel ----

    public void ShowControls()
    {
        OstraKitAdsManager.ShowBanner();
        SetControlsState(true);
        TavexEventManager.DoFireShowControls();
        SlidePanel(hidden: false);
    }

    public void HideControls()
    {
        if (OstraKitAdsManager.IsShowingBanner) OstraKitAdsManager.HideBanner();
        SlidePanel(hidden: true);
        World.Tweens.DelayedCall(ControlsHideDelay, _switchControlsOff ??= SwitchControlsOff, controlsPanel ?? (object)this).UseRealTime();
    }

    public void SetControlsState(bool state)
    {
        if (controlsPanel == null) return;
        controlsPanel.SetActive(state && !TavexEventManager.DoFireGetBossSceneActivity());
        if (!state) return;
        foreach (SceneObject? button in ActionButtons) button?.SetActive(true);
    }

    public void SetOnlyFight()
    {
        for (int i = 0; i < ActionButtons.Length; i++) ActionButtons[i]?.SetActive(i == FightSlot);
    }

    public void SetPauseButtonState(bool state) => pausebutton?.SetActive(state);
    public void SetLevelTextState(bool state) => levelNoText?.SceneObject.SetActive(state);
    /// <summary>The skin button shows only when the skins screen is in the build: a press that opens nothing
    /// would stop the countdown for good.</summary>
    public void SetSkinButtonState(bool state) => skinSelectionButton?.SetActive(state && HasSkinsScreen);

    /// <summary>The run has started: the pause button, the level label and the panel come up.</summary>
    public void RunStarted()
    {
        SetPauseButtonState(true);
        soundsButton?.SetActive(true);
        SetLevelTextState(true);
        ShowControls();
    }

    /// <summary>The level is over (completed or failed): everything slides away, and the sound button leaves
    /// the end screen's corner to it.</summary>
    public void RunEnded()
    {
        SetLevelTextState(false);
        SetPauseButtonState(false);
        soundsButton?.SetActive(false);
        HideControls();
        hideDronebutton();
        HideDrinkButton();
        HideShieldbutton();
        HideShootButton();
    }

    // ---- power-up buttons ----

    public void ShowShieldbutton() => SlideButton(shieldButton, ShownRight);
    public void HideShieldbutton() => SlideButton(shieldButton, HiddenRight);
    public void ShowDrinkButton() => SlideButton(drinkButton, ShownRight);
    public void HideDrinkButton() => SlideButton(drinkButton, HiddenRight);
    public void showDronebutton() => SlideButton(droneButton, ShownLeft);
    public void hideDronebutton() => SlideButton(droneButton, HiddenLeft);

    public void ShowShootButton()
    {
        SlideButton(gunButton, ShownLeft);
        Character?.Kit.ArmGun(true);
    }

    public void HideShootButton()
    {
        SlideButton(gunButton, HiddenLeft);
        Character?.Kit.ArmGun(false);
    }

    /// <summary>After a revive the drone and the drink can be used again.</summary>
    public void ReenablePowerUpButtons()
    {
        SetInteractable(droneButton, true);
        SetInteractable(drinkButton, true);
    }

    // ---- moves: each also ends a tutorial slow-down; none while paused (it would restart the time) ----

    public void CharacterJump() => Press(Move.Jump);
    public void CharacterSlide() => Press(Move.Slide);
    public void CharacterKick() => Press(Move.Kick);
    public void CharacterFlyingKick() => Press(Move.FlyingKick);

    /// <summary>The race buttons: the player's racer jumps or slides while its run is under way.</summary>
    public void RaceCharJump() => PressRunner(Move.Jump);
    public void Slide() => PressRunner(Move.Slide);

    private void PressRunner(Move move)
    {
        if (_paused || director?.CourseRunner is not { Running: true } runner) return;
        switch (move)
        {
            case Move.Jump: runner.Jump(); break;
            case Move.Slide: runner.Slide(); break;
            default: runner.Kick(); break;
        }
    }

    private void Press(Move move)
    {
        if (_paused) return;
        // On a course with its own runner the move buttons are that runner's.
        if (director?.CourseRunner != null)
        {
            PressRunner(move);
            return;
        }
        CharTest? character = Character;
        switch (move)
        {
            case Move.Jump:
                character?.JumpInitiation();
                HideJumpTutorial();
                break;
            case Move.Slide:
                character?.SlidingInitiation();
                HideSlideTutorial();
                break;
            case Move.Kick:
                character?.KickStart();
                HideKickTutorial();
                break;
            default:
                character?.FlyingKick();
                HideKickTutorial();
                break;
        }
        World.Time.TimeScale = 1f;
    }

    // ---- power-up presses, gated by the move table ----

    public void shooting()
    {
        CharTest? character = Character;
        if (character != null && character.May(Move.ShootButton)) character.shoot();
    }

    public void DrinkPOEnabled()
    {
        CharTest? character = Character;
        // Only an equipped drink runs: a press of a button slid away (or its key) does nothing.
        if (character == null || director is not { energy: true } || !character.May(Move.DrinkButton)) return;
        SetInteractable(drinkButton, false);
        character.Kit.BoostClicked = true;
        character.animator?.SetBool(AnimIds.Stop, false);
        // Set for the whole drink run: it blocks every other move.
        character.jump = true;
        character.kick = false;
        character.slide = false;
        character.SlideStopping = false;
        character.DrinkPOEnabled();
    }

    public void poDroneClicked()
    {
        CharTest? character = Character;
        // Only an equipped drone comes: a press of a button slid away (or its key) calls none.
        if (character == null || director is not { droneEnemiesToKill: > 0 } || !character.May(Move.DroneButton)) return;
        LogSystem.Log(LogType.Log, "CallDrone");
        character.CallDrone();
        SetInteractable(droneButton, false);
    }

    // ---- tutorial prompts ----

    public void ShowJumpTutorial() => ShowTutorial(jumpTut);
    public void ShowSlideTutorial() => ShowTutorial(slideTut);
    public void ShowKickTutorial() => ShowTutorial(kickTut);
    public void HideJumpTutorial() => HideTutorial(jumpTut);
    public void HideSlideTutorial() => HideTutorial(slideTut);
    public void HideKickTutorial() => HideTutorial(kickTut);

    private void ShowTutorial(SceneObject? prompt)
    {
        prompt?.SetActive(true);
        World.Time.TimeScale = TutorialTimeScale;
    }

    private void HideTutorial(SceneObject? prompt)
    {
        if (prompt == null || !prompt.ActiveSelf) return;
        prompt.SetActive(false);
        World.Time.TimeScale = 1f;
    }

    // ---- pause ----

    /// <summary>The pause button. Without a pause screen it stays up while paused and leads back.</summary>
    public void StartPause()
    {
        if (_paused)
        {
            if (!HasPauseScreen) EventManager.DoFireGameResumeEvent();
            return;
        }
        if (HapticState.GetState()) Vibration.Vibrate(ImpactFeedback.Light);
        AnalyticsManager.LogPauseEvent();
        EventManager.DoFireGamePauseEvent();
        DrinkPanel?.SetActive(false);
        if (!LevelSound.IsMuted) LevelSound.SetVolume(World, 0.5f);
    }

    public void OnPause()
    {
        LogSystem.Log(LogType.Log, "ONPAUSE");
        // A resume still waiting to give the time back must not run the game under this pause.
        _resumeSequence.Kill();
        if (!_timeHeld) _timeScaleBeforePause = World.Time.TimeScale;
        _timeHeld = true;
        _paused = true;
        HideControls();
        bool buttonLeadsBack = !HasPauseScreen;
        SetPauseButtonState(buttonLeadsBack);
        if (buttonLeadsBack) SetPauseIcon(ResumeIcon);
        SetLevelTextState(false);
        World.Time.TimeScale = 0f;
    }

    public void OnResume()
    {
        if (!_paused) return;
        _paused = false;
        SetPauseIcon(PauseIcon);
        SetPauseButtonState(true);
        SetLevelTextState(true);
        ShowControls();
        _resumeSequence.Kill();
        _resumeSequence = World.Tweens.Sequence()
            .AppendInterval(ResumeDelay)
            .AppendCallback(_resumeTime ??= ResumeTime)
            .AppendInterval(DrinkPanelDelay)
            .AppendCallback(_returnDrinkPanel ??= ReturnDrinkPanel)
            .UseRealTime()
            .SetTarget(this);
    }

    /// <summary>Gives back the time scale that ran before the pause (a tutorial's slow-down stays on).</summary>
    private void ResumeTime()
    {
        _timeHeld = false;
        World.Time.TimeScale = _timeScaleBeforePause;
        if (!LevelSound.IsMuted) LevelSound.SetVolume(World, 1f);
    }

    private void ReturnDrinkPanel() => DrinkPanel?.SetActive(true);

    // ---- sound, skins, music ----

    /// <summary>The sound button: flips the player's one sound switch through the bus, as the pause screen's
    /// does; the sound controller stores it and <see cref="SetSounds"/> mutes or unmutes the level.</summary>
    public void Sounds() => EventManager.DoFireSetSoundStateEvent(LevelSound.IsMuted);

    public void SetSounds(bool on)
    {
        LogSystem.Log(LogType.Log, on ? bool.TrueString : bool.FalseString); // the text of the bool, unboxed
        LevelSound.Set(World, on);
        ShowSoundIcon(!on);
    }

    public void ShowSkinsMenu()
    {
        if (!HasSkinsScreen) return;
        if (!LevelSound.IsMuted) LevelSound.SetVolume(World, 0.5f);
        SetSkinButtonState(false);
        TavexEventManager.DoFireCountDownStopEvent();
        EventManager.DoFireShowSkinsEvent();
    }

    public void ToggleMusic() => CharTest.musictoggle = true;

    /// <summary>The endless gentle punch a highlighted button keeps doing, on real time.</summary>
    public void ButtonAnimation(SceneObject btn) =>
        World.Tweens.PunchScale(btn.Transform, new Vector3(0.1f), 1f, 2, 1f).SetLoops(-1, LoopMode.Yoyo).UseRealTime().SetTarget(btn);

    // ---- helpers ----

    private SceneObject? DrinkPanel => drinkButton?.Transform.Parent?.SceneObject;

    private bool HasPauseScreen => ViewTemplates.Exists(World, Views.PauseView);
    private bool HasSkinsScreen => ViewTemplates.Exists(World, Views.SkinsView);

    private void SetPauseIcon(IconShape shape)
    {
        if (pausebutton?.GetComponentInChildren<Icon>() is { } icon) icon.Shape = shape;
    }

    private void ShowSoundIcon(bool muted)
    {
        if (soundsButton?.GetComponentInChildren<Icon>() is { } icon) icon.Shape = muted ? IconShape.SoundOff : IconShape.SoundOn;
    }

    private void SwitchControlsOff()
    {
        if (HideCntrols) SetControlsState(false);
    }

    private void FillActionButtons()
    {
        if (controlsPanel == null) return;
        Transform panel = controlsPanel.Transform;
        for (int i = 0; i < ActionButtons.Length; i++) ActionButtons[i] = i < panel.ChildCount ? panel.GetChild(i).SceneObject : null;
    }

    private static void WriteCounter(Text? text, int value)
    {
        if (text == null) return;
        string s = CounterText.Of(value);
        if (!ReferenceEquals(text.Value, s)) text.Value = s;
    }

    private void SlidePanel(bool hidden)
    {
        HideCntrols = hidden;
        if (controlsPanel?.Transform is not RectTransform panel) return;
        World.Tweens.KillByTarget(panel);
        World.Tweens.To(panel, AnchoredYGetter, AnchoredYSetter, hidden ? -PanelHiddenDrop : 0f, ButtonSlideSeconds)
            .SetEase(hidden ? Ease.InBack : Ease.OutBack).UseRealTime().SetTarget(panel);
    }

    private void SlideButton(SceneObject? button, float x)
    {
        if (button?.Transform is not RectTransform rect) return;
        World.Tweens.KillByTarget(rect);
        World.Tweens.To(rect, AnchoredXGetter, AnchoredXSetter, x, ButtonSlideSeconds).SetTarget(rect);
    }

    private static void SetInteractable(SceneObject? button, bool interactable)
    {
        if (button?.GetComponent<Button>() is { } b) b.Interactable = interactable;
    }

    // Made with the level's load: a method group's cached delegate is made at its first use, which on a
    // level whose run starts late (a chase) falls in the middle of play.
    private static readonly Func<object, float> AnchoredXGetter = GetAnchoredX, AnchoredYGetter = GetAnchoredY;
    private static readonly Action<object, float> AnchoredXSetter = SetAnchoredX, AnchoredYSetter = SetAnchoredY;

    private static float GetAnchoredX(object o) => ((RectTransform)o).AnchoredPosition.X;
    private static float GetAnchoredY(object o) => ((RectTransform)o).AnchoredPosition.Y;

    private static void SetAnchoredX(object o, float x)
    {
        var rt = (RectTransform)o;
        rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
    }

    private static void SetAnchoredY(object o, float y)
    {
        var rt = (RectTransform)o;
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
    }
}
