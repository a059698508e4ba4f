using Tavex.Engine.Rendering;

namespace Tavex.Engine.Effects;

/// <summary>
/// A full-screen flash (a hit, a death): a colour laid over the scene that fades out on real time, so it
/// lasts the same in slow motion. The renderer draws <see cref="Current"/> between the scene and the
/// interface; a new flash replaces the one under way.
/// </summary>
public sealed class ScreenFlash : IFrameSystem
{
    private Color _color;
    private float _duration;
    private float _elapsed;

    public static ScreenFlash For(World world)
    {
        ScreenFlash? flash = world.GetSystem<ScreenFlash>();
        if (flash == null)
        {
            flash = new ScreenFlash();
            world.AddSystem(FramePhase.Tweens, flash);
        }
        return flash;
    }

    /// <summary>Lays <paramref name="color"/> (its alpha is the peak) over the screen, fading over
    /// <paramref name="seconds"/>.</summary>
    public void Flash(Color color, float seconds)
    {
        if (!(seconds > 0f)) return;
        _color = color;
        _duration = seconds;
        _elapsed = 0f;
    }

    /// <summary>The overlay now; its alpha is 0 when there is none.</summary>
    public Color Current
    {
        get
        {
            if (_elapsed >= _duration) return Color.Clear;
            float left = 1f - _elapsed / _duration;
            return _color.WithAlpha(_color.A * left * left);
        }
    }

    public void Step(World world, float deltaTime) => Advance(world.Time.UnscaledDeltaTime);

    public void Advance(float seconds)
    {
        if (_elapsed < _duration) _elapsed += seconds;
    }
}
