/*
 * Checks EventBindings, a table of event and handler pairs that are attached and detached
 * together. Table builds one over the four observables of the fixture, and FireAll fires them in a
 * fixed order and returns what the handlers wrote and answered. Comparing such lists before and
 * after Register and Unregister shows which handlers were attached at the time.
 */
using Tavex.Engine;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Framework.Events;

[Collection("GameStatics")]
public sealed class EventBindingsTests
{
    private readonly List<string> _journal = new();
    private readonly Observable _signal = new(ObserverType.Default);
    private readonly Observable<int> _broadcast = new(ObserverType.Parameter);
    private readonly Observable<int> _query = new(ObserverType.Callback);
    private readonly Observable<int, int> _keyed = new(ObserverType.CallbackAndParameter);

    public EventBindingsTests()
    {
        GameStatics.ResetAll();
    }

    /// <summary>
    /// The delegates are made once, while the table is filled, and Register and Unregister can use
    /// them again; the allocation test relies on that.
    /// </summary>
    private EventBindings Table(Probe p) => new()
    {
        { _signal, p.Handle },
        { _broadcast, p.HandleInt },
        { _query, p.Ask },
        { _keyed, p.AskKeyed },
    };

    private List<string> FireAll()
    {
        _journal.Clear();
        _signal.Fire();
        _broadcast.Fire(7);
        _journal.Add("query=" + _query.Fire());
        _journal.Add("keyed=" + _keyed.Fire(3));
        // A copy is returned because the next call clears the journal, and the tests compare lists
        // from two calls.
        return new List<string>(_journal);
    }

    [Fact]
    public void Unregister_removes_exactly_what_register_added_and_leaves_the_other_handlers()
    {
        var other = new Probe("Other", _journal, answer: 9);
        // Added directly and not through the table, so Unregister must leave it in place.
        _signal.AddObserver(other.Handle);
        var mine = new Probe("Mine", _journal, answer: 5);
        EventBindings table = Table(mine);

        table.Register();
        List<string> registered = FireAll();
        table.Unregister();
        List<string> unregistered = FireAll();

        Assert.Contains("Mine", registered);
        Assert.Contains("query=5", registered);
        Assert.DoesNotContain("Mine", unregistered);
        // A query with no handler left answers 0, the default of int.
        Assert.Contains("query=0", unregistered);
        Assert.Contains("keyed=0", unregistered);
        Assert.Contains("Other", unregistered);
    }

    [Fact]
    public void Registering_again_after_unregistering_gives_the_same_handlers_once_each()
    {
        var mine = new Probe("Mine", _journal, answer: 5);
        EventBindings table = Table(mine);
        table.Register();
        List<string> first = FireAll();

        for (int i = 0; i < 3; i++)
        {
            table.Unregister();
            table.Register();
        }

        // A handler attached twice would leave additional entries and one left off would lose
        // some, so equal lists mean once each.
        Assert.Equal(first, FireAll());
    }

    [Fact]
    public void A_pair_of_the_wrong_kind_is_refused_with_the_warning()
    {
        using var log = new LogCapture();
        var p = new Probe("P", _journal);
        var table = new EventBindings { { _query, p.HandleInt } };

        table.Register();
        _query.Fire(); // a broadcast would call the handler; a query has no handlers to call

        // One line in all: refusing the pair logs the warning, and firing the query afterwards
        // adds none.
        Assert.Single(log.Lines);
        Assert.Empty(_journal);
    }

    [Fact]
    public void Registering_and_unregistering_allocate_nothing()
    {
        EventBindings table = Table(new Probe("Mine", _journal, answer: 5));
        // One pass before measuring keeps first-time costs, such as growing the handler lists, out
        // of the total.
        table.Register();
        table.Unregister();

        (long allocated, _) = AllocationMeter.Sum(1000, () =>
        {
            table.Register();
            table.Unregister();
        });

        Assert.Equal(0, allocated);
    }
}
