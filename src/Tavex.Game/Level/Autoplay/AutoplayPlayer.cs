using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Input;
using Tavex.Engine.UI;
using Tavex.Game.Hud.Gameplay;

namespace Tavex.Game.Level.Autoplay;

/// <summary>
/// The built-in player of <c>--autoplay</c>: it taps the on-screen buttons a person would tap, by pressing
/// and releasing the pointer over the button's window rectangle. For now it starts each run (the
/// tap-to-start prompt); the countdown starts the others by itself.
/// </summary>
/// <remarks>Called before each frame, after the host has written its own input, so its pointer wins.</remarks>
public sealed class AutoplayPlayer
{
    /// <summary>Real seconds between taps, so one prompt is not tapped twice while it closes.</summary>
    public const float TapInterval = 0.5f;

    private GameplayView? _view;
    private bool _pressed;
    private Vector2 _at;
    private float _sinceTap = TapInterval;

    public int Taps { get; private set; }

    public void BeforeFrame(World world)
    {
        InputState input = world.Input;
        if (_pressed)
        {
            input.SetPointer(_at, false);
            _pressed = false;
            _sinceTap = 0f;
            return;
        }
        _sinceTap += world.Time.UnscaledDeltaTime;
        if (_sinceTap < TapInterval) return;
        SceneObject? target = Target(world);
        if (target?.Transform is not RectTransform rect) return;
        Rect r = rect.WindowRect;
        _at = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        input.SetPointer(_at, true);
        _pressed = true;
        Taps++;
    }

    /// <summary>The button to tap now, if any.</summary>
    private SceneObject? Target(World world)
    {
        if (_view == null || !_view.IsAlive) _view = world.FindComponent<GameplayView>();
        SceneObject? tap = _view?._ViewRefs?.TapToStartObj;
        return tap != null && tap.ActiveInHierarchy ? tap : null;
    }
}
