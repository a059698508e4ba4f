using System.Numerics;
using Tavex.Engine.Rendering;

namespace Tavex.Engine.Effects;

/// <summary>One live particle: a small camera-facing square that flies, falls, slows, shrinks and fades.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    /// <summary>Seconds lived and seconds to live.</summary>
    public float Age, Life;
    /// <summary>Edge length at birth, in world units; it shrinks to <see cref="EndSizeFactor"/> of it by the end.</summary>
    public float Size;
    public float EndSizeFactor;
    /// <summary>Fraction of the world gravity that pulls it.</summary>
    public float Gravity;
    /// <summary>Velocity lost per second, as a fraction (exponential).</summary>
    public float Drag;
    /// <summary>Turn of the square about the view axis, and its speed in radians per second.</summary>
    public float Angle, Spin;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Life > 0f ? Math.Clamp(Age / Life, 0f, 1f) : 1f;

    /// <summary>Edge length now.</summary>
    public readonly float CurrentSize => Size * (1f + (EndSizeFactor - 1f) * Progress);

    /// <summary>Colour now: the alpha fades out over the last 40% of the life.</summary>
    public readonly Color CurrentColor
    {
        get
        {
            float fade = Math.Clamp((1f - Progress) / 0.4f, 0f, 1f);
            return new Color(Color.R, Color.G, Color.B, Color.A * fade);
        }
    }
}
