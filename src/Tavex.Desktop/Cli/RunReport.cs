/*
 * Writes what a run did as one indented JSON object: progress, cash, ads, frame times, allocations
 * and problems. CheckWritable tries the destination before a run, and TryWrite wraps Write so that
 * a disk failure becomes a message instead of an exception. Write fills a temporary file beside
 * the target and moves it into place once it is complete, so a failed write leaves an earlier
 * report as it was. The trial and the real write use the same ".tmp" name, so a file already there
 * under that name is overwritten.
 */
using System.Text.Json;
using Tavex.Game.Boot;
using Tavex.Game.Dev.Scenes;

namespace Tavex.Desktop.Cli;

/// <summary>Writes the JSON summary of a run.</summary>
public static class RunReport
{
    /// <summary>Null when a report can be written at <paramref name="path"/> (its folder is made and a trial
    /// file written and removed), else one line saying why not.</summary>
    public static string? CheckWritable(string path)
    {
        // Tested first because the trial below only touches path + ".tmp", which could succeed
        // beside a folder of that name; the final move would then fail after the whole run.
        if (Directory.Exists(path)) return $"--report names a folder, not a file: {path}";
        string temp = path + ".tmp";
        try
        {
            MakeFolder(path);
            // The empty block closes the handle before the delete, which Windows would otherwise
            // refuse while the file is open.
            using (File.Create(temp))
            {
            }
            File.Delete(temp);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"--report cannot be written at {path}: {ex.Message}";
        }
    }

