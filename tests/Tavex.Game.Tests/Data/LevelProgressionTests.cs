/*
 * Plays levels through LevelController without scenes. Start builds the controllers and feeds them
 * a made-up table through EventManager, GetCurrentGame chooses the level to play, and Complete or
 * SkipGame finishes it and moves the counters on. The counters live in DatabaseManager, so a test
 * can seed them before Start or reopen them with the fixture's Restart, while the table has to be
 * fed again to each new controller. Counters gathers the four numbers the tests compare: levels
 * passed, special levels passed, the level number and the passed count of the Tavex game type.
 */
using Tavex.Engine.Mathematics;
using Tavex.Game.Data.Meta;
using Tavex.Game.Data.Progression;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;
using Tavex.Game.Tests.Framework.Events;

namespace Tavex.Game.Tests.Data;

[Collection("GameStatics")]
public sealed class LevelProgressionTests : IDisposable
{
    private readonly GameDataFixture _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Table rows have an id from 1 up and allow reviving, so they can be told apart from an empty
    /// row or a level made up past the table's end, whose id is 0.
    /// </summary>
    private static LevelDataModel Row(int id, bool vip = false) =>
        new(id, new GameType("Tavex"), vip, LevelRewardType.Cash, 10 * id, "", true, false, -1, -1, "", -1, -1, true);

    /// <summary>The controllers as the game creates them, fed a level table with special rows where asked.</summary>
    private static LevelController Start(int rows, params int[] vipRows)
    {
        // The controller comes first because creating it subscribes its handlers; rows sent
        // earlier would reach nobody. The fixed seed makes random choices repeatable. The vipRows
        // values are indexes from 0 while ids start at 1, so vipRows: 1 makes level 2 special.
        var controller = new LevelController(new Rng(3));
        for (int i = 0; i < rows; i++) EventManager.DoFireAddLevelDataEvent(Row(i + 1, Array.IndexOf(vipRows, i) >= 0));
        for (int i = 0; i < rows; i++) EventManager.DoFireAddGameLevelDataEvent(new GameLevelDataModel(new TavexLevelDataModel(i + 1, 3 + i)));
        return controller;
    }

    /// <summary>What the game flow does when a level is completed.</summary>
    private static void Complete(LevelController levels)
    {
        // Order matters: a level must be chosen before progress is counted for it, and it is
        // removed last, so that the next GetCurrentGame chooses by the advanced counters instead
        // of handing back the finished level.
        levels.GetCurrentGame();
        EventManager.DoFireGetGameLevelEvent(levels.GetCurrentGame().GameType);
        EventManager.DoFireUpdateLevelProgressEvent();
        levels.RemoveLastGame();
    }

    /// <summary>
    /// The first three come through events, which answer 0 when no controller is registered. The
    /// fourth is read straight from the store, under the game type's name.
    /// </summary>
    private static (int total, int vip, int current, int tavex) Counters() => (
        EventManager.DoFireGetTotalLevelsEvent(), EventManager.DoFireGetTotalVipLevelsEvent(),
        EventManager.DoFireGetCurrentLevelEvent(), DatabaseManager.GetInt("Tavex", 0));

    /// <summary>
    /// Row 1 takes the counters to (1, 0, 1, 1). The special row 2 takes them to (2, 1, 1, 2): the
    /// total, special and Tavex counts rise while the level number stays at 1.
    /// </summary>
    [Fact]
    public void Levels_are_played_in_table_order_and_special_ones_do_not_advance_the_level_number()
    {
        LevelController levels = Start(4, vipRows: 1);

        Assert.Equal(1, levels.GetCurrentGame().LevelId);
        Complete(levels);
        Assert.Equal((1, 0, 1, 1), Counters());

        LevelDataModel special = levels.GetCurrentGame();
        Assert.Equal(2, special.LevelId);
        Assert.True(EventManager.DoFireIsVipGamePlayedEvent());
        Complete(levels);
        Assert.Equal((2, 1, 1, 2), Counters());

        Assert.Equal(3, levels.GetCurrentGame().LevelId);
        Assert.False(EventManager.DoFireIsVipGamePlayedEvent());
    }

