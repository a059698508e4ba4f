using System.Numerics;
using Tavex.Engine.Rendering;

namespace Tavex.Engine.Effects;

/// <summary>
/// A recipe for a burst of particles: how many, which way and how fast they leave, how long they live and
/// how they look. Colours are drawn between <see cref="ColorA"/> and <see cref="ColorB"/>, or from any hue
/// with <see cref="AnyHue"/> (confetti).
/// </summary>
public readonly record struct ParticleBurst
{
    public int Count { get; init; }
    /// <summary>Main direction of flight (need not be unit length); zero flies every way.</summary>
    public Vector3 Direction { get; init; }
    /// <summary>How far from <see cref="Direction"/> a particle may leave: 0 along it, 1 any way in its half
    /// space, 2 any way at all.</summary>
    public float Spread { get; init; }
    public float SpeedMin { get; init; }
    public float SpeedMax { get; init; }
    public float LifeMin { get; init; }
    public float LifeMax { get; init; }
    public float SizeMin { get; init; }
    public float SizeMax { get; init; }
    public float EndSizeFactor { get; init; }
    public float Gravity { get; init; }
    public float Drag { get; init; }
    /// <summary>Largest spin in radians per second, either way.</summary>
    public float Spin { get; init; }
    /// <summary>Particles start anywhere within this radius of the emission point.</summary>
    public float Radius { get; init; }
    public Color ColorA { get; init; }
    public Color ColorB { get; init; }
    public bool AnyHue { get; init; }

    public ParticleBurst()
    {
        Count = 16;
        Direction = Vector3.UnitY;
        Spread = 1f;
        SpeedMin = 1f;
        SpeedMax = 3f;
        LifeMin = 0.4f;
        LifeMax = 0.8f;
        SizeMin = 0.08f;
        SizeMax = 0.16f;
        EndSizeFactor = 0.3f;
        Gravity = 1f;
        Drag = 0f;
        ColorA = Color.White;
        ColorB = Color.White;
    }
}