    /// <summary>Writes the report; false, with one line saying why, when the disk refuses it (the trial at
    /// start passed, so the disk filled or changed during the run).</summary>
    public static bool TryWrite(string path, GameSession session, FrameStats stats, SceneRig? scene, out string? problem, WindowHost? window = null)
    {
        try
        {
            Write(path, session, stats, scene, window);
            problem = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try
            {
                // Removes the partial file. A failure here is swallowed so that the problem
                // reported is the one that stopped the write; when the temporary file was never
                // made, File.Delete does nothing.
                File.Delete(path + ".tmp");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
            problem = $"could not write the report {path}: {ex.Message}";
            return false;
        }
    }

    /// <summary>
    /// The full path is taken first so that a bare name such as "report.json" resolves to the
    /// current folder; a root path has no parent, and then nothing is made.
    /// </summary>
    private static void MakeFolder(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
    }

    /// <param name="scene">The test scene the run opened: its name and the frames its setup ran (not in "frames").</param>
    /// <param name="window">Windowed runs: the tier, the first frame and the drawn frames' times.</param>
    public static void Write(string path, GameSession session, FrameStats stats, SceneRig? scene = null, WindowHost? window = null)
    {
        MakeFolder(path);
        string temp = path + ".tmp";
        // The writer is declared after the stream and so is disposed first, flushing its buffered
        // JSON while the stream is still open. Both are closed before the move below.
        using (var stream = File.Create(temp))
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            // Taken once, so the summary figures below all come from the same reading of the
            // session.
            RunSummary s = session.Summary();
            w.WriteStartObject();
            w.WriteNumber("frames", stats.Frames);
            if (scene != null)
            {
                w.WriteString("scene", scene.Scene.Name);
                w.WriteNumber("sceneSetupFrames", scene.FramesRun);
            }
            w.WriteNumber("simulatedSeconds", Math.Round(session.World.Time.UnscaledTimeAsDouble, 4));
            w.WriteNumber("levelsCompleted", s.LevelsCompleted);
            w.WriteNumber("levelsFailed", s.LevelsFailed);
            w.WriteNumber("wavesPlayed", s.WavesPlayed);
            w.WriteNumber("bossesPlayed", s.BossesPlayed);
            w.WriteNumber("currentLevel", s.CurrentLevel);
            w.WriteNumber("totalLevels", s.TotalLevels);
            w.WriteNumber("levelProgress", Math.Round(s.LevelProgress, 4));
            w.WriteNumber("cash", s.Cash);
            w.WriteNumber("stylePoints", s.StylePoints);
            w.WriteStartObject("cashEarned");
            w.WriteNumber("atStart", s.CashEarned.AtStart);
            w.WriteNumber("level", s.CashEarned.Level);
            w.WriteNumber("multiplier", s.CashEarned.Multiplier);
            w.WriteNumber("consolation", s.CashEarned.Consolation);
            w.WriteNumber("gold", s.CashEarned.Gold);
            w.WriteNumber("powerUp", s.CashEarned.PowerUp);
            w.WriteNumber("total", s.CashEarned.Total);
            w.WriteEndObject();
            w.WriteNumber("cashSpent", s.CashEarned.Spent);
            w.WriteNumber("adsShown", s.AdsShown);
            w.WriteNumber("adsPaced", s.AdsPaced);
            WriteAds(w, "adsShownByKind", s.Ads);
            // Present only when the run bought the product. It splits the ad counts at the
            // purchase: "before" is the count kept at that moment, "after" what the run's final
            // counts add to it.
            if (s.RemoveAdsPurchase is { } purchase)
            {
                w.WriteStartObject("removeAdsPurchase");
                w.WriteNumber("level", purchase.Level);
                WriteAds(w, "before", purchase.Before);
                WriteAds(w, "after", s.Ads.Since(purchase.Before));
                w.WriteEndObject();
            }
            w.WriteNumber("skinsOwned", s.SkinsOwned);
            w.WriteNumber("wornOutfit", s.WornOutfit);
            w.WriteStartObject("powerUpsUsed");
            w.WriteNumber("shield", s.PowerUpsUsed.Shield);
            w.WriteNumber("gun", s.PowerUpsUsed.Gun);
            w.WriteNumber("drone", s.PowerUpsUsed.Drone);
            w.WriteNumber("energy", s.PowerUpsUsed.Energy);
            w.WriteEndObject();
            w.WriteNumber("exceptions", session.World.Diagnostics.Exceptions);
            w.WriteNumber("faults", session.World.Diagnostics.Faults);
            w.WriteStartObject("frameUpdateMs");
            // Percentiles are midpoints of 0.005 ms buckets, while max is the exact longest time.
            // If every step took 0.001 ms, the median reads 0.0025 and max 0.001; steps over 200
            // ms fall in the last bucket, so a percentile never exceeds 199.9975.
            w.WriteNumber("median", Math.Round(stats.Percentile(0.5), 4));
            w.WriteNumber("p99", Math.Round(stats.Percentile(0.99), 4));
            w.WriteNumber("max", Math.Round(stats.MaxMs, 4));
            w.WriteEndObject();
            if (window != null) WriteWindow(w, window);
            // Averages only the steady frames with an exact reading, and is 0 when there were
            // none; the two counts that follow tell that case from a true zero.
            w.WriteNumber("allocatedBytesPerFrame", Math.Round(stats.AllocatedBytesPerSteadyFrame, 2));
            w.WriteNumber("steadyFrames", stats.SteadyFrames);
            w.WriteNumber("steadyFramesUnmeasured", stats.SteadyFramesUnmeasured);
            w.WriteStartArray("problems");
            foreach (string line in session.World.Diagnostics.Recent) w.WriteStringValue(line);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // Runs only after the block above has closed the file. The temporary file sits in the same
        // folder, so the move is a rename on one volume, and a reader of the path does not meet
        // half a report.
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Writes a named property, so the writer must be inside an open object; the object opened here
    /// is closed again before returning.
    /// </summary>
    private static void WriteAds(Utf8JsonWriter w, string name, AdCounts ads)
    {
        w.WriteStartObject(name);
        w.WriteNumber("interstitial", ads.Interstitial);
        w.WriteNumber("rewarded", ads.Rewarded);
        w.WriteNumber("banner", ads.Banner);
        w.WriteNumber("rewardedWithoutVideo", ads.RewardedWithoutVideo);
        w.WriteEndObject();
    }

    // Windowed runs: the tier and its render scale, the first frame from the process's start, building and
    // submitting each drawn frame ("renderMs") and each whole drawn frame up to the frame-rate wait.
    private static void WriteWindow(Utf8JsonWriter w, WindowHost window)
    {
        w.WriteString("tier", window.Settings.DeviceType.ToString());
        w.WriteNumber("renderScale", window.Settings.RenderScale);
        // Utf8JsonWriter throws on NaN and infinity, so without a finite first-frame time the
        // property is left out, and readers must treat it as optional.
        if (double.IsFinite(window.FirstFrameMsFromProcessStart)) w.WriteNumber("firstFrameMs", Math.Round(window.FirstFrameMsFromProcessStart, 1));
        w.WriteStartObject("renderMs");
        w.WriteNumber("median", Math.Round(window.RenderStats.Percentile(0.5), 4));
        w.WriteNumber("p99", Math.Round(window.RenderStats.Percentile(0.99), 4));
        w.WriteNumber("max", Math.Round(window.RenderStats.MaxMs, 4));
        w.WriteEndObject();
        w.WriteStartObject("windowFrameMs");
        w.WriteNumber("median", Math.Round(window.WindowFrameStats.Percentile(0.5), 4));
        w.WriteNumber("p99", Math.Round(window.WindowFrameStats.Percentile(0.99), 4));
        w.WriteEndObject();
    }
}
