/*
 * Pins down what happens when a handler changes the event that is calling it. Probes are
 * registered in slot order, one gets an OnCall that adds or removes handlers, and the names
 * written to the shared journal show who was called. A removal takes effect in the running walk,
 * an addition waits until the outermost fire ends, and the slots end up as if the calls had been
 * made outside a fire. Many tests clear OnCall before a second fire, so that the result shows the
 * set and not a repeated change.
 */
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Framework.Events;

/// <summary>Handlers that change the set of the event that is calling them.</summary>
[Collection("GameStatics")]
public sealed class FiringChangesTests
{
    private readonly List<string> _journal = new();
    private readonly Observable _events = new(ObserverType.Default);

    /// <summary>
    /// xUnit builds a new instance for each test, so this clears handlers that an earlier test left
    /// in the static registries.
    /// </summary>
    public FiringChangesTests()
    {
        GameStatics.ResetAll();
    }

    /// <summary>
    /// The probes are added in the order given to a fresh event, so an index in the returned array
    /// is also the slot number: for "A", "B", "C", p[2] sits in slot 2.
    /// </summary>
    private Probe[] Register(params string[] names)
    {
        // ToArray matters: Select is lazy, and going through it again would build new probes whose
        // handlers were never registered.
        Probe[] probes = names.Select(n => new Probe(n, _journal)).ToArray();
        foreach (Probe p in probes) _events.AddObserver(p.Handle);
        return probes;
    }

    private List<string> Fire()
    {
        _journal.Clear();
        _events.Fire();
        // Returns a copy, because the next call clears the journal.
        return new List<string>(_journal);
    }

    [Fact]
    public void Handler_removing_itself_finishes_this_fire_and_is_gone_from_the_next()
    {
        Probe[] p = Register("A", "B", "C");
        // B writes its name before it runs OnCall, so it still shows in the first result. C
        // following it shows that the removal does not make the walk skip a slot.
        p[1].OnCall = () => _events.RemoveObserver(p[1].Handle);

        Assert.Equal(new[] { "A", "B", "C" }, Fire());
        Assert.Equal(new[] { "A", "C" }, Fire());
    }

    [Fact]
    public void Handler_removed_by_an_earlier_one_is_not_called_in_the_same_fire()
    {
        Probe[] p = Register("A", "B", "C");
        p[0].OnCall = () => _events.RemoveObserver(p[2].Handle);

        Assert.Equal(new[] { "A", "B" }, Fire());
    }

    [Fact]
    public void Handler_added_during_a_fire_runs_from_the_next_fire()
    {
        Probe[] p = Register("A", "B");
        var added = new Probe("New", _journal);
        // New would land in slot 2, ahead of the walk at slot 0, so only the delay keeps it out of
        // the first result.
        p[0].OnCall = () => _events.AddObserver(added.Handle);

        Assert.Equal(new[] { "A", "B" }, Fire());
        p[0].OnCall = null;
        Assert.Equal(new[] { "A", "B", "New" }, Fire());
    }

    [Fact]
    public void Handler_added_into_a_slot_freed_ahead_of_the_walk_is_not_called_in_that_fire()
    {
        Probe[] p = Register("A", "B", "C");
        var added = new Probe("New", _journal);
        p[0].OnCall = () =>
        {
            _events.RemoveObserver(p[1].Handle);
            _events.AddObserver(added.Handle);
        };

        Assert.Equal(new[] { "A", "C" }, Fire());
        p[0].OnCall = null;
        // New stands between A and C because it took B's slot 1.
        Assert.Equal(new[] { "A", "New", "C" }, Fire());
    }

    [Fact]
    public void Changes_during_a_fire_leave_the_same_slots_as_the_same_calls_made_outside_it()
    {
        // Outside a fire: remove B, remove C, add D, add E gives A, E, D (E takes B's slot, D takes C's).
        Probe[] p = Register("A", "B", "C");
        var d = new Probe("D", _journal);
        var e = new Probe("E", _journal);
        p[0].OnCall = () =>
        {
            _events.RemoveObserver(p[1].Handle);
            _events.RemoveObserver(p[2].Handle);
            _events.AddObserver(d.Handle);
            _events.AddObserver(e.Handle);
        };

        // The names from this fire are not checked; the test is about the slots it leaves behind.
        Fire();
        p[0].OnCall = null;
        Assert.Equal(new[] { "A", "E", "D" }, Fire());
    }

    [Fact]
    public void Addition_then_removal_during_a_fire_keeps_the_call_order()
    {
        // Outside a fire: add D (new last slot), then remove B (frees slot 1): A, C, D.
        Probe[] p = Register("A", "B", "C");
        var d = new Probe("D", _journal);
        var e = new Probe("E", _journal);
        p[0].OnCall = () =>
        {
            // D comes first, while no slot is free, so it must get slot 3. If the addition were
            // simply replayed after the removal, D would take slot 1 and the order would be A, D,
            // C.
            _events.AddObserver(d.Handle);
            _events.RemoveObserver(p[1].Handle);
        };

        Fire();
        p[0].OnCall = null;
        Assert.Equal(new[] { "A", "C", "D" }, Fire());
        _events.AddObserver(e.Handle); // slot 1 was freed last
        Assert.Equal(new[] { "A", "E", "C", "D" }, Fire());
    }

