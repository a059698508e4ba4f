using Tavex.Engine.Rendering;

namespace Tavex.Engine.UI;

/// <summary>The pictures an <see cref="Icon"/> can show; each is drawn from <see cref="IconGeometry"/>.</summary>
public enum IconShape
{
    Pause,
    Play,
    SoundOn,
    SoundOff,
    ArrowDown,
    ArrowRight,
    ArrowUp,
    Coin,
    Gem,
    Shield,
    Drink,
    Gun,
    Drone,
}

/// <summary>A vector picture drawn in the largest square that fits its rect, centred: solid parts in
/// <see cref="Graphic.Color"/>, shading parts in <see cref="DetailColor"/> over them. Like a label it does
/// not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is set.</summary>
public sealed class Icon : Graphic
{
    public Icon() => RaycastTarget = false;

    public IconShape Shape = IconShape.Play;
    /// <summary>Drawn over the solid parts; the default darkens whatever colour lies beneath.</summary>
    public Color DetailColor = new(0f, 0f, 0f, 0.25f);

    /// <summary>The square the picture fills inside <paramref name="rect"/> (any Y direction).</summary>
    public static Rect FitSquare(Rect rect)
    {
        float side = MathF.Min(rect.Width, rect.Height);
        return new Rect(rect.X + (rect.Width - side) * 0.5f, rect.Y + (rect.Height - side) * 0.5f, side, side);
    }
}
