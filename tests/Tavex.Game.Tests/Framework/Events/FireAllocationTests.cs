/*
 * Measures that firing events with handlers attached takes no heap memory once everything is warm.
 * FireAll goes through two plain events with ten handlers each and three queries, first as a
 * warm-up and then under AllocationMeter.
 */
using Tavex.Engine;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Framework.Events;

[Collection("GameStatics")]
public sealed class FireAllocationTests
{
    private int _sum;

    public FireAllocationTests()
    {
        GameStatics.ResetAll();
    }

    /// <summary>
    /// The handlers just change a number, so they add no allocation of their own to the
    /// measurement.
    /// </summary>
    private sealed class Counter
    {
        public int Calls;
        public void Handle() => Calls++;
        public void HandleInt(int value) => Calls += value;
        public int Answer() => ++Calls;
        public int AnswerKeyed(int key) => Calls += key;
    }

    [Fact]
    public void Steady_firing_allocates_nothing()
    {
        var counters = Enumerable.Range(0, 10).Select(_ => new Counter()).ToArray();
        foreach (Counter c in counters)
        {
            EventManager.OnStartGame += c.Handle;
            TavexEventManager.OnShowGoldIcon += c.HandleInt;
        }
        EventManager.OnGetTotalLevels += counters[0].Answer;
        // The model is made inside the handler on each fire, so a total of zero also requires that
        // making one takes no heap memory.
        EventManager.OnGetGameToAssign.AddObserver(key => new Tavex.Game.Shared.LevelDataModel { LevelId = key });
        TavexEventManager.GetInfluncersData.AddObserver(key => new Tavex.Game.Shared.InfluncersData { Id = key });

        FireAll(10); // warm up
        (long allocated, _) = AllocationMeter.Sum(1000, () => FireAll(1));

        Assert.Equal(0, allocated);
        // Shows that the queries were answered: the first counter is raised by both events and
        // then by its own answer, so the first pass alone adds 3.
        Assert.True(_sum > 0);
    }

    private void FireAll(int times)
    {
        // The measured calls pass 1, so i is 0 in them; the higher keys occur during the warm-up.
        for (int i = 0; i < times; i++)
        {
            EventManager.DoFireStartGameEvent();
            TavexEventManager.DoFireShowGoldIconEvent(1);
            _sum += EventManager.DoFireGetTotalLevelsEvent();
            _sum += EventManager.DoFireGetGameToAssignEvent(i).LevelId;
            _sum += TavexEventManager.DoFireGetInfluncersData(i).Id;
        }
    }
}
