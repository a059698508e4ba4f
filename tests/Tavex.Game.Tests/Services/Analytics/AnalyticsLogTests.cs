/*
 * Tests the analytics log through the files it writes. Most tests build an AnalyticsFixture, which
 * makes its log the static AnalyticsManager.Sink, then call the manager's Log methods and read the
 * JSON lines back. Events are queued and written by another thread, so a flush has to come before
 * any read; the fixture's Events does this itself, while direct file reads must ask for it. The
 * sink and the game state are static, so the class shares the GameStatics collection, whose tests
 * do not run in parallel with each other.
 */
using Tavex.Engine;
using System.Text.Json;
using Tavex.Game.Framework.Config;
using Tavex.Game.Services.Analytics;

namespace Tavex.Game.Tests.Services.Analytics;

/// <summary>The log itself: what a line holds, the consent gate, the size cap, the frame's cost.</summary>
[Collection("GameStatics")]
public sealed class AnalyticsLogTests
{
    [Fact]
    public void A_line_holds_time_session_install_name_and_parameters_and_nothing_of_the_person_or_machine()
    {
        using var f = new AnalyticsFixture();
        DateTime before = DateTime.UtcNow;
        AnalyticsManager.LogLevelFailEvent(0.5f);
        // Single also proves that one call writes exactly one line.
        string line = File.ReadAllLines(WrittenPath(f)).Single();
        JsonElement e = JsonDocument.Parse(line).RootElement;

        // Enumerating the object follows the order in the text, so this fixes the order of the
        // fields as well as their names. The design field is present because a level fail has a
        // design text.
        Assert.Equal(["time", "session", "install", "name", "params", "design"], e.EnumerateObject().Select(p => p.Name).ToArray());
        // A second of slack on both sides allows for rounding in the written time.
        Assert.InRange(e.GetProperty("time").GetDateTime().ToUniversalTime(), before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));
        Assert.Equal(f.Log.SessionId, e.GetProperty("session").GetString());
        Assert.Equal(f.Identity.InstallId, e.GetProperty("install").GetString());
        Assert.DoesNotContain(Environment.UserName, line, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(Environment.MachineName, line, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(f.DataDir, line, StringComparison.Ordinal);
    }

    [Fact]
    public void Nothing_is_recorded_before_consent_is_granted_nor_after_it_is_withdrawn()
    {
        using var f = new AnalyticsFixture();
        // Consent is changed around the calls: start and pause are made without it, resume with
        // it, quit without it again. Only PauseResume may reach the file, so consent is judged
        // when an event is logged, and events refused earlier are not written once it is granted.
        f.Identity.ConsentGranted = false;
        AnalyticsManager.LogLevelStartEvent();
        AnalyticsManager.LogPauseEvent();
        f.Identity.ConsentGranted = true;
        AnalyticsManager.LogResumeEvent();
        f.Identity.ConsentGranted = false;
        AnalyticsManager.LogPauseQuitEvent();

        Assert.Equal(["PauseResume"], f.Events().Select(e => e.GetProperty("name").GetString()!).ToArray());
    }

    [Fact]
    public void Without_an_install_id_nothing_is_recorded_even_with_consent()
    {
        using var f = new AnalyticsFixture();
        // Consent stays granted here, so the missing id alone must stop the event.
        f.Identity.InstallId = null;
        AnalyticsManager.LogLevelStartEvent();
        Assert.Empty(f.Events());
    }

    [Fact]
    public void The_running_game_without_a_consent_answer_records_nothing()
    {
        using var f = new AnalyticsFixture();
        f.Log.Identity = new UnansweredConsent();
        AnalyticsManager.LogLevelStartEvent();
        Assert.Empty(f.Events());
    }

    [Fact]
    public void The_services_start_when_the_ad_layer_is_ready_and_record_once_consent_is_answered()
    {
        using var f = new AnalyticsFixture();
        // The fixture has already installed its own log as the sink; it is cleared so that the
        // null check below can tell whether OnGameStart installed one too early.
        AnalyticsManager.Sink = null;
        Action? adsReady = null;
        using var log = new Tavex.Game.Tests.Framework.Events.LogCapture();
        // The last argument stands for the ad layer: it stores the ready callback instead of
        // calling it, which lets the test choose the moment the ad layer becomes ready.
        AnalyticsInitializer.OnGameStart(f.DataDir, new UnansweredConsent(), ready => adsReady = ready);
        Assert.Contains(log.Lines, l => l.Message == "OnGameStart : Init");
        Assert.Null(AnalyticsManager.Sink); // waits for the ad layer

        adsReady!();
        // The sink exists now but consent is still unanswered, so this pause is dropped. After
        // SetIdentity the resume is recorded, leaving PauseResume as the one name in the file.
        AnalyticsManager.LogPauseEvent();
        AnalyticsInitializer.SetIdentity(f.Identity);
        AnalyticsManager.LogResumeEvent();
        AnalyticsLog started = AnalyticsManager.Sink!;
        started.Flush();

        string[] names = AnalyticsFixture.Lines(started.EventsPath).Select(e => e.GetProperty("name").GetString()!).ToArray();
        Assert.Equal(["PauseResume"], names);
        AnalyticsInitializer.Shutdown();
    }

    [Fact]
    public void A_full_file_is_rotated_keeping_the_set_number_of_older_files_each_under_the_cap()
    {
        var config = new AnalyticsConfig { MaxFileBytes = 4096, RotatedFilesKept = 2 };
        using var f = new AnalyticsFixture(config);
        // The loop index becomes LevelNo, which numbers the events 0 to 199 and lets the checks
        // below spot a lost or reordered line.
        for (int i = 0; i < 200; i++) AnalyticsManager.LogInterAvailedEvent(i);
        f.Log.Flush();

        // Built just to work out the rotated paths; nothing is written through it.
        var rotated = new JsonLinesFile(f.DataDir, AnalyticsLog.EventsFileName, config.MaxFileBytes, config.RotatedFilesKept);
        string[] files = [f.Log.EventsPath, rotated.RotatedPath(1), rotated.RotatedPath(2)];
        Assert.All(files, p => Assert.True(File.Exists(p), p));
        Assert.False(File.Exists(rotated.RotatedPath(3)));
        Assert.All(files, p => Assert.InRange(new FileInfo(p).Length, 1, 4096));
        // Newest last, in order across the files, every line whole.
        int[] levels = files.Reverse().SelectMany(File.ReadAllLines)
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("LevelNo").GetInt32()).ToArray();
        Assert.Equal(199, levels[^1]);
        // The files are read from the oldest, number 2, to the current one. Early events may have
        // gone with dropped files, so the run can start at any level, but from there it must climb
        // by one up to 199 with no gap at a file boundary.
        Assert.Equal(Enumerable.Range(levels[0], levels.Length), levels);
    }

