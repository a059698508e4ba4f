using System.Numerics;
using Tavex.Engine.Mathematics;
using Tavex.Engine.Rendering;

namespace Tavex.Engine.Effects;

/// <summary>
/// The world's particles: one pool of fixed capacity, stepped on scaled time (so slow motion slows them and
/// a pause holds them) after tweens. Live particles sit packed at the front of the pool; a dead one's slot is
/// taken by the last live one, and when the pool is full a new particle replaces an old one in turn, so a
/// burst is always seen and nothing is ever allocated after construction.
/// <para>Its random stream is its own, seeded from the world's seed: the same seed gives the same particles,
/// and the game's own draws from <see cref="World.Random"/> are not moved by how many particles flew.</para>
/// Attached <see cref="ParticleTrail"/>s emit as they are stepped, after the particles already flying.
/// The renderer only reads <see cref="Live"/>.
/// </summary>
public sealed class ParticleSystem : IFrameSystem
{
    public const int DefaultCapacity = 4096;
    /// <summary>Mixed into the world's seed for the particles' own stream.</summary>
    private const ulong StreamSalt = 0x5A17_C0DE_F1EE_7A11UL;

    private readonly Particle[] _pool;
    private readonly Rng _random;
    private readonly List<ParticleTrail> _trails = new();
    private int _count;
    private int _steal;

    public ParticleSystem(ulong seed, int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _pool = new Particle[capacity];
        _random = new Rng(seed ^ StreamSalt);
    }

    /// <summary>The world's particle system, made and added on first use.</summary>
    public static ParticleSystem For(World world)
    {
        ParticleSystem? system = world.GetSystem<ParticleSystem>();
        if (system == null)
        {
            system = new ParticleSystem(world.Seed);
            world.AddSystem(FramePhase.Tweens, system);
        }
        return system;
    }

    public int Capacity => _pool.Length;
    public int Count => _count;
    /// <summary>Downward acceleration at <see cref="Particle.Gravity"/> 1.</summary>
    public float GravityStrength = 9.81f;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Live => new(_pool, 0, _count);

    /// <summary>Emits a burst at <paramref name="position"/>; returns how many particles it made.</summary>
    public int Emit(in ParticleBurst burst, Vector3 position)
    {
        int n = Math.Max(0, burst.Count);
        for (int i = 0; i < n; i++) Spawn(burst, position);
        return n;
    }

    /// <summary>Steps <paramref name="trail"/> with the particles from now on (set-up time: this may allocate).</summary>
    public void Attach(ParticleTrail trail)
    {
        ArgumentNullException.ThrowIfNull(trail);
        if (_trails.Contains(trail)) return;
        trail.Restarted = true;
        _trails.Add(trail);
    }

    public bool Detach(ParticleTrail trail) => _trails.Remove(trail);

    /// <summary>Removes every particle (a scene change, a restart).</summary>
    public void Clear()
    {
        _count = 0;
        _steal = 0;
    }

    private int Spawn(in ParticleBurst b, Vector3 position)
    {
        int slot;
        if (_count < _pool.Length) slot = _count++;
        else
        {
            slot = _steal;
            _steal = (_steal + 1) % _pool.Length;
        }
        ref Particle p = ref _pool[slot];
        Vector3 offset = b.Radius > 0f ? _random.InsideUnitSphere() * b.Radius : Vector3.Zero;
        p.Position = position + offset;
        p.Velocity = Heading(b.Direction, b.Spread) * Between(b.SpeedMin, b.SpeedMax);
        p.Life = MathF.Max(0.01f, Between(b.LifeMin, b.LifeMax));
        p.Age = 0f;
        p.Size = Between(b.SizeMin, b.SizeMax);
        p.EndSizeFactor = b.EndSizeFactor;
        p.Gravity = b.Gravity;
        p.Drag = b.Drag;
        p.Angle = _random.Value * MathF.Tau;
        p.Spin = b.Spin > 0f ? _random.Range(-b.Spin, b.Spin) : 0f;
        p.Color = b.AnyHue ? Hue(_random.Value) : Color.Lerp(b.ColorA, b.ColorB, _random.Value);
        return slot;
    }

    private float Between(float min, float max) => max > min ? _random.Range(min, max) : min;

    // A direction within the spread of the main one: a random unit vector bent towards it.
    private Vector3 Heading(Vector3 main, float spread)
    {
        Vector3 any = _random.OnUnitSphere();
        if (main.LengthSquared() < 1e-10f) return any;
        Vector3 m = Vector3.Normalize(main);
        if (spread >= 2f) return any;
        if (Vector3.Dot(any, m) < 0f) any = -any;
        Vector3 d = m + (any - m) * Math.Clamp(spread, 0f, 1f);
        return d.LengthSquared() < 1e-10f ? m : Vector3.Normalize(d);
    }

    // Bright, fully saturated colours round the wheel.
    private static Color Hue(float h)
    {
        float r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        return new Color(r, g, b);
    }

    public void Step(World world, float deltaTime) => Update(deltaTime);

    /// <summary>Advances every particle by <paramref name="deltaTime"/> seconds and retires the expired.</summary>
    public void Update(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        Vector3 fall = new(0f, -GravityStrength * deltaTime, 0f);
        Particle[] pool = _pool;
        int i = 0;
        while (i < _count)
        {
            ref Particle p = ref pool[i];
            p.Age += deltaTime;
            if (p.Age >= p.Life)
            {
                // The last live one takes the slot; the slot is looked at again.
                pool[i] = pool[--_count];
                continue;
            }
            p.Velocity += fall * p.Gravity;
            if (p.Drag > 0f) p.Velocity *= MathF.Max(0f, 1f - p.Drag * deltaTime);
            p.Position += p.Velocity * deltaTime;
            p.Angle += p.Spin * deltaTime;
            i++;
        }
        if (_steal >= _count) _steal = 0;
        for (int t = _trails.Count - 1; t >= 0; t--) StepTrail(_trails[t], deltaTime);
    }

    // Rate * dt particles (the fraction carried to the next step) spaced along the last step's path, each
    // as old as the time since the point passed there.
    private void StepTrail(ParticleTrail trail, float deltaTime)
    {
        if (!trail.Follow.SceneObject.IsAlive)
        {
            _trails.Remove(trail);
            return;
        }
        Vector3 now = trail.Point;
        if (!trail.Emitting || trail.Restarted)
        {
            trail.Restarted = !trail.Emitting;
            trail.Last = now;
            trail.Carry = 0f;
            if (!trail.Emitting) return;
        }
        float due = trail.Carry + MathF.Max(0f, trail.Rate) * deltaTime;
        int n = (int)due;
        trail.Carry = due - n;
        Vector3 from = trail.Last;
        trail.Last = now;
        ParticleBurst look = trail.Look;
        for (int k = 1; k <= n; k++)
        {
            float f = (float)k / n;
            int slot = Spawn(look, Vector3.Lerp(from, now, f));
            _pool[slot].Age = MathF.Min((1f - f) * deltaTime, _pool[slot].Life * 0.5f);
        }
    }
}