    /// <summary>Each controller's handler list is walked both ways: off, none of its events answers or is
    /// taken; on again, every one is back exactly once.</summary>
    [Fact]
    public void Unregistered_controllers_leave_their_events_and_registering_again_brings_each_back_once()
    {
        LevelController levels = Start(3);
        Complete(levels);
        // One level is done and row 2 is now chosen, which explains the queue count of 1 and the
        // level id 2 expected further down.
        levels.GetCurrentGame();
        var tavex = new GameDataContainer(new GameType("Tavex"), 0);

        levels.Data.UnregisterEvents();
        levels.Generation.UnregisterEvents();
        levels.Progress.UnregisterEvents();

        // With no handler attached, an event answers a default: 0, a row with id 0, or a model
        // whose Data is null.
        Assert.Equal(0, EventManager.DoFireGetTotalLevelsEvent());
        Assert.Equal(0, EventManager.DoFireGetCurrentLevelEvent());
        Assert.Equal(0, EventManager.DoFireGetLevelDataEvent(0).LevelId);
        Assert.Null(EventManager.DoFireGetGameLevelDataEvent(tavex).Data);
        Assert.Equal(0, EventManager.DoFireGetCurrentGameDataEvent().LevelId);
        Assert.Equal(0, EventManager.DoFireGetGameToAssignEvent(0).LevelId);
        // Both events are sent while the handlers are off and must be lost: the table stays at 3
        // rows, and the total is still 1 after registering again.
        EventManager.DoFireAddLevelDataEvent(Row(4));
        EventManager.DoFireUpdateLevelProgressEvent();
        Assert.Equal(3, levels.Data.LevelCount);
        Assert.Equal(1, levels.Generation.QueuedCount);

        levels.Data.RegisterEvents();
        levels.Generation.RegisterEvents();
        levels.Progress.RegisterEvents();

        Assert.Equal(1, EventManager.DoFireGetTotalLevelsEvent());
        Assert.Equal(2, EventManager.DoFireGetCurrentGameDataEvent().LevelId);
        Assert.Equal(1, EventManager.DoFireGetLevelDataEvent(0).LevelId);
        Assert.NotNull(EventManager.DoFireGetGameLevelDataEvent(tavex).Data);
        // One more row and one more step give 4 rows and a total of 2. A handler attached twice
        // would give 5 and 3.
        EventManager.DoFireAddLevelDataEvent(Row(4));
        EventManager.DoFireUpdateLevelProgressEvent();
        Assert.Equal(4, levels.Data.LevelCount);
        Assert.Equal(2, EventManager.DoFireGetTotalLevelsEvent());
    }

    /// <summary>
    /// The total and the Tavex count rise by one for either kind of level, and the special count
    /// rises when the skipped row is special. The new total of 1 then selects row index 1, which is
    /// level 2.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_skip_advances_every_counter_except_the_level_number(bool skipSpecial)
    {
        LevelController levels = Start(3, vipRows: skipSpecial ? [0] : []);
        levels.GetCurrentGame();
        levels.SkipGame();
        Assert.Equal((1, skipSpecial ? 1 : 0, 0, 1), Counters());
        Assert.Equal(0, levels.Generation.QueuedCount);
        Assert.Equal(2, levels.GetCurrentGame().LevelId);
    }

    [Fact]
    public void Counters_survive_a_restart_after_skips_and_completions_and_the_next_row_is_chosen_again()
    {
        // Index 2 makes row 3 special. Completing row 1, skipping row 2 and completing row 3 gives
        // (1, 0, 1, 1), (2, 0, 1, 2) and (3, 1, 1, 3). Choosing row 4 stores nothing, so the same
        // row comes up after the restart.
        LevelController levels = Start(6, vipRows: 2);
        Complete(levels);
        levels.GetCurrentGame();
        levels.SkipGame();
        Complete(levels);                 // the special row 3
        Assert.Equal(4, levels.GetCurrentGame().LevelId); // chosen, then the program stops mid-level

        _run.Restart();
        levels = Start(6, vipRows: 2);
        Assert.Equal((3, 1, 1, 3), Counters());
        Assert.Equal(4, levels.GetCurrentGame().LevelId);
        Complete(levels);
        Assert.Equal((4, 1, 2, 4), Counters());
    }

