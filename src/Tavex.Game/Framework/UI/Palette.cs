using Tavex.Engine.Rendering;

namespace Tavex.Game.Framework.UI;

/// <summary>The game's interface colours: a warm orange accent on deep indigo, with cream text. The template
/// files under content/Templates write them as hex, with the violet #5B3FA8, mint #3DDC97 and danger red
/// #FF4D5E of the buttons only they use.</summary>
public static class Palette
{
    public static readonly Color Night = Color.FromRgb(0x1B1740);
    public static readonly Color Indigo = Color.FromRgb(0x2D2A6E);
    public static readonly Color Accent = Color.FromRgb(0xFF8A1F);
    public static readonly Color AccentLight = Color.FromRgb(0xFFC247);
    public static readonly Color Cream = Color.FromRgb(0xFFF4DC);
    public static readonly Color Shadow = new(0, 0, 0, 0.35f);
}
