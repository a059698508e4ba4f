/*
 * Runs the program through ProgramHarness and checks the analytics file it leaves behind. One test
 * plays with consent and feeds the resulting file back through the --analytics option; the others
 * cover a declined run and a missing file. The runs touch static game state, so the class shares
 * the GameStatics collection, whose tests xUnit does not run in parallel with one another.
 */
using System.Text.Json;
using Tavex.Game.Shared;

namespace Tavex.Desktop.Tests.Program;

/// <summary>The analytics a run writes, and <c>tavex --analytics FILE</c> reading them back.</summary>
[Collection("GameStatics")]
public sealed class AnalyticsOptionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random part of the name gives each one a
    /// folder of its own.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tavex-analytics-" + Guid.NewGuid().ToString("N"));

    public AnalyticsOptionTests()
    {
        // Clears static state left by earlier tests before a run begins.
        GameStatics.ResetAll();
        Directory.CreateDirectory(_root);
    }

    public void Dispose()
    {
        // A folder that cannot be deleted must not fail a test that has otherwise passed.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_twelve_level_run_with_consent_logs_each_level_start_and_end_and_the_summary_reads_them()
    {
        string data = Path.Combine(_root, "data");
        var (code, err) = ProgramHarness.Run("--headless", "--autoplay", "--levels", "12", "--seed", "1", "--data-dir", data, "--analytics-consent");
        // The captured error text is the assertion's message, so a failed run explains itself.
        Assert.True(code == 0, err);
        string file = Path.Combine(data, "analytics.jsonl");
        // The file holds one JSON object per line; Clone frees each element from its document's
        // lifetime.
        JsonElement[] events = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();
        // Picks the events of one name in file order and reads their level numbers; an event
        // lacking an expected property throws and fails the test.
        int[] Levels(string name) => events.Where(e => e.GetProperty("name").GetString() == name)
            .Select(e => e.GetProperty("params").GetProperty("LevelNo").GetInt32()).ToArray();
        // Compares whole sequences, so a missing, repeated or misplaced level fails, not just a
        // wrong total.
        Assert.Equal(Enumerable.Range(1, 12), Levels("LevelStart"));
        Assert.Equal(Enumerable.Range(1, 12), Levels("LevelEnd"));
        // Events from one run must share a single session id.
        Assert.Single(events.Select(e => e.GetProperty("session").GetString()).Distinct());

        var output = new StringWriter();
        TextWriter previous = Console.Out;
        // The summary goes to standard output, which is process-wide, so it is swapped only for
        // this call and restored in the finally block.
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, ProgramHarness.Run("--analytics", file).Code);
        }
        finally
        {
            Console.SetOut(previous);
        }
        Assert.Contains("levels: 12 started, 12 ended, 0 failed", output.ToString());
    }

    [Fact]
    public void A_run_of_a_player_who_declined_records_nothing()
    {
        // Test scenes start as a player who declined the privacy question.
        string data = Path.Combine(_root, "data");
        // Unlike the first test, no --analytics-consent is passed, so the stored answer stands.
        var (code, err) = ProgramHarness.Run("--headless", "--autoplay", "--scene", "running", "--levels", "1", "--data-dir", data);
        Assert.True(code == 0, err);
        // Not even an empty file may be created.
        Assert.False(File.Exists(Path.Combine(data, "analytics.jsonl")));
    }

    [Fact]
    public void A_missing_analytics_file_is_one_line_and_exit_3()
    {
        string missing = Path.Combine(_root, "none.jsonl");
        var (code, err) = ProgramHarness.Run("--analytics", missing);
        Assert.Equal(3, code);
        Assert.StartsWith($"tavex: {missing}: the analytics file cannot be read", err);
        // A single line means that no stack trace follows the message.
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
