/*
 * Tests a pool that keeps inactive copies of a template component under a container object and
 * hands them out oldest first. Make builds a host, a parent object and a pool; the caller disposes
 * the host. Get takes an item out, while Add, RemoveLast and Reset bring items back, and an item
 * beyond the maximum pushes out the oldest idle one. Tests that expect a destroyed item run a step
 * before they look at IsAlive, except where DestroyImmediate is used.
 */
using Tavex.Engine.Content;
using Tavex.Engine.Hosting;
using Tavex.Engine.Pooling;

namespace Tavex.Engine.Tests.Pooling;

public class PoolTests
{
    private sealed class Shot : Component
    {
        public int Creations;
        /// <summary>
        /// Runs when the object's life begins, so a count of zero shows that a pooled item has not
        /// been activated yet.
        /// </summary>
        protected internal override void OnCreate() => Creations++;
    }

    private static readonly Prefab ShotTemplate = new("Shot", () =>
    {
        var o = new SceneObject("Shot");
        o.AddComponent<Shot>();
        return o;
    });

    /// <summary>
    /// The host comes back inside a tuple, so each test wraps it in a using block of its own.
    /// </summary>
    private static (HeadlessHost Host, Pool<Shot> Pool) Make(int initialSize, int maxSize)
    {
        var host = new HeadlessHost();
        SceneObject parent = host.World.CreateObject("Level");
        Shot template = ShotTemplate.Build().GetComponent<Shot>()!;
        return (host, new Pool<Shot>(parent.Transform, template, initialSize, maxSize));
    }

    /// <summary>
    /// Reads the container's children in order, which matches the hand-out order while nothing is
    /// out. An item just handed out is still a child and is listed too, so tests take this list
    /// before calling Get or allow for that.
    /// </summary>
    private static List<Shot> Idle(Pool<Shot> pool)
    {
        var idle = new List<Shot>();
        for (int i = 0; i < pool.Container.ChildCount; i++)
        {
            SceneObject child = pool.Container.GetChild(i).SceneObject;
            if (child.IsAlive && child.GetComponent<Shot>() is { } s) idle.Add(s);
        }
        return idle;
    }

    /// <summary>
    /// The idle count is the smaller of the two sizes: 5 with a maximum of 3 gives 3, 2 of 3 gives
    /// 2, and a maximum of 0 leaves the pool empty.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(3, 3, 3)]
    [InlineData(2, 3, 2)]
    [InlineData(4, 0, 0)]
    public void Populating_keeps_at_most_the_maximum(int initialSize, int maxSize, int idle)
    {
        (HeadlessHost host, Pool<Shot> pool) = Make(initialSize, maxSize);
        using (host)
        {
            Assert.Equal(idle, pool.IdleCount);
            Assert.Equal("Shot", pool.Container.SceneObject.Name);
            Assert.Equal("Level", pool.Container.Parent!.SceneObject.Name);
            Assert.All(Idle(pool), s => Assert.False(s.SceneObject.ActiveSelf));
        }
    }

    [Fact]
    public void Items_are_handed_out_inactive_under_the_container_and_oldest_first()
    {
        (HeadlessHost host, Pool<Shot> pool) = Make(3, 3);
        using (host)
        {
            List<Shot> idle = Idle(pool);
            Shot first = pool.Get();
            Assert.Same(idle[0], first);
            Assert.False(first.SceneObject.ActiveSelf);
            Assert.Same(pool.Container, first.Transform.Parent);
            Assert.Equal(0, first.Creations); // its life starts when the requester activates it
            // The pool hands the item out inactive, so the requester can place it first;
            // activating it is what triggers OnCreate.
            first.SceneObject.SetActive(true);
            Assert.Equal(1, first.Creations);
        }
    }

    [Fact]
    public void Four_gets_from_three_then_reset_destroy_the_first_and_keep_the_rest_in_hand_out_order()
    {
        (HeadlessHost host, Pool<Shot> pool) = Make(3, 3);
        using (host)
        {
            // The fourth Get finds nothing idle and makes a new item, so more items can be out
            // than the maximum of 3.
            Shot[] out4 = { pool.Get(), pool.Get(), pool.Get(), pool.Get() };
            Assert.Equal(4, out4.Distinct().Count());
            Assert.Equal(0, pool.IdleCount);
            // All four are activated so that Reset has to switch them off again.
            foreach (Shot s in out4) s.SceneObject.SetActive(true);

            pool.Reset();
            host.Step();

            // Four items come back to three places, so the one handed out first is destroyed and
            // items 1 to 3 stay, in that order.
            Assert.False(out4[0].IsAlive);
            Assert.All(out4[1..], s => Assert.True(s.IsAlive && !s.SceneObject.ActiveSelf));
            Assert.Equal(0, pool.ActiveCount);
            Assert.Equal(out4[1..], new[] { pool.Get(), pool.Get(), pool.Get() });
        }
    }

    [Fact]
    public void Add_of_an_item_never_handed_out_parks_it_and_drops_the_oldest_idle_one()
    {
        (HeadlessHost host, Pool<Shot> pool) = Make(2, 2);
        using (host)
        {
            List<Shot> before = Idle(pool);
            // This object comes straight from the prefab, so the pool has no record of it.
            Shot stranger = host.World.Instantiate(ShotTemplate).GetComponent<Shot>()!;

            pool.Add(stranger);
            host.Step();

            // The pool was full with two, so the newcomer joins at the back and the front one
            // goes: [0, 1] becomes [1, stranger].
            Assert.False(before[0].IsAlive);
            Assert.True(before[1].IsAlive);
            Assert.False(stranger.SceneObject.ActiveSelf);
            Assert.Same(pool.Container, stranger.Transform.Parent);
            Assert.Equal(new[] { before[1], stranger }, new[] { pool.Get(), pool.Get() });
        }
    }

