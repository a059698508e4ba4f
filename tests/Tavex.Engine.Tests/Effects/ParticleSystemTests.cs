/*
 * Checks a particle pool of fixed capacity: how bursts fill it, how particles age and expire, and
 * that a seed settles the outcome. The tests vary one shared burst with "with" expressions, emit
 * it, advance time through Update and read the living particles from Live. Lifetimes are mostly
 * given equal bounds, so that it is known exactly when a particle must be gone.
 */
using System.Numerics;
using Tavex.Engine.Effects;

namespace Tavex.Engine.Tests.Effects;

public class ParticleSystemTests
{
    private static readonly ParticleBurst Burst = new() { Count = 10, LifeMin = 1f, LifeMax = 1f };

    [Fact]
    public void A_full_pool_replaces_old_particles_instead_of_growing()
    {
        var p = new ParticleSystem(seed: 1, capacity: 16);
        p.Emit(Burst, Vector3.Zero);
        // Ten and ten make 20 for 16 slots, so four of the first burst give way. The life of 5
        // tells the second burst apart.
        p.Emit(Burst with { LifeMin = 5f, LifeMax = 5f }, Vector3.UnitX);
        Assert.Equal(16, p.Count);
        // The second burst is all there: the newest always show.
        int fresh = 0;
        foreach (Particle q in p.Live) if (q.Life == 5f) fresh++;
        Assert.Equal(10, fresh);
    }

    [Fact]
    public void Expired_particles_free_their_slots_for_the_next_burst()
    {
        var p = new ParticleSystem(seed: 1, capacity: 16);
        p.Emit(Burst with { LifeMin = 0.5f, LifeMax = 0.5f }, Vector3.Zero);
        p.Emit(Burst with { Count = 4, LifeMin = 2f, LifeMax = 2f }, Vector3.Zero);
        // 0.6 s outlasts the ten particles of 0.5 s and spares the four of 2 s, which leaves 12
        // free slots for the next burst.
        p.Update(0.6f);
        Assert.Equal(4, p.Count);
        foreach (Particle q in p.Live) Assert.Equal(2f, q.Life);
        p.Emit(Burst with { Count = 12 }, Vector3.Zero);
        Assert.Equal(16, p.Count);
        // The four older particles are now 2.6 s old and the twelve new ones 2 s, past their life
        // of 1 s, so the pool is empty.
        p.Update(2f);
        Assert.Equal(0, p.Count);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_other_ones()
    {
        Particle[] Run(ulong seed)
        {
            var p = new ParticleSystem(seed, capacity: 64);
            p.Emit(Burst with { Count = 30, Direction = Vector3.Zero, Spread = 2f, SpeedMin = 1f, SpeedMax = 4f, LifeMax = 2f, AnyHue = true }, Vector3.One);
            // Twenty steps are a third of a second, less than the shortest life of 1 s, so all 30
            // particles are still there to compare.
            for (int i = 0; i < 20; i++) p.Update(1f / 60f);
            return p.Live.ToArray();
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Particles_fly_fall_and_fade()
    {
        var p = new ParticleSystem(seed: 3, capacity: 8);
        p.Emit(Burst with { Count = 1, Direction = Vector3.UnitX, Spread = 0f, SpeedMin = 2f, SpeedMax = 2f, Gravity = 1f }, Vector3.Zero);
        Color0(p, out Particle start);
        for (int i = 0; i < 30; i++) p.Update(1f / 60f);
        Particle later = p.Live[0];
        // Thirty steps are half a second, which at speed 2 carries the particle about 1 along X;
        // the bound leaves room for the stepping.
        Assert.True(later.Position.X > 0.9f);
        Assert.True(later.Position.Y < -0.5f);
        Assert.True(later.CurrentSize < start.CurrentSize);
        // Together 55 steps make about 0.92 s, late enough for the fade to show but short of the
        // life of 1 s, so Live[0] still exists.
        for (int i = 0; i < 25; i++) p.Update(1f / 60f);
        Assert.True(p.Live[0].CurrentColor.A < start.CurrentColor.A);
    }

    private static void Color0(ParticleSystem p, out Particle first) => first = p.Live[0];

    [Fact]
    public void Emitting_and_stepping_a_full_pool_allocates_nothing()
    {
        var p = new ParticleSystem(seed: 1, capacity: 2000);
        ParticleBurst burst = Burst with { Count = 500, Direction = Vector3.Zero, Spread = 2f };
        // One round before the measurement keeps first-use costs out of it. At 500 a run the pool
        // of 2000 soon fills, so nearly all measured runs replace living particles.
        p.Emit(burst, Vector3.Zero);
        p.Update(1f / 60f);
        (long allocated, _) = AllocationMeter.Sum(200, () =>
        {
            p.Emit(burst, Vector3.Zero);
            p.Update(1f / 60f);
        });
        Assert.Equal(0, allocated);
        Assert.Equal(2000, p.Capacity);
    }
}
