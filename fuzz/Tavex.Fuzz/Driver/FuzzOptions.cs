namespace Tavex.Fuzz.Driver;

/// <summary>How long and from what one target is fuzzed. A run stops at whichever bound comes first.</summary>
public sealed record FuzzOptions
{
    public ulong Seed { get; init; } = 1;

    /// <summary>Mutants to try after the corpus replay; null for no count bound.</summary>
    public long? Iterations { get; init; }

    /// <summary>Wall-clock bound of the run; null for none.</summary>
    public double? Seconds { get; init; }

    /// <summary>One input taking longer than this is reported as a hang and ends the run.</summary>
    public double HangSeconds { get; init; } = 20;

    /// <summary>One input allocating more than this is reported (a size taken from the file before it was checked).</summary>
    public long AllocationLimit { get; init; } = 256L << 20;

    /// <summary>Handmade inputs and fixed findings, in a folder per target; null for the shipped seeds only.</summary>
    public string? CorpusFolder { get; init; }

    /// <summary>Where findings are saved, in a folder per target; null to keep them in memory only.</summary>
    public string? FindingsFolder { get; init; }

    public KnownFindings Known { get; init; } = KnownFindings.None;

    /// <summary>Attempts spent on shrinking each new finding's input.</summary>
    public int ShrinkAttempts { get; init; } = 400;

    public TextWriter? Log { get; init; }
}