    [Fact]
    public void Adding_an_idle_item_again_neither_queues_it_twice_nor_destroys_it()
    {
        (HeadlessHost host, Pool<Shot> pool) = Make(2, 2);
        using (host)
        {
            Shot a = pool.Get();
            pool.Add(a);
            // The item is already idle here. Queuing it again would put three entries in a pool of
            // two and push one out, or hand the same item to two requesters.
            pool.Add(a);
            host.Step();

            Assert.Equal(2, pool.IdleCount);
            Assert.All(Idle(pool), s => Assert.True(s.IsAlive));
            Assert.Equal(2, new[] { pool.Get(), pool.Get() }.Distinct().Count());
        }
    }

    [Fact]
    public void RemoveLast_takes_back_the_latest_and_does_nothing_when_none_is_out()
    {
        (HeadlessHost host, Pool<Shot> pool) = Make(2, 2);
        using (host)
        {
            List<Shot> before = Idle(pool);
            // Nothing is out yet, so the idle items and their order must stay as they were.
            pool.RemoveLast();
            host.Step();
            Assert.Equal(before, Idle(pool));
            Assert.Equal(2, pool.IdleCount);

            Shot a = pool.Get();
            Shot b = pool.Get();
            b.SceneObject.SetActive(true);
            pool.RemoveLast();
            Assert.Equal(1, pool.ActiveCount);
            Assert.False(b.SceneObject.ActiveSelf);
            // With a still out, b is the one idle item, so Get must return it.
            Assert.Same(b, pool.Get());
            Assert.NotSame(a, b);
        }
    }

    [Fact]
    public void A_handed_out_item_moved_away_comes_back_under_the_container()
    {
        (HeadlessHost host, Pool<Shot> pool) = Make(1, 1);
        using (host)
        {
            SceneObject elsewhere = host.World.CreateObject("Elsewhere");
            Shot s = pool.Get();
            // Moving the item out of the container is allowed while it is out; Add has to bring it
            // back under the container and switch it off.
            s.SceneObject.SetParent(elsewhere);
            s.SceneObject.SetActive(true);
            pool.Add(s);
            Assert.Same(pool.Container, s.Transform.Parent);
            Assert.False(s.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void Destroy_destroys_the_container_with_every_item()
    {
        (HeadlessHost host, Pool<Shot> pool) = Make(2, 2);
        using (host)
        {
            Shot out1 = pool.Get();
            // The handed-out item is still the first child, so the last one is the idle item.
            Shot idle = Idle(pool)[^1];
            // Kept in a local so that the container can be checked after the pool is gone.
            Transform container = pool.Container;
            pool.Destroy();
            host.Step();
            Assert.False(container.SceneObject.IsAlive);
            Assert.False(out1.IsAlive);
            Assert.False(idle.IsAlive);
            Assert.Throws<InvalidOperationException>(() => pool.Get());
        }
    }

    [Fact]
    public void An_idle_item_destroyed_from_outside_is_never_handed_out()
    {
        (HeadlessHost host, Pool<Shot> pool) = Make(2, 2);
        using (host)
        {
            List<Shot> idle = Idle(pool);
            // The item dies at once while still queued, so Get has to skip it and return the next
            // living one.
            host.World.DestroyImmediate(idle[0].SceneObject);
            Assert.Same(idle[1], pool.Get());
            // No living item is left in the queue, so this one must be newly made.
            Shot fresh = pool.Get();
            Assert.True(fresh.IsAlive);
            Assert.NotSame(idle[0], fresh);
        }
    }

    [Fact]
    public void Handing_out_and_taking_back_allocate_nothing_once_warmed()
    {
        (HeadlessHost host, Pool<Shot> pool) = Make(8, 8);
        using (host)
        {
            SceneObject elsewhere = host.World.CreateObject("Elsewhere");
            // As many places as the pool holds, so a cycle takes out every item without making a
            // new one.
            var held = new Shot[8];
            // The first rounds take the allocations that happen once, and the steps between them
            // let the world finish its pending work before the measurement.
            for (int i = 0; i < 3; i++)
            {
                Cycle(pool, held, elsewhere);
                host.Step();
            }
            (long allocated, _) = AllocationMeter.Sum(50, () => Cycle(pool, held, elsewhere));
            Assert.Equal(0, allocated);
            Assert.Equal(8, pool.IdleCount);
        }
    }

    /// <summary>
    /// Uses all three ways back: items 0 to 3 by Add, item 7 by RemoveLast, and 4 to 6 by Reset.
    /// All eight are idle again at the end, so cycles can follow one another.
    /// </summary>
    private static void Cycle(Pool<Shot> pool, Shot[] held, SceneObject elsewhere)
    {
        for (int i = 0; i < held.Length; i++)
        {
            held[i] = pool.Get();
            held[i].SceneObject.SetParent(elsewhere);
            held[i].SceneObject.SetActive(true);
        }
        for (int i = 0; i < held.Length / 2; i++) pool.Add(held[i]);
        pool.RemoveLast();
        pool.Reset();
    }
}
