/*
 * Main parses the options, picks a command and turns an ArgumentException from any of them into a
 * message, the usage text and status 2. Run gives each chosen target its own FuzzDriver and one
 * shared set of FuzzOptions, and fails if a report holds a finding that is not known. Replay and
 * Seeds work on a single target directly, without the driver, while afl hands the target's factory
 * to AflEntry. Target names are resolved through Maker, so an unknown one is reported in the same
 * way for each command.
 */
using System.Globalization;
using Tavex.Fuzz.Driver;
using Tavex.Fuzz.Targets;

namespace Tavex.Fuzz;

/// <summary>
/// tavex-fuzz run [--target NAME|all] [--seconds N] [--iterations N] [--seed N] [--findings DIR] [--corpus DIR]
/// tavex-fuzz replay --target NAME FILE...
/// tavex-fuzz seeds --target NAME --out DIR
/// tavex-fuzz afl --target NAME
/// Exit status: 0 no new finding, 1 a new finding, 2 bad arguments.
/// </summary>
public static class FuzzCommand
{
    public static int Main(string[] args)
    {
        try
        {
            if (args.Length == 0 || args[0] is "-h" or "--help")
            {
                Console.WriteLine(Usage);
                return args.Length == 0 ? 2 : 0;
            }
            // Parsed before the command name is checked, so a bad option is reported ahead of an
            // unknown command.
            var options = Options.Parse(args.AsSpan(1));
            return args[0] switch
            {
                "run" => Run(options),
                "replay" => Replay(options),
                "seeds" => Seeds(options),
                "afl" => AflEntry.Run(Maker(options.Target)),
                _ => throw new ArgumentException($"unknown command '{args[0]}'"),
            };
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine("tavex-fuzz: " + ex.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
    }

    /// <summary>
    /// The target names come from the table itself, so a newly registered target is listed without
    /// a change here.
    /// </summary>
    private static readonly string Usage =
        "usage: tavex-fuzz run [--target NAME|all] [--seconds N] [--iterations N] [--seed N] [--findings DIR] [--corpus DIR] [--known FILE]\n" +
        "       tavex-fuzz replay --target NAME FILE...\n" +
        "       tavex-fuzz seeds --target NAME --out DIR\n" +
        "       tavex-fuzz afl --target NAME        (under afl-fuzz, with the game's assemblies instrumented)\n" +
        "targets: " + string.Join(", ", FuzzTargets.All.Keys);

    private static int Run(Options o)
    {
        // "all" has its special meaning here; the other commands look it up as an ordinary target
        // name, so they depend on --target.
        string[] names = o.Target == "all" ? [.. FuzzTargets.All.Keys] : [o.Target];
        // Builds and drops each target once, so a wrong name or a failing constructor shows up
        // before any time is spent fuzzing.
        foreach (string name in names) Make(name).Dispose();
        // The 60-second default applies when neither bound is given; --iterations alone leaves the
        // time unbounded. Bounds hold per target, so three targets at the default take about three
        // minutes.
        var fuzz = new FuzzOptions
        {
            Seed = o.Seed,
            Iterations = o.Iterations,
            Seconds = o.Seconds ?? (o.Iterations == null ? 60 : null),
            CorpusFolder = o.Corpus,
            FindingsFolder = o.Findings,
            Known = KnownFindings.Load(o.Known),
            Log = Console.Out,
        };
        bool clean = true;
        foreach (string name in names)
        {
            FuzzReport report = new FuzzDriver(FuzzTargets.All[name], fuzz).Run(name);
            Console.WriteLine(report.Summary());
            foreach (Finding f in report.Findings) Console.WriteLine($"  {(f.Known ? "known" : "NEW")}: {f.Signature}: {f.Message}");
            // Accumulates instead of returning, so the remaining targets still run after a new
            // finding.
            clean &= !report.Unknown.Any();
        }
        return clean ? 0 : 1;
    }

    /// <summary>
    /// Judges by exceptions alone: the driver's hang watch, allocation limit, one-line message
    /// check and known list play no part here.
    /// </summary>
    private static int Replay(Options o)
    {
        if (o.Files.Count == 0) throw new ArgumentException("replay needs input files");
        using FuzzTarget target = Make(o.Target);
        bool clean = true;
        foreach (string path in o.Files)
        {
            // Read outside the try, so an unreadable file is not mistaken for a finding.
            byte[] input = File.ReadAllBytes(path);
            try
            {
                target.Execute(input);
                Console.WriteLine($"{path}: accepted");
            }
            catch (Exception ex) when (target.IsContentError(ex))
            {
                Console.WriteLine($"{path}: content error: {ex.Message}");
            }
            catch (Exception ex)
            {
                // Reached when the filter above declined the exception, meaning the target does
                // not regard it as a content error.
                clean = false;
                Console.WriteLine($"{path}: FINDING: {ex}");
            }
        }
        return clean ? 0 : 1;
    }

    private static int Seeds(Options o)
    {
        string output = o.Out ?? throw new ArgumentException("seeds needs --out DIR");
        using FuzzTarget target = Make(o.Target);
        Directory.CreateDirectory(output);
        int n = 0;
        foreach ((string name, byte[] bytes) in target.ShippedSeeds()) File.WriteAllBytes(Path.Combine(output, name), bytes);
        // The running number keeps kept files with equal names apart and the prefix sets them off
        // from shipped seeds: a second file b.json becomes kept-001-b.json.
        foreach (string path in Corpus.Files(target.Name, o.Corpus)) File.Copy(path, Path.Combine(output, $"kept-{n++:D3}-{Path.GetFileName(path)}"), overwrite: true);
        Console.WriteLine($"wrote the {target.Name} seeds to {output}");
        return 0;
    }

    private static FuzzTarget Make(string name) => Maker(name)();

    /// <summary>
    /// Looks the factory up without calling it, so the caller decides when and on which thread the
    /// target is built.
    /// </summary>
    private static Func<FuzzTarget> Maker(string name) =>
        FuzzTargets.All.TryGetValue(name, out Func<FuzzTarget>? make) ? make : throw new ArgumentException($"unknown target '{name}'");

    private sealed record Options
    {
        public string Target { get; private set; } = "all";
        public double? Seconds { get; private set; }
        public long? Iterations { get; private set; }
        public ulong Seed { get; private set; } = 1;
        public string? Findings { get; private set; }
        /// <summary>
        /// Qualified with Driver because this property hides the Corpus class inside the record.
        /// </summary>
        public string? Corpus { get; private set; } = Driver.Corpus.DefaultFolder;
        public string Known { get; private set; } = KnownFindings.DefaultPath;
        public string? Out { get; private set; }
        public List<string> Files { get; } = new();

        public static Options Parse(ReadOnlySpan<string> args)
        {
            var o = new Options();
            for (int i = 0; i < args.Length; i++)
            {
                string arg = args[i];
                // Anything without a double dash is taken as a file, even -x. Files are read by
                // Replay and ignored by the other commands.
                if (!arg.StartsWith("--", StringComparison.Ordinal))
                {
                    o.Files.Add(arg);
                    continue;
                }
                // Each option takes a value, and the next argument is used as it stands even if it
                // starts with dashes. A repeated option keeps its last value.
                if (i + 1 >= args.Length) throw new ArgumentException($"{arg} needs a value");
                string value = args[++i];
                switch (arg)
                {
                    case "--target": o.Target = value; break;
                    case "--seconds": o.Seconds = Positive(arg, value); break;
                    // The cast drops the fraction: 1e6 gives 1,000,000 and 2.5 gives 2, while 0.5
                    // gives 0, which replays the corpus and tries no mutants.
                    case "--iterations": o.Iterations = (long)Positive(arg, value); break;
                    case "--seed": o.Seed = ulong.TryParse(value, CultureInfo.InvariantCulture, out ulong seed) ? seed : throw new ArgumentException($"--seed: '{value}' is not a whole number"); break;
                    case "--findings": o.Findings = value; break;
                    case "--corpus": o.Corpus = value; break;
                    case "--known": o.Known = value; break;
                    case "--out": o.Out = value; break;
                    default: throw new ArgumentException($"unknown option '{arg}'");
                }
            }
            return o;
        }

        /// <summary>
        /// Rejects zero, negatives, infinity and NaN, which fails v &gt; 0. The invariant culture
        /// makes 1.5 read the same on every machine.
        /// </summary>
        private static double Positive(string arg, string value) =>
            double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v > 0 && double.IsFinite(v)
                ? v
                : throw new ArgumentException($"{arg}: '{value}' is not a positive number");
    }
}
