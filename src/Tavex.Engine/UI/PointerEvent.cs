using System.Numerics;

namespace Tavex.Engine.UI;

/// <summary>The pointer as a widget sees it: window pixels (origin top left) and the canvas's units (Y up).</summary>
public readonly record struct PointerEvent(
    Vector2 Position,
    Vector2 Delta,
    Vector2 PressPosition,
    Vector2 CanvasPosition,
    Vector2 CanvasDelta,
    Canvas Canvas);
