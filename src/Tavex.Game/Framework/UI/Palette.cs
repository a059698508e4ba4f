using Tavex.Engine.Rendering;

namespace Tavex.Game.Framework.UI;

/// <summary>The game's interface colours: a warm orange accent on deep indigo, with cream text.</summary>
public static class Palette
{
    public static readonly Color Night = Color.FromRgb(0x1B1740);
    public static readonly Color Indigo = Color.FromRgb(0x2D2A6E);
    public static readonly Color Violet = Color.FromRgb(0x5B3FA8);
    public static readonly Color Accent = Color.FromRgb(0xFF8A1F);
    public static readonly Color AccentLight = Color.FromRgb(0xFFC247);
    public static readonly Color Cream = Color.FromRgb(0xFFF4DC);
    public static readonly Color Mint = Color.FromRgb(0x3DDC97);
    public static readonly Color Danger = Color.FromRgb(0xFF4D5E);
    public static readonly Color Shadow = new(0, 0, 0, 0.35f);
}
