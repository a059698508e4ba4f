using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Engine.UI;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.Level.Controls;

/// <summary>
/// Builds the level's controls for a portrait phone held in both hands: the three move buttons along the
/// bottom edge under the thumbs (slide left, kick centre, jump right), the power-up buttons at the side
/// edges halfway up, the pause and sound buttons in the top-left corner and the level label at the top.
/// </summary>
public static class LevelControlsTemplate
{
    /// <summary>Below the gameplay view's counters and prompt, above the world.</summary>
    public const int SortOrder = 4;
    private static readonly Vector2 MoveButtonSize = new(300, 250);
    private static readonly Vector2 PowerUpSize = new(190, 190);
    private static readonly Color Glass = new(0.106f, 0.09f, 0.25f, 0.62f);

    public static SceneObject Build(SceneObject director, LevelControls scene)
    {
        SceneObject canvas = Ui.Canvas("LevelControls", SortOrder);
        canvas.SetParent(director, worldPositionStays: false);

        // The move panel: its three children are the action buttons in slot order (jump, slide, kick).
        RectTransform panel = Ui.Rect(canvas, "Controls").Place(Anchor.Bottom, Vector2.Zero, new Vector2(1080, 420));
        MoveButton(panel.SceneObject, "JumpButton", "JUMP", "^", Palette.Accent, Anchor.BottomRight, new Vector2(-48, 80), scene.CharacterJump);
        MoveButton(panel.SceneObject, "SlideButton", "SLIDE", "v", Palette.Violet, Anchor.BottomLeft, new Vector2(48, 80), scene.CharacterSlide);
        MoveButton(panel.SceneObject, "KickButton", "KICK", ">", Palette.Danger, Anchor.Bottom, new Vector2(0, 80), scene.CharacterKick);
        scene.controlsPanel = panel.SceneObject;

        // Power-up buttons start off-screen; the run start slides in the ones in use.
        scene.shieldButton = PowerUpButton(canvas, "ShieldButton", "SHIELD", Palette.Mint, Anchor.Right, new Vector2(LevelControls.HiddenRight, 180), null, out scene.shieldHits);
        SceneObject drinkPanel = Ui.Fill(canvas, "DrinkPanel").SceneObject;
        scene.drinkButton = PowerUpButton(drinkPanel, "DrinkButton", "DRINK", Palette.AccentLight, Anchor.Right, new Vector2(LevelControls.HiddenRight, -60), scene.DrinkPOEnabled, out _);
        scene.gunButton = PowerUpButton(canvas, "ShootButton", "SHOOT", Palette.Danger, Anchor.Left, new Vector2(LevelControls.HiddenLeft, 180), scene.shooting, out scene.gunBullets);
        scene.droneButton = PowerUpButton(canvas, "DroneButton", "DRONE", Palette.Violet, Anchor.Left, new Vector2(LevelControls.HiddenLeft, -60), scene.poDroneClicked, out scene.droneBullets);

        // Tutorial prompts above the button they ask for.
        scene.jumpTut = Prompt(canvas, "JumpTutorial", "TAP JUMP!", Anchor.BottomRight, new Vector2(-24, 360));
        scene.slideTut = Prompt(canvas, "SlideTutorial", "TAP SLIDE!", Anchor.BottomLeft, new Vector2(24, 360));
        scene.kickTut = Prompt(canvas, "KickTutorial", "TAP KICK!", Anchor.Bottom, new Vector2(0, 360));

        // Top bar: pause and sound at the left, the level label in the middle.
        Button pause = Ui.Button(canvas, "PauseButton", "II", Glass, scene.StartPause, cornerRadius: 60, fontSize: 56);
        PlaceCentred(pause.Rect(), Anchor.TopLeft, new Vector2(72f, -153.7f), new Vector2(120, 120));
        scene.pausebutton = pause.SceneObject;

        Button sound = Ui.Button(canvas, "SoundsButton", "SND", Glass, scene.Sounds, cornerRadius: 60, fontSize: 40);
        PlaceCentred(sound.Rect(), Anchor.TopLeft, new Vector2(72f, -290f), new Vector2(120, 120));
        Image muted = Ui.Image(sound.SceneObject, "Muted", Palette.Danger, 6);
        muted.Rect().Place(Anchor.Center, Vector2.Zero, new Vector2(110, 14));
        muted.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        muted.RaycastTarget = false;
        // The muted mark must be the sound button's first child.
        muted.Transform.SetAsFirstSibling();
        muted.SceneObject.SetActive(false);
        scene.soundsButton = sound.SceneObject;

        Text label = Ui.Label(canvas, "LevelText", "LEVEL 1", 72, Palette.Cream);
        label.Rect().Place(Anchor.Top, new Vector2(0, -110), new Vector2(420, 110));
        label.OutlineColor = Palette.Night;
        label.OutlineWidth = 6;
        scene.levelNoText = label;

        Button skins = Ui.Button(canvas, "SkinButton", "SKINS", Palette.Violet, scene.ShowSkinsMenu, fontSize: 48);
        skins.Rect().Place(Anchor.TopRight, new Vector2(-36, -300), new Vector2(260, 110));
        scene.skinSelectionButtonNew = skins.SceneObject;
        scene.skinSelectionButtonOld = skins.SceneObject;
        return canvas;
    }

    private static void MoveButton(SceneObject panel, string name, string caption, string glyph, Color color, Anchor anchor, Vector2 position, Action onClick)
    {
        Button button = Ui.Button(panel, name, null, color, onClick, cornerRadius: 60);
        button.Rect().Place(anchor, position, MoveButtonSize);
        Text arrow = Ui.Label(button.SceneObject, "Glyph", glyph, 110, Palette.Cream);
        arrow.Rect().Stretch(0, 90, 0, 10);
        Text text = Ui.Label(button.SceneObject, "Label", caption, 58, Palette.Cream);
        text.Rect().Stretch(10, 18, 10, 150);
        text.AutoShrink = true;
    }

    private static SceneObject PowerUpButton(SceneObject parent, string name, string caption, Color color, Anchor anchor, Vector2 position, Action? onClick, out Text counter)
    {
        Button button = Ui.Button(parent, name, null, color, onClick, cornerRadius: 95);
        button.Rect().Place(anchor, position, PowerUpSize);
        Text text = Ui.Label(button.SceneObject, "Label", caption, 40, Palette.Night);
        text.Rect().Stretch(12, 100, 12, 30);
        text.AutoShrink = true;
        counter = Ui.Label(button.SceneObject, "Count", "0", 64, Palette.Night);
        counter.Rect().Stretch(12, 20, 12, 90);
        return button.SceneObject;
    }

    private static SceneObject Prompt(SceneObject canvas, string name, string caption, Anchor anchor, Vector2 position)
    {
        Image back = Ui.Image(canvas, name, Palette.Cream, 40);
        back.Rect().Place(anchor, position, new Vector2(400, 110));
        back.RaycastTarget = false;
        Text text = Ui.Label(back.SceneObject, "Label", caption, 58, Palette.Night);
        text.Rect().Stretch(12, 8, 12, 8);
        back.SceneObject.SetActive(false);
        return back.SceneObject;
    }

    /// <summary>Pins the element to a corner with its centre at <paramref name="centre"/> from that corner.</summary>
    private static void PlaceCentred(RectTransform rect, Anchor anchor, Vector2 centre, Vector2 size)
    {
        rect.Place(anchor, Vector2.Zero, size);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = centre;
    }
}
