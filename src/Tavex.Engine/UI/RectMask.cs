namespace Tavex.Engine.UI;

/// <summary>Clips the drawing and the hit testing of its object's descendants to its rect (a scroll list's
/// viewport).</summary>
public sealed class RectMask : Component
{
}
