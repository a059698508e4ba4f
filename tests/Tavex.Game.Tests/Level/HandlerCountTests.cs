using System.Reflection;
using Tavex.Engine.Scenes;
using Tavex.Game.Framework.Events;
using Tavex.Game.Level;

namespace Tavex.Game.Tests.Level;

[Collection("GameStatics")]
public class HandlerCountTests
{
    [Fact]
    public void Loading_and_unloading_a_course_fifty_times_leaves_the_bus_as_it_was()
    {
        using var w = new CourseWorld();
        int course = w.Add(w.Loader.Load(CourseWorld.FirstCourse));
        int empty = w.World.Scenes.Add(new SceneDefinition("empty", _ => { }));
        Dictionary<string, int> before = BusHandlerCounts();

        for (int i = 0; i < 50; i++)
        {
            w.LoadNow(course);
            Assert.NotNull(ChangeScene.Instance);
            Assert.True(BusHandlerCounts()["TavexEventManager.OnCountDownComplete"] > before["TavexEventManager.OnCountDownComplete"]);
            w.Host.Step(3);
            w.LoadNow(empty);
        }

        Assert.Null(ChangeScene.Instance);
        Assert.Equal(before, BusHandlerCounts());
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
                if (value is Delegate d) counts[name] = d.GetInvocationList().Length;
                else if (value is Observable o) counts[name] = Count(o);
            }
        }
        return counts;
    }

    private static int Count(Observable o)
    {
        int total = 0;
        for (Type? t = o.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsGenericType || f.FieldType.GetGenericTypeDefinition().Name != "HandlerSet`1") continue;
                object set = f.GetValue(o)!;
                total += (int)set.GetType().GetProperty("Count")!.GetValue(set)!;
            }
        }
        return total;
    }
}
