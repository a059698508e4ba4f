/*
 * Checks a trail that lays particles behind a moving object at a given rate per second. Rig
 * attaches a trail to a particle system; each test then moves the object, calls Update on the
 * system, which drives the trail, and looks at the particles left behind. The particles do not
 * move and live for 30 s, so their positions show where they were laid and none expires during a
 * test. The mover's position has to be set before the update that is to cover the stretch.
 */
using System.Numerics;
using Tavex.Engine.Effects;

namespace Tavex.Engine.Tests.Effects;

public class ParticleTrailTests
{
    private const float Step = 1f / 60f;

    // Particles that stay where they were left and outlive the test.
    private static readonly ParticleBurst Still = new() { SpeedMin = 0f, SpeedMax = 0f, Gravity = 0f, LifeMin = 30f, LifeMax = 30f };

    private static (ParticleSystem, ParticleTrail, SceneObject) Rig(float rate, int capacity = 1024)
    {
        var mover = new SceneObject("mover");
        var system = new ParticleSystem(seed: 5, capacity);
        // The offset of 1 in Y shows up in each particle's height, which the even-line test
        // checks.
        var trail = new ParticleTrail(mover.Transform, Still, rate, new Vector3(0f, 1f, 0f));
        system.Attach(trail);
        return (system, trail, mover);
    }

    private static float[] SortedX(ParticleSystem p)
    {
        float[] xs = new float[p.Count];
        for (int i = 0; i < xs.Length; i++) xs[i] = p.Live[i].Position.X;
        // Neighbouring gaps mean something only in order of position, and the order of Live is not
        // relied on.
        Array.Sort(xs);
        return xs;
    }

    [Fact]
    public void A_fast_mover_leaves_an_even_line_at_the_rate_not_clumps_one_step_apart()
    {
        (ParticleSystem p, ParticleTrail trail, SceneObject mover) = Rig(rate: 600f);
        trail.Emitting = true;
        // The first update gives the trail its starting point; what it emits is subtracted below,
        // so that only the moving steps are counted.
        p.Update(Step);
        int first = p.Count;
        // 30 m/s: half a metre a step, ten particles a step.
        for (int i = 1; i <= 60; i++)
        {
            mover.Transform.Position = new Vector3(i * 0.5f, 0f, 0f);
            p.Update(Step);
        }
        // Sixty steps of ten make 600, with one either way for rounding. The default capacity of
        // 1024 holds them all, so none is replaced.
        Assert.InRange(p.Count - first, 599, 601);
        float[] xs = SortedX(p);
        // Ten particles over half a metre lie 0.05 apart. Particles laid only at the mover's
        // position would leave gaps of 0.5.
        for (int i = 1; i < xs.Length; i++) Assert.True(xs[i] - xs[i - 1] < 0.06f, $"gap {xs[i] - xs[i - 1]} at x {xs[i]}");
        foreach (Particle q in p.Live) Assert.Equal(1f, q.Position.Y, 3);
        Assert.Equal(30f, xs[^1], 3);
    }

    [Fact]
    public void A_low_rate_carries_its_fraction_from_step_to_step()
    {
        (ParticleSystem p, ParticleTrail trail, _) = Rig(rate: 15f);
        trail.Emitting = true;
        for (int i = 0; i < 120; i++) p.Update(Step);
        // At 15 a second each step is worth a quarter of a particle. Dropping the fraction would
        // give none at all; carried over 120 steps it makes 30, or 29 if rounding leaves the last
        // just short.
        Assert.InRange(p.Count, 29, 30);
    }

    [Fact]
    public void A_trail_turned_off_emits_nothing_and_starts_again_where_the_mover_is()
    {
        (ParticleSystem p, ParticleTrail trail, SceneObject mover) = Rig(rate: 600f);
        for (int i = 1; i <= 10; i++)
        {
            mover.Transform.Position = new Vector3(i, 0f, 0f);
            p.Update(Step);
        }
        Assert.Equal(0, p.Count);
        trail.Emitting = true;
        p.Update(Step);
        mover.Transform.Position = new Vector3(10.5f, 0f, 0f);
        p.Update(Step);
        trail.Emitting = false;
        // The mover jumps from 10.5 to 20 while the trail is off. A trail that remembered its old
        // position would fill that stretch once it is on again.
        mover.Transform.Position = new Vector3(20f, 0f, 0f);
        p.Update(Step);
        trail.Emitting = true;
        p.Update(Step);
        // Nothing was laid over the stretch it crossed while off.
        foreach (float x in SortedX(p)) Assert.True(x <= 10.5f || x == 20f, $"particle at x {x}");
    }

    [Fact]
    public void A_trail_on_a_destroyed_object_is_dropped()
    {
        var world = new World(seed: 1);
        SceneObject mover = world.CreateObject("mover");
        var p = new ParticleSystem(seed: 5, capacity: 64);
        var trail = new ParticleTrail(mover.Transform, Still, 600f) { Emitting = true };
        p.Attach(trail);
        p.Update(Step);
        world.Destroy(mover);
        // Destroy takes effect only in a frame of the world, so one has to run before the particle
        // system can find the mover gone.
        world.Frame(Step);
        int before = p.Count;
        p.Update(Step);
        Assert.Equal(before, p.Count);
        // False means there was nothing to detach: the system had already let go of the trail
        // during its update.
        Assert.False(p.Detach(trail));
    }

    [Fact]
    public void Stepping_a_moving_trail_allocates_nothing()
    {
        (ParticleSystem p, ParticleTrail trail, SceneObject mover) = Rig(rate: 900f, capacity: 256);
        trail.Emitting = true;
        p.Update(Step);
        int step = 0;
        (long allocated, _) = AllocationMeter.Sum(300, () =>
        {
            // The counter is captured and grows with each run, so the mover advances 0.2 every
            // time and the trail has a new stretch to fill.
            mover.Transform.Position = new Vector3(0f, 0f, step++ * 0.2f);
            p.Update(Step);
        });
        Assert.Equal(0, allocated);
        // Fifteen particles a step fill the 256 slots after about 18 steps, so most of the runs
        // also cover the replacing of old particles.
        Assert.Equal(256, p.Count);
    }
}
