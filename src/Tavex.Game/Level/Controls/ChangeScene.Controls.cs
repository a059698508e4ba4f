using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Level.Player;
using Tavex.Game.Shared;

namespace Tavex.Game.Level;

/// <summary>The level's on-screen controls: move buttons, power-up buttons, tutorial prompts, pause and
/// sound. Every move reaches the character through these operations.</summary>
public sealed partial class ChangeScene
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

    /// <summary>The panel holding the three action buttons; it slides down while "HideCntrols" is set.</summary>
    public SceneObject? controlsPanel;
    /// <summary>The controls panel's slide state (true while it is sliding or slid out).</summary>
    public bool HideCntrols;
    public SceneObject?[] ActionButtons = new SceneObject?[3];
    public SceneObject? shieldButton, gunButton, drinkButton, droneButton;
    public Text? shieldHits, gunBullets, droneBullets;
    public SceneObject? jumpTut, slideTut, kickTut;

    /// <summary>The pause button's caption while running, and while it stands in for a missing pause screen.</summary>
    public const string PauseCaption = "II", ResumeCaption = ">";

    private Sequence _resumeSequence;
    private Action? _switchControlsOff, _resumeTime, _returnDrinkPanel;
    private bool _paused;
    // From a pause until its resume has given the time back: a pause in that window must not take the
    // stopped time (0) for the running one.
    private bool _timeHeld;
    private float _timeScaleBeforePause = 1f;

    /// <summary>Between a pause and the resume that answers it.</summary>
    public bool IsPaused => _paused;

    /// <summary>Slot 2 of <see cref="ActionButtons"/>: the fight (kick) button.</summary>
    public const int FightSlot = 2;

    public void ShowControls()
    {
        SetControlsState(true);
        TavexEventManager.DoFireShowControls();
        SlidePanel(hidden: false);
    }

    public void HideControls()
    {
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

    public void ShowShieldbutton() => SlideButton(shieldButton, ShownRight);
    public void HideShieldbutton() => SlideButton(shieldButton, HiddenRight);
    public void ShowDrinkButton() => SlideButton(drinkButton, ShownRight);
    public void HideDrinkButton() => SlideButton(drinkButton, HiddenRight);
    public void showDronebutton() => SlideButton(droneButton, ShownLeft);
    public void hideDronebutton() => SlideButton(droneButton, HiddenLeft);

    public void ShowShootButton()
    {
        SlideButton(gunButton, ShownLeft);
        CharTest? character = Character;
        if (character == null) return;
        character.gun?.SetActive(true);
        character.bullets = 0;
    }

    public void HideShootButton()
    {
        SlideButton(gunButton, HiddenLeft);
        Character?.gun?.SetActive(false);
    }

    // ---- moves: each also ends a tutorial slow-down; none while paused (it would restart the time) ----

    public void CharacterJump()
    {
        if (_paused) return;
        Character?.JumpInitiation();
        HideJumpTutorial();
        World.Time.TimeScale = 1f;
    }

    public void CharacterSlide()
    {
        if (_paused) return;
        Character?.SlidingInitiation();
        HideSlideTutorial();
        World.Time.TimeScale = 1f;
    }

    public void CharacterKick()
    {
        if (_paused) return;
        Character?.KickStart();
        HideKickTutorial();
        World.Time.TimeScale = 1f;
    }

    public void CharacterFlyingKick()
    {
        if (_paused) return;
        Character?.FlyingKick();
        HideKickTutorial();
        World.Time.TimeScale = 1f;
    }

    // ---- power-up buttons, gated on the character standing on the ground in a running level ----

    public void shooting()
    {
        CharTest? character = Character;
        if (character != null && GroundGate(character)) character.shoot();
    }

    public void DrinkPOEnabled()
    {
        CharTest? character = Character;
        if (character == null || !GroundGate(character)) return;
        SetInteractable(drinkButton, false);
        character.BoostClicked = true;
        character.animator?.SetBool("Stop", false);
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
        if (character == null || !character.StartGame || character.wallrun || character.Dead || !character.isonground || CharTest.LevelEnded)
            return;
        LogSystem.Log(Shared.LogType.Log, "CallDrone");
        character.CallDrone();
        SetInteractable(droneButton, false);
    }

    private static bool GroundGate(CharTest c) =>
        c.StartGame && c.isonground && !c.wallrun && !c.jump && !c.Dead && !c.smallJumping && !CharTest.LevelEnded;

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

    // ---- pause and sound ----

    /// <summary>The pause button. Without a pause screen it stays up while paused and leads back.</summary>
    public void StartPause()
    {
        if (_paused)
        {
            if (!HasPauseScreen) EventManager.DoFireGameResumeEvent();
            return;
        }
        if (HapticState.GetState()) Vibration.Vibrate(ImpactFeedback.Light);
        EventManager.DoFireGamePauseEvent();
        DrinkPanel?.SetActive(false);
        if (!IsMuted) SetListenerVolume(0.5f);
    }

    public void OnPause()
    {
        LogSystem.Log(Shared.LogType.Log, "ONPAUSE");
        // A resume still waiting to give the time back must not run the game under this pause.
        _resumeSequence.Kill();
        if (!_timeHeld) _timeScaleBeforePause = World.Time.TimeScale;
        _timeHeld = true;
        _paused = true;
        HideControls();
        bool buttonLeadsBack = !HasPauseScreen;
        SetPauseButtonState(buttonLeadsBack);
        if (buttonLeadsBack) SetPauseCaption(ResumeCaption);
        SetLevelTextState(false);
        World.Time.TimeScale = 0f;
    }

    public void OnResume()
    {
        if (!_paused) return;
        _paused = false;
        SetPauseCaption(PauseCaption);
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

    /// <summary>The sound button: flips the player's one sound switch through the bus, as the pause screen's
    /// does; the sound controller stores it and <see cref="SetSounds"/> mutes or unmutes the level.</summary>
    public void Sounds() => EventManager.DoFireSetSoundStateEvent(IsMuted);

    public void ShowSkinsMenu()
    {
        if (!HasSkinsScreen) return;
        if (!IsMuted) SetListenerVolume(0.5f);
        SetSkinButtonState(false);
        TavexEventManager.DoFireCountDownStopEvent();
        EventManager.DoFireShowSkinsEvent();
    }

    public void ToggleMusic() => CharTest.musictoggle = true;

    /// <summary>The endless gentle punch a highlighted button keeps doing, on real time.</summary>
    public void ButtonAnimation(SceneObject btn) =>
        World.Tweens.PunchScale(btn.Transform, new Vector3(0.1f), 1f, 2, 1f).SetLoops(-1, LoopMode.Yoyo).UseRealTime().SetTarget(btn);

    private SceneObject? DrinkPanel => drinkButton?.Transform.Parent?.SceneObject;

    private bool HasPauseScreen => ViewTemplates.Exists(World, Views.PauseView);
    private bool HasSkinsScreen => ViewTemplates.Exists(World, Views.SkinsView);

    private void SetPauseCaption(string caption)
    {
        if (pausebutton?.GetComponentInChildren<Text>() is { } label) label.Value = caption;
    }

    /// <summary>Gives back the time scale that ran before the pause (a tutorial's slow-down stays on).</summary>
    private void ResumeTime()
    {
        _timeHeld = false;
        World.Time.TimeScale = _timeScaleBeforePause;
        if (!IsMuted) SetListenerVolume(1f);
    }

    private void ReturnDrinkPanel() => DrinkPanel?.SetActive(true);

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

    private void SlidePanel(bool hidden)
    {
        HideCntrols = hidden;
        if (controlsPanel?.Transform is not RectTransform panel) return;
        World.Tweens.KillByTarget(panel);
        World.Tweens.To(panel, GetAnchoredY, SetAnchoredY, hidden ? -PanelHiddenDrop : 0f, ButtonSlideSeconds)
            .SetEase(hidden ? Ease.InBack : Ease.OutBack).UseRealTime().SetTarget(panel);
    }

    private void SlideButton(SceneObject? button, float x)
    {
        if (button?.Transform is not RectTransform rect) return;
        World.Tweens.KillByTarget(rect);
        World.Tweens.To(rect, GetAnchoredX, SetAnchoredX, x, ButtonSlideSeconds).SetTarget(rect);
    }

    private static void SetInteractable(SceneObject? button, bool interactable)
    {
        if (button?.GetComponent<Button>() is { } b) b.Interactable = interactable;
    }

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
