/*
 * Covers how pacing values are checked on their way in, from the stored cache and from the
 * settings file. The cache tests write JSON under RemoteConfigsKey on a rig without an address and
 * run one frame, after which the manager has applied the cache over the defaults 15 / 15 / 2. The
 * settings tests call RemoteConfigSettings directly and expect a bad file to raise
 * ContentException instead of falling back. The rest cover the deep copy and the loader's
 * refusals.
 */
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Services.Remote;
using Tavex.Game.Tests.Framework.Events;

namespace Tavex.Game.Tests.Services.Remote;

/// <summary>Every pacing value, wherever it comes from, paces: a value that cannot falls back to the default
/// and one past a bound is held there, each with one log line.</summary>
[Collection("GameStatics")]
public sealed class PacingValueTests
{
    /// <summary>
    /// Timers are held between 1 and 600: 0.25 rises to 1 and 1e9 drops to 600. 1e300 is beyond the
    /// range of a float and must still end at 600. Zero, negatives, text and null give the default
    /// 15.
    /// </summary>
    [Theory]
    [InlineData("30", 30f, 0)]
    [InlineData("-5", 15f, 1)]
    [InlineData("0", 15f, 1)]
    [InlineData("\"NaN\"", 15f, 1)]
    [InlineData("\"abc\"", 15f, 1)]
    [InlineData("null", 15f, 1)]
    [InlineData("1e9", 600f, 1)]
    [InlineData("1e300", 600f, 1)]
    [InlineData("0.25", 1f, 1)]
    public void A_stored_timer_is_used_only_when_it_can_pace(string json, float expected, int lines)
    {
        using var rig = new RemoteRig();
        // With two dollar signs a single brace is literal and {{json}} is the insertion, so the
        // row \"NaN\" is stored as a quoted JSON string.
        DatabaseManager.SetString(RemoteConfigsManager.RemoteConfigsKey, $$"""{"inter_timer":{{json}},"rv_inter_timer":20,"inter_level":3}""");
        using var log = new LogCapture();
        rig.Frame();
        Assert.Equal(expected, RemoteRig.Values.inter_timer);
        Assert.Equal(20f, RemoteRig.Values.rv_inter_timer);
        // The text inter_timer also occurs inside rv_inter_timer, so a complaint about that
        // neighbour would be counted too; its value 20 is valid and adds no line.
        Assert.Equal(lines, log.Lines.Count(l => l.Message.Contains("inter_timer", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The upper bound is 1000, which 1e12 reaches although it doesn't fit an int. A quoted "7"
    /// isn't read as a number and gives the default 2.
    /// </summary>
    [Theory]
    [InlineData("4", 4)]
    [InlineData("-1", 2)]
    [InlineData("0", 2)]
    [InlineData("2.5", 2)]
    [InlineData("1e12", 1000)]
    [InlineData("\"7\"", 2)]
    public void A_stored_level_is_a_whole_number_in_range(string json, int expected)
    {
        using var rig = new RemoteRig();
        DatabaseManager.SetString(RemoteConfigsManager.RemoteConfigsKey, $$"""{"inter_level":{{json}}}""");
        rig.Frame();
        Assert.Equal(expected, RemoteRig.Values.inter_level);
    }

    [Fact]
    public void A_deep_copy_is_independent_and_an_unknown_type_raises()
    {
        var original = new RemoteConfigs { inter_timer = 33 };
        RemoteConfigs copy = RemoteUtility.CreateDeepCopy(original);
        copy.inter_timer = 44;
        Assert.Equal(33f, original.inter_timer);
        Assert.NotSame(original, copy);
        // Unlisted exists for this call: a type the copier doesn't know must raise rather than
        // come back shared or half copied.
        Assert.ThrowsAny<Exception>(() => RemoteUtility.CreateDeepCopy(new Unlisted()));
    }

    [Fact]
    public void The_loader_refuses_a_null_object_and_waits_for_the_advertising_side()
    {
        using var log = new LogCapture();
        RemoteConfigsLoader.LoadRemoteData(null);
        Assert.Contains(log.Lines, l => l.Message == RemoteConfigsLoader.NullObjectMessage);
        // Clears the readiness that an earlier test may have left in the statics, so the next two
        // calls meet an uninitialised advertising side.
        Tavex.Game.Shared.GameStatics.ResetAll(); // the advertising side not yet initialised
        Assert.Null(RemoteConfigsLoader.LoadRemoteData<RemoteConfigs>());
        RemoteConfigsLoader.LoadRemoteData(new RemoteConfigs());
        // One line for the call that reads and one for the call that passes an object.
        Assert.Equal(2, log.Lines.Count(l => l.Message == RemoteConfigsLoader.NotInitializedMessage));
    }

    private sealed class Unlisted
    {
        public int Value = 1;
    }

    [Theory]
    [InlineData("\"RemoteConfigsUrl\": \"ftp://example.com/p\"", "RemoteConfigsUrl")]
    [InlineData("\"RemoteConfigsUrl\": \"/pacing\"", "RemoteConfigsUrl")]
    [InlineData("\"DefaultConfigs\": { \"inter_timer\": 0, \"rv_inter_timer\": 15, \"inter_level\": 2 }", "DefaultConfigs")]
    [InlineData("\"RemoteTimeOut\": 0", "RemoteTimeOut")]
    public void The_settings_file_refuses_an_address_or_value_the_game_cannot_use(string entry, string field)
    {
        var fields = new Dictionary<string, string>
        {
            ["RemoteConfigsUrl"] = "\"RemoteConfigsUrl\": \"\"",
            ["RemoteTimeOut"] = "\"RemoteTimeOut\": 7.5",
            ["DefaultConfigs"] = "\"DefaultConfigs\": { \"inter_timer\": 15, \"rv_inter_timer\": 15, \"inter_level\": 2 }",
        };
        // Replaces one valid entry with the row's bad one, so the refusal can be traced to that
        // field.
        fields[field] = entry;
        string json = "{ " + string.Join(", ", fields.Values) + " }";
        var ex = Assert.Throws<ContentException>(() => RemoteConfigSettings.Read(json, "RemoteConfigSettings.json"));
        Assert.Equal("RemoteConfigSettings.json", ex.FileName);
        // Looks for the name within the reported field, so a longer path that includes it passes
        // as well.
        Assert.Contains(field, ex.Field);
    }

    [Fact]
    public void The_shipped_settings_fetch_nothing_and_hold_the_build_timings()
    {
        RemoteConfigSettings shipped = RemoteConfigSettings.ReadFile(Path.Combine(Tavex.Game.Boot.ContentPaths.DefaultRoot, "Settings"));
        Assert.Null(shipped.Url);
        Assert.Equal(7.5f, shipped.RemoteTimeOut);
        Assert.Equal((GameConst.InterstitialAdDelay, GameConst.RVInterstitialAdDelay), (shipped.DefaultConfigs.inter_timer, shipped.DefaultConfigs.rv_inter_timer));
    }
}
