using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Engine.UI;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.Hud.Gameplay;

/// <summary>
/// Builds the gameplay view for a portrait phone screen: counters along the top edge clear of the pause
/// button (top left) and the level label (top centre), the countdown in the middle of the screen, the
/// tap-to-start prompt over the whole screen so any tap counts.
/// </summary>
public static class GameplayViewTemplate
{
    /// <summary>Above the level's controls, below the interface root's views and the curtain.</summary>
    public const int SortOrder = 6;
    private static readonly Color CounterBack = new(0.106f, 0.09f, 0.25f, 0.72f);

    public static GameplayView Build(SceneObject parent)
    {
        SceneObject root = Ui.Canvas("GameplayView", SortOrder);
        root.SetParent(parent, worldPositionStays: false);
        var view = root.AddComponent<GameplayView>();
        var refs = root.AddComponent<GameplayViewRefs>();
        view._ViewRefs = refs;

        // Cash and style points: pills at the top right.
        (refs.CashDisplayObj, refs.CashDisplay) = Counter(root, "CashDisplay", new Vector2(-36, -56), Palette.AccentLight, "$");
        (refs.StylePointsDisplayObj, refs.StylePointsText) = Counter(root, "StylePointsDisplay", new Vector2(-36, -176), Palette.Mint, "*");

        // Perfect bar: three segments under the level label.
        RectTransform bar = Ui.Rect(root, "PerfectBarView").Place(Anchor.Top, new Vector2(0, -250), new Vector2(420, 34));
        for (int i = 0; i < 3; i++)
        {
            Image segment = Ui.Image(bar.SceneObject, "Segment" + (i + 1), new Color(1f, 1f, 1f, 0.28f), 14);
            segment.Rect().Place(Anchor.Left, new Vector2(i * 144, 0), new Vector2(132, 34));
            segment.RaycastTarget = false;
        }
        refs.PerfectBarView = bar.SceneObject;

        // Countdown digits.
        RectTransform count = Ui.Rect(root, "CountDown").Place(Anchor.Center, new Vector2(0, 180), new Vector2(520, 420));
        refs.CountDownObj = count.SceneObject;
        refs.CountDownTf = count;
        Text digits = Ui.Label(count.SceneObject, "CountDownText", "3", 340, Palette.Cream);
        digits.Rect().Stretch();
        digits.OutlineColor = Palette.Night;
        digits.OutlineWidth = 10;
        refs.CountDownText = digits;
        count.SceneObject.SetActive(false);

        // Tap to start: the whole screen is the button, the pulsing caption tells the player so.
        Button tap = Ui.Button(root, "TapToStart", null, new Color(0, 0, 0, 0.001f), cornerRadius: 0);
        tap.Rect().Stretch();
        tap.PressedScale = 1f;
        RectTransform caption = Ui.Rect(tap.SceneObject, "Caption").Place(Anchor.Bottom, new Vector2(0, 560), new Vector2(720, 150));
        Image captionBack = Ui.Image(caption.SceneObject, "Back", Palette.Accent, 75);
        captionBack.Rect().Stretch();
        captionBack.RaycastTarget = false;
        Text tapText = Ui.Label(caption.SceneObject, "Label", "TAP TO START", 76, Palette.Night);
        tapText.Rect().Stretch(20, 10, 20, 10);
        refs.TapToStartObj = tap.SceneObject;
        refs.TapToStartButton = tap;
        refs.TapToStartTf = caption;
        tap.SceneObject.SetActive(false);

        // Gold pop-up.
        RectTransform gold = Ui.Rect(root, "GoldIcon").Place(Anchor.Center, new Vector2(0, 360), new Vector2(420, 140));
        Text goldText = Ui.Label(gold.SceneObject, "GoldText", "+0", 110, Palette.AccentLight);
        goldText.Rect().Stretch();
        goldText.OutlineColor = Palette.Night;
        goldText.OutlineWidth = 6;
        refs.GoldIconContainer = gold.SceneObject;
        refs.GoldText = goldText;

        // Main-menu block: start button and skin button.
        RectTransform menu = Ui.Fill(root, "MainMenu");
        Button start = Ui.Button(menu.SceneObject, "StartButton", "START", Palette.Accent);
        start.Rect().Place(Anchor.Bottom, new Vector2(0, 320), new Vector2(620, 180));
        Button skins = Ui.Button(menu.SceneObject, "SkinSelectButton", "SKINS", Palette.Violet);
        skins.Rect().Place(Anchor.Bottom, new Vector2(-600, 560), new Vector2(420, 140));
        refs.MainMenuContainer = menu.SceneObject;
        refs.StartButton = start;
        refs.StartButtonTf = start.Rect();
        refs.SkinSelectButton = skins;
        refs.SkinSelectButtonTf = skins.Rect();
        menu.SceneObject.SetActive(false);

        root.SetActive(false);
        return view;
    }

    private static (SceneObject, Text) Counter(SceneObject parent, string name, Vector2 position, Color iconColor, string icon)
    {
        Image back = Ui.Image(parent, name, CounterBack, 50);
        back.Rect().Place(Anchor.TopRight, position, new Vector2(300, 100));
        back.RaycastTarget = false;
        Image coin = Ui.Image(back.SceneObject, "Icon", iconColor, 36);
        coin.Rect().Place(Anchor.Left, new Vector2(14, 0), new Vector2(72, 72));
        coin.RaycastTarget = false;
        Text glyph = Ui.Label(coin.SceneObject, "Glyph", icon, 48, Palette.Night);
        glyph.Rect().Stretch();
        Text value = Ui.Label(back.SceneObject, "Value", "0", 60, Palette.Cream, TextAlignment.MiddleRight);
        value.Rect().Stretch(96, 6, 26, 6);
        value.AutoShrink = true;
        return (back.SceneObject, value);
    }
}
