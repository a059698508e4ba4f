namespace Tavex.Engine.UI;

/// <summary>The window's drawable size in pixels. The host installs it as a service and keeps it current;
/// without one, canvases lay out at their reference resolution.</summary>
public sealed class Screen
{
    public Screen(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }
    public int Height { get; set; }
}
