/*
 * Proves that the fuzz driver notices a misbehaving reader, using a fake one whose single fault is
 * chosen by a trigger word. The fake offers a seed that contains the word, so the driver meets the
 * fault, shrinks the input and files a finding, which the tests compare by signature, input and
 * known flag. A separate test checks that mutation depends only on the seed and the corpus.
 */
using System.Text;
using Tavex.Engine.Mathematics;
using Tavex.Fuzz.Driver;
using Tavex.Fuzz.Mutation;
using Tavex.Fuzz.Targets;

namespace Tavex.Fuzz.Tests;

/// <summary>The gate must fail when a reader misbehaves: a fake reader shows each kind of finding.</summary>
public sealed class FuzzDriverTests
{
    [Theory]
    [InlineData("crash", "NullReferenceException")]
    [InlineData("twoline", "content error of more than one line (FormatException)")]
    [InlineData("hog", "allocation")]
    public void A_misbehaving_reader_is_a_finding_shrunk_to_the_bytes_that_cause_it(string trigger, string signature)
    {
        FuzzReport report = Run(new FakeTarget(trigger), KnownFindings.None);
        // Many mutants still contain the trigger, so a single finding also shows that repeats are
        // merged.
        Finding finding = Assert.Single(report.Findings);
        // Only the start is compared, as a signature may carry more text after it.
        Assert.True(finding.Signature.StartsWith(signature, StringComparison.Ordinal), finding.Signature);
        Assert.False(finding.Known);
        // The seed was "padding crash more padding" for the crash case; shrinking must drop all
        // but the trigger.
        Assert.Equal(trigger, Encoding.ASCII.GetString(finding.Input));
    }

    [Fact]
    public void A_finding_on_the_known_open_list_is_reported_but_not_new()
    {
        string list = Path.GetTempFileName();
        // A line holds the target name, the signature and a reason, split by bars; # starts a
        // comment.
        File.WriteAllText(list, "# open\nfake | NullReferenceException | the fake reader crashes on purpose\n");
        FuzzReport report = Run(new FakeTarget("crash"), KnownFindings.Load(list));
        File.Delete(list);
        Assert.True(Assert.Single(report.Findings).Known);
        Assert.Empty(report.Unknown);
    }

    [Fact]
    public void A_hanging_input_ends_the_run_as_a_finding()
    {
        // The short limit keeps the test quick, since the fake reader sleeps for good and does not
        // return by itself.
        var options = new FuzzOptions { Iterations = 1000, HangSeconds = 0.5 };
        FuzzReport report = new FuzzDriver(() => new FakeTarget("hang"), options).Run("fake");
        Assert.Equal("hang", Assert.Single(report.Findings).Signature);
    }

    [Fact]
    public void The_same_seed_makes_the_same_mutants()
    {
        byte[][] corpus = [Encoding.UTF8.GetBytes("{\"a\": [1, 2.5, \"x\"], \"b\": {\"c\": -3}}\n1,2,3\n")];
        // Each call builds a new mutator, so equality over 200 mutants can only come from the
        // seed.
        Assert.Equal(Mutants(corpus, 7), Mutants(corpus, 7));
        Assert.NotEqual(Mutants(corpus, 7), Mutants(corpus, 8));
    }

    private static List<string> Mutants(byte[][] corpus, ulong seed)
    {
        var mutator = new Mutator(new Rng(seed), corpus, ["\"k\": 1,"]);
        return Enumerable.Range(0, 200).Select(_ => Convert.ToHexString(mutator.Mutate(corpus[0]))).ToList();
    }

    /// <summary>
    /// The 64 MiB allocation limit sits below the 100 MiB that the "hog" trigger allocates.
    /// </summary>
    private static FuzzReport Run(FakeTarget target, KnownFindings known) =>
        new FuzzDriver(() => target, new FuzzOptions { Iterations = 20_000, Known = known, AllocationLimit = 64 << 20 }).Run("fake");

    /// <summary>Refuses everything with a one-line content error, except that an input containing the
    /// trigger word does the one thing the trigger names.</summary>
    private sealed class FakeTarget(string trigger) : FuzzTarget("fake")
    {
        /// <summary>
        /// Holding the array in a static field makes the allocation a real one that cannot be
        /// optimised away.
        /// </summary>
        private static byte[]? _kept;

        public override string Name => "fake";

        // The trigger is in the seed, padded, so shrinking has bytes to drop.
        public override IEnumerable<(string Name, byte[] Bytes)> ShippedSeeds() => [("seed", Encoding.ASCII.GetBytes("padding " + trigger + " more padding"))];

        public override void Execute(byte[] input)
        {
            // Bytes outside ASCII decode to a question mark, so a mutated trigger does not match
            // by accident.
            if (Encoding.ASCII.GetString(input).Contains(trigger, StringComparison.Ordinal))
            {
                switch (trigger)
                {
                    case "crash":
                        string? none = null;
                        _ = none!.Length;
                        break;
                    case "twoline":
                        // The type is an accepted content error; only the line break in the
                        // message makes it a finding.
                        throw new FormatException("first line\nsecond line");
                    case "hog":
                        _kept = new byte[100 << 20];
                        _kept = null;
                        break;
                    case "hang":
                        Thread.Sleep(Timeout.Infinite);
                        break;
                }
                // "hog" gets here and returns normally, so only the measured allocation can give
                // it away.
                return;
            }
            throw new FormatException("not the trigger");
        }

        /// <summary>
        /// The NullReferenceException of "crash" is not covered by this, which makes it a finding.
        /// </summary>
        public override bool IsContentError(Exception ex) => ex is FormatException;
    }
}
