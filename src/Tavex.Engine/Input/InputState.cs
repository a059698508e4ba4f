using System.Numerics;

namespace Tavex.Engine.Input;

public enum Key
{
    None, Space, Escape, Enter, Backspace, Tab,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, LeftControl,
}

/// <summary>
/// Keyboard and pointer state as the host saw it this frame. The host writes the raw state before each
/// frame (<see cref="SetKey"/>, <see cref="SetPointer"/>); "went down" and "went up" compare with the
/// previous frame. Headless tests write it the same way.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length <= 64
        ? Enum.GetValues<Key>().Length
        : throw new InvalidOperationException("recorded frames keep the keys in 64 bits");
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _wasDown = new bool[KeyCount];
    private readonly bool[] _pressedLatch = new bool[KeyCount];
    private bool _pointerDown;
    private bool _pointerWasDown;
    private bool _pointerPressLatch;
    private bool _pointerReleaseLatch;

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld => _pointerDown;
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }
    /// <summary>Pointer movement since the previous frame, in window pixels.</summary>
    public Vector2 PointerDelta { get; private set; }
    private Vector2 _lastPointer;

    public bool IsHeld(Key key) => _down[(int)key];
    public bool WentDown(Key key) => _down[(int)key] && !_wasDown[(int)key] || _pressedLatch[(int)key] && !_wasDown[(int)key];
    public bool WentUp(Key key) => !_down[(int)key] && _wasDown[(int)key];

    /// <summary>-1, 0 or 1 from the left/right arrows and A/D.</summary>
    public float Horizontal => (IsHeld(Key.Right) || IsHeld(Key.D) ? 1f : 0f) - (IsHeld(Key.Left) || IsHeld(Key.A) ? 1f : 0f);
    /// <summary>-1, 0 or 1 from the up/down arrows and W/S.</summary>
    public float Vertical => (IsHeld(Key.Up) || IsHeld(Key.W) ? 1f : 0f) - (IsHeld(Key.Down) || IsHeld(Key.S) ? 1f : 0f);

    public void SetKey(Key key, bool down)
    {
        if (down) _pressedLatch[(int)key] = true;
        _down[(int)key] = down;
    }

    /// <summary>A press and release within one host frame still counts as a press.</summary>
    public void PressKey(Key key) => _pressedLatch[(int)key] = true;

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        if (down && !_pointerDown) _pointerPressLatch = true;
        if (!down && _pointerDown) _pointerReleaseLatch = true;
        _pointerDown = down;
    }

    /// <summary>The raw state the host wrote for this frame, before the frame fixes its transitions (the
    /// pause and screen fields are the world's, left default here).</summary>
    public InputFrame Capture()
    {
        ulong held = 0, pressed = 0;
        for (int i = 0; i < KeyCount; i++)
        {
            if (_down[i]) held |= 1UL << i;
            if (_pressedLatch[i]) pressed |= 1UL << i;
        }
        return new InputFrame(PointerPosition, _pointerDown, _pointerPressLatch, _pointerReleaseLatch, held, pressed, false, 0, 0);
    }

    /// <summary>Puts back the raw state of a captured frame, exactly as the host had written it.</summary>
    public void Restore(in InputFrame frame)
    {
        PointerPosition = frame.PointerPosition;
        _pointerDown = frame.PointerHeld;
        _pointerPressLatch = frame.PointerPressed;
        _pointerReleaseLatch = frame.PointerReleased;
        for (int i = 0; i < KeyCount; i++)
        {
            _down[i] = (frame.KeysHeld & (1UL << i)) != 0;
            _pressedLatch[i] = (frame.KeysPressed & (1UL << i)) != 0;
        }
    }

    /// <summary>Called by the world at the start of a frame: fixes this frame's transitions.</summary>
    internal void BeginFrame()
    {
        PointerWentDown = _pointerPressLatch || _pointerDown && !_pointerWasDown;
        PointerWentUp = _pointerReleaseLatch || !_pointerDown && _pointerWasDown;
        _pointerPressLatch = false;
        _pointerReleaseLatch = false;
        PointerDelta = PointerPosition - _lastPointer;
        _lastPointer = PointerPosition;
    }

    /// <summary>Called by the world at the end of a frame.</summary>
    internal void EndFrame()
    {
        Array.Copy(_down, _wasDown, KeyCount);
        Array.Clear(_pressedLatch);
        _pointerWasDown = _pointerDown;
    }
}
