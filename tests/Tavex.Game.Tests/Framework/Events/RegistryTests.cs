/*
 * Checks the two static registries, EventManager and TavexEventManager, as a whole and through
 * some of their fire methods. Reflection compares the event fields with the count each registry
 * keeps, and the other tests register a handler, call a DoFire method and look at what arrived.
 * The style-points reference is the odd one out: it is a plain delegate, so its last handler
 * answers, not its first. The constructor empties both registries before each test.
 */
using Tavex.Game.Framework.UI;
using System.Numerics;
using System.Reflection;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Framework.Events;

[Collection("GameStatics")]
public sealed class RegistryTests
{
    private readonly List<string> _journal = new();

    public RegistryTests()
    {
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Finds the events by field type, so a newly added public static event field is picked up by
    /// itself, and fields of other types, such as plain delegates, are left out.
    /// </summary>
    private static List<Observable> EventsOf(Type registry) => registry
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => typeof(Observable).IsAssignableFrom(f.FieldType))
        .Select(f => (Observable)f.GetValue(null)!)
        .ToList();

    /// <summary>
    /// These totals must be changed whenever an event field is added to or removed from a registry.
    /// </summary>
    [Theory]
    [InlineData(typeof(EventManager), 86)]
    [InlineData(typeof(TavexEventManager), 36 - 1)] // the style-points reference is a plain delegate
    public void Every_event_field_is_a_distinct_event_known_to_its_registry(Type registry, int expected)
    {
        List<Observable> events = EventsOf(registry);
        // EventCount is not public and is looked up by name, so renaming it breaks this test at
        // run time, not at compile time.
        int known = (int)registry.GetProperty("EventCount", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;

        Assert.Equal(expected, events.Count);
        // Catches two fields that share one event object, where a handler added to one would also
        // run for the other.
        Assert.Equal(expected, events.Distinct().Count());
        Assert.Equal(expected, known); // every field is cleared on reset
    }

    [Fact]
    public void Input_drag_is_delivered_as_a_three_vector_with_zero_depth()
    {
        // Starts with 9 in each part, so the zero depth must come from the fire and not from a
        // default value.
        Vector3 received = new(9, 9, 9);
        void OnDrag(Vector3 v) => received = v;
        EventManager.OnInputDrag += OnDrag;

        EventManager.DoFireInputDragEvent(new Vector2(3, 4));

        Assert.Equal(new Vector3(3, 4, 0), received);
    }

    [Fact]
    public void Sound_state_fire_asks_the_query_once()
    {
        var controller = new Probe("SoundController", _journal, answer: 1);
        // The probe writes a journal entry each time it is asked, so asking twice would show as
        // two entries.
        bool GetSoundState() => controller.Ask() == 1;
        EventManager.OnGetSoundState += GetSoundState;

        EventManager.DoFireGetSoundStateEvent();

        Assert.Equal(new[] { "SoundController" }, _journal);
    }

    [Fact]
    public void Style_points_reference_comes_from_the_last_combined_handler()
    {
        var first = new StylePointsDisplay();
        var last = new StylePointsDisplay();
        StylePointsDisplay? First() => first;
        StylePointsDisplay? Last() => last;

        TavexEventManager.OnGetStylePointsDisplayRef += First;
        TavexEventManager.OnGetStylePointsDisplayRef += Last;
        // A combined delegate runs its handlers in order and returns the last result, so First is
        // called too but its answer is dropped.
        Assert.Same(last, TavexEventManager.DoFireGetStylePointsDisplayRefEvent());

        TavexEventManager.OnGetStylePointsDisplayRef -= Last;
        Assert.Same(first, TavexEventManager.DoFireGetStylePointsDisplayRefEvent());

        // Taking the last handler off a delegate leaves null, and the fire must then return null
        // instead of throwing.
        TavexEventManager.OnGetStylePointsDisplayRef -= First;
        Assert.Null(TavexEventManager.DoFireGetStylePointsDisplayRefEvent());
    }

    [Fact]
    public void Signal_reaches_every_handler_of_its_event_only()
    {
        var start = new Probe("Start", _journal);
        var fail = new Probe("Fail", _journal);
        EventManager.OnStartGame += start.Handle;
        EventManager.OnFailGame += fail.Handle;

        EventManager.DoFireStartGameEvent();

        Assert.Equal(new[] { "Start" }, _journal);
    }

    [Fact]
    public void Broadcast_fire_operation_passes_its_payload()
    {
        var gold = new Probe("Gold", _journal);
        TavexEventManager.OnShowGoldIcon += gold.HandleInt;

        TavexEventManager.DoFireShowGoldIconEvent(250);

        Assert.Equal(new[] { "Gold:250" }, _journal);
    }

    [Fact]
    public void Reset_drops_every_handler_of_both_registries()
    {
        // The answer is 3, so the 0 expected after the reset can't have come from this probe.
        var probe = new Probe("A", _journal, answer: 3);
        EventManager.OnStartGame += probe.Handle;
        EventManager.OnGetTotalLevels += probe.Ask;
        EventManager.OnSetVipGameInteval += probe.HandleInt;
        TavexEventManager.ShowControls += probe.Handle;
        // Nothing keeps a reference to this lambda, so a later -= could not take it off; only the
        // reset can.
        TavexEventManager.OnGetStylePointsDisplayRef += () => new StylePointsDisplay();

        GameStatics.ResetAll();

        EventManager.DoFireStartGameEvent();
        EventManager.DoFireSetVipGameIntevalEvent(2);
        TavexEventManager.DoFireShowControls();
        Assert.Equal(0, EventManager.DoFireGetTotalLevelsEvent());
        Assert.Null(TavexEventManager.DoFireGetStylePointsDisplayRefEvent());
        Assert.Empty(_journal);

        // Handlers added after a reset are used again, from the first slot.
        EventManager.OnStartGame += probe.Handle;
        EventManager.DoFireStartGameEvent();
        Assert.Equal(new[] { "A" }, _journal);
    }
}
