/*
 * Reads the analytics file into an AnalyticsSummary and writes its formatted text to standard
 * output; a file that cannot be read becomes one line on standard error and the content exit code,
 * not an exception.
 */
using Tavex.Game.Services.Analytics;

namespace Tavex.Desktop.Cli;

/// <summary><c>tavex --analytics FILE</c>: prints the summary of an analytics file.</summary>
public static class AnalyticsReport
{
    public static int Print(string path)
    {
        AnalyticsSummary summary;
        try
        {
            summary = AnalyticsSummary.Read(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tavex: {path}: the analytics file cannot be read ({ex.Message})");
            return Program.ExitContent;
        }
        Console.Out.Write(summary.Format(path));
        return Program.ExitOk;
    }
}
