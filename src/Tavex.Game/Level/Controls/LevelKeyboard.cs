using Tavex.Engine;
using Tavex.Engine.Input;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Events;
using Tavex.Game.Hud.Gameplay;
using Tavex.Game.Hud.Pause;

namespace Tavex.Game.Level.Controls;

/// <summary>
/// Keyboard shortcuts mirroring the level's on-screen buttons: a key presses the button it stands for,
/// so a key does nothing while its button is hidden or switched off. Arrows or WASD and space move,
/// 1-3 use the power-ups, M toggles sound, Escape pauses and resumes.
/// </summary>
public sealed class LevelKeyboard : Component
{
    public LevelControls? controls;
    private GameplayView? _view;

    protected override void OnStart() => _view = World.FindComponent<GameplayView>();

    protected override void OnUpdate()
    {
        LevelControls? d = controls;
        if (d == null) return;
        InputState input = World.Input;
        if (input.WentDown(Key.Space) || input.WentDown(Key.Enter))
        {
            if (_view?._ViewRefs?.TapToStartObj is { ActiveInHierarchy: true } tap) Press(tap);
            else if (input.WentDown(Key.Space)) Press(d.ActionButtons[0]);
        }
        if (input.WentDown(Key.Up) || input.WentDown(Key.W)) Press(d.ActionButtons[0]);
        if (input.WentDown(Key.Down) || input.WentDown(Key.S)) Press(d.ActionButtons[1]);
        if (input.WentDown(Key.Right) || input.WentDown(Key.D)) Press(d.ActionButtons[LevelControls.FightSlot]);
        if ((input.WentDown(Key.Left) || input.WentDown(Key.A)) && IsShown(d.ActionButtons[LevelControls.FightSlot])) d.CharacterFlyingKick();
        if (input.WentDown(Key.Digit1)) Press(d.gunButton);
        if (input.WentDown(Key.Digit2)) Press(d.drinkButton);
        if (input.WentDown(Key.Digit3)) Press(d.droneButton);
        if (input.WentDown(Key.M)) Press(d.soundsButton);
        if (input.WentDown(Key.Escape)) TogglePause(d);
    }

    /// <summary>Escape presses the pause button, which leads back while no pause screen is in the build; with
    /// the pause screen up Escape presses its resume button, and with the button hidden otherwise it resumes,
    /// so a pause can always be left.</summary>
    private void TogglePause(LevelControls d)
    {
        if (!d.IsPaused || IsShown(d.pausebutton)) Press(d.pausebutton);
        else if (World.FindComponent<PauseView>()?._ViewRefs?.ResumeButton is { } resume && IsShown(resume.SceneObject)) resume.Press();
        else EventManager.DoFireGameResumeEvent();
    }

    private static bool IsShown(SceneObject? o) => o != null && o.IsAlive && o.ActiveInHierarchy;

    private static void Press(SceneObject? o)
    {
        if (IsShown(o) && o!.GetComponent<Button>() is { } button) button.Press();
    }
}
