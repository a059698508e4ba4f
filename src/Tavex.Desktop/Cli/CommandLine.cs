/*
 * Turns the argument list into one immutable LaunchOptions. Parse walks the list once with an
 * index that the helpers advance by reference when they take a value, so the loop always lands on
 * the next option. The helpers check and convert the text, and each switch case copies the record
 * with one more setting. Rules between options are checked after the loop, because the options may
 * come in any order. A mistake found on the way leaves as a UsageException and no options are
 * returned.
 */
using System.Globalization;
using Tavex.Desktop.Performance;
using Tavex.Game.Level.Autoplay;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services.Purchase;

namespace Tavex.Desktop.Cli;

/// <summary>Parses the program's options; any mistake is a <see cref="UsageException"/> with one line
/// saying what is wrong.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: tavex [--headless] [--frames N] [--autoplay [random]] [--levels N] [--seed N] [--data-dir DIR] " +
        "[--report FILE] [--screenshot FILE] [--window WxH] [--fullscreen] [--content-dir DIR] [--record FILE] [--replay FILE] [--scene NAME|list] " +
        "[--ads fill=F,load=S,watch=full|early,fail=F,seed=N,inter=S,video=S] [--dev] " +
        "[--tier verylow|low|medium|high] [--analytics-consent] " +
        "[--store outcome=bought|cancelled|failed|pending|owned,answer=S,init=S,pending=S] [--store-dir DIR] [--buy-noads-at N] | --analytics FILE";

    /// <summary>
    /// A repeated option takes its last value, since each case overwrites the record. Seeing --help
    /// does not stop the parsing, so a mistake after it still throws.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--autoplay": o = o with { Autoplay = true, AutoplayMode = AutoplayModeOf(args, ref i) }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--dev": o = o with { Dev = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--frames": o = o with { Frames = PositiveLong(a, Value(args, ref i)) }; break;
                // Parsed as a long and then capped, so a count too large for an int means the
                // largest int instead of wrapping in the cast: 3000000000 becomes 2147483647.
                case "--levels": o = o with { Levels = (int)Math.Min(int.MaxValue, PositiveLong(a, Value(args, ref i))) }; break;
                case "--seed":
                    string seed = Value(args, ref i);
                    // Zero is a valid seed, so PositiveLong is not used here; the full ulong range
                    // is taken, and NumberStyles.None refuses signs, spaces and separators.
                    if (!ulong.TryParse(seed, NumberStyles.None, CultureInfo.InvariantCulture, out ulong s)) throw new UsageException($"--seed needs a whole number, not '{seed}'");
                    o = o with { Seed = s };
                    break;
                case "--data-dir": o = o with { DataDir = Value(args, ref i) }; break;
                case "--content-dir": o = o with { ContentDir = Value(args, ref i) }; break;
                case "--report": o = o with { ReportPath = Value(args, ref i) }; break;
                case "--screenshot": o = o with { ScreenshotPath = Value(args, ref i) }; break;
                case "--record": o = o with { RecordPath = Value(args, ref i) }; break;
                case "--replay": o = o with { ReplayPath = Value(args, ref i) }; break;
                case "--scene": o = o with { Scene = Value(args, ref i) }; break;
                case "--ads": o = o with { Ads = AdsScript(Value(args, ref i)) }; break;
                case "--store": o = o with { Store = StoreScriptText(Value(args, ref i)) }; break;
                case "--store-dir": o = o with { StoreDir = Value(args, ref i) }; break;
                case "--buy-noads-at": o = o with { BuyNoAdsAt = (int)Math.Min(int.MaxValue, PositiveLong(a, Value(args, ref i))) }; break;
                case "--tier":
                    string tier = Value(args, ref i);
                    // A name the classifier does not know comes back as null and is refused here,
                    // so a null Tier in the options means only that --tier was not given.
                    o = o with { Tier = TierClassifier.Parse(tier) ?? throw new UsageException($"--tier takes verylow, low, medium or high, not '{tier}'") };
                    break;
                case "--analytics": o = o with { AnalyticsSummaryPath = Value(args, ref i) }; break;
                case "--analytics-consent": o = o with { AnalyticsConsent = true }; break;
                case "--window":
                    (int w, int h) = WindowSize(Value(args, ref i));
                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                default: throw new UsageException($"unknown option '{a}'");
            }
        }
        // RunRecording.Replay sets the content folder and ads from the recording's header and
        // turns autoplay off, so these options would be silently overridden if they were let
        // through.
        if (o.ReplayPath != null && (o.Autoplay || o.RecordPath != null || o.ContentDir != null || o.Ads != null))
            throw new UsageException("--replay plays the recorded input with the recorded content and ads: leave out --autoplay, --record, --content-dir and --ads");
        if (o.BuyNoAdsAt != null && !o.Autoplay)
            throw new UsageException("--buy-noads-at tells the built-in player when to buy: add --autoplay");
        if (o.Scene != null && (o.ReplayPath != null || o.RecordPath != null))
            throw new UsageException("--scene opens a state of the game from a save of its own: leave out --replay and --record");
        return o;
    }

    /// <summary>
    /// Expects i at the option and leaves it at the value, which the loop's own increment then
    /// steps past. Only a following "--" counts as a missing value: "--report --dev" is refused,
    /// while "--seed -5" hands "-5" on to the seed's own check.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"{option} needs a value");
        return args[++i];
    }

    /// <summary>Plain <c>--autoplay</c> plays to win; <c>--autoplay random</c> mashes.</summary>
    private static AutoplayMode AutoplayModeOf(IReadOnlyList<string> args, ref int i)
    {
        // The mode is optional, so the next argument is looked at before i moves; at the end of
        // the list or before another option, i stays put and the loop reads that option next.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return AutoplayMode.Planned;
        string mode = args[++i];
        if (mode == "random") return AutoplayMode.RandomPresses;
        throw new UsageException($"--autoplay takes 'random' or nothing, not '{mode}'");
    }

    /// <summary>Checked here so a mistake is a usage error; the session applies it over the settings file.</summary>
    private static string AdsScript(string text)
    {
        try
        {
            // Parsed only for its exception. The text itself is what the options carry, and
            // RunRecording.HeaderFor stores it in a recording as it was typed.
            AdNetworkScript.Parse(text, new AdNetworkScript());
            return text;
        }
        catch (FormatException ex)
        {
            throw new UsageException("--ads: " + ex.Message);
        }
    }

    /// <summary>
    /// Does for --store what AdsScript does for --ads: a FormatException from the parser becomes a
    /// usage error, and the text is returned unchanged.
    /// </summary>
    private static string StoreScriptText(string text)
    {
        try
        {
            StoreScript.Parse(text, new StoreScript());
            return text;
        }
        catch (FormatException ex)
        {
            throw new UsageException("--store: " + ex.Message);
        }
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-5", "+5" and "1,000" fail to parse; zero parses
    /// but is refused by the range test, as is a number beyond a long.
    /// </summary>
    private static long PositiveLong(string option, string text)
    {
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n <= 0) throw new UsageException($"{option} needs a positive whole number, not '{text}'");
        return n;
    }

    private static (int, int) WindowSize(string text)
    {
        string[] parts = text.Split('x', 'X');
        // Exactly two parts are needed, both within 64 to 16384 inclusive: "540x960" gives (540,
        // 960), while "540x960x2" splits into three parts and "63x960" is too narrow, so both are
        // refused.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 64 && h >= 64 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new UsageException($"--window needs WIDTHxHEIGHT between 64 and 16384, not '{text}'");
    }
}

/// <summary>
/// Its message is shown to the user as it is, so it has to name the option and what is wrong with
/// it.
/// </summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}
