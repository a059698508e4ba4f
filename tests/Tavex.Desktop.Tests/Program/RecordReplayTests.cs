/*
 * Makes recordings with `--record`, plays them back with `--replay` and compares what the two runs
 * leave behind: reports, folders and saves. The runs go through `ProgramHarness.Run` in this
 * process, and their files live in the folder `ProgramRun` creates and deletes. The main test
 * needs its order: one run builds a save, a second records from that save, and a third replays
 * with no data folder given. The others cover refusals, where status 2 means the options or paths
 * were rejected and 3 that the recording could not be used.
 */
using System.Text.Json;
using Tavex.Engine.Input.Recording;

namespace Tavex.Desktop.Tests.Program;

/// <summary><c>--record</c> and <c>--replay</c> as a bug report uses them: a recorded random-press run,
/// replayed, gives the same report; a bad recording is one line naming it.</summary>
[Collection("GameStatics")]
public sealed class RecordReplayTests : IDisposable
{
    /// <summary>Report fields that measure the machine, not the run.</summary>
    private static readonly string[] Timings = ["frameUpdateMs", "allocatedBytesPerFrame", "steadyFramesUnmeasured"];

    /// <summary>
    /// Its constructor also resets the game's registries, so this field stands in for a constructor
    /// in this class.
    /// </summary>
    private readonly ProgramRun _run = new("recording");

    public void Dispose() => _run.Dispose();

    private string Path_(string name) => _run.Path_(name);

    private static (int Code, string Err) Run(params string[] args) => ProgramHarness.Run(args);

    [Fact]
    public void A_recorded_random_press_run_from_a_save_replays_to_the_same_report()
    {
        string data = Path_("data");
        // A save with progress first, so the replay must start from the recorded save to agree.
        Assert.Equal(0, Run("--headless", "--autoplay", "--levels", "2", "--data-dir", data).Code);
        Assert.Equal(0, Run("--headless", "--autoplay", "random", "--levels", "4", "--seed", "7", "--data-dir", data,
            "--record", Path_("run.tavexrec"), "--report", Path_("recorded.json")).Code);
        // Taken just before the replay, so folders already left in the shared temp folder by
        // something else do not count against it.
        string[] before = ReplayFolders();
        (int code, string err) = Run("--replay", Path_("run.tavexrec"), "--report", Path_("replayed.json"));
        Assert.True(code == 0, err);
        Assert.Equal(before, ReplayFolders()); // the replay's own data folder is gone again

        using JsonDocument recorded = JsonDocument.Parse(File.ReadAllText(Path_("recorded.json")));
        using JsonDocument replayed = JsonDocument.Parse(File.ReadAllText(Path_("replayed.json")));
        JsonElement r = recorded.RootElement;
        // Random presses may fail a level, so four levels means passed and failed together, for
        // example 3 and 1.
        Assert.Equal(4, r.GetProperty("levelsCompleted").GetInt32() + r.GetProperty("levelsFailed").GetInt32());
        // The first run passed two levels, so a run that loaded its save starts at level 3 or
        // later.
        Assert.True(r.GetProperty("currentLevel").GetInt32() >= 3, "the recorded run did not start from the save");
        foreach (JsonProperty field in r.EnumerateObject())
        {
            // Machine-dependent fields differ between two equal runs, so comparing them would fail
            // at random.
            if (Timings.Contains(field.Name)) continue;
            Assert.True(replayed.RootElement.TryGetProperty(field.Name, out JsonElement again), field.Name);
            // Compares the JSON text, so numbers must agree to the last printed digit: `1.0` and
            // `1` would count as different.
            Assert.True(field.Value.GetRawText() == again.GetRawText(), $"{field.Name}: recorded {field.Value.GetRawText()}, replayed {again.GetRawText()}");
        }
    }

    /// <summary>
    /// Sorted because `GetDirectories` promises no order, and the two lists are compared item by
    /// item.
    /// </summary>
    private static string[] ReplayFolders() => Directory.GetDirectories(Path.GetTempPath(), "tavex-replay-*").Order().ToArray();

    /// <summary>
    /// The `missing` case writes nothing, so the path names no file.
    /// </summary>
    [Theory]
    [InlineData("garbage", "not a Tavex recording")]
    [InlineData("cut", "cut off in the frame")]
    [InlineData("missing", "no such recording")]
    public void A_bad_recording_exits_3_with_one_line_naming_it(string kind, string message)
    {
        string path = Path_("bad.tavexrec");
        if (kind == "garbage") File.WriteAllText(path, "hello");
        if (kind == "cut")
        {
            // The `using` closes the file before the next line appends to it; an open stream would
            // still hold the file and perhaps unwritten header bytes.
            using (var s = File.Create(path)) RecordingFormat.WriteHeader(s, new RecordingHeader(1, [], null));
            File.AppendAllText(path, "\u0001"); // pointer moved, without the position
        }
        (int code, string err) = Run("--replay", path);
        Assert.Equal(3, code);
        Assert.Contains("bad.tavexrec", err);
        Assert.Contains(message, err);
        // `TrimEnd` drops the final newline, which would otherwise add an empty second item to the
        // split.
        Assert.Single(err.TrimEnd().Split('\n'));
    }

    [Fact]
    public void A_replay_into_a_data_folder_holding_a_save_is_refused_with_exit_2_and_the_save_kept()
    {
        string data = Path_("data");
        // The built-in player answers the first start's privacy question, which saves.
        Assert.Equal(0, Run("--headless", "--autoplay", "--frames", "120", "--data-dir", data, "--record", Path_("r.tavexrec")).Code);
        // Read before the replay and compared byte by byte after it; reading also fails the test
        // if the first run saved nothing.
        byte[] save = File.ReadAllBytes(Path.Combine(data, "preferences.bin"));
        (int code, string err) = Run("--replay", Path_("r.tavexrec"), "--data-dir", data);
        Assert.Equal(2, code);
        Assert.Contains(data, err);
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(data, "preferences.bin")));
    }

    /// <summary>
    /// `--autoplay` goes without a value and the other two get a path. No recording is made for
    /// `x`: a missing recording exits with 3, so status 2 shows that the options are refused before
    /// it is opened.
    /// </summary>
    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--record")]
    [InlineData("--content-dir")]
    public void A_replay_takes_no_options_that_would_change_the_run(string option)
    {
        (int code, string err) = option == "--autoplay" ? Run("--replay", "x", option) : Run("--replay", "x", option, Path_("y"));
        Assert.Equal(2, code);
        Assert.Contains(option, err);
    }

    [Fact]
    public void An_unwritable_recording_path_exits_2_naming_it()
    {
        (int code, string err) = Run("--headless", "--frames", "5", "--data-dir", Path_("data"), "--record", Path_("no/such/folder/r.tavexrec"));
        // The folders above the file do not exist, so this also shows that the program does not
        // create them for a recording.
        Assert.Equal(2, code);
        Assert.Contains("r.tavexrec", err);
    }
}
