/*
 * Checks how an event guards its kind. The + and - operators ask for the kind that fits the
 * delegate they are given, Parameter for a handler and Callback for a function, and on a mismatch
 * log one warning and leave the set unchanged. AddObserver and Fire do not check, so a handler
 * added directly runs whatever the event's kind is. A LogCapture collects the warnings, and the
 * journal shows whether the probe was called.
 */
using Tavex.Engine;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Framework.Events;

[Collection("GameStatics")]
public sealed class ValidationTests
{
    private readonly List<string> _journal = new();

    public ValidationTests()
    {
        GameStatics.ResetAll();
    }

    /// <summary>
    /// The kind that the operator asked for comes first and the event's own kind second: a handler
    /// added to a Callback event gives type 'Parameter', must be 'Callback'.
    /// </summary>
    private static string Warning(string required, string actual) =>
        $"<color=red>ERROR: </color> Registering/Un-Registering Invalid Observer of type '{required}', type must be '{actual}'";

    public enum Operation { AddHandler, RemoveHandler, AddFunction, RemoveFunction }

    /// <summary>
    /// Only an exact match passes: a handler is refused by a Default event as well, and a function
    /// by a CallbackAndParameter one.
    /// </summary>
    [Theory]
    [InlineData(ObserverType.Callback, Operation.AddHandler, "Parameter")]
    [InlineData(ObserverType.Callback, Operation.RemoveHandler, "Parameter")]
    [InlineData(ObserverType.Parameter, Operation.AddFunction, "Callback")]
    [InlineData(ObserverType.Parameter, Operation.RemoveFunction, "Callback")]
    [InlineData(ObserverType.Default, Operation.AddHandler, "Parameter")]
    [InlineData(ObserverType.CallbackAndParameter, Operation.AddFunction, "Callback")]
    public void Wrong_kind_through_an_operator_logs_the_warning(ObserverType kind, Operation operation, string required)
    {
        using var log = new LogCapture();
        var events = new Observable<int>(kind);
        var probe = new Probe("A", _journal);

        // The operators do their work as a side effect; the discard is there because a switch
        // expression needs its value used. HandleInt takes an int and picks the handler overload,
        // Ask returns one and picks the function overload.
        _ = operation switch
        {
            Operation.AddHandler => events + probe.HandleInt,
            Operation.RemoveHandler => events - probe.HandleInt,
            Operation.AddFunction => events + probe.Ask,
            _ => events - probe.Ask,
        };

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal(Warning(required, kind.ToString()), line.Message);
    }

    [Fact]
    public void Rejected_handler_is_never_added()
    {
        using var log = new LogCapture();
        var query = new Observable<int>(ObserverType.Parameter);
        var probe = new Probe("A", _journal, answer: 5);

        query += probe.Ask;

        // Had Ask been added, this would return 5 and write to the journal; 0 is the default for a
        // query without functions.
        Assert.Equal(0, query.Fire());
        Assert.Empty(_journal);
    }

    [Fact]
    public void Rejected_removal_leaves_the_handler_registered()
    {
        var events = new Observable<int>(ObserverType.Callback);
        var probe = new Probe("A", _journal, answer: 5);
        // Goes round the check on purpose, since += would refuse this handler and leave nothing to
        // remove.
        events.AddObserver(probe.HandleInt);

        // The capture keeps the expected warning out of the previous sink; its text is not checked
        // here.
        using (new LogCapture()) _ = events - probe.HandleInt;

        events.Fire(1);
        Assert.Equal(new[] { "A:1" }, _journal);
    }

    [Fact]
    public void Bool_handler_on_the_sound_state_query_is_refused_with_the_warning()
    {
        using var log = new LogCapture();
        var probe = new Probe("Sound", _journal);

        // This compiles because the event's type accepts bool handlers as well as bool functions;
        // the refusal comes at run time, from its Callback kind.
        EventManager.OnGetSoundState += probe.HandleBool;
        // Both ways of firing are tried, with a value and as a query, and neither may reach the
        // probe or add a second log line.
        EventManager.OnGetSoundState.Fire(true);
        EventManager.DoFireGetSoundStateEvent();

        Assert.Empty(_journal);
        var line = Assert.Single(log.Lines);
        Assert.Equal(Warning("Parameter", "Callback"), line.Message);
    }

    [Fact]
    public void Matching_kind_logs_nothing()
    {
        using var log = new LogCapture();
        var broadcast = new Observable<int>(ObserverType.Parameter);
        var query = new Observable<int>(ObserverType.Callback);
        var probe = new Probe("A", _journal);

        broadcast += probe.HandleInt;
        broadcast -= probe.HandleInt;
        query += probe.Ask;
        query -= probe.Ask;

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Direct_registration_does_not_validate()
    {
        using var log = new LogCapture();
        var events = new Observable<int>(ObserverType.Callback);
        var probe = new Probe("A", _journal);

        events.AddObserver(probe.HandleInt);
        // The handler runs although the event is of kind Callback, so Fire does not look at the
        // kind either.
        events.Fire(4);

        Assert.Empty(log.Lines);
        Assert.Equal(new[] { "A:4" }, _journal);
    }

    [Theory]
    [InlineData(ObserverType.Parameter, ObserverType.Parameter, true)]
    [InlineData(ObserverType.Parameter, ObserverType.Callback, false)]
    [InlineData(ObserverType.Default, ObserverType.CallbackAndParameter, false)]
    public void Validate_compares_with_the_event_kind(ObserverType kind, ObserverType asked, bool expected)
    {
        using var log = new LogCapture();
        var events = new Observable(kind);

        // A mismatch both returns false and logs one line, so callers need not log it themselves.
        Assert.Equal(expected, events.Validate(asked));
        Assert.Equal(expected ? 0 : 1, log.Lines.Count);
    }
}
