using System.Numerics;

namespace Tavex.Engine.Effects;

/// <summary>
/// A stream of particles left behind a moving transform: <see cref="Rate"/> particles a second while
/// <see cref="Emitting"/>, laid evenly along the path the point travelled since the last step, so a fast
/// mover leaves an unbroken line instead of clumps one step apart. Its particles look like <see cref="Look"/>
/// (whose count is not used). Made once and attached to a <see cref="ParticleSystem"/>, which steps it with
/// its particles; stepping it allocates nothing.
/// </summary>
public sealed class ParticleTrail
{
    private bool _emitting;

    public ParticleTrail(Transform follow, in ParticleBurst look, float rate, Vector3 offset = default)
    {
        ArgumentNullException.ThrowIfNull(follow);
        Follow = follow;
        Look = look;
        Rate = rate;
        Offset = offset;
    }

    public Transform Follow { get; }
    /// <summary>How each particle looks and flies.</summary>
    public ParticleBurst Look { get; set; }
    /// <summary>Particles per second of scaled time.</summary>
    public float Rate { get; set; }
    /// <summary>The emission point in <see cref="Follow"/>'s own space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Turning it on starts the trail where the point is now, never from where it last stopped.</summary>
    public bool Emitting
    {
        get => _emitting;
        set
        {
            if (value && !_emitting) Restarted = true;
            _emitting = value;
        }
    }

    /// <summary>The emission point in world space.</summary>
    public Vector3 Point => Follow.TransformPoint(Offset);

    // Stepping state, kept by the particle system.
    internal bool Restarted;
    internal Vector3 Last;
    internal float Carry;
}
