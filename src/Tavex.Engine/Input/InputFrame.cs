using System.Numerics;

namespace Tavex.Engine.Input;

/// <summary>
/// What the host gave the input layer for one frame, before the frame reads it: the pointer (position,
/// held, and a press or release that came and went within the frame), the keys held and pressed (bit
/// <c>(int)key</c>), whether the application stands paused (focus), and the drawable size.
/// </summary>
public readonly record struct InputFrame(
    Vector2 PointerPosition,
    bool PointerHeld,
    bool PointerPressed,
    bool PointerReleased,
    ulong KeysHeld,
    ulong KeysPressed,
    bool ApplicationPaused,
    int ScreenWidth,
    int ScreenHeight);

/// <summary>Sees or supplies each frame's <see cref="InputFrame"/> at the start of <see cref="World.Frame"/>,
/// after the host has written its input: a recorder reads it, a replay writes it.</summary>
public interface IInputTap
{
    void BeforeInput(World world);
}
