namespace Tavex.Fuzz.Driver;

/// <summary>What one run of one target did.</summary>
public sealed class FuzzReport
{
    public required string Target { get; init; }
    public long Executions { get; set; }
    public long Accepted { get; set; }
    public long ContentErrors { get; set; }
    public int CorpusInputs { get; set; }
    /// <summary>Distinct outcomes seen (accepted, or each content error's wording); mutants that gave a new
    /// one joined the pool mutation draws from.</summary>
    public int Outcomes { get; set; }
    public double Seconds { get; set; }
    public List<Finding> Findings { get; } = new();

    public IEnumerable<Finding> Unknown => Findings.Where(f => !f.Known);

    public string Summary() =>
        $"{Target}: {Executions} executions in {Seconds:F1} s ({Executions / Math.Max(Seconds, 1e-9):F0}/s), " +
        $"{Accepted} accepted, {ContentErrors} content errors, {Outcomes} outcomes, corpus {CorpusInputs}, " +
        $"findings {Findings.Count} ({Unknown.Count()} new)";
}
