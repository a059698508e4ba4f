/*
 * Times the static event buses with handlers attached once in Setup. Ten listeners subscribe to
 * both broadcast events, while only the first answers the two queries, so a query costs one
 * handler call. The benchmarks then fire through the DoFire methods, and the last one asks a
 * question that Setup gives no handler.
 */
using BenchmarkDotNet.Attributes;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Bench;

/// <summary>Cost of the bus operations senders call every frame.</summary>
[MemoryDiagnoser]
public class EventBusBench
{
    private sealed class Listener
    {
        /// <summary>
        /// Gives every handler a visible effect; its value is not checked.
        /// </summary>
        public int Total;
        public void OnSignal() => Total++;
        public void OnAmount(int amount) => Total += amount;
        public int CurrentLevel() => Total;
        public System.Numerics.Vector3 PerfectBarPosition(int bar) => new(bar, 0, 0);
    }

    private readonly Listener[] _listeners = new Listener[10];

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        for (int i = 0; i < _listeners.Length; i++)
        {
            var listener = _listeners[i] = new Listener();
            TavexEventManager.OnShowGoldIcon += listener.OnAmount;
            EventManager.OnStartGame += listener.OnSignal;
        }
        EventManager.OnGetCurrentLevel += _listeners[0].CurrentLevel;
        EventManager.OnGetPerfectBarPosition += _listeners[0].PerfectBarPosition;
    }

    [Benchmark]
    public void Broadcast_to_10_handlers() => TavexEventManager.DoFireShowGoldIconEvent(1);

    [Benchmark]
    public void Signal_to_10_handlers() => EventManager.DoFireStartGameEvent();

    [Benchmark]
    public int Query_answer() => EventManager.DoFireGetCurrentLevelEvent();

    /// <summary>
    /// The key passes through to the handler, so bar 2 comes back as (2, 0, 0).
    /// </summary>
    [Benchmark]
    public System.Numerics.Vector3 Keyed_query_answer() => EventManager.DoFireGetPerfectBarPosition(2);

    [Benchmark]
    public int Query_without_answerer() => EventManager.DoFireGetTotalVipLevelsEvent();
}
