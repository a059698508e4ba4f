/*
 * Runs the program in this process through `ProgramHarness.Run` and judges it from outside: the
 * exit status, standard error, the JSON report, the log and the save folder. Tests of bad content
 * copy the shipped content, damage one file and pass the copy with `--content-dir`; tests of bad
 * saves prepare the data folder before the run. The restart test drives game sessions directly
 * instead, since it has to read and change state between frames. Game registries and
 * `Console.Error` are shared by the whole process, so the class belongs to the `GameStatics`
 * collection, whose tests do not run in parallel with each other.
 */
using System.Text.Json;
using Tavex.Game.Boot;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.Util;
using Tavex.Game.Framework.Flow.TestGame;
using Tavex.Game.Shared;
using Tavex.Game.Tests.Framework.Flow;

namespace Tavex.Desktop.Tests.Program;

/// <summary>The program as a player or a script starts it: exit codes, messages, the report, saved files.</summary>
[Collection("GameStatics")]
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// Content copies, data folders and reports go under this root, which is new for each test case
    /// because xUnit creates an instance per case.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tavex-program-" + Guid.NewGuid().ToString("N"));

    public ProgramTests()
    {
        // Clears what an earlier test may have left in the registries; `ProgramHarness.Run` clears
        // them again after each run.
        GameStatics.ResetAll();
        Directory.CreateDirectory(_root);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private string Dir(string name) => Path.Combine(_root, name);

    /// <summary>
    /// Internal so that `ProgramDiskTests` can import it with `using static`.
    /// </summary>
    internal static (int Code, string Err) Run(params string[] args) => ProgramHarness.Run(args);

    private string CopyContent() => ProgramHarness.CopyContent(Dir("content"));

    [Fact]
    public void The_developer_switch_is_in_the_usage_and_a_run_with_it_plays()
    {
        Assert.Contains("[--dev]", Tavex.Desktop.Cli.CommandLine.Usage, StringComparison.Ordinal);
        (int code, string err) = Run("--headless", "--dev", "--autoplay", "--levels", "1", "--frames", "20000", "--data-dir", Dir("data"), "--report", Dir("r.json"));
        // Passing `err` as the message makes a failed run show what it wrote, which `Assert.Equal`
        // on the code would not.
        Assert.True(code == 0, err);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Dir("r.json")));
        Assert.Equal(1, doc.RootElement.GetProperty("levelsCompleted").GetInt32());
    }

    /// <summary>
    /// A null value means the option comes last on the command line with nothing after it. That is
    /// a missing value for `--seed` and an unknown option for `--bogus`.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--window", "50x50")]
    [InlineData("--bogus", null)]
    [InlineData("--seed", null)]
    [InlineData("--autoplay", "sometimes")]
    [InlineData("--record", null)]
    [InlineData("--replay", null)]
    [InlineData("--ads", "fill=2")]
    [InlineData("--ads", "colour=red")]
    [InlineData("--tier", "ultra")]
    [InlineData("--tier", null)]
    [InlineData("--store", "outcome=maybe")]
    [InlineData("--store", "answer=1,5")]
    [InlineData("--store-dir", null)]
    [InlineData("--buy-noads-at", "0")]
    [InlineData("--buy-noads-at", "3")] // without --autoplay nobody would buy
    public void Bad_arguments_exit_2_with_a_usage_line(string option, string? value)
    {
        (int code, string err) = value == null ? Run("--headless", option) : Run("--headless", option, value);
        Assert.Equal(2, code);
        Assert.Contains("usage: tavex", err);
        // The message must name the option at fault as well as print the usage line.
        Assert.Contains(option, err);
    }

    [Fact]
    public void A_headless_run_reports_its_frames_and_simulated_time()
    {
        string report = Dir("r.json");
        (int code, _) = Run("--headless", "--frames", "600", "--data-dir", Dir("data"), "--report", report);
        Assert.Equal(0, code);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement r = doc.RootElement;
        Assert.Equal(600, r.GetProperty("frames").GetInt32());
        // 600 frames in 10 simulated seconds makes 60 frames a second. The time is compared to
        // three decimals because it is a floating-point number.
        Assert.Equal(10.0, r.GetProperty("simulatedSeconds").GetDouble(), 3);
        Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
        // These fields are checked for presence alone; the loop passes the field's name as the
        // message, so a failure tells which one is missing.
        foreach (string field in new[] { "levelsCompleted", "levelsFailed", "currentLevel", "totalLevels", "levelProgress", "cash", "stylePoints", "adsShown", "adsPaced", "allocatedBytesPerFrame" })
            Assert.True(r.TryGetProperty(field, out _), field);
        Assert.True(r.GetProperty("frameUpdateMs").GetProperty("p99").GetDouble() >= 0);
        Assert.True(File.Exists(Path.Combine(Dir("data"), "tavex.log")));
    }

    [Fact]
    public void A_meta_data_table_with_a_section_cut_off_stops_start_up_with_exit_3_and_no_stack_trace()
    {
        string content = CopyContent();
        string meta = Path.Combine(content, "Files", "metaData.csv");
        string text = File.ReadAllText(meta);
        // Keeps the text before the section's header, so the header and what follows it are gone.
        // If the shipped table had no such header, `IndexOf` would give -1 and the slice would
        // throw, failing the test here.
        File.WriteAllText(meta, text[..text.IndexOf("[SKINS DATA]", StringComparison.Ordinal)]);
        (int code, string err) = Run("--headless", "--frames", "10", "--content-dir", content, "--data-dir", Dir("data"));
        Assert.Equal(3, code);
        Assert.Contains("Invalid or incomplete file", err);
        Assert.Contains("metaData.csv", err);
        // .NET starts each stack frame with three spaces and `at`, so this text would betray a
        // printed exception.
        Assert.DoesNotContain("   at ", err);
    }

    [Fact]
    public void A_broken_settings_file_exits_3_naming_the_file()
    {
        string content = CopyContent();
        // The object is never closed, so the text is not valid JSON, whatever type the setting
        // has.
        File.WriteAllText(Path.Combine(content, "Settings", "ViewConfigs.json"), "{ \"LevelEndScreenDelay\": \"soon\" ");
        (int code, string err) = Run("--headless", "--frames", "10", "--content-dir", content, "--data-dir", Dir("data"));
        Assert.Equal(3, code);
        Assert.Contains("ViewConfigs", err);
    }

    [Fact]
    public void A_corrupted_save_is_moved_aside_logged_and_the_run_goes_on_from_defaults()
    {
        string data = Dir("data");
        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, "preferences.bin"), "not a save file at all"u8.ToArray());
        (int code, _) = Run("--headless", "--frames", "30", "--data-dir", data, "--report", Dir("r.json"));
        Assert.Equal(0, code);
        string[] aside = Directory.GetFiles(data, "preferences.bin.corrupt-*");
        // Exactly one copy is expected, and the next check compares its text, so the damaged save
        // must be renamed or copied whole, not rewritten.
        Assert.Single(aside);
        Assert.Equal("not a save file at all", File.ReadAllText(aside[0]));
        string log = File.ReadAllText(Path.Combine(data, "tavex.log"));
        Assert.Contains("preferences.bin", log);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Dir("r.json")));
        // Nothing could be read from the damaged save, so the cash must be the configured starting
        // amount.
        Assert.Equal(Tavex.Game.Framework.Config.Configs.GameConfigs.InitialCash, doc.RootElement.GetProperty("cash").GetDouble());
    }

    [Fact]
    public void Progress_cash_and_the_sound_switch_survive_a_restart_on_the_same_data_folder()
    {
        // Declared outside the `using` block because the second session is compared with it after
        // the first has been disposed.
        double cashAfter;
        string data;
        using (var first = new FlowFixture("TestGame"))
        {
            data = first.DataDir;
            // The controller, its references and the button may not exist in the first frames. The
            // null-conditional chain then gives null, which is not equal to true, so the wait goes
            // on instead of throwing.
            Assert.True(first.RunUntil(() => first.World.FindComponent<TestGameController>()?.GameRefs?.PlayButton?.ActiveSelf == true, 5f));
            // Completes a level by event without playing it, which is what brings the total
            // asserted below to 1.
            EventManager.DoFireGameCompleteEvent();
            first.Seconds(2f);
            CurrencyManager.AddCurrency(Currency.Cash, 250);
            EventManager.DoFireSetSoundStateEvent(false);
            cashAfter = CurrencyManager.GetCurrency(Currency.Cash);
            Assert.Equal(1, EventManager.DoFireGetTotalLevelsEvent());
            first.World.SetApplicationPaused(true); // the moment a device may stop the game
            // The second session opens the same folder: copy it before the fixture deletes its own.
            CopyTree(data, Dir("kept"));
        }
        // The first session's values still sit in static registries. Without this reset the checks
        // below could pass on leftovers in memory rather than on what was read from the copied
        // folder.
        GameStatics.ResetAll();
        using var session = GameSession.Start(new GameSessionOptions { DataDir = Dir("kept"), ContentDir = ContentPaths.DefaultRoot });
        // 90 frames are 1.5 seconds at 60 frames a second.
        for (int i = 0; i < 90; i++) session.Frame(); // past the loading screen and start-up
        Assert.Equal(1, EventManager.DoFireGetTotalLevelsEvent());
        Assert.Equal(cashAfter, CurrencyManager.GetCurrency(Currency.Cash));
        Assert.False(SoundState.GetState());
    }

    /// <summary>
    /// Each case swaps `good` for `bad` in one shipped file. Columns in the messages count from 0:
    /// in `1,Tavex,0,7,50,` the 7 is column 3 and the 50 is column 4. The key 65536 is 0x10000, so
    /// its low 16 bits are 0 although the number is not; 0 fails by the same rule.
    /// </summary>
    [Theory]
    [InlineData("Files/metaData.csv", "1,Tavex,0,1,50,", "1,Tavex,0,7,50,", "metaData.csv: line {line}, column 3: '7' is not a LevelRewardType")]
    [InlineData("Files/metaData.csv", "1,Tavex,0,1,50,", "1,Tavex,0,1,-50,", "metaData.csv: line {line}, column 4: '-50' is negative")]
    [InlineData("Files/metaData.csv", "3,1,7,4,100,150,0", "3,17,7,4,100,150,0", "metaData.csv: line {line}, column 1: '17' is not a PowerUp")]
    [InlineData("Files/metaData.csv", "3,1,7,4,100,150,0", "3,1,7,4,-100,150,0", "metaData.csv: line {line}, column 4: '-100' is negative")]
    [InlineData("Settings/AppConfigs.json", "\"StoreScramblingKey\": 1578773815", "\"StoreScramblingKey\": 65536", "AppConfigs.json: StoreScramblingKey: 65536 has 0 in its low 16 bits")]
    [InlineData("Settings/AppConfigs.json", "\"StoreScramblingKey\": 1578773815", "\"StoreScramblingKey\": 0", "AppConfigs.json: StoreScramblingKey: 0 has 0 in its low 16 bits")]
    [InlineData("Settings/Ads.json", "\"fill\": 1", "\"fill\": 3", "Ads.json: network: fill must be between 0 and 1")]
    public void A_content_value_out_of_its_range_exits_3_naming_the_file_and_the_cell(string file, string good, string bad, string message)
    {
        string content = CopyContent();
        string path = Path.Combine(content, file);
        string text = File.ReadAllText(path);
        int at = text.IndexOf(good, StringComparison.Ordinal);
        // Fails with the missing text as its message when the shipped content has changed and the
        // case no longer applies.
        Assert.True(at >= 0, good);
        int line = text[..at].Count(c => c == '\n') + 1;
        // Replaces the first match alone, so the edit stays on the line just computed even if the
        // same text occurs again.
        File.WriteAllText(path, text[..at] + bad + text[(at + good.Length)..]);
        (int code, string err) = Run("--headless", "--frames", "10", "--content-dir", content, "--data-dir", Dir("data"));
        Assert.Equal(3, code);
        Assert.Contains(message.Replace("{line}", line.ToString(System.Globalization.CultureInfo.InvariantCulture)), err);
        Assert.DoesNotContain("   at ", err);
    }

    /// <summary>
    /// Both numbers parse as an `int`, so the save itself is sound and the count has to be rejected
    /// by its value: one is the largest `int`, the other is below zero.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-100)]
    public void A_save_holding_an_impossible_level_count_plays_from_the_first_level_with_a_log_line(int stored)
    {
        string data = Dir("data");
        var save = new Tavex.Engine.Storage.Preferences(data);
        int key = Tavex.Game.Shared.GameConstants.EncyptionStringKey;
        // The entry's name and its value are both encrypted with the game's key. A plain name
        // would not match the entry the game looks up, and the run would start from defaults
        // without meeting the bad count.
        save.SetString(Utility.Encrypt("TotalLevelsPassed", key), Utility.Encrypt(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), key));
        save.Save();

        (int code, _) = Run("--headless", "--autoplay", "--levels", "1", "--frames", "20000", "--data-dir", data, "--report", Dir("r.json"));

        Assert.Equal(0, code);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Dir("r.json")));
        // Completing one level shows that play went on from a usable level in spite of the stored
        // count.
        Assert.Equal(1, doc.RootElement.GetProperty("levelsCompleted").GetInt32());
        // The save must stay in place: one bad entry is not a damaged file.
        Assert.Empty(Directory.GetFileSystemEntries(data, "preferences.bin.corrupt-*"));
        Assert.Contains("'TotalLevelsPassed'", File.ReadAllText(Path.Combine(data, "tavex.log")));
    }

    [Fact]
    public void A_save_that_is_a_link_to_a_device_is_moved_aside_and_the_run_goes_on()
    {
        string data = Dir("data");
        Directory.CreateDirectory(data);
        // Reading `/dev/zero` never reaches an end, so a program that read the save to its end
        // through this link would hang or run out of memory.
        File.CreateSymbolicLink(Path.Combine(data, "preferences.bin"), "/dev/zero");

        (int code, _) = Run("--headless", "--frames", "30", "--data-dir", data, "--report", Dir("r.json"));

        Assert.Equal(0, code);
        // `LinkTarget` describes the link itself, so this shows that the link was renamed and not
        // followed or replaced by a copy.
        Assert.Equal("/dev/zero", new FileInfo(Assert.Single(Directory.GetFileSystemEntries(data, "preferences.bin.corrupt-*"))).LinkTarget);
        // `LinkTarget` is null for an ordinary file and also when nothing is there, so this rules
        // out a link without requiring a new save.
        Assert.Null(new FileInfo(Path.Combine(data, "preferences.bin")).LinkTarget);
        Assert.Contains("symbolic link", File.ReadAllText(Path.Combine(data, "tavex.log")));
    }

    /// <summary>
    /// Copies the files directly in the folder and leaves subfolders out, unlike
    /// `ProgramHarness.CopyTree`, which descends into them. `File.Copy` throws if a file of the
    /// same name is already in the target.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}
