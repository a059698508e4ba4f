/*
 * Pins down the order in which an event calls its handlers, and what counts as the same handler.
 * Handlers run by slot number: an addition takes the most recently freed slot, or a new last one
 * when none is free, so a late handler can run before older ones. Each test adds and removes probe
 * methods, fires, and compares the journal with the expected names. Adding a present handler or
 * removing an absent one must leave the slots as they were.
 */
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Framework.Events;

[Collection("GameStatics")]
public sealed class HandlerOrderTests
{
    private readonly List<string> _journal = new();

    public HandlerOrderTests()
    {
        GameStatics.ResetAll();
    }

    private Probe[] Probes(params string[] names) => names.Select(n => new Probe(n, _journal)).ToArray();

    private List<string> FireAndTake(Observable events)
    {
        // Cleared before the fire and again after the copy, so neither earlier entries nor this
        // result leak into a later check.
        _journal.Clear();
        events.Fire();
        var result = new List<string>(_journal);
        _journal.Clear();
        return result;
    }

    [Fact]
    public void Handlers_run_in_registration_order_without_removals()
    {
        var events = new Observable(ObserverType.Default);
        foreach (Probe p in Probes("A", "B", "C", "D")) events.AddObserver(p.Handle);

        Assert.Equal(new[] { "A", "B", "C", "D" }, FireAndTake(events));
    }

    [Fact]
    public void New_handler_takes_the_most_recently_freed_slot()
    {
        var events = new Observable(ObserverType.Default);
        Probe[] p = Probes("A", "B", "C", "D", "E", "F");
        // Only A to D are registered here; E and F are kept back to fill the slots freed below.
        for (int i = 0; i < 4; i++) events.AddObserver(p[i].Handle);

        events.RemoveObserver(p[1].Handle); // frees slot 1
        events.RemoveObserver(p[2].Handle); // frees slot 2, now the most recent
        events.AddObserver(p[4].Handle);    // takes slot 2
        events.AddObserver(p[5].Handle);    // takes slot 1

        Assert.Equal(new[] { "A", "F", "E", "D" }, FireAndTake(events));
    }

    [Fact]
    public void Handler_added_after_the_free_slots_are_used_up_goes_to_a_new_last_slot()
    {
        var events = new Observable(ObserverType.Default);
        Probe[] p = Probes("A", "B", "C", "D");
        events.AddObserver(p[0].Handle);
        events.AddObserver(p[1].Handle);
        // Frees slot 0, which C then takes. No free slot is left for D, so it goes to slot 2,
        // giving C, B, D.
        events.RemoveObserver(p[0].Handle);
        events.AddObserver(p[2].Handle);
        events.AddObserver(p[3].Handle);

        Assert.Equal(new[] { "C", "B", "D" }, FireAndTake(events));
    }

    [Fact]
    public void Order_survives_growing_past_the_initial_capacity()
    {
        var events = new Observable(ObserverType.Default);
        Probe[] p = Probes(Enumerable.Range(0, 20).Select(i => "P" + i).ToArray());
        foreach (Probe probe in p) events.AddObserver(probe.Handle);
        // Checks that a freed slot is still reused in place after the growth: Late must run
        // between P6 and P8, not after P19.
        events.RemoveObserver(p[7].Handle);
        var late = new Probe("Late", _journal);
        events.AddObserver(late.Handle);

        List<string> expected = p.Select(x => x.Name).ToList();
        expected[7] = "Late";
        Assert.Equal(expected, FireAndTake(events));
    }

    [Theory]
    [InlineData(true, true, 1)]   // same method, same target: one handler
    [InlineData(false, true, 2)]  // same method on another target
    [InlineData(true, false, 2)]  // another method on the same target
    public void Duplicates_are_same_method_on_same_target(bool sameTarget, bool sameMethod, int expectedCalls)
    {
        var events = new Observable(ObserverType.Default);
        var first = new Probe("X", _journal);
        // Both probes are called X, so the names can't tell them apart and the test counts calls
        // instead.
        Probe second = sameTarget ? first : new Probe("X", _journal);
        events.AddObserver(first.Handle);
        // Each use of a method name here makes a new delegate object, so the first row gives one
        // call only if handlers are compared by target and method, not by reference.
        events.AddObserver(sameMethod ? second.Handle : second.HandleOther);

        Assert.Equal(expectedCalls, FireAndTake(events).Count);
    }

    [Fact]
    public void Adding_twice_then_removing_once_leaves_none()
    {
        var events = new Observable<int>(ObserverType.Parameter);
        var probe = new Probe("A", _journal);
        events.AddObserver(probe.HandleInt);
        events.AddObserver(probe.HandleInt);
        events.Fire(1);
        Assert.Equal(new[] { "A:1" }, _journal);

        // One removal is enough after two additions, because the second addition was not counted.
        events.RemoveObserver(probe.HandleInt);
        _journal.Clear();
        events.Fire(2);
        Assert.Empty(_journal);
    }

    [Fact]
    public void Duplicate_add_does_not_take_a_free_slot()
    {
        var events = new Observable(ObserverType.Default);
        Probe[] p = Probes("A", "B", "C");
        events.AddObserver(p[0].Handle);
        events.AddObserver(p[1].Handle);
        events.RemoveObserver(p[0].Handle);
        events.AddObserver(p[1].Handle); // already present: slot 0 stays free
        events.AddObserver(p[2].Handle); // so this one takes it

        Assert.Equal(new[] { "C", "B" }, FireAndTake(events));
    }

    [Fact]
    public void Removing_an_absent_handler_changes_nothing_and_logs_nothing()
    {
        using var log = new LogCapture();
        var events = new Observable<int>(ObserverType.Parameter);
        Probe[] p = Probes("A", "B", "C");
        events.AddObserver(p[0].HandleInt);
        events.AddObserver(p[1].HandleInt);

        // HandleInt matches the event's Parameter kind, so a line in the log could only come from
        // the handler being absent.
        events -= p[2].HandleInt;
        events.AddObserver(p[2].HandleInt); // would have taken a freed slot had the removal freed one

        events.Fire(0);
        Assert.Equal(new[] { "A:0", "B:0", "C:0" }, _journal);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Operators_return_the_same_event()
    {
        Observable before = EventManager.OnStartGame;
        var probe = new Probe("A", _journal);

        EventManager.OnStartGame += probe.Handle;
        // The += assigns the operator's result back to the static field, so an operator that
        // returned a new event would replace the one other code holds.
        Assert.Same(before, EventManager.OnStartGame);
        EventManager.DoFireStartGameEvent();
        Assert.Equal(new[] { "A" }, _journal);

        EventManager.OnStartGame -= probe.Handle;
        Assert.Same(before, EventManager.OnStartGame);
        _journal.Clear();
        EventManager.DoFireStartGameEvent();
        Assert.Empty(_journal);
    }
}
