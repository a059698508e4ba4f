/*
 * Gives AnalyticsManager the names and keys it builds events from, as constants with no logic of
 * their own. Its log methods pass an event name to LogEvent and use the keys to fill the parameter
 * dictionary, so a changed value here changes what is written to the log. Several names also
 * become the prefix of an event's design text, so one edit can alter two fields.
 */
namespace Tavex.Game.Services.Analytics;

/// <summary>The analytics event names and parameter keys, exactly as the logs and dashboards read them.</summary>
public static class AnalyticsConstants
{
    public const string FirstTimeGameStart = "game_started_for_first_time";
    /// <summary>
    /// Sent with null parameters, as is Level0Start, so neither carries the common set from
    /// GetData.
    /// </summary>
    public const string TITLE_SCREEN_START = "TitleScreenStart";
    public const string LEVEL_0_START = "Level0Start";
    /// <summary>
    /// The design text does not reuse this value: it has its own literal, as in
    /// "LevelStartP:LevelId_5:Attempts_2", which must be edited separately. LevelEnd and LevelFail
    /// work the same way.
    /// </summary>
    public const string LEVEL_START = "LevelStart";
    public const string LOADOUT_CONTINUE = "LoadoutContinue";
    /// <summary>
    /// Also the design prefix, giving "LoadoutPurchasePowerUp:LevelId_7" at level 7.
    /// </summary>
    public const string LOADOUT_PURCHASE_POWERUP = "LoadoutPurchasePowerUp";
    public const string LOADOUT_PURCHASE_SKIN = "LoadoutPurchaseSkin";
    public const string LEVEL_END = "LevelEnd";
    public const string LEVEL_RESTART_BUTTON_PRESSED = "LevelRestartButtonPressed";
    public const string LEVEL_NEXT_BUTTON_PRESSED = "LevelNextButtonPressed";
    public const string LEVEL_FAIL = "LevelFail";
    public const string SPECIAL_LEVEL_RV_AVAILED = "SpecialLevelRvAvailed";
    public const string SPECIAL_LEVEL_RV_IGNORED = "SpecialLevelRvIgnored";
    public const string SPECIAL_LEVEL_ANOTHER_SHOT = "SpecialLevelAnotherShot";
    public const string SPECIAL_LEVEL_GIVEUP = "SpecialLevelGiveUp";
    public const string SPECIAL_LEVEL_COLLECT_REWARD = "SpecialLevelCollectReward";
    /// <summary>
    /// The caller supplies the level, which replaces the common LevelNo and appears in the design
    /// text too.
    /// </summary>
    public const string CHARACTER_RV_AVAILED = "CharacterRvAvailed";
    public const string CHARACTER_RV_IGNORED = "CharacterRvIgnored";
    public const string CHARACTER_LEVEL_REWARD_COLLECT = "CharacterLevelRewardCollect";
    public const string DOUBLE_RV_AVAILED = "DoubleRvAvailed";
    public const string DOUBLE_RV_IGNORED = "DoubleRvIgnored";
    public const string LOADOUT_RV_AVAILED = "LoadoutRvAvailed";
    public const string REVIVE_RV_AVAILED = "ReviveRvAvailed";
    public const string PAUSE = "Pause";
    /// <summary>
    /// The values of these three carry a Pause prefix that their constant names lack; RESTART is
    /// separate from LevelRestartButtonPressed.
    /// </summary>
    public const string RESUME = "PauseResume";
    public const string QUIT = "PauseQuit";
    public const string RESTART = "PauseRestart";
    public const string CHARACTER_SELECT = "CharacterSelect";
    public const string CHARACTER_SELECT_BACK_PRESSED = "CharacterSelectBackPressed";
    public const string CHARACTER_SELECT_SELECT_PRESSED = "CharacterSelectSelectPressed";
    public const string CHARACTER_SELECT_START_PRESSED = "CharacterSelectStartPressed";
    public const string CHARACTER_SELECT_RV_PRESSED = "CharacterSelectRvPressed";
    public const string CHARACTER_SELECT_PURCHASE_SKIN = "CharacterSelectPurchaseSkin";
    public const string INTER_AVAILED = "InterAvailed";
    public const string LOADOUT_CASH_REWARD_AVAILED = "LoadoutCashRewardAvailed";
    public const string SKIN_CASH_REWARD_AVAILED = "SkinCashRewardAvailed";

    /// <summary>A rewarded video paid out, and an interstitial shown, by placement: the two placement
    /// events, recorded so a session's file tells which advertisements were actually watched.</summary>
    public const string REWARDED_AD_WATCHED = "RewardedAdWatched";
    /// <summary>
    /// Carries Placement alone, like the rewarded event above, without level or cash.
    /// </summary>
    public const string INTERSTITIAL_AD_SHOWN = "InterstitialAdShown";

    /// <summary>The attribution event sent with every interstitial request.</summary>
    public const string INTERSTITIAL_ATTRIBUTION = "interstitial_request";

    /// <summary>
    /// Defaults to the total-levels count plus one, so a count of 4 is logged as 5.
    /// </summary>
    public const string LEVEL_NO_KEY = "LevelNo";
    public const string DAYS_KEY = "Days";
    public const string ATTEMPT_KEY = "Attempt";
    /// <summary>
    /// Holds the selected skin's variation id, whereas Skin holds the id of the one being
    /// purchased.
    /// </summary>
    public const string CHARACTER_KEY = "Character";
    public const string CASH_KEY = "Cash";
    /// <summary>
    /// Holds the PowerUp member's name as text, so renaming a member changes the logged value.
    /// </summary>
    public const string POWERUP_KEY = "Powerup";
    public const string SKIN_KEY = "Skin";
    /// <summary>
    /// Passed through Fraction first: 1.3 is logged as 1, and NaN as 0.
    /// </summary>
    public const string DISTANCE_KEY = "Distance";
    public const string LOCATION_KEY = "Location";
    public const string PLACEMENT_KEY = "Placement";
}
