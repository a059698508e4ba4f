/*
 * Pins down what each analytics operation writes. Operations is a table with one row per call: the
 * action to run, then the event name, parameter keys, level number and design text expected from
 * it. The theory runs each row against a new AnalyticsFixture and compares the single line written
 * to the analytics file. The expected values rest on the state that fixture sets up, so changing
 * it changes the numbers here too. Separate tests cover the location text, the limits on the fail
 * distance and the attribution file.
 */
using System.Text.Json;
using Tavex.Game.Services.Analytics;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Services.Analytics;

/// <summary>Every operation of the vocabulary: its event name, its parameters in order with their values,
/// and its design-event text, read back from the analytics file.</summary>
[Collection("GameStatics")]
public sealed class AnalyticsOperationTests
{
    /// <summary>
    /// The parameters shared by events that describe the player's progress, in the order they must
    /// be written.
    /// </summary>
    private static readonly string[] Common = ["LevelNo", "Days", "Attempt", "Character", "Cash"];
    /// <summary>
    /// Puts an event's own keys after the common ones, so With("Location", "Skin") expects LevelNo,
    /// Days, Attempt, Character, Cash, Location, Skin.
    /// </summary>
    private static string[] With(params string[] own) => [.. Common, .. own];

    // Operation, event, parameter keys in order, LevelNo written (null: none), own values, design text.
    public static TheoryData<string, Action, string, string[], int?, string?> Operations() => new()
    {
        { "title", AnalyticsManager.LogTitleScreenStartEvent, "TitleScreenStart", [], null, null },
        { "level 0", AnalyticsManager.LogLevelZeroStartEvent, "Level0Start", [], null, null },
        { "start", AnalyticsManager.LogLevelStartEvent, "LevelStart", Common, 5, "LevelStartP:LevelId_5:Attempts_2" },
        { "end", () => AnalyticsManager.LogLevelEndEvent(9), "LevelEnd", Common, 9, "LevelEndP:LevelId_9:Attempts_2" },
        { "fail", () => AnalyticsManager.LogLevelFailEvent(0.25f), "LevelFail", With("Distance"), 5, "LevelFailP:LevelId_5:Attempts_2" },
        { "next", () => AnalyticsManager.LogLevelNextButtonPressedEvent(7), "LevelNextButtonPressed", Common, 7, null },
        { "restart", AnalyticsManager.LogLevelRestartButtonPressedEvent, "LevelRestartButtonPressed", Common, 5, null },
        { "loadout", AnalyticsManager.LogLoadoutContinueEvent, "LoadoutContinue", Common, 5, null },
        { "power-up", () => AnalyticsManager.LogLoadoutPurchasePowerUpEvent(PowerUp.Gun2), "LoadoutPurchasePowerUp", With("Powerup"), 5, "LoadoutPurchasePowerUp:LevelId_5" },
        { "loadout skin", () => AnalyticsManager.LogLoadoutPurchaseSkinEvent(12), "LoadoutPurchaseSkin", With("Skin"), 5, "LoadoutPurchaseSkin:LevelId_5" },
        { "loadout rv", AnalyticsManager.LogLoadoutRvAvailedEvent, "LoadoutRvAvailed", Common, 5, "LoadoutRvAvailed:LevelId_5" },
        { "loadout cash", AnalyticsManager.LogLoadoutCashRewardAvailedEvent, "LoadoutCashRewardAvailed", Common, 5, "LoadoutCashRewardAvailed:LevelId_5" },
        { "revive", AnalyticsManager.LogReviveRvAvailedEvent, "ReviveRvAvailed", Common, 5, "ReviveRvAvailed:LevelId_5" },
        { "special rv", AnalyticsManager.LogSpecialLevelRvAvailedEvent, "SpecialLevelRvAvailed", Common, 5, "SpecialLevelRvAvailed:LevelId_5" },
        { "special ignored", AnalyticsManager.LogSpecialLevelRvIgnoredEvent, "SpecialLevelRvIgnored", Common, 5, "SpecialLevelRvIgnored:LevelId_5" },
        { "another shot", AnalyticsManager.LogSpecialLevelAnotherShotEvent, "SpecialLevelAnotherShot", Common, 5, "SpecialLevelAnotherShot:LevelId_5" },
        { "give up", AnalyticsManager.LogSpecialLevelGiveUp, "SpecialLevelGiveUp", Common, 5, "SpecialLevelGiveUp:LevelId_5" },
        { "collect", () => AnalyticsManager.LogSpecialLevelCollectRewardEvent(6), "SpecialLevelCollectReward", Common, 6, "SpecialLevelCollectReward:LevelId_6" },
        { "character reward", () => AnalyticsManager.LogCharacterRewardCollectEvent(6), "CharacterLevelRewardCollect", Common, 6, null },
        { "character rv", () => AnalyticsManager.LogCharacterRvAvailedEvent(6), "CharacterRvAvailed", Common, 6, "CharacterRvAvailed:LevelId_6" },
        { "character ignored", () => AnalyticsManager.LogCharacterRvIgnoredEvent(6), "CharacterRvIgnored", Common, 6, "CharacterRvIgnored:LevelId_6" },
        { "double", () => AnalyticsManager.LogDoubleRvAvailedEvent(8), "DoubleRvAvailed", Common, 8, "DoubleRvAvailed:LevelId_8" },
        { "double ignored", () => AnalyticsManager.LogDoubleRvIgnoredEvent(8), "DoubleRvIgnored", Common, 8, "DoubleRvIgnored:LevelId_8" },
        { "pause", AnalyticsManager.LogPauseEvent, "Pause", Common, 5, null },
        { "resume", AnalyticsManager.LogResumeEvent, "PauseResume", Common, 5, null },
        { "quit", AnalyticsManager.LogPauseQuitEvent, "PauseQuit", Common, 5, null },
        { "pause restart", AnalyticsManager.LogPauseRestartEvent, "PauseRestart", Common, 5, null },
        { "select", () => AnalyticsManager.LogCharacterSelectEvent(Location.Game), "CharacterSelect", With("Location"), 5, null },
        { "back", () => AnalyticsManager.LogCharacterSelectBackButtonEvent(Location.Menu), "CharacterSelectBackPressed", With("Location"), 5, null },
        { "select pressed", () => AnalyticsManager.LogCharacterSelectSelectButtonEvent(Location.Game), "CharacterSelectSelectPressed", With("Location"), 5, null },
        { "start pressed", () => AnalyticsManager.LogCharacterSelectStartButtonPressedEvent(Location.Menu), "CharacterSelectStartPressed", With("Location"), 5, null },
        { "select rv", () => AnalyticsManager.LogCharacterSelectRvPressedEvent(Location.Game), "CharacterSelectRvPressed", With("Location"), 5, "CharacterSelectRvPressed:LevelId_5" },
        { "select buy", () => AnalyticsManager.LogCharacterSelectPurchaseSkin(Location.Menu, 12), "CharacterSelectPurchaseSkin", With("Location", "Skin"), 5, "CharacterSelectPurchaseSkin:LevelId_5" },
        { "skin cash", () => AnalyticsManager.LogSkinCashRewardAvailedEvent(Location.Game), "SkinCashRewardAvailed", With("Location"), 5, "SkinCashRewardAvailed:LevelId_5" },
        { "inter", () => AnalyticsManager.LogInterAvailedEvent(7), "InterAvailed", Common, 7, null },
        { "rewarded watched", () => AnalyticsManager.LogGARewardedAdEvent("Revive"), "RewardedAdWatched", ["Placement"], null, null },
        { "interstitial shown", () => AnalyticsManager.LogGAInterAdEvent("PauseQuitAd"), "InterstitialAdShown", ["Placement"], null, null },
    };

