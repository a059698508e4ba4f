using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tavex.Engine.Effects;

namespace Tavex.Bench;

/// <summary>One frame's update of 2,000 live particles (they live long enough to stay live throughout).</summary>
[MemoryDiagnoser]
public class ParticleBench
{
    private ParticleSystem _particles = null!;

    [GlobalSetup]
    public void Setup()
    {
        _particles = new ParticleSystem(seed: 1, capacity: 2000);
        _particles.Emit(new ParticleBurst { Count = 2000, Direction = Vector3.Zero, Spread = 2f, LifeMin = 1e6f, LifeMax = 1e6f, Drag = 0.5f, Spin = 4f }, Vector3.Zero);
    }

    [Benchmark]
    public int Update2000()
    {
        _particles.Update(1f / 60f);
        return _particles.Count;
    }
}
