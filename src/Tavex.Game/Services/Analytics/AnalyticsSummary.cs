/*
 * Turns an analytics log of JSON lines into counts and a plain-text report. Read goes through the
 * file once: NameOf parses each non-empty line, then Add tallies it under its name or Skip records
 * it as unusable. The tallies live in EventsByName, and the level, advertisement and reward
 * figures are computed from that list on each access, so they cannot drift from it. Format only
 * reads the finished summary.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using static Tavex.Game.Services.Analytics.AnalyticsConstants;

namespace Tavex.Game.Services.Analytics;

/// <summary>
/// What a designer wants to know of an analytics file without writing code: how many of each event, how
/// many levels were started, ended and failed, and how many advertisements were offered and watched. A
/// line that is not an event (a run killed mid-write leaves half a line) is skipped and counted.
/// </summary>
public sealed class AnalyticsSummary
{
    /// <summary>Events by name, in the order each name first appears.</summary>
    public List<KeyValuePair<string, int>> EventsByName { get; } = [];
    public int Events { get; private set; }
    public int Sessions { get; private set; }
    public int SkippedLines { get; private set; }
    /// <summary>
    /// Counted from 1, with empty lines included, so it matches an editor's numbering; 0 means
    /// nothing was skipped.
    /// </summary>
    public int FirstSkippedLine { get; private set; }

    /// <summary>
    /// Exact, case-sensitive match by linear search; a name that never occurred gives 0.
    /// </summary>
    public int Count(string name)
    {
        foreach (KeyValuePair<string, int> e in EventsByName)
            if (e.Key == name) return e.Value;
        return 0;
    }

    public int LevelsStarted => Count(LEVEL_START);
    public int LevelsEnded => Count(LEVEL_END);
    public int LevelsFailed => Count(LEVEL_FAIL);
    /// <summary>Interstitial requests.</summary>
    public int InterstitialsOffered => Count(INTER_AVAILED);
    public int InterstitialsShown => Count(INTERSTITIAL_AD_SHOWN);
    /// <summary>Rewarded offers the player answered: taken (…RvAvailed) or declined (…RvIgnored).</summary>
    public int RewardedOffered => SumWhere(n => n.EndsWith("RvAvailed", StringComparison.Ordinal) || n.EndsWith("RvIgnored", StringComparison.Ordinal));
    public int RewardedTaken => SumWhere(n => n.EndsWith("RvAvailed", StringComparison.Ordinal));
    /// <summary>Rewarded videos that paid out.</summary>
    public int RewardedWatched => Count(REWARDED_AD_WATCHED);

    /// <exception cref="IOException">The file cannot be read.</exception>
    public static AnalyticsSummary Read(string path)
    {
        var summary = new AnalyticsSummary();
        var sessions = new HashSet<string>(StringComparer.Ordinal);
        int lineNo = 0;
        foreach (string line in File.ReadLines(path))
        {
            lineNo++;
            // An empty line is neither an event nor a skipped line. One holding only spaces does
            // reach the parser, fails there and counts as skipped.
            if (line.Length == 0) continue;
            if (NameOf(line, out string? session) is { } name) summary.Add(name, session, sessions);
            else summary.Skip(lineNo);
        }
        summary.Sessions = sessions.Count;
        return summary;
    }

    public string Format(string fileName)
    {
        var s = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        s.Append(inv, $"{fileName}: {Events} events in {Sessions} session(s)\n");
        s.Append(inv, $"levels: {LevelsStarted} started, {LevelsEnded} ended, {LevelsFailed} failed\n");
        s.Append(inv, $"interstitials: {InterstitialsOffered} offered, {InterstitialsShown} shown\n");
        s.Append(inv, $"rewarded videos: {RewardedOffered} offered, {RewardedTaken} taken, {RewardedWatched} watched\n");
        s.Append("events by name:\n");
        int width = 0;
        // The longest name sets the column width, so the counts line up; with no events it stays
        // 0.
        foreach (KeyValuePair<string, int> e in EventsByName) width = Math.Max(width, e.Key.Length);
        foreach (KeyValuePair<string, int> e in EventsByName) s.Append(inv, $"  {e.Key.PadRight(width)}  {e.Value}\n");
        if (SkippedLines > 0) s.Append(inv, $"skipped {SkippedLines} line(s) that are not events, the first at line {FirstSkippedLine}\n");
        return s.ToString();
    }

    private static string? NameOf(string line, out string? session)
    {
        session = null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            JsonElement root = doc.RootElement;
            // The object check must come first, because TryGetProperty throws
            // InvalidOperationException on other kinds of value, which the catch below does not
            // cover. An attribution line, which has "token" in place of "name", ends here as null.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("name", out JsonElement name) || name.ValueKind != JsonValueKind.String)
                return null;
            // A missing or non-string session leaves null: the event still counts, but adds
            // nothing to Sessions.
            if (root.TryGetProperty("session", out JsonElement s) && s.ValueKind == JsonValueKind.String) session = s.GetString();
            return name.GetString();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void Add(string name, string? session, HashSet<string> sessions)
    {
        Events++;
        if (session != null) sessions.Add(session);
        for (int i = 0; i < EventsByName.Count; i++)
        {
            if (EventsByName[i].Key != name) continue;
            // The pair is immutable, so it is replaced at the same index, which keeps the order of
            // first appearance.
            EventsByName[i] = new(name, EventsByName[i].Value + 1);
            return;
        }
        EventsByName.Add(new(name, 1));
    }

    private void Skip(int lineNo)
    {
        // The old value is tested before the increment, so only the first skip stores its line
        // number.
        if (SkippedLines++ == 0) FirstSkippedLine = lineNo;
    }

    /// <summary>
    /// Adds up occurrences, not distinct names: 3 events ending in RvAvailed and 2 in RvIgnored
    /// give RewardedOffered 5 and RewardedTaken 3.
    /// </summary>
    private int SumWhere(Func<string, bool> match)
    {
        int n = 0;
        foreach (KeyValuePair<string, int> e in EventsByName)
            if (match(e.Key)) n += e.Value;
        return n;
    }
}
