/*
 * Calls the program's entry point in this process through the `Run` imported from `ProgramTests`,
 * then checks the exit status, the standard error text and the files left behind. The tests work
 * under one temporary root that the constructor creates and `Dispose` deletes. Two helpers build
 * the paths a run cannot use, and the theories pick among them by a case name. The test with two
 * games needs a real second process, so it starts the first through `GameProcess` and kills it
 * before reusing the folder.
 */
using System.Diagnostics;
using System.Text.Json;
using Tavex.Engine.Storage;
using Tavex.Game.Shared;
using static Tavex.Desktop.Tests.Program.ProgramTests;

namespace Tavex.Desktop.Tests.Program;

/// <summary>The program against disks and folders that let it down: full, unusable, or held by another game.</summary>
[Collection("GameStatics")]
public sealed class ProgramDiskTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case a root of its
    /// own.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tavex-disk-" + Guid.NewGuid().ToString("N"));

    public ProgramDiskTests()
    {
        GameStatics.ResetAll();
        Directory.CreateDirectory(_root);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private string Dir(string name) => Path.Combine(_root, name);

    /// <summary>
    /// Creates an ordinary file where a folder is expected. Used as a parent, as in
    /// `notes.txt/data`, it makes a path under which no folder can be created.
    /// </summary>
    private string AFile()
    {
        string path = Dir("notes.txt");
        File.WriteAllText(path, "the user's notes");
        return path;
    }

    /// <summary>
    /// Puts a folder at each name from `.corrupt-1` up to `.corrupt-` plus `MaxAsideCopies`, so a
    /// save that does not load finds no free name to be moved to.
    /// </summary>
    private string ADamagedSaveThatCannotMove()
    {
        string data = Dir("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, Preferences.DefaultFileName), "damaged");
        for (int n = 1; n <= Preferences.MaxAsideCopies; n++) Directory.CreateDirectory(Path.Combine(data, Preferences.DefaultFileName + ".corrupt-" + n));
        return data;
    }

    public static TheoryData<string> UnusableFolders => new() { "a file", "under a file", "a damaged save that cannot be moved aside" };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_is_one_line_and_exit_3(string folderCase)
    {
        string data = folderCase switch
        {
            "a file" => AFile(),
            "under a file" => Path.Combine(AFile(), "data"),
            _ => ADamagedSaveThatCannotMove(),
        };
        (int code, string err) = Run("--headless", "--frames", "30", "--data-dir", data);
        Assert.Equal(3, code);
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("tavex: ", line);
        // The line must name the path as it was given: `notes.txt` in the first case, `data` in
        // the other two.
        Assert.Contains(Path.GetFileName(data), line);
    }

    public static TheoryData<string> UnusableReports => new() { "a folder", "under a file" };

    [Theory]
    [MemberData(nameof(UnusableReports))]
    public void A_report_path_that_cannot_be_written_is_one_line_and_exit_2_before_the_run(string reportCase)
    {
        // `_root` exists as a folder, so it cannot be opened as a file; the other path has a file
        // as its parent.
        string report = reportCase == "a folder" ? _root : Path.Combine(AFile(), "r.json");
        (int code, string err) = Run("--headless", "--frames", "30", "--data-dir", Dir("data"), "--report", report);
        Assert.Equal(2, code);
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--report", line);
        // A run creates the log in its data folder, so its absence shows that the report path was
        // refused first.
        Assert.False(File.Exists(Path.Combine(Dir("data"), "tavex.log")), "the run never started");
    }

    [Fact]
    public void A_second_game_on_a_data_folder_in_use_says_so_and_exits_3()
    {
        string data = Dir("data");
        using (Process first = GameProcess.StartDrained("--headless", "--autoplay", "--data-dir", data))
        {
            // The wait lasts at most 200 × 25 ms, or 5 seconds. Starting the second game before
            // the log exists could let it take the folder first.
            try
            {
                // The log file is opened once the folder is held.
                for (int i = 0; i < 200 && !File.Exists(Path.Combine(data, "tavex.log")); i++) Thread.Sleep(25);
                (int code, string err) = Run("--headless", "--frames", "30", "--data-dir", data);
                Assert.Equal(3, code);
                Assert.Contains("in use by another running game", Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            }
            finally
            {
                // Waiting for the exit matters as well as the kill: the last run below needs the
                // folder released, and `Dispose` has to delete it.
                first.Kill();
                first.WaitForExit();
            }
        }
        GameStatics.ResetAll();
        Assert.Equal(0, Run("--headless", "--frames", "30", "--data-dir", data).Code);
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_said_once_and_play_goes_on()
    {
        if (!File.Exists("/dev/full")) return; // the device that is always full (Linux)
        string data = Dir("data");
        Directory.CreateDirectory(data);
        // Opening the link works, but writes to the device fail with "no space left", so the
        // failure comes from writing the log and not from opening it.
        File.CreateSymbolicLink(Path.Combine(data, "tavex.log"), "/dev/full");
        (int code, string err) = Run("--headless", "--autoplay", "--levels", "1", "--data-dir", data, "--report", Dir("r.json"));
        Assert.Equal(0, code);
        // With a predicate, `Assert.Single` wants exactly one matching line and lets other output
        // pass.
        Assert.Single(err.Split('\n'), l => l.Contains("cannot write the log file"));
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Dir("r.json")));
        Assert.Equal(1, doc.RootElement.GetProperty("levelsCompleted").GetInt32());
        Assert.Equal(0, doc.RootElement.GetProperty("exceptions").GetInt32());
    }
}
