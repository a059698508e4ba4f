using System.Numerics;
using Tavex.Engine.Rendering;

namespace Tavex.Engine.UI;

/// <summary>
/// Builders for widget trees in code. Each makes a (detached, if the parent is) object with a
/// <see cref="RectTransform"/> under <paramref name="parent"/> and returns the widget; place it with
/// <see cref="RectTransform.Place"/> or <see cref="RectTransform.Stretch"/>:
/// <code>
/// SceneObject canvas = Ui.Canvas("HUD");
/// Ui.Panel(canvas, "Backdrop", Color.FromRgb(0x20243A));
/// Ui.Label(canvas, "Title", "TAVEX", 140).Rect().Place(Anchor.Top, new(0, -300), new(900, 200));
/// Ui.Button(canvas, "Play", "PLAY", Color.FromRgb(0xFFB400), OnPlay).Rect().Place(Anchor.Bottom, new(0, 320), new(620, 180));
/// </code>
/// </summary>
public static class Ui
{
    /// <summary>A root canvas stretched over the window.</summary>
    public static SceneObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = new SceneObject(name, new RectTransform());
        ((RectTransform)o.Transform).Stretch();
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>An empty element, centred, 100 units square.</summary>
    public static RectTransform Rect(SceneObject parent, string name)
    {
        var o = new SceneObject(name, new RectTransform());
        o.SetParent(parent, worldPositionStays: false);
        return (RectTransform)o.Transform;
    }

    /// <summary>An element stretched over its parent.</summary>
    public static RectTransform Fill(SceneObject parent, string name) => Rect(parent, name).Stretch();

    /// <summary>A full-size coloured image over the parent (a backdrop or, with a raycast target, a blocker).</summary>
    public static Image Panel(SceneObject parent, string name, Color color, float cornerRadius = 0)
    {
        Image image = Image(parent, name, color, cornerRadius);
        image.Rect().Stretch();
        return image;
    }

    public static Image Image(SceneObject parent, string name, Color color, float cornerRadius = 0)
    {
        Image image = Rect(parent, name).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string text, float fontSize, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        Text label = Rect(parent, name).SceneObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with an optional centred caption (a child "Label").</summary>
    public static Button Button(SceneObject parent, string name, string? caption, Color color, Action? onClick = null, float cornerRadius = 36, float fontSize = 64)
    {
        Image face = Image(parent, name, color, cornerRadius);
        face.Rect().SizeDelta = new Vector2(560, 160);
        Button button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        if (onClick != null) button.OnClick += onClick;
        if (caption != null)
        {
            Text label = Label(face.SceneObject, "Label", caption, fontSize);
            label.Rect().Stretch(16, 8, 16, 8);
            label.AutoShrink = true;
        }
        return button;
    }

    /// <summary>A bar: a rounded track with a fill image ("Fill") that grows from the left with <see cref="Image.FillAmount"/>.</summary>
    public static Image ProgressBar(SceneObject parent, string name, Color track, Color fill, float amount = 0, float cornerRadius = 24)
    {
        Image back = Image(parent, name, track, cornerRadius);
        back.Rect().SizeDelta = new Vector2(600, 48);
        Image bar = Image(back.SceneObject, "Fill", fill, cornerRadius);
        bar.Rect().Stretch();
        bar.Fill = FillMethod.Horizontal;
        bar.FillAmount = amount;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>A round pie fill (a timer), square, drawn from the top clockwise.</summary>
    public static Image RadialFill(SceneObject parent, string name, Color color, float amount = 1)
    {
        Image pie = Image(parent, name, color);
        pie.Rect().SizeDelta = new Vector2(200, 200);
        pie.Fill = FillMethod.Radial360;
        pie.FillOrigin = FillOrigin.Top;
        pie.FillAmount = amount;
        pie.RaycastTarget = false;
        return pie;
    }

    /// <summary>A horizontal slider: track ("Track"), fill ("Track/Fill") and round handle ("Track/Handle").</summary>
    public static Slider Slider(SceneObject parent, string name, Color track, Color fill, Color handle, float value = 0)
    {
        RectTransform root = Rect(parent, name);
        root.SizeDelta = new Vector2(600, 80);
        Image back = Image(root.SceneObject, "Track", track, 20);
        back.Rect().Stretch(0, 20, 0, 20);
        Image fillImage = Image(back.SceneObject, "Fill", fill, 20);
        fillImage.Rect().SetAnchors(Vector2.Zero, new Vector2(0, 1));
        fillImage.RaycastTarget = false;
        Image knob = Image(back.SceneObject, "Handle", handle, 40);
        knob.Rect().SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(-40, -40), new Vector2(40, 40));
        knob.RaycastTarget = false;
        Slider slider = root.SceneObject.AddComponent<Slider>();
        slider.FillRect = fillImage.Rect();
        slider.HandleRect = knob.Rect();
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A clipped viewport with a snapping list; add items under <see cref="SnapScrollList.Content"/>.</summary>
    public static SnapScrollList ScrollList(SceneObject parent, string name, Vector2 itemSize, float spacing)
    {
        RectTransform viewport = Rect(parent, name);
        viewport.SizeDelta = new Vector2(1080, itemSize.Y);
        viewport.SceneObject.AddComponent<RectMask>();
        RectTransform content = Rect(viewport.SceneObject, "Content");
        content.SizeDelta = itemSize;
        SnapScrollList list = viewport.SceneObject.AddComponent<SnapScrollList>();
        list.Content = content;
        list.ItemPitch = itemSize.X + spacing;
        return list;
    }

    /// <summary>The rect transform of a widget's object.</summary>
    public static RectTransform Rect(this Component widget) =>
        widget.Transform as RectTransform ?? throw new InvalidOperationException($"'{widget.Name}' has no RectTransform");
}