    [Fact]
    public void Queuing_an_event_allocates_nothing_beyond_its_parameters()
    {
        using var f = new AnalyticsFixture();
        var parameters = new Dictionary<string, object> { ["LevelNo"] = 1 };
        // The first event pays for any one-time set-up, and the flush empties the queue before
        // measuring starts. The dictionary is made outside the measured calls as well.
        f.Log.Log(EventStream.Analytics, "Warm", parameters);
        f.Log.Flush();

        // Each call read on its own: the writer thread's work can swap this thread's allocation buffer.
        (long allocated, _) = AllocationMeter.Sum(100, () => f.Log.Log(EventStream.Analytics, "Pause", parameters));

        Assert.Equal(0, allocated);
        // The warm-up event plus 100 measured ones: none may be dropped to keep the allocation at
        // zero.
        Assert.Equal(101, f.Events().Count);
    }

    /// <summary>
    /// Plain http is refused except for the loopback address, and so are a user and password inside
    /// the address and schemes such as javascript. An empty collector passes while upload is off
    /// but is a fault once it is on. A null faultField marks a row that must be accepted.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/privacy", "", false, "PrivacyPolicyUrl")]
    [InlineData("https://user:pw@example.com/privacy", "", false, "PrivacyPolicyUrl")]
    [InlineData("javascript:alert(1)", "", false, "PrivacyPolicyUrl")]
    [InlineData("https://example.com/privacy", "http://collector.example.com/in", true, "CollectorUrl")]
    [InlineData("https://example.com/privacy", "", true, "CollectorUrl")]
    [InlineData("https://example.com/privacy", "http://127.0.0.1:9/in", true, null)]
    [InlineData("https://example.com/privacy", "https://collector.example.com/in", true, null)]
    public void Addresses_are_checked_when_the_settings_are_read(string privacy, string collector, bool upload, string? faultField)
    {
        var config = new AnalyticsConfig { PrivacyPolicyUrl = privacy, CollectorUrl = collector, UploadEnabled = upload };
        if (faultField == null)
        {
            // Passing means simply that no exception is thrown.
            config.CheckAddresses("AnalyticsConfigs.json");
            return;
        }
        var ex = Assert.Throws<ContentException>(() => config.CheckAddresses("AnalyticsConfigs.json"));
        Assert.Equal(faultField, ex.Field);
    }

    private static string WrittenPath(AnalyticsFixture f)
    {
        // Without the flush the queued event might not be in the file yet when the caller reads
        // it.
        f.Log.Flush();
        return f.Log.EventsPath;
    }
}
