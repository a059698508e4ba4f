using System.Numerics;

namespace Tavex.Engine.Cameras;

/// <summary>
/// A shake of the rendering camera: an offset across the view (right and up) that fades to nothing over its
/// time. The wobble is a sum of fixed sines, so a shake looks the same on every run, and it is stepped on
/// real time, so it keeps its snap in slow motion. A new shake replaces a weaker one under way.
/// </summary>
public struct CameraShake
{
    private float _amplitude;
    private float _duration;
    private float _elapsed;

    public readonly bool Active => _elapsed < _duration;

    public void Start(float amplitude, float seconds)
    {
        if (!(seconds > 0f) || !(amplitude > 0f)) return;
        if (Active && Strength >= amplitude) return;
        _amplitude = amplitude;
        _duration = seconds;
        _elapsed = 0f;
    }

    /// <summary>The amplitude left now (it falls off with the square of the remaining time).</summary>
    public readonly float Strength
    {
        get
        {
            if (!Active) return 0f;
            float left = 1f - _elapsed / _duration;
            return _amplitude * left * left;
        }
    }

    public void Advance(float seconds)
    {
        if (Active) _elapsed += seconds;
    }

    /// <summary>The offset in view axes (X right, Y up) now.</summary>
    public readonly Vector2 Offset
    {
        get
        {
            float s = Strength;
            if (s <= 0f) return Vector2.Zero;
            float t = _elapsed;
            float x = MathF.Sin(t * 47f) * 0.6f + MathF.Sin(t * 83f + 1.3f) * 0.4f;
            float y = MathF.Sin(t * 59f + 0.7f) * 0.6f + MathF.Sin(t * 97f + 2.1f) * 0.4f;
            return new Vector2(x, y) * s;
        }
    }
}
