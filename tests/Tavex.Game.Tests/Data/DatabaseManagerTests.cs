/*
 * Drives DatabaseManager and the helpers that keep their state in the same store (GameLevelState,
 * AttemptState, GetDays) against a real Preferences store in a temporary folder. Calls go in
 * through the game's static classes, and the results are read back either the same way or raw from
 * the fixture's Preferences, where Scrambled works out the key or value to expect. xUnit builds a
 * new instance of the class for each test, so each one gets a fresh folder, deleted again in
 * Dispose. The statics are shared by the whole process, so the tests sit in one collection and run
 * one after another.
 */
using Tavex.Engine;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Util;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Data;

[Collection("GameStatics")]
public sealed class DatabaseManagerTests : IDisposable
{
    private readonly GameDataFixture _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Usable as an expected value because the same text and key give the same output each time;
    /// the store's lookups by scrambled key rest on that too.
    /// </summary>
    private static string Scrambled(string text) => Utility.Encrypt(text, GameConstants.EncyptionStringKey);

    [Fact]
    public void Keys_and_values_reach_the_platform_store_scrambled()
    {
        DatabaseManager.SetInt("CurrentLevel", 7);

        Assert.Equal(7, DatabaseManager.GetInt("CurrentLevel", 0));
        // The readable name must not appear in the store. The number is held as its text, so 7 is
        // found as the scrambled "7".
        Assert.False(_run.Preferences.HasKey("CurrentLevel"));
        Assert.Equal(Scrambled("7"), _run.Preferences.GetString(Scrambled("CurrentLevel")));
    }

    [Fact]
    public void Every_kind_of_value_survives_a_restart_on_the_real_key()
    {
        // All 65,536 UTF-16 code units in rising order, control characters and unpaired surrogates
        // included. A step that swapped invalid surrogates for a replacement character would break
        // the round trip.
        var all = new char[0x10000];
        for (int i = 0; i < all.Length; i++) all[i] = (char)i;
        string everyUnit = new(all);
        DateTime when = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

        DatabaseManager.SetInt("TotalLevelsPassed", -12);
        DatabaseManager.SetFloat("f", 0.1f);
        DatabaseManager.SetDouble("Cash", 1234.5678901234);
        DatabaseManager.SetBool("SoundState", false);
        DatabaseManager.SetString("RemoteConfigsKey", everyUnit);
        DatabaseManager.SetString(everyUnit, "key of every unit");
        DatabaseManager.SetTime("t", when);
        // Restart saves, resets the statics and opens a new store on the same folder, so the reads
        // below come from disk and use the key from the settings.
        _run.Restart();

        Assert.Null(_run.Preferences.MovedAsidePath);
        Assert.Equal(-12, DatabaseManager.GetInt("TotalLevelsPassed", 0));
        // Compared without a tolerance, here and for the double, so the stored text must carry
        // enough digits to give back the identical value.
        Assert.Equal(0.1f, DatabaseManager.GetFloat("f", 0));
        Assert.Equal(1234.5678901234, DatabaseManager.GetDouble("Cash", 0));
        Assert.False(DatabaseManager.GetBool("SoundState", true));
        Assert.Equal(everyUnit, DatabaseManager.GetString("RemoteConfigsKey", ""));
        Assert.Equal("key of every unit", DatabaseManager.GetString(everyUnit, ""));
        Assert.Equal(when, DatabaseManager.GetTime("t", default));
    }

    [Fact]
    public void The_shipped_settings_keep_the_built_in_scrambling_key()
    {
        // A fresh catalog reads the settings from the content folder, and the last assert checks
        // the class default. If either differed from the constant, existing saves would be looked
        // up under other scrambled keys and their progress would seem to be gone.
        var resources = new Tavex.Engine.Content.ResourceCatalog();
        SettingsFiles.Register(resources, Path.Combine(GameDataFixture.ContentRoot, "Settings"));
        var app = ConfigsInjector.GetConfigAsset<AppConfig>(resources, "AppConfigs");
        Assert.Equal(GameConstants.EncyptionStringKey, app.StoreScramblingKey);
        Assert.Equal(GameConstants.EncyptionStringKey, new AppConfig().StoreScramblingKey);
    }

    [Fact]
    public void A_save_written_with_the_built_in_key_reads_back_under_the_setting()
    {
        // As a build that scrambled with the constant wrote it.
        _run.Preferences.SetString(Scrambled("Cash"), Scrambled("250"));
        // The entry was put straight into Preferences, past DatabaseManager, so this read depends
        // on the reopened store using the same key.
        _run.Restart();
        Assert.Equal(250, DatabaseManager.GetDouble("Cash", 0));
    }

    [Fact]
    public void Bool_is_true_only_for_a_stored_1()
    {
        // A stored 2 reads false although the default is true: once the key exists the default no
        // longer counts, and just 1 means true.
        DatabaseManager.SetInt("b", 2);
        Assert.False(DatabaseManager.GetBool("b", true));
        DatabaseManager.SetInt("b", 1);
        Assert.True(DatabaseManager.GetBool("b", false));
        Assert.True(DatabaseManager.GetBool("absent", true));
    }

    [Fact]
    public void A_missing_string_reads_the_default_but_a_stored_empty_one_reads_empty()
    {
        Assert.Equal("d", DatabaseManager.GetString("s", "d"));
        DatabaseManager.SetString("s", "");
        Assert.Equal("", DatabaseManager.GetString("s", "d"));
        // Numbers treat an empty stored text as missing.
        DatabaseManager.SetString("n", "");
        Assert.Equal(9, DatabaseManager.GetInt("n", 9));
    }

