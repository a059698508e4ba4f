using Tavex.Fuzz.Driver;
using Tavex.Fuzz.Targets;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tavex.Fuzz.Tests;

/// <summary>
/// The fuzzing gate: every kept input is handled, and a seeded run of each reader (the same mutants on every
/// machine) finds nothing but the content error and the findings already known to be open. A new finding
/// fails with its signature and where its input was saved.
/// </summary>
public sealed class BoundedFuzzRunTests
{
    // About 15 s per target on the development machine; the time cap only guards a much slower one.
    [Theory]
    [InlineData("course", 40_000)]
    [InlineData("metadata", 50_000)]
    [InlineData("settings", 35_000)]
    [InlineData("preferences", 40_000)]
    [InlineData("controller", 20_000)]
    [InlineData("remote", 40_000)]
    public void A_seeded_run_finds_nothing_new(string target, long iterations)
    {
        string saved = Path.Combine(Path.GetTempPath(), "tavex-fuzz-findings");
        FuzzReport report = Run(target, new FuzzOptions
        {
            Seed = 1,
            Iterations = iterations,
            Seconds = 60,
            CorpusFolder = Corpus.DefaultFolder,
            FindingsFolder = saved,
            Known = KnownFindings.Load(KnownFindings.DefaultPath),
        });
        Assert.True(report.Executions > iterations / 2, report.Summary());
        Assert.True(!report.Unknown.Any(), report.Summary() + "\n" + string.Join("\n", report.Unknown.Select(f => $"{f.Signature}: {f.Message} (input saved as {Path.Combine(saved, target, f.FileName)})")));
    }

    [Theory]
    [InlineData("course")]
    [InlineData("metadata")]
    [InlineData("settings")]
    [InlineData("preferences")]
    [InlineData("controller")]
    [InlineData("remote")]
    public void Every_kept_input_is_accepted_or_refused_with_the_content_error(string target)
    {
        FuzzReport report = Run(target, new FuzzOptions { Iterations = 0, CorpusFolder = Corpus.DefaultFolder });
        Assert.True(report.Accepted > 0, "no corpus input was accepted: " + report.Summary());
        Assert.Equal(report.CorpusInputs, report.Executions);
        Assert.Empty(report.Findings.Select(f => f.Signature + ": " + f.Message));
    }

    private static FuzzReport Run(string target, FuzzOptions options) => new FuzzDriver(FuzzTargets.All[target], options).Run(target);
}
