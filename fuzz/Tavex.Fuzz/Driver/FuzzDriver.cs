/*
 * Run starts a worker thread and polls it every 100 ms, while Loop on that thread builds the
 * target, replays the corpus and then feeds it mutants. Each input passes through Try, which calls
 * Execute to classify it, then either handles a finding or considers the input for the pool. Both
 * threads share _current and _startedAt under _gate, so a stuck input can be named while it is
 * still running.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Tavex.Engine.Mathematics;
using Tavex.Fuzz.Mutation;
using Tavex.Fuzz.Targets;

namespace Tavex.Fuzz.Driver;

/// <summary>
/// Fuzzes one target: replays its corpus, then tries seeded mutants of it until a bound is reached. A
/// mutant whose outcome (accepted, or the wording of its content error) is new joins the pool mutation
/// draws from, a poor man's coverage that steers towards the reader's less travelled checks. Everything
/// runs on one worker thread, watched for hangs.
/// </summary>
public sealed partial class FuzzDriver
{
    // The pool stays within memory: 2000 inputs of at most 64 KB each.
    private const int PoolLimit = 2000;
    /// <summary>
    /// Applies to mutants: corpus inputs enter the pool whatever their size, and a longer mutant is
    /// still executed and its outcome counted.
    /// </summary>
    private const int PoolInputLimit = 64 << 10;

    private readonly Func<FuzzTarget> _makeTarget;
    private readonly FuzzOptions _options;
    private readonly object _gate = new();
    private byte[]? _current;
    private long _startedAt;
    private FuzzTarget? _target;

    public FuzzDriver(Func<FuzzTarget> makeTarget, FuzzOptions options)
    {
        _makeTarget = makeTarget;
        _options = options;
    }

    public FuzzReport Run(string targetName)
    {
        var report = new FuzzReport { Target = targetName };
        Exception? failure = null;
        // The 64 MB stack leaves room for readers that recurse on deeply nested input, and a
        // background thread cannot keep the process alive if it stays stuck. Exceptions are
        // carried out in failure, because one escaping the thread would end the process.
        var worker = new Thread(() =>
        {
            try
            {
                Loop(report);
            }
            catch (Exception ex)
            {
                failure = ex;
            }
        }, 64 << 20) { IsBackground = true, Name = "fuzz " + targetName };
        var clock = Stopwatch.StartNew();
        worker.Start();
        while (!worker.Join(100))
        {
            byte[]? stuck = Stuck();
            if (stuck == null) continue;
            var hang = new Finding(targetName, "hang", $"one input ran over {_options.HangSeconds} s", "the run was stopped; the worker thread is left behind", stuck);
            Record(report, hang);
            report.Seconds = clock.Elapsed.TotalSeconds;
            return report;
        }
        // Execute catches what target.Execute throws, so a failure here comes from the work around
        // it, such as building the target or saving a finding.
        if (failure != null) throw new InvalidOperationException("the fuzz driver itself failed", failure);
        report.Seconds = clock.Elapsed.TotalSeconds;
        return report;
    }

    private byte[]? Stuck()
    {
        lock (_gate)
        {
            if (_current == null) return null;
            return Stopwatch.GetElapsedTime(_startedAt).TotalSeconds > _options.HangSeconds ? _current : null;
        }
    }

    private void Loop(FuzzReport report)
    {
        Engine.Debug.Sink = new QuietLog();
        using FuzzTarget target = _makeTarget();
        _target = target;
        List<byte[]> corpus = Corpus.Load(target, _options.CorpusFolder);
        report.CorpusInputs = corpus.Count;
        // A copy, since the mutator keeps splicing from corpus while mutants are added to pool.
        var pool = new List<byte[]>(corpus);
        var outcomes = new HashSet<string>(StringComparer.Ordinal);
        var signatures = new HashSet<string>(StringComparer.Ordinal);
        var random = new Rng(_options.Seed);
        var mutator = new Mutator(random, corpus, target.Dictionary);
        var clock = Stopwatch.StartNew();

        // The corpus is in the pool already, hence null. Its outcomes are still noted, so a mutant
        // that merely repeats one is not pooled.
        foreach (byte[] input in corpus) Try(input, report, outcomes, signatures, pool: null);
        // Both bounds are checked between inputs, and the clock includes the replay. Iterations =
        // 3 tries i = 0, 1 and 2; with both bounds null the loop has no end.
        for (long i = 0; ; i++)
        {
            if (_options.Iterations is { } n && i >= n) break;
            if (_options.Seconds is { } s && clock.Elapsed.TotalSeconds >= s) break;
            byte[] parent = pool[random.Range(0, pool.Count)];
            byte[] mutant = target.Finish(mutator.Mutate(parent), random);
            Try(mutant, report, outcomes, signatures, pool);
            if (i % 20000 == 0 && i > 0) _options.Log?.WriteLine($"  {report.Target}: {report.Executions} executions, {report.Findings.Count} findings, pool {pool.Count}");
        }
        report.Outcomes = outcomes.Count;
    }

    private void Try(byte[] input, FuzzReport report, HashSet<string> outcomes, HashSet<string> signatures, List<byte[]>? pool)
    {
        (string outcome, Finding? finding) = Execute(input, report);
        if (finding != null)
        {
            // Later inputs with the same signature are dropped. Shrinking precedes recording
            // because the saved file's name is a hash of the input.
            if (signatures.Add(finding.Signature))
            {
                Shrink(finding, report);
                Record(report, finding);
            }
            return;
        }
        // outcomes.Add must stay first, so that an outcome is counted even when the pool is full
        // or the input too long.
        if (outcomes.Add(outcome) && pool != null && pool.Count < PoolLimit && input.Length <= PoolInputLimit) pool.Add(input);
    }

    /// <summary>Runs one input; the outcome key, or the finding it is.</summary>
    private (string Outcome, Finding? Finding) Execute(byte[] input, FuzzReport report)
    {
        FuzzTarget target = _target!;
        lock (_gate)
        {
            _current = input;
            _startedAt = Stopwatch.GetTimestamp();
        }
        // Counts what this thread allocates in total, freed or not, so work the target did on
        // another thread would not be measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Exception? caught = null;
        try
        {
            target.Execute(input);
        }
        catch (Exception ex)
        {
            caught = ex;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        lock (_gate) _current = null;
        report.Executions++;

        // Tested before the exception checks, so an input that allocates too much and also throws
        // is an allocation finding. 300,000,000 bytes exceed the default 268,435,456 and print as
        // 286 MB.
        if (allocated > _options.AllocationLimit)
            return ("", new Finding(target.Name, "allocation", $"one input of {input.Length} bytes allocated {allocated >> 20} MB",
                caught == null ? "the reader accepted it" : "the reader then threw " + caught, input));
        if (caught == null)
        {
            report.Accepted++;
            return ("accepted", null);
        }
        if (!target.IsContentError(caught)) return ("", Finding.FromException(target.Name, caught, input));
        if (caught.Message.AsSpan().IndexOfAny('\r', '\n') >= 0)
            return ("", new Finding(target.Name, $"content error of more than one line ({caught.GetType().Name})", Finding.OneLine(caught.Message), caught.ToString(), input));
        report.ContentErrors++;
        return (Wording(caught.Message.Replace(target.Folder, "")), null);
    }

    /// <summary>Drops halves, quarters, … of the input while it still gives the same finding.</summary>
    private void Shrink(Finding finding, FuzzReport report)
    {
        if (finding.Signature == "hang") return;
        // Each retry may allocate as much again, so the default 400 attempts are cut to 50.
        int budget = finding.Signature == "allocation" ? Math.Min(50, _options.ShrinkAttempts) : _options.ShrinkAttempts;
        byte[] best = finding.Input;
        // 100 bytes are tried with chunks of 50, 25, 12, 6, 3 and 1. An input of zero or one byte
        // starts at chunk 0 and stays as it is.
        for (int chunk = best.Length / 2; chunk >= 1 && budget > 0; chunk /= 2)
        {
            for (int at = 0; at + chunk <= best.Length && budget > 0;)
            {
                byte[] smaller = [.. best.AsSpan(0, at), .. best.AsSpan(at + chunk)];
                budget--;
                // After a successful cut, at stays put because the following bytes have moved into
                // its place.
                if (Execute(smaller, report).Finding?.Signature == finding.Signature) best = smaller;
                else at += chunk;
            }
        }
        finding.Input = best;
    }

    private void Record(FuzzReport report, Finding finding)
    {
        finding.Known = _options.Known.Covers(finding);
        report.Findings.Add(finding);
        string where = _options.FindingsFolder == null ? "" : " -> " + finding.Save(Path.Combine(_options.FindingsFolder, report.Target));
        _options.Log?.WriteLine($"  {(finding.Known ? "known" : "NEW")} finding in {report.Target}: {finding.Signature}: {finding.Message}{where}");
    }

    /// <summary>A content error's wording without the values it quotes or counts.</summary>
    private static string Wording(string message)
    {
        string text = Quoted().Replace(message, "_");
        text = Digits().Replace(text, "0");
        return text.Length <= 120 ? text : text[..120];
    }

    [GeneratedRegex("'[^']*'|\"[^\"]*\"")]
    private static partial Regex Quoted();

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Digits();

    private sealed class QuietLog : Engine.ILogSink
    {
        public void Write(Engine.LogLevel level, string message)
        {
        }
    }
}
