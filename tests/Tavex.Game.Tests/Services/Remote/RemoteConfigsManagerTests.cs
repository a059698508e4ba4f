/*
 * Drives RemoteConfigsManager through RemoteRig against a local HTTP server and checks which
 * values are in force at each stage. Defaults apply before the first frame, the cache takes over
 * when there is no address, the request fails or the time-out passes, and a fetched answer
 * replaces both and is written to the cache. Two clocks are at work: the manager's time-out
 * advances with simulated frames, while the request travels in real time. FramesUntil therefore
 * sleeps between frames, whereas Seconds runs them without waiting.
 */
using Tavex.Game.Data.Store;
using Tavex.Game.Services.Remote;
using Tavex.Game.Tests.Framework.Events;

namespace Tavex.Game.Tests.Services.Remote;

/// <summary>The pacing values over a real local HTTP server: fast, slow, refused and malformed answers, the
/// cache on the next start, and the start without an address.</summary>
[Collection("GameStatics")]
public sealed class RemoteConfigsManagerTests
{
    private const string Answer = """{ "inter_timer": 30, "rv_inter_timer": 20, "inter_level": 4 }""";

    [Fact]
    public void Without_an_address_the_defaults_serve_from_before_the_first_frame_and_nothing_is_written()
    {
        using var rig = new RemoteRig(url: "");
        // The rig calls UseDefaults before it creates the manager, so the values can be read
        // before a frame has run.
        AssertValues(15, 15, 2); // before any frame
        rig.Frame();
        AssertValues(15, 15, 2);
        rig.Seconds(10f);
        AssertValues(15, 15, 2);
        Assert.Null(RemoteRig.Cached);
        Assert.Equal(0, DatabaseManager.Preferences.Count);
    }

