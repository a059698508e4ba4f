/*
 * Compares two tween systems of equal size, one holding only float tweens and one a mix of vector
 * tweens, punches and sequences. Setup fills both with endless loops, so the load stays constant,
 * and warms them up through Frame. Each benchmark then advances just one system by a sixtieth of a
 * second.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tavex.Engine;
using Tavex.Engine.Tweening;

namespace Tavex.Bench;

/// <summary>One frame of the tween system with 1,000 running tweens (budget: under 50 µs, 0 B).</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private sealed class Widget : ILifetime
    {
        public float Fill;
        public Vector3 Scale = Vector3.One;
        /// <summary>
        /// Constant, so no tween ends because its target has gone.
        /// </summary>
        public bool IsAlive => true;
    }

    /// <summary>
    /// The accessors take the widget as an argument and capture nothing, so one delegate of each
    /// kind serves all tweens.
    /// </summary>
    private static readonly Func<object, float> GetFill = static o => ((Widget)o).Fill;
    private static readonly Action<object, float> SetFill = static (o, v) => ((Widget)o).Fill = v;
    private static readonly Func<object, Vector3> GetScale = static o => ((Widget)o).Scale;
    private static readonly Action<object, Vector3> SetScale = static (o, v) => ((Widget)o).Scale = v;

    private TweenSystem _floats = null!;
    private TweenSystem _mixed = null!;

    [GlobalSetup]
    public void Setup()
    {
        _floats = new TweenSystem();
        for (int i = 0; i < 1000; i++)
        {
            // Durations spread from 0.5 s to 1.499 s keep the tweens from all turning round on the
            // same frame.
            _floats.To(new Widget(), GetFill, SetFill, 1f, 0.5f + i * 0.001f).SetLoops(-1, LoopMode.Yoyo);
        }

        // What screens run: scale tweens, punches and looping pulse sequences; 1,000 tweens in all.
        _mixed = new TweenSystem();
        // Each pass adds four tweens: a scale, a punch, and the punch and fill inside the
        // sequence, so 250 passes give 1,000.
        for (int i = 0; i < 250; i++)
        {
            var widget = new Widget();
            _mixed.To(widget, GetScale, SetScale, new Vector3(1.2f), 0.4f).SetLoops(-1, LoopMode.Yoyo);
            _mixed.Punch(widget, GetScale, SetScale, new Vector3(0.1f), 0.5f).SetLoops(-1).UseRealTime();
            _mixed.Sequence()
                .Append(_mixed.Punch(widget, GetScale, SetScale, new Vector3(0.05f), 1f, 3))
                .Join(_mixed.To(widget, GetFill, SetFill, 1f, 1.5f))
                .SetLoops(-1)
                .UseRealTime();
        }
        // One simulated second, so that first-use work is done before measuring.
        for (int i = 0; i < 60; i++) Frame();
    }

    [Benchmark]
    public void Update1000FloatTweens() => _floats.Update(1f / 60f, 1f / 60f);

    [Benchmark]
    public void Update1000MixedTweens() => _mixed.Update(1f / 60f, 1f / 60f);

    private void Frame()
    {
        Update1000FloatTweens();
        Update1000MixedTweens();
    }
}
