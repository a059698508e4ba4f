/*
 * Starts scenes by name through `ProgramHarness.Run` and checks the exit status, the messages, the
 * report and which folders were touched. `ProgramRun` supplies the temporary folder and resets the
 * game's registries before each test. Two tests redirect something the whole process shares,
 * standard output or `XDG_DATA_HOME`, and put it back in a `finally` block so that a failure does
 * not reach later tests. The refusals expect status 2, and the one for an unknown name must also
 * print names that would work.
 */
using System.Text.Json;
using Tavex.Engine.Storage;

namespace Tavex.Desktop.Tests.Program;

/// <summary><c>--scene</c> as a developer or a test script uses it: the list, an unknown name, a headless
/// scene with its report, and the player's save left alone.</summary>
[Collection("GameStatics")]
public sealed class SceneOptionTests : IDisposable
{
    /// <summary>
    /// A new instance, and so a new folder, is made for each test case.
    /// </summary>
    private readonly ProgramRun _run = new("scene-option");

    public void Dispose() => _run.Dispose();

    private string Path_(string name) => _run.Path_(name);

    private static (int Code, string Err) Run(params string[] args) => ProgramHarness.Run(args);

    [Fact]
    public void An_unknown_scene_exits_2_with_the_list()
    {
        (int code, string err) = Run("--headless", "--scene", "nope", "--frames", "5");
        Assert.Equal(2, code);
        Assert.Contains("unknown scene 'nope'", err);
        // One screen and one course are looked for, as a sample of both kinds of name in the list.
        Assert.Contains("complete", err);
        Assert.Contains("course:c12_grand_tour", err);
    }

    [Fact]
    public void The_list_names_every_screen_and_course()
    {
        // `ProgramHarness.Run` captures standard error alone, so standard output, where the list
        // goes, is captured here.
        TextWriter previous = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        int code;
        try
        {
            code = Run("--scene", "list").Code;
        }
        finally
        {
            Console.SetOut(previous);
        }
        Assert.Equal(0, code);
        // The name is the first word of a line, so `pause  some text` gives `pause`. `Trim` also
        // removes the carriage return that a Windows line ending leaves behind.
        string[] names = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim().Split(' ')[0]).ToArray();
        Assert.Contains("loading", names);
        Assert.Contains("curtain", names);
        Assert.Contains("course:c01_first_steps", names);
        Assert.Contains("ad-rewarded", names);
        Assert.Contains("enemy-kick", names);
        Assert.Contains("course:c18_last_stand", names);
        // The sample names above cannot show that the list is complete. The count does: one line
        // for each screen and course, and no heading or extra line.
        Assert.Equal(Tavex.Game.Dev.Scenes.TestScenes.Screens.Count + Tavex.Game.Dev.Scenes.TestScenes.CourseNames(Tavex.Game.Boot.ContentPaths.DefaultRoot).Count, names.Length);
    }

    [Fact]
    public void A_headless_scene_reports_its_frames_after_the_state_and_leaves_no_save_behind()
    {
        // On Linux, .NET takes the user's data folder from `XDG_DATA_HOME`. The folder named here
        // is never created by the test, so if it exists after the run, the program made it.
        string home = Path_("xdg");
        string? previousHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
        // Scene folders that were there before the run must not fail the comparison, so they are
        // noted first.
        string[] before = SceneFolders();
        try
        {
            (int code, string err) = Run("--headless", "--scene", "complete", "--frames", "30", "--report", Path_("r.json"));
            Assert.True(code == 0, err);
        }
        finally
        {
            // Setting a null value removes the variable, which is right when it was not set
            // before.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", previousHome);
        }
        Assert.False(Directory.Exists(home), "the scene wrote into the player's data folder");
        Assert.Equal(before, SceneFolders());

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path_("r.json")));
        JsonElement r = doc.RootElement;
        Assert.Equal("complete", r.GetProperty("scene").GetString());
        // Frames spent on reaching the scene are counted apart from the 30 asked for. Together the
        // two checks show that `--frames` starts counting once the scene is there.
        Assert.True(r.GetProperty("sceneSetupFrames").GetInt32() > 30);
        Assert.Equal(30, r.GetProperty("frames").GetInt32());
        // No autoplay was asked for, so the one completed level comes from setting up the scene.
        Assert.Equal(1, r.GetProperty("levelsCompleted").GetInt32());
        Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, r.GetProperty("faults").GetInt32());
    }

    [Fact]
    public void A_data_folder_holding_a_save_is_refused_and_kept_as_it_was()
    {
        string data = Path_("data");
        Directory.CreateDirectory(data);
        string save = Path.Combine(data, Preferences.DefaultFileName);
        // This text is no valid save, so the refusal must rest on the file being there. Opening it
        // as a save could move it aside, which the last check would catch.
        File.WriteAllText(save, "the player's progress");
        (int code, string err) = Run("--headless", "--scene", "pause", "--frames", "5", "--data-dir", data);
        Assert.Equal(2, code);
        Assert.Contains("holds one", err);
        Assert.Equal("the player's progress", File.ReadAllText(save));
    }

    [Fact]
    public void A_scene_in_an_empty_data_folder_keeps_its_save_and_log_there()
    {
        // `Path_` just builds the path, so the folder does not exist yet and the program has to
        // create it.
        string data = Path_("data");
        (int code, string err) = Run("--headless", "--scene", "countdown", "--frames", "5", "--data-dir", data);
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(data, "tavex.log")));
    }

    /// <summary>
    /// Both options get the path of a file that does not exist. The message must name `--scene`, so
    /// the refusal is about the combination and not about that file.
    /// </summary>
    [Theory]
    [InlineData("--replay")]
    [InlineData("--record")]
    public void A_scene_with_a_recording_option_exits_2(string option)
    {
        (int code, string err) = Run("--headless", "--scene", "death", option, Path_("run.tavexrec"));
        Assert.Equal(2, code);
        Assert.Contains("--scene", err);
    }

    [Fact]
    public void Levels_count_from_the_scene_on()
    {
        (int code, string err) = Run("--headless", "--autoplay", "--scene", "complete", "--levels", "1", "--data-dir", Path_("data"), "--report", Path_("r.json"));
        Assert.True(code == 0, err);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path_("r.json")));
        // One level is completed by setting up the scene and one is played afterwards for
        // `--levels 1`, which makes 2. If the scene's own level used up the limit, the report
        // would say 1.
        Assert.Equal(2, doc.RootElement.GetProperty("levelsCompleted").GetInt32());
    }

    /// <summary>
    /// Sorted so that the lists taken before and after a run can be compared item by item.
    /// </summary>
    private static string[] SceneFolders() => Directory.GetDirectories(Path.GetTempPath(), "tavex-scene-*").Order().ToArray();
}
