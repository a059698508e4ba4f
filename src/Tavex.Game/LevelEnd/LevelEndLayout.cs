using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Engine.UI;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.LevelEnd;

/// <summary>
/// Builders for the end screens' templates, laid out for the portrait 1080x1920 canvas: the title block
/// at the top, the reward in the middle and big thumb-sized buttons in the lower third. Buttons are
/// anchored to the bottom edge, so their slide targets are heights above it.
/// </summary>
public static class LevelEndLayout
{
    public static readonly Vector2 ButtonSize = new(780, 190);
    public static readonly Color Dim = Palette.Night with { A = 0.88f };

    /// <summary>The view's root, stretched over its container, with a dimming backdrop that swallows
    /// taps meant for the level behind it.</summary>
    public static SceneObject Root(string name)
    {
        var root = new SceneObject(name, new RectTransform());
        ((RectTransform)root.Transform).Stretch();
        Ui.Panel(root, "Backdrop", Dim);
        return root;
    }

    public static Text Header(SceneObject parent, string text, Color color)
    {
        Text header = Ui.Label(parent, "HeaderText", text, 124, color);
        header.OutlineColor = Palette.Night;
        header.OutlineWidth = 8;
        header.AutoShrink = true;
        header.Rect().Place(Anchor.Top, new Vector2(0, -250), new Vector2(1000, 170));
        return header;
    }

    public static Text LevelLabel(SceneObject parent)
    {
        Text level = Ui.Label(parent, "LevelText", "", 66, Palette.Cream);
        level.AutoShrink = true;
        level.Rect().Place(Anchor.Top, new Vector2(0, -430), new Vector2(800, 90));
        return level;
    }

    /// <summary>A gold coin of nested discs with a dollar mark, <paramref name="size"/> units across.</summary>
    public static RectTransform Coin(SceneObject parent, string name, float size)
    {
        Image rim = Ui.Image(parent, name, Palette.Accent, size / 2);
        rim.RaycastTarget = false;
        rim.Rect().SizeDelta = new Vector2(size);
        Image face = Ui.Image(rim.SceneObject, "Face", Palette.AccentLight, size * 0.4f);
        face.RaycastTarget = false;
        face.Rect().Place(Anchor.Center, Vector2.Zero, new Vector2(size * 0.8f));
        Text mark = Ui.Label(face.SceneObject, "Mark", "$", size * 0.52f, Palette.Accent);
        mark.Rect().Stretch();
        return rim.Rect();
    }

    /// <summary>The cash counter at the top right: a dark pill with a coin and the balance.</summary>
    public static Text CashCounter(SceneObject parent)
    {
        Image pill = Ui.Image(parent, "CashCounter", Palette.Indigo, 50);
        pill.RaycastTarget = false;
        pill.Rect().Place(Anchor.TopRight, new Vector2(-40, -60), new Vector2(340, 100));
        Coin(pill.SceneObject, "Coin", 80).Place(Anchor.Left, new Vector2(12, 0), new Vector2(80, 80));
        Text amount = Ui.Label(pill.SceneObject, "CashText", "0", 60, Palette.Cream, TextAlignment.MiddleRight);
        amount.AutoShrink = true;
        amount.Rect().Stretch(104, 8, 28, 8);
        return amount;
    }

    /// <summary>A card showing an amount of cash beside a big coin, with a caption above.</summary>
    public static (RectTransform Card, Text Amount) CashCard(SceneObject parent, string name, string caption, Vector2 size)
    {
        Image card = Ui.Image(parent, name, Palette.Indigo, 48);
        card.Rect().SizeDelta = size;
        Text title = Ui.Label(card.SceneObject, "Caption", caption, 50, Palette.Cream with { A = 0.75f });
        title.Rect().Place(Anchor.Top, new Vector2(0, -18), new Vector2(size.X - 60, 70));
        float coin = MathF.Min(size.Y - 130, 170);
        // Coin and amount sit as one group a little left of centre, so short and long amounts both look centred.
        Coin(card.SceneObject, "Coin", coin).Place(Anchor.Center, new Vector2(-130, -32), new Vector2(coin));
        Text amount = Ui.Label(card.SceneObject, "Amount", "", 130, Palette.AccentLight, TextAlignment.MiddleLeft);
        amount.OutlineColor = Palette.Night;
        amount.OutlineWidth = 6;
        amount.AutoShrink = true;
        amount.Rect().Place(Anchor.Center, new Vector2(-130 + coin / 2 + 20 + 180, -32), new Vector2(360, coin));
        return (card.Rect(), amount);
    }

    /// <summary>A card announcing an outfit won: a figure of simple shapes in the level's colours.</summary>
    public static RectTransform OutfitCard(SceneObject parent, string name, string caption, string title, Vector2 size)
    {
        Image card = Ui.Image(parent, name, Palette.Indigo, 48);
        card.Rect().SizeDelta = size;
        Text top = Ui.Label(card.SceneObject, "Caption", caption, 50, Palette.Cream with { A = 0.75f });
        top.Rect().Place(Anchor.Top, new Vector2(0, -18), new Vector2(size.X - 60, 70));
        RectTransform figure = Ui.Rect(card.SceneObject, "Figure");
        figure.Place(Anchor.Center, new Vector2(-230, -32), new Vector2(150, 230));
        Shape(figure.SceneObject, "Body", Palette.Accent, 40, Anchor.Bottom, new Vector2(0, 0), new Vector2(130, 150));
        Shape(figure.SceneObject, "Head", Palette.AccentLight, 40, Anchor.Top, new Vector2(0, 0), new Vector2(80, 80));
        Shape(figure.SceneObject, "Band", Palette.Mint, 10, Anchor.Bottom, new Vector2(0, 92), new Vector2(130, 22));
        Text label = Ui.Label(card.SceneObject, "Title", title, 96, Palette.AccentLight, TextAlignment.MiddleLeft);
        label.OutlineColor = Palette.Night;
        label.OutlineWidth = 6;
        label.AutoShrink = true;
        label.Rect().Place(Anchor.Center, new Vector2(90, -32), new Vector2(400, 200));
        return card.Rect();
    }

    private static void Shape(SceneObject parent, string name, Color color, float radius, Anchor anchor, Vector2 pos, Vector2 size)
    {
        Image part = Ui.Image(parent, name, color, radius);
        part.RaycastTarget = false;
        part.Rect().Place(anchor, pos, size);
    }

    /// <summary>A big rounded button anchored to the bottom edge, its caption in <paramref name="label"/>.</summary>
    public static Button BigButton(SceneObject parent, string name, string caption, Color color, out Text label)
    {
        Button button = Ui.Button(parent, name, caption, color, cornerRadius: 60, fontSize: 80);
        button.Rect().Place(Anchor.Bottom, new Vector2(0, -400), ButtonSize);
        label = button.SceneObject.GetComponentInChildren<Text>()!;
        label.OutlineColor = Palette.Night with { A = 0.6f };
        label.OutlineWidth = 5;
        // A darker lip under the face reads as a pressable slab.
        Image lip = Ui.Image(button.SceneObject, "Lip", Palette.Night with { A = 0.35f }, 60);
        lip.RaycastTarget = false;
        lip.Rect().SetAnchors(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, 18));
        lip.Transform.SetAsFirstSibling();
        return button;
    }
}