    /// <summary>
    /// A null levelNo marks an event without the common parameters, and a null design one without a
    /// design text. The operation label plays no part in the call; it tells the rows apart in the
    /// test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void An_operation_writes_its_event_with_its_parameters_in_order_and_its_design_text(
        string operation, Action log, string name, string[] keys, int? levelNo, string? design)
    {
        using var f = new AnalyticsFixture();
        log();
        // Events flushes the log first. Single fails both when the operation wrote nothing and
        // when it wrote twice.
        JsonElement e = Assert.Single(f.Events());

        Assert.Equal(name, e.GetProperty("name").GetString());
        // The keys are compared as a sequence, so a parameter that is missing, extra or out of
        // place fails the row.
        Assert.Equal(keys, e.GetProperty("params").EnumerateObject().Select(p => p.Name).ToArray());
        JsonElement p = e.GetProperty("params");
        // Rows with a null levelNo, such as the title screen or a watched rewarded ad, skip this
        // block; the key comparison above has already shown that they carry no LevelNo.
        if (levelNo is int n)
        {
            // Operations that are given a level write that one, as with 9 for the level end. The
            // others use the level being played, one above the levels passed: the fixture reports
            // 4, so they write 5.
            Assert.Equal(n, p.GetProperty("LevelNo").GetInt32());
            // Days is written as text, unlike the numbers around it. It is "0" because the fixture
            // sets the start date to the present.
            Assert.Equal("0", p.GetProperty("Days").GetString());
            // The fixture increases the attempts twice, which also gives the Attempts_2 at the end
            // of the level start, end and fail design texts.
            Assert.Equal(2, p.GetProperty("Attempt").GetInt32());
            // The fixture selects new SkinSelectionModel(1, 3), and it is the second number that
            // is written.
            Assert.Equal(3, p.GetProperty("Character").GetInt32());
            // The fixture adds 250 less the cash already held, so the balance is 250 whatever
            // amount a new store begins with.
            Assert.Equal(250, p.GetProperty("Cash").GetDouble());
        }
        // Either text is accepted because the table does not carry the expected location; the test
        // below ties a call made outside the menu scene to "Game".
        if (keys.Contains("Location")) Assert.Contains(p.GetProperty("Location").GetString(), new[] { "Game", "Menu" });
        // Both skin purchase rows pass 12, which must come back unchanged as a number, while the
        // power-up below is written by its enum name.
        if (keys.Contains("Skin")) Assert.Equal(12, p.GetProperty("Skin").GetInt32());
        if (keys.Contains("Powerup")) Assert.Equal("Gun2", p.GetProperty("Powerup").GetString());
        // The label is passed as the failure message, so an empty placement names its row.
        if (keys.Contains("Placement")) Assert.False(string.IsNullOrEmpty(p.GetProperty("Placement").GetString()), operation);
        // A line without a design property reads as null here, which is what rows with no design
        // text expect.
        Assert.Equal(design, e.TryGetProperty("design", out JsonElement d) ? d.GetString() : null);
    }

    [Fact]
    public void Character_select_from_a_level_carries_the_text_Game()
    {
        using var f = new AnalyticsFixture();
        // Goes through LocationOf rather than naming Location.Game, so the mapping from the scene
        // to the location is tested along with the written text.
        AnalyticsManager.LogCharacterSelectEvent(AnalyticsManager.LocationOf(inMenuScene: false));
        Assert.Equal("Game", Assert.Single(f.Events()).GetProperty("params").GetProperty("Location").GetString());
    }

    /// <summary>
    /// Values outside 0 to 1 are pulled to the nearer end: 1.7 becomes 1 and -0.3 becomes 0. NaN
    /// needs its own treatment, since an ordinary clamp returns it unchanged, and JSON has no
    /// number for NaN or infinity.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void The_fail_distance_is_kept_to_a_fraction(float distance, float written)
    {
        using var f = new AnalyticsFixture();
        AnalyticsManager.LogLevelFailEvent(distance);
        Assert.Equal(written, Assert.Single(f.Events()).GetProperty("params").GetProperty("Distance").GetSingle());
    }

    [Fact]
    public void The_interstitial_attribution_event_goes_to_its_own_file_by_its_token()
    {
        using var f = new AnalyticsFixture();
        AnalyticsManager.LogInterstitialAttributionEvent("ab12cd"); // before the attribution service started: dropped
        // From here on attribution events are accepted. The call before it is not kept for later,
        // which is why a single line is expected although the token was logged twice.
        AnalyticsInitializer.InitAttribution();
        AnalyticsManager.LogInterstitialAttributionEvent("ab12cd");

        JsonElement e = Assert.Single(f.Attribution());
        Assert.Equal("ab12cd", e.GetProperty("token").GetString());
        // An attribution line also carries the level number, 5 here, from the fixture's 4 levels
        // passed.
        Assert.Equal(5, e.GetProperty("params").GetProperty("LevelNo").GetInt32());
        // The event must not be copied into the analytics file.
        Assert.Empty(f.Events());
    }

    private static Tavex.Game.Framework.Config.AnalyticsConfig Configs() => Tavex.Game.Framework.Config.Configs.AnalyticsConfigs;
}
