/*
 * Checks that BusBinding.Toggle adds a handler when told on and removes the same one when told
 * off, for four kinds of Observable and for a plain delegate field. Bind and Fire hide the
 * differences between the kinds, so one test body serves all five. Handlers belong to a Probe that
 * writes to _journal, and the number of entries shows how often one ran.
 */
using Tavex.Engine;
using Tavex.Game.Framework;
using Tavex.Game.Framework.Events;

namespace Tavex.Game.Tests.Framework.Events;

[Collection("GameStatics")]
public sealed class BusBindingTests
{
    private readonly List<string> _journal = new();

    public BusBindingTests()
    {
        GameStatics.ResetAll();
    }

    public enum Kind { Signal, Broadcast, Query, KeyedQuery, DelegateField }

    private delegate int Answer();

    /// <summary>One toggle of each kind: on, the handler runs on a fire; off, it is gone and a fire reaches nobody.</summary>
    [Theory]
    [InlineData(Kind.Signal)]
    [InlineData(Kind.Broadcast)]
    [InlineData(Kind.Query)]
    [InlineData(Kind.KeyedQuery)]
    [InlineData(Kind.DelegateField)]
    public void Toggling_on_adds_the_handler_and_toggling_off_removes_it(Kind kind)
    {
        var probe = new Probe("A", _journal, answer: 5);
        var signal = new Observable(ObserverType.Default);
        var broadcast = new Observable<int>(ObserverType.Parameter);
        var query = new Observable<int>(ObserverType.Callback);
        var keyed = new Observable<int, int>(ObserverType.CallbackAndParameter);
        Answer? field = null;

        // Naming a probe method makes a new delegate on each call, so switching off works because
        // delegates with the same target and method are equal, not because the instance is kept.
        void Bind(bool on)
        {
            switch (kind)
            {
                case Kind.Signal: BusBinding.Toggle(signal, probe.Handle, on); break;
                case Kind.Broadcast: BusBinding.Toggle(broadcast, probe.HandleInt, on); break;
                case Kind.Query: BusBinding.Toggle(query, probe.Ask, on); break;
                case Kind.KeyedQuery: BusBinding.Toggle(keyed, probe.AskKeyed, on); break;
                // Passed by ref because adding to or removing from a delegate gives a new one,
                // which has to be written back to the variable.
                default: BusBinding.Toggle(ref field, probe.Ask, on); break;
            }
        }

        // Brings all kinds to one int: those without an answer give 0, and so does the field when
        // it is null.
        int Fire() => kind switch
        {
            Kind.Signal => Run(signal.Fire),
            Kind.Broadcast => Run(() => broadcast.Fire(1)),
            Kind.Query => query.Fire(),
            Kind.KeyedQuery => keyed.Fire(1),
            _ => field?.Invoke() ?? 0,
        };

        Bind(true);
        int answered = Fire();
        Assert.Single(_journal);
        // The probe answers 5; the keyed query is fired with key 1 and gives 6.
        Assert.Equal(kind is Kind.Signal or Kind.Broadcast ? 0 : kind == Kind.KeyedQuery ? 6 : 5, answered);

        Bind(false);
        Assert.Equal(0, Fire());
        // The journal is not cleared in between, so one entry still means that the second fire
        // reached nobody.
        Assert.Single(_journal);
    }

    [Fact]
    public void A_handler_of_the_wrong_kind_is_refused_and_logged_as_with_the_operator()
    {
        using var log = new LogCapture();
        var broadcast = new Observable<int>(ObserverType.Parameter);
        var probe = new Probe("A", _journal, answer: 5);

        // This compiles because an Observable<int> takes both handler shapes; which one it accepts
        // is settled at run time by its ObserverType.
        BusBinding.Toggle(broadcast, probe.Ask, true);

        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        Assert.Equal(0, broadcast.Fire());
        Assert.Empty(_journal);
    }

    private static int Run(Action fire)
    {
        fire();
        return 0;
    }
}