    [Theory]
    [InlineData("TotalLevelsPassed", int.MaxValue)]
    [InlineData("TotalLevelsPassed", -100)]
    [InlineData("TotalLevelsPassed", LevelState.MaxCount + 1)]
    [InlineData("CurrentLevel", -5)]
    [InlineData("CurrentLevel", int.MaxValue)]
    [InlineData("TotalVipLevelsPassed", int.MaxValue)]
    [InlineData("TotalVipLevelsPassed", -1)]
    [InlineData("Tavex", -1)]
    [InlineData("Tavex", int.MaxValue)]
    public void A_stored_counter_out_of_range_reads_as_0_with_a_log_line_and_play_starts_at_the_first_row(string key, int stored)
    {
        // Stored before the controllers exist, and the log capture is opened before they run, so
        // the first read of the counter meets the bad value with the capture in place. After one
        // completion the counters match those of a fresh save.
        DatabaseManager.SetInt(key, stored);
        using var log = new LogCapture();

        LevelController levels = Start(4);
        Assert.Equal(1, levels.GetCurrentGame().LevelId);
        Complete(levels);

        Assert.Equal((1, 0, 1, 1), Counters());
        Assert.Equal(2, levels.GetCurrentGame().LevelId);
        Assert.Contains(log.Lines, l => l.Level == Tavex.Engine.LogLevel.Error && l.Message.Contains($"'{key}'"));
    }