    [Fact]
    public void Time_is_stored_plain_and_a_bad_or_missing_time_reads_the_default()
    {
        DateTime when = new(2025, 1, 2, 3, 4, 5, DateTimeKind.Local);
        DatabaseManager.SetTime("t", when);
        // The key is scrambled but the value is the bare decimal text of ToBinary, unlike the
        // numbers, whose text is scrambled as well.
        Assert.Equal(when.ToBinary().ToString(), _run.Preferences.GetString(Scrambled("t")));
        Assert.Equal(when, DatabaseManager.GetTime("t", default));
        Assert.Equal(DateTime.MinValue, DatabaseManager.GetTime("absent", DateTime.MinValue));
        DatabaseManager.SetString("t", "garbage");
        Assert.Equal(DateTime.MinValue, DatabaseManager.GetTime("t", DateTime.MinValue));
    }

    [Fact]
    public void An_edited_number_is_logged_and_reads_the_default()
    {
        // Correctly scrambled text that is no number: unscrambling works and parsing fails. The
        // log line must give the readable key, since the scrambled one would tell a maintainer
        // nothing.
        _run.Preferences.SetString(Scrambled("Cash"), Scrambled("lots"));
        using var log = new Tavex.Game.Tests.Framework.Events.LogCapture();
        Assert.Equal(5, DatabaseManager.GetDouble("Cash", 5));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Cash"));
    }

    [Fact]
    public void HasKey_and_RemoveKey_work_on_the_scrambled_key()
    {
        DatabaseManager.SetInt("k", 1);
        Assert.True(DatabaseManager.HasKey("k"));
        DatabaseManager.RemoveKey("k");
        Assert.False(DatabaseManager.HasKey("k"));
        // An empty store shows that the entry itself went and that no second copy was kept under
        // the plain name.
        Assert.Equal(0, _run.Preferences.Count);
    }

    /// <summary>
    /// With 4 stored for Tavex and 9 for TestGame, saving Tavex must give 5. In the third case a
    /// count remembered from the TestGame read would give 10 instead.
    /// </summary>
    [Theory]
    [InlineData(null, 5)] // never read: it still counts on from what is stored
    [InlineData("Tavex", 5)]
    [InlineData("TestGame", 5)] // the last read was of another game type: its count must not leak in
    public void Game_level_state_advances_the_stored_value_of_its_own_key(string? lastRead, int expected)
    {
        DatabaseManager.SetInt("Tavex", 4);
        DatabaseManager.SetInt("TestGame", 9);
        var state = new GameLevelState();
        if (lastRead != null) state.GetState(lastRead);
        state.SaveState("Tavex");
        Assert.Equal(expected, DatabaseManager.GetInt("Tavex", 0));
        Assert.Equal(9, DatabaseManager.GetInt("TestGame", 0));
        Assert.Equal(expected, state.GetState("Tavex"));
    }

    [Fact]
    public void Attempts_count_up_and_reset()
    {
        AttemptState.IncreaseAttempts();
        AttemptState.IncreaseAttempts();
        Assert.Equal(2, AttemptState.GetAttempts());
        AttemptState.Reset();
        Assert.Equal(0, AttemptState.GetAttempts());
    }

    [Fact]
    public void Days_count_from_the_first_launch_stored_plain()
    {
        var clock = new ManualWallClock(new DateTime(2026, 5, 1, 10, 0, 0));
        _run.World.Services.Set<IWallClock>(clock);
        GetDays.SetStartDate();
        Assert.True(PlainPreferences.HasKey("DateInitialized"));

        // 2.6 days is 62 hours 24 minutes, which leads to 4 May 00:24. The answer is 3, not the
        // truncated 2.
        clock.Now = clock.Now.AddDays(2.6);
        Assert.Equal("3", GetDays.GetDaysPassed());

        _run.Restart();
        // Restart builds a new World with its own services, so the test clock has to be set again
        // before the date code runs.
        _run.World.Services.Set<IWallClock>(clock);
        // The second call must keep the stored date. Taking the clock's current time instead would
        // make the count 0.
        GetDays.SetStartDate();
        Assert.Equal("3", GetDays.GetDaysPassed());
    }

    [Fact]
    public void Deleting_everything_clears_the_scrambled_progress_too()
    {
        // One entry goes in through each of the two front ends, and a single DeleteAll must clear
        // both.
        DatabaseManager.SetInt("CurrentLevel", 3);
        PlainPreferences.SetInt("noads", 1);
        PlainPreferences.DeleteAll();
        Assert.Equal(0, DatabaseManager.GetInt("CurrentLevel", 0));
        Assert.False(PlainPreferences.HasKey("noads"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_store_is_written_when_the_application_pauses_or_quits(bool pause)
    {
        _run.World.CreateObject("Saver").AddComponent<PreferencesSaver>();
        DatabaseManager.SetInt("CurrentLevel", 3);
        string file = Path.Combine(_run.DataDir, Tavex.Engine.Storage.Preferences.DefaultFileName);
        // Setting a value changes memory alone; there is no file until the saver component reacts
        // to the pause or the quit.
        Assert.False(File.Exists(file));

        if (pause) _run.World.SetApplicationPaused(true);
        else _run.World.Quit();

        Assert.False(_run.Preferences.IsDirty);
        // A second Preferences opened on the folder proves the value is on disk, not just in the
        // first store's memory.
        Assert.Equal(Scrambled("3"), new Tavex.Engine.Storage.Preferences(_run.DataDir).GetString(Scrambled("CurrentLevel")));
    }
}
