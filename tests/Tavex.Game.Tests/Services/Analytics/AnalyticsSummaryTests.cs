/*
 * Checks the totals AnalyticsSummary.Read draws from an events file, and the text Format makes of
 * them. The test writes its own temporary file of twelve whole events from two sessions and a
 * thirteenth line cut off in the middle, then deletes it even when a check fails.
 */
using Tavex.Game.Services.Analytics;

namespace Tavex.Game.Tests.Services.Analytics;

/// <summary>The summary a designer reads: counts by name, levels, advertisements, and lines it could not read.</summary>
public sealed class AnalyticsSummaryTests
{
    [Fact]
    public void A_file_is_summarised_by_event_levels_and_advertisements_and_a_broken_line_is_counted_not_fatal()
    {
        string path = Path.Combine(Path.GetTempPath(), "tavex-summary-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            File.WriteAllLines(path,
            [
                Line("a", "LevelStart"), Line("a", "LevelFail"), Line("a", "ReviveRvAvailed"), Line("a", "RewardedAdWatched"),
                Line("a", "LevelStart"), Line("a", "LevelEnd"), Line("a", "DoubleRvIgnored"), Line("a", "InterAvailed"),
                Line("b", "LevelStart"), Line("b", "LevelEnd"), Line("b", "InterAvailed"), Line("b", "InterstitialAdShown"),
                "{\"time\":\"2026-12-24T10:00:00Z\",\"session\":\"b\",\"na",
            ]);
            AnalyticsSummary s = AnalyticsSummary.Read(path);

            // The cut-off line is left out of the event count.
            Assert.Equal(12, s.Events);
            Assert.Equal(2, s.Sessions);
            Assert.Equal((3, 2, 1), (s.LevelsStarted, s.LevelsEnded, s.LevelsFailed));
            Assert.Equal((2, 1), (s.InterstitialsOffered, s.InterstitialsShown));
            // An offer counts whether it was taken or ignored: ReviveRvAvailed and DoubleRvIgnored
            // make 2 offered, the first alone makes 1 taken, and RewardedAdWatched makes 1
            // watched.
            Assert.Equal((2, 1, 1), (s.RewardedOffered, s.RewardedTaken, s.RewardedWatched));
            // One line skipped, at 13: line numbers start at 1, and the broken line follows twelve
            // good ones.
            Assert.Equal((1, 13), (s.SkippedLines, s.FirstSkippedLine));
            string text = s.Format("play.jsonl");
            Assert.Contains("levels: 3 started, 2 ended, 1 failed", text);
            Assert.Contains("LevelStart", text);
            Assert.Contains("skipped 1 line(s) that are not events, the first at line 13", text);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static string Line(string session, string name) =>
        $"{{\"time\":\"2026-12-24T10:00:00Z\",\"session\":\"{session}\",\"install\":\"x\",\"name\":\"{name}\",\"params\":{{}}}}";
}