    [Fact]
    public void Counters_stop_at_their_maximum_instead_of_wrapping()
    {
        // MaxCount is itself a valid stored value, whereas MaxCount + 1 reads as 0 in the test
        // above. The special count is not seeded and stays 0, because the level played is a plain
        // one.
        foreach (string key in new[] { "TotalLevelsPassed", "CurrentLevel", "Tavex", "PlayerAttempts" }) DatabaseManager.SetInt(key, LevelState.MaxCount);
        LevelController levels = Start(4);
        Complete(levels);
        AttemptState.IncreaseAttempts();
        Assert.Equal((LevelState.MaxCount, 0, LevelState.MaxCount, LevelState.MaxCount), Counters());
        Assert.Equal(LevelState.MaxCount, AttemptState.GetAttempts());
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-3)]
    public void Stored_attempts_out_of_range_start_again_from_0(int stored)
    {
        // The bad value counts as 0 and the increase then makes it 1, so int.MaxValue cannot
        // overflow here.
        DatabaseManager.SetInt(AttemptState.ATTEMPTS_KEY, stored);
        AttemptState.IncreaseAttempts();
        Assert.Equal(1, AttemptState.GetAttempts());
    }

    [Fact]
    public void Past_the_end_of_the_table_a_plain_level_of_an_available_game_type_is_played()
    {
        Configs.LevelConfigs.AvailableGames = [new GameType("Tavex"), new GameType("TestGame")];
        // Ten passed levels with ten rows puts the next index just past the table. The last row is
        // special, so a table that repeated its end would show up as a special level.
        DatabaseManager.SetInt("TotalLevelsPassed", 10);
        LevelController levels = Start(10, vipRows: 9);

        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            LevelDataModel level = levels.GetCurrentGame();
            Assert.Equal((0, false, LevelRewardType.None, false, -1, -1, -1, -1, false),
                (level.LevelId, level.IsVIP, level.RewardType, level.CanRevive, level.WaveData, level.BossData,
                 level.ChestProgress, level.PowerUpNO, level.CanUsePowerUp));
            seen.Add(level.GameType.GameName);
            Complete(levels);
        }
        // Forty draws from a fixed seed are enough for both types to turn up. Start sends no
        // TestGame rows, so a type can be chosen without having any.
        Assert.Equal(new HashSet<string> { "Tavex", "TestGame" }, seen);
        // The total goes from 10 to 50. The level number starts at 0 and reaches 40, since none of
        // the levels was special.
        Assert.Equal(50, EventManager.DoFireGetTotalLevelsEvent());
        Assert.Equal(40, EventManager.DoFireGetCurrentLevelEvent());
    }

    /// <summary>
    /// Queries count from 0: index 9 is the last of ten rows and holds level 10, while index 10
    /// gives an empty row instead of an exception.
    /// </summary>
    [Fact]
    public void A_row_query_at_the_row_count_answers_an_empty_row()
    {
        Start(10);
        Assert.Equal("", EventManager.DoFireGetLevelDataEvent(10).GameType.GameName);
        Assert.Equal(10, EventManager.DoFireGetLevelDataEvent(9).LevelId);
    }

    /// <summary>
    /// A count below the row count is used as it is. Beyond that it cycles through the second half:
    /// with 40 rows, 45 gives 20 + (45 - 40) % 20 = 25. With 41 rows the half starts at 20 and is
    /// 21 long, so 61 gives 20 + 20 % 21 = 40 and 62 returns to 20.
    /// </summary>
    [Theory]
    [InlineData(39, 40, 39)]
    [InlineData(40, 40, 20)]
    [InlineData(45, 40, 25)]
    [InlineData(59, 40, 39)]
    [InlineData(60, 40, 20)]
    [InlineData(41, 41, 20)]
    [InlineData(61, 41, 40)]
    [InlineData(62, 41, 20)]
    [InlineData(0, 1, 0)]
    [InlineData(7, 1, 0)]
    public void Game_type_rows_wrap_through_the_second_half(int passed, int rows, int expected)
    {
        Configs.LevelConfigs.LevelWrappingPercentage = 0.5f;
        Assert.Equal(expected, LevelDataController.GetClampedLevelId(passed, rows));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void Any_wrapping_fraction_stays_inside_the_rows(float fraction)
    {
        // At 0 and 1 the split leaves one side of the table empty, which is where a remainder by
        // zero or an index equal to the row count would appear. Passed counts start at the row
        // count, so each call has to wrap.
        Configs.LevelConfigs.LevelWrappingPercentage = fraction;
        for (int rows = 1; rows < 12; rows++)
        for (int passed = rows; passed < rows * 4; passed++)
            Assert.InRange(LevelDataController.GetClampedLevelId(passed, rows), 0, rows - 1);
    }

    [Fact]
    public void The_game_type_row_follows_that_game_types_passed_count()
    {
        LevelController levels = Start(4);
        Complete(levels);
        Complete(levels);
        // Two completions make the passed count 2, and index 2 holds the row with id 3. An unknown
        // game type answers a model with null Data.
        int passed = EventManager.DoFireGetGameLevelEvent(new GameType("Tavex"));
        GameLevelDataModel row = EventManager.DoFireGetGameLevelDataEvent(new GameDataContainer(new GameType("Tavex"), passed));
        Assert.Equal(3, row.Data!.LevelId);
        Assert.Null(EventManager.DoFireGetGameLevelDataEvent(new GameDataContainer(new GameType("Nope"), 0)).Data);
    }

    [Fact]
    public void The_shipped_table_plays_its_special_levels_every_sixth_level()
    {
        // Created before the file is loaded, because the loader hands over its rows as events and
        // the controllers must already be listening.
        var levels = new LevelController(new Rng(1));
        MetaLoader.LoadFile(GameDataFixture.MetaDataPath);
        Assert.Equal(6, levels.Generation.VipLevelInterval);
        var specials = new List<int>();
        // The shipped table has 30 rows, so the 31st level is a plain one made up past the end.
        // Five special levels leave 31 - 5 = 26 for the level number.
        for (int i = 0; i < 31; i++)
        {
            LevelDataModel level = levels.GetCurrentGame();
            if (level.IsVIP) specials.Add(level.LevelId);
            Complete(levels);
        }
        Assert.Equal(new[] { 6, 12, 18, 24, 30 }, specials);
        Assert.Equal((31, 5, 26), (Counters().total, Counters().vip, Counters().current));
    }
}
