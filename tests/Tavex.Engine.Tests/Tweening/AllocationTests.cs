/*
 * Holds the tween system to zero allocations on the calling thread in three situations: long
 * steady running, reuse after tweens have ended, and the first burst on a new system. Each test
 * first runs the same kinds of calls unmeasured, so that one-time runtime costs and pool growth
 * stay out of the count. Only then does it measure, with AllocationMeter or the runtime's
 * per-thread byte counter.
 */
using System.Numerics;
using Tavex.Engine.Tweening;

namespace Tavex.Engine.Tests.Tweening;

public class AllocationTests
{
    [Fact]
    public void Steady_update_allocates_nothing()
    {
        var tweens = new TweenSystem();
        var things = new Thing[200];
        for (int i = 0; i < things.Length; i++)
        {
            Thing thing = things[i] = new Thing();
            // Durations run from 0.5 to 2.49 s, which spreads the loop turns over many frames.
            // Endless loops keep the tweens alive through the whole measurement.
            tweens.To(thing, Thing.GetValue, Thing.SetValue, 1f, 0.5f + i * 0.01f).SetLoops(-1, LoopMode.Yoyo);
            tweens.Punch(thing, Thing.GetScale, Thing.SetScale, new Vector3(0.1f), 0.5f).SetLoops(-1);
            tweens.Path(thing, Thing.GetPosition, Thing.SetPosition, [Vector3.One, new Vector3(2, 0, 1)], 1f)
                .SetLoops(-1, LoopMode.Yoyo).UseRealTime();
        }
        // A static lambda captures nothing, so one delegate serves all the calls.
        Action noop = static () => { };
        for (int i = 0; i < 20; i++)
        {
            tweens.Sequence()
                .AppendCallback(noop)
                .Append(tweens.To(things[i], Thing.GetScale, Thing.SetScale, new Vector3(2f), 0.25f))
                .Join(tweens.To(things[i], Thing.GetValue, Thing.SetValue, 3f, 0.5f))
                .AppendInterval(0.1f)
                .SetLoops(-1, LoopMode.Yoyo);
            tweens.DelayedCall(0.3f, noop).SetLoops(-1);
        }
        // Two seconds of warm-up, in which many of the loops turn at least once, before the ten
        // measured seconds.
        for (int i = 0; i < 120; i++) tweens.Update(1f / 60f, 1f / 60f);

        (long allocated, _) = AllocationMeter.Sum(600, () => tweens.Update(1f / 60f, 1f / 60f));

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Recycled_tweens_come_from_the_pool()
    {
        var tweens = new TweenSystem();
        var thing = new Thing();
        Action noop = static () => { };
        void Burst()
        {
            for (int i = 0; i < 50; i++)
            {
                tweens.To(thing, Thing.GetValue, Thing.SetValue, 1f, 0.1f);
                tweens.DelayedCall(0.1f, noop);
            }
            // Ten steps of 0.05 s make 0.5 s, well past the 0.1 s durations, so the 100 tweens end
            // and can go back to the pool.
            for (int i = 0; i < 10; i++) tweens.Update(0.05f, 0.05f);
        }
        Burst();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The second burst asks for as many nodes as the first returned; an allocation means some
        // did not come from the pool.
        Burst();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_first_busy_moment_takes_pooled_nodes_of_every_common_kind()
    {
        var thing = new Thing();
        Action noop = static () => { };
        // The code paths once on another system, so first-call costs of the runtime are not counted.
        var warm = new TweenSystem();
        warm.DelayedCall(0.5f, noop, thing);
        warm.To(thing, Thing.GetValue, Thing.SetValue, 1f, 0.5f);
        warm.To(thing, Thing.GetScale, Thing.SetScale, Vector3.One, 0.5f);
        warm.Update(0.1f, 0.1f);
        // Created before the counter is read, so the cost of building the system and its pools is
        // not counted, only what the burst adds.
        var tweens = new TweenSystem();
        // A moment of play busier than any before: nodes of each kind at once, the first time.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 16; i++)
        {
            tweens.DelayedCall(0.5f, noop, thing);
            tweens.To(thing, Thing.GetValue, Thing.SetValue, 1f, 0.5f);
            tweens.To(thing, Thing.GetScale, Thing.SetScale, Vector3.One, 0.5f);
        }
        tweens.Update(0.1f, 0.1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 16 rounds of three make 48, and none has ended after 0.1 of 0.5 s. The nodes were
        // therefore all in use at once and could not be reused within the burst.
        Assert.Equal(48, tweens.ActiveCount);
        Assert.Equal(0, allocated);
    }
}
