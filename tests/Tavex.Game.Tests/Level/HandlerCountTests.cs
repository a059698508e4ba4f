/*
 * Checks that levels do not leave event handlers behind when they go. BusHandlerCounts reads the
 * public static fields of both event registries by reflection and maps each event to its number of
 * handlers, using Count for the Observable ones. The first test loads and unloads one course
 * directly and compares the counts before and after; the second lets autoplay carry the game
 * through levels and compares each run's start with the first.
 */
using System.Reflection;
using Tavex.Engine.Scenes;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level;
using Tavex.Game.Tests.Framework.Flow;

namespace Tavex.Game.Tests.Level;

[Collection("GameStatics")]
public class HandlerCountTests
{
    [Fact]
    public void Loading_and_unloading_a_course_fifty_times_leaves_the_bus_as_it_was()
    {
        using var w = new CourseWorld();
        int course = w.Add(w.Loader.Load(CourseWorld.FirstCourse));
        // This scene builds nothing; loading it is how the loop below unloads the course.
        int empty = w.World.Scenes.Add(new SceneDefinition("empty", _ => { }));
        // Taken before any course is loaded, so the baseline holds no handler that belongs to a
        // level.
        Dictionary<string, int> before = BusHandlerCounts();

        for (int i = 0; i < 50; i++)
        {
            w.LoadNow(course);
            Assert.NotNull(ChangeScene.Instance);
            // Proves that the loaded course did add handlers. Without this the final comparison
            // would also pass if nothing had ever subscribed.
            Assert.True(BusHandlerCounts()["TavexEventManager.OnCountDownComplete"] > before["TavexEventManager.OnCountDownComplete"]);
            w.Host.Step(3);
            w.LoadNow(empty);
        }

        Assert.Null(ChangeScene.Instance);
        Assert.Equal(before, BusHandlerCounts());
    }

    [Fact]
    public void Twenty_level_loads_leave_every_bus_event_with_the_handlers_it_had_at_the_first_run()
    {
        using var flow = new FlowFixture(autoplay: true);
        var atRunStart = new List<Dictionary<string, int>>();
        ChangeScene? counted = null;
        // Twenty-one samples are the first run plus twenty loads. The frame limit, 216,000 or an
        // hour at 60 frames a second, only ends the loop if autoplay stops making progress.
        for (int frame = 0; frame < 60 * 60 * 60 && atRunStart.Count < 21; frame++)
        {
            flow.Frames(1);
            // Counted once per level scene, when its run has started and every view is up, and the curtain
            // (which listens while it is up) has gone: the first level's may still be rising as its run starts.
            if (ChangeScene.Instance is { gameStarted: true } d && d != counted
                && flow.World.FindComponent<Tavex.Game.Framework.Loading.CurtainView>() is not { IsActiveAndEnabled: true })
            {
                counted = d;
                Dictionary<string, int> counts = BusHandlerCounts();
                // A level that ends with a wave or a boss holds one start handler for it while it lives.
                if (d.enemyWaveController is { IsAlive: true }) counts["TavexEventManager.StartWaveAttack"]--;
                if (d.bossScenarioController is { IsAlive: true }) counts["TavexEventManager.StartBossScenario"]--;
                atRunStart.Add(counts);
            }
        }

        Assert.Equal(21, atRunStart.Count);
        Dictionary<string, int> first = atRunStart[0];
        for (int load = 1; load < atRunStart.Count; load++)
        {
            // Any difference is reported, a lost handler as well as an added one, with the event's
            // name and both counts.
            string[] grown = first.Keys.Where(k => atRunStart[load][k] != first[k])
                .Select(k => $"{k} {first[k]} -> {atRunStart[load][k]}").ToArray();
            Assert.True(grown.Length == 0, $"after {load} more level loads: " + string.Join(", ", grown));
        }
    }

    /// <summary>Handlers registered on every event of both registries, by event name.</summary>
    internal static Dictionary<string, int> BusHandlerCounts()
    {
        var counts = new Dictionary<string, int>();
        foreach (Type registry in new[] { typeof(EventManager), typeof(TavexEventManager) })
        {
            foreach (FieldInfo field in registry.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                object? value = field.GetValue(null);
                string name = registry.Name + "." + field.Name;
                // A field that holds null matches neither branch, so its event gets no entry at
                // all, not a zero.
                if (value is Delegate d) counts[name] = d.GetInvocationList().Length;
                else if (value is Observable o) counts[name] = Count(o);
            }
        }
        return counts;
    }

    /// <summary>
    /// Sums the handler sets an Observable holds in its non-public fields. Reflection does not
    /// return a base class's private fields from a derived type, so the loop climbs the base types,
    /// and DeclaredOnly keeps an inherited field from being counted twice.
    /// </summary>
    private static int Count(Observable o)
    {
        int total = 0;
        for (Type? t = o.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The set is recognised by its reflection name, where `1 stands for one type
                // parameter. Renaming HandlerSet would make Observable events count as zero, so
                // this string must change with it.
                if (!f.FieldType.IsGenericType || f.FieldType.GetGenericTypeDefinition().Name != "HandlerSet`1") continue;
                object set = f.GetValue(o)!;
                total += (int)set.GetType().GetProperty("Count")!.GetValue(set)!;
            }
        }
        return total;
    }
}