    [Fact]
    public void Handler_added_and_removed_within_one_fire_is_absent()
    {
        Probe[] p = Register("A");
        var added = new Probe("New", _journal);
        p[0].OnCall = () =>
        {
            _events.AddObserver(added.Handle);
            // The addition is still waiting at this point, so the removal has to cancel it, or New
            // would turn up in the second fire.
            _events.RemoveObserver(added.Handle);
        };

        Fire();
        p[0].OnCall = null;
        Assert.Equal(new[] { "A" }, Fire());
    }

    [Fact]
    public void Re_adding_a_present_handler_and_then_removing_it_during_a_fire_removes_it()
    {
        Probe[] p = Register("A", "B");
        p[0].OnCall = () =>
        {
            _events.AddObserver(p[1].Handle); // already present: nothing to do
            _events.RemoveObserver(p[1].Handle);
        };

        Assert.Equal(new[] { "A" }, Fire());
        p[0].OnCall = null;
        Assert.Equal(new[] { "A" }, Fire());
    }

    [Fact]
    public void Handler_removed_and_re_added_during_a_fire_keeps_its_slot()
    {
        Probe[] p = Register("A", "B", "C");
        p[0].OnCall = () =>
        {
            // B gets slot 1 back, but its return counts as an addition, so it misses this fire and
            // runs in the next.
            _events.RemoveObserver(p[1].Handle);
            _events.AddObserver(p[1].Handle);
        };

        Assert.Equal(new[] { "A", "C" }, Fire());
        p[0].OnCall = null;
        Assert.Equal(new[] { "A", "B", "C" }, Fire());
    }

    [Fact]
    public void Nested_fire_of_the_same_event_applies_changes_when_the_outer_fire_ends()
    {
        Probe[] p = Register("A", "B");
        var added = new Probe("New", _journal);
        bool nested = false;
        p[0].OnCall = () =>
        {
            // The inner fire calls A again; without this guard A would fire without end.
            if (nested) return;
            nested = true;
            _events.AddObserver(added.Handle);
            _events.Fire(); // inner walk: still A, B
        };

        // Outer A, inner A, inner B, outer B. New is missing at the end because the inner fire
        // must not apply the addition while the outer walk is open.
        Assert.Equal(new[] { "A", "A", "B", "B" }, Fire());
        p[0].OnCall = null;
        Assert.Equal(new[] { "A", "B", "New" }, Fire());
    }

    [Fact]
    public void Throwing_handler_stops_the_walk_and_leaves_the_set_working()
    {
        Probe[] p = Register("A", "B", "C");
        var added = new Probe("New", _journal);
        p[1].OnCall = () =>
        {
            _events.AddObserver(added.Handle);
            throw new InvalidOperationException("boom");
        };

        // The Fire helper would not return a list after an exception, so the journal is cleared
        // and read directly.
        _journal.Clear();
        Assert.Throws<InvalidOperationException>(() => _events.Fire());
        Assert.Equal(new[] { "A", "B" }, _journal);

        // The queued addition landed, and changes apply at once again (no walk left open).
        p[1].OnCall = null;
        _events.RemoveObserver(p[0].Handle);
        Assert.Equal(new[] { "B", "C", "New" }, Fire());
    }

    [Fact]
    public void Query_function_removing_itself_still_answers_once()
    {
        var query = new Observable<int>(ObserverType.Callback);
        var a = new Probe("A", _journal, answer: 7);
        var b = new Probe("B", _journal, answer: 9);
        query.AddObserver(a.Ask);
        query.AddObserver(b.Ask);
        // A leaves the set while it is answering, yet its 7 is still returned; the next fire finds
        // B first and gives 9.
        a.OnCall = () => query.RemoveObserver(a.Ask);

        Assert.Equal(7, query.Fire());
        Assert.Equal(9, query.Fire());
        Assert.Equal(new[] { "A", "B" }, _journal);
    }

    [Fact]
    public void Reset_from_inside_a_handler_leaves_an_empty_working_event()
    {
        var start = new Probe("A", _journal);
        var later = new Probe("B", _journal);
        EventManager.OnStartGame += start.Handle;
        EventManager.OnStartGame += later.Handle;
        start.OnCall = GameStatics.ResetAll;

        EventManager.DoFireStartGameEvent();
        Assert.Equal(new[] { "A" }, _journal);

        // Walks are counted right again: a handler put into a slot freed ahead of the walk waits for the next fire.
        var removed = new Probe("D", _journal);
        var added = new Probe("C", _journal);
        // After the reset, later sits in slot 0 and removed in slot 1, so the slot that added
        // takes over is still ahead of the walk.
        later.OnCall = () =>
        {
            EventManager.OnStartGame.RemoveObserver(removed.Handle);
            EventManager.OnStartGame.AddObserver(added.Handle);
        };
        EventManager.OnStartGame += later.Handle;
        EventManager.OnStartGame += removed.Handle;
        _journal.Clear();
        EventManager.DoFireStartGameEvent();
        Assert.Equal(new[] { "B" }, _journal);
    }
}