    [Fact]
    public void A_fast_answer_applies_and_is_cached_and_the_time_out_changes_nothing()
    {
        using var server = new LocalHttpServer(Answer);
        using var rig = new RemoteRig(server.Url);
        int updates = 0;
        // Subscribed before the first frame, so an update raised at any point of the fetch is
        // counted.
        RemoteConfigEvent.OnRemoteConfigsUpdate += () => updates++;
        AssertValues(15, 15, 2); // in force while the request travels

        Assert.True(rig.FramesUntil(() => rig.Manager.IsRemoteConfigsReceived), "no answer applied");
        AssertValues(30, 20, 4);
        // The cached text has no spaces although Answer does: what is stored is the values written
        // out again, not the body as received.
        Assert.Equal("""{"inter_timer":30,"rv_inter_timer":20,"inter_level":4}""", RemoteRig.Cached);
        Assert.Equal(1, updates);

        // Eight seconds are 480 frames, past the 450 of the 7.5 second time-out. The fallback must
        // not run once an answer has been applied, and no second request may go out.
        rig.Seconds(8f); // past the time-out
        AssertValues(30, 20, 4);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void An_answer_slower_than_the_time_out_leaves_the_cached_values_in_force()
    {
        // The server holds its answer for 1.5 real seconds, six times the 0.25 second time-out.
        using var server = new LocalHttpServer(Answer, delay: TimeSpan.FromSeconds(1.5));
        using var rig = new RemoteRig(server.Url, timeOut: 0.25f);
        DatabaseManager.SetString(RemoteConfigsManager.RemoteConfigsKey, """{"inter_timer":40,"rv_inter_timer":41,"inter_level":3}""");
        using var log = new LogCapture();

        // 18 frames against a time-out of 15, run with no pause between them, so the cache applies
        // long before the server could answer.
        rig.Seconds(0.3f); // the game's time-out passes at once in frames
        AssertValues(40, 41, 3);
        // The request gives up after the same time-out; the late answer is never applied.
        Assert.True(rig.FramesUntil(() => log.Lines.Any(l => l.Message.Contains("not received", StringComparison.Ordinal))), "the request never gave up");
        Assert.Contains(log.Lines, l => l.Message.Contains("no answer within the time-out", StringComparison.Ordinal));
        // Waits in real time until the server's delay has surely passed, then runs 60 more frames
        // in which a late answer could still be picked up.
        Thread.Sleep(1500);
        rig.Seconds(1f);
        AssertValues(40, 41, 3);
        Assert.False(rig.Manager.IsRemoteConfigsReceived);
        Assert.Equal("""{"inter_timer":40,"rv_inter_timer":41,"inter_level":3}""", RemoteRig.Cached);
    }

    /// <summary>
    /// Status 0 stands for no server at all. The 500 row carries the valid Answer, so its status
    /// alone must refuse it; the 200 rows must fail on their bodies.
    /// </summary>
    public static TheoryData<string, int, string> Failures() => new()
    {
        { "refused", 0, "" },
        { "server error", 500, Answer },
        { "not JSON", 200, "<html>pacing</html>" },
        { "not an object", 200, "[30, 20, 4]" },
        { "truncated", 200, """{ "inter_timer": 30, "rv_int""" },
        { "text with a line break", 200, "nope\ninjected ERROR line" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_request_falls_back_to_the_cache_once_with_one_line_and_keeps_the_cache(string what, int status, string body)
    {
        using LocalHttpServer? server = status == 0 ? null : new LocalHttpServer(body, status);
        using var rig = new RemoteRig(server?.Url ?? LocalHttpServer.RefusingUrl);
        // These values differ from the defaults and from Answer, so 25 / 26 / 5 can come from
        // nowhere but the cache.
        const string cache = """{"inter_timer":25,"rv_inter_timer":26,"inter_level":5}""";
        DatabaseManager.SetString(RemoteConfigsManager.RemoteConfigsKey, cache);
        using var log = new LogCapture();

        Assert.True(rig.FramesUntil(() => RemoteRig.Values.inter_timer == 25), what + ": the cache did not apply after the failure");
        // 7.5 seconds are 450 frames. Fewer means that the failure itself triggered the fallback.
        Assert.True(rig.Frames < 7.5f * 60f, what + ": the fallback waited for the time-out");
        AssertValues(25, 26, 5);
        Assert.Single(log.Lines, l => l.Message.Contains("not received", StringComparison.Ordinal));
        // What the server sent never reaches the log.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains('\n', StringComparison.Ordinal) || l.Message.Contains("html", StringComparison.Ordinal) || l.Message.Contains("injected", StringComparison.Ordinal));
        Assert.Equal(cache, RemoteRig.Cached);
        Assert.False(rig.Manager.IsRemoteConfigsReceived);
    }

    [Fact]
    public void A_late_advertising_start_gets_the_cache_at_the_time_out_then_the_fetched_values()
    {
        using var server = new LocalHttpServer(Answer);
        using var rig = new RemoteRig(server.Url, adReady: false);
        DatabaseManager.SetString(RemoteConfigsManager.RemoteConfigsKey, """{"inter_timer":40,"rv_inter_timer":41,"inter_level":3}""");

        // 444 frames, just short of the 450 at which the time-out falls, so the defaults still
        // hold.
        rig.Seconds(7.4f);
        AssertValues(15, 15, 2);
        Assert.Equal(0, server.Requests); // nothing is asked before the advertising side is up
        // Twelve more frames make 456, past the time-out: the cache applies although no request
        // has been sent.
        rig.Seconds(0.2f);
        AssertValues(40, 41, 3);
        rig.Seconds(2.4f);
        Tavex.Game.Services.AdSdkReadiness.MarkInitialized(); // ten seconds in
        // The time-out ends the wait for values but not the fetch, which starts once the
        // advertising side is ready and then replaces the cached values.
        Assert.True(rig.FramesUntil(() => rig.Manager.IsRemoteConfigsReceived));
        AssertValues(30, 20, 4);
        Assert.Equal("""{"inter_timer":30,"rv_inter_timer":20,"inter_level":4}""", RemoteRig.Cached);
    }

    [Fact]
    public void Fetched_values_serve_from_the_cache_on_the_next_start_without_a_network()
    {
        using var server = new LocalHttpServer(Answer);
        using var rig = new RemoteRig(server.Url);
        Assert.True(rig.FramesUntil(() => rig.Manager.IsRemoteConfigsReceived));

        // The same data folder with no address: 30 / 20 / 4 can now be read from the cache alone.
        rig.Restart(url: "");
        AssertValues(15, 15, 2); // the defaults until the first frame
        rig.Frame();
        AssertValues(30, 20, 4);
    }

    [Fact]
    public void An_answer_naming_some_fields_overwrites_only_those()
    {
        using var server = new LocalHttpServer("""{ "rv_inter_timer": 45, "unknown": true }""");
        using var rig = new RemoteRig(server.Url);
        Assert.True(rig.FramesUntil(() => rig.Manager.IsRemoteConfigsReceived));
        // The fields left out keep 15 and 2 from the defaults, and the unknown field doesn't spoil
        // the answer.
        AssertValues(15, 45, 2);
    }

    [Fact]
    public void A_cache_that_is_not_JSON_gives_the_defaults_with_one_line()
    {
        using var rig = new RemoteRig();
        // Without an address the first frame goes straight to the cache, so the unreadable text is
        // met there.
        DatabaseManager.SetString(RemoteConfigsManager.RemoteConfigsKey, "{ broken");
        using var log = new LogCapture();
        rig.Frame();
        AssertValues(15, 15, 2);
        Assert.Single(log.Lines, l => l.Message.Contains("Cached remote configuration unreadable", StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares floats exactly, which holds because the values used are small whole numbers that a
    /// float represents without rounding.
    /// </summary>
    private static void AssertValues(float inter, float rv, int level)
    {
        RemoteConfigs v = RemoteRig.Values;
        Assert.Equal((inter, rv, level), (v.inter_timer, v.rv_inter_timer, v.inter_level));
    }
}
