using Tavex.Engine.Rendering;

namespace Tavex.Engine.UI;

/// <summary>Something a canvas draws. A raycast target catches the pointer: over a button it is the
/// button's face; on its own (a curtain, a blocker) it swallows taps meant for what lies beneath.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;
    /// <summary>Set by a button to show its pressed or disabled look; multiplies <see cref="Color"/>.</summary>
    public Color Tint = Color.White;

    public Color TintedColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);
}
