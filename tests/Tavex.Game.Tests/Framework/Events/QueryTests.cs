/*
 * Checks events used as questions: a fire returns the answer of the function in the first occupied
 * slot and asks no other. The first tests build their own events and use the journal to see which
 * probe was asked; the later ones go through the static registries and their DoFire methods. A
 * query that nobody answers gives a default value, which can be tested only because the
 * constructor empties the registries first.
 */
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Framework.Events;

[Collection("GameStatics")]
public sealed class QueryTests
{
    private readonly List<string> _journal = new();

    public QueryTests()
    {
        GameStatics.ResetAll();
    }

    [Fact]
    public void First_function_answers_and_later_ones_are_never_called()
    {
        var query = new Observable<int>(ObserverType.Callback);
        var a = new Probe("A", _journal, answer: 1);
        var b = new Probe("B", _journal, answer: 2);
        query += a.Ask;
        query += b.Ask;

        Assert.Equal(1, query.Fire());
        Assert.Equal(new[] { "A" }, _journal);
    }

    [Fact]
    public void Function_added_after_removing_the_first_takes_its_slot_and_answers()
    {
        var query = new Observable<int>(ObserverType.Callback);
        var a = new Probe("A", _journal, answer: 1);
        var b = new Probe("B", _journal, answer: 2);
        var c = new Probe("C", _journal, answer: 3);
        query += a.Ask;
        query += b.Ask;
        query -= a.Ask;
        query += c.Ask;

        // C took A's slot 0, ahead of B in slot 1; had it been put last, B would have answered 2.
        Assert.Equal(3, query.Fire());
        Assert.Equal(new[] { "C" }, _journal);
    }

    [Fact]
    public void Keyed_query_passes_the_key_to_the_first_function_only()
    {
        var query = new Observable<int, int>(ObserverType.CallbackAndParameter);
        var a = new Probe("A", _journal, answer: 100);
        var b = new Probe("B", _journal, answer: 200);
        query += a.AskKeyed;
        query += b.AskKeyed;

        // AskKeyed returns its answer plus the key, 100 + 5, so the sum shows both who answered
        // and that the key arrived.
        Assert.Equal(105, query.Fire(5));
        Assert.Equal(new[] { "A:5" }, _journal);

        query -= a.AskKeyed;
        // Slot 0 is now empty, so the walk goes on to B: 200 + 5.
        Assert.Equal(205, query.Fire(5));
    }

    [Fact]
    public void Queries_without_an_answering_component_return_defaults_silently()
    {
        using var log = new LogCapture();

        Assert.Equal(0, EventManager.DoFireGetTotalLevelsEvent());
        Assert.Equal(0, EventManager.DoFireGetCurrentLevelEvent());
        Assert.False(EventManager.DoFireIsVipGamePlayedEvent());
        Assert.Equal(0f, TavexEventManager.DoFireGetLevelProgressEvent());
        Assert.Equal(default(SkinSelectionModel), EventManager.DoFireGetSelectedSkinEvent());
        Assert.Null(TavexEventManager.DoFireGetStylePointsDisplayRefEvent());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Missing_level_row_is_the_empty_record_with_empty_texts()
    {
        // No function is registered after the reset, so the fire has to supply the record itself.
        LevelDataModel row = EventManager.DoFireGetLevelDataEvent(12);

        Assert.Equal("", row.GameType.GameName);
        Assert.Equal("", row.MissionName);
        Assert.Equal("", row.BossName);
        Assert.Equal(0, row.LevelId);
        Assert.False(row.IsVIP);
        Assert.Equal(LevelRewardType.None, row.RewardType);
    }

    [Fact]
    public void Registry_query_returns_the_answer_of_its_registered_function()
    {
        // The answer is 14 so that it can't be mistaken for the 0 of an unanswered query.
        var answerer = new Probe("Levels", _journal, answer: 14);
        EventManager.OnGetTotalLevels += answerer.Ask;

        Assert.Equal(14, EventManager.DoFireGetTotalLevelsEvent());
    }

    [Fact]
    public void Registry_keyed_query_passes_its_key()
    {
        // Builds the row from the key, so a LevelId of 3 proves that the key was passed on.
        static LevelDataModel Row(int id) => new() { LevelId = id, GameType = new GameType("Tavex") };
        EventManager.OnGetLevelData += Row;

        LevelDataModel row = EventManager.DoFireGetLevelDataEvent(3);

        Assert.Equal(3, row.LevelId);
        Assert.Equal("Tavex", row.GameType.GameName);
    }
}
