namespace Tavex.Game.Services.Ads;

/// <summary>The interstitial placements: the context a screen names when it asks for an interstitial.</summary>
public static class AdsConstants
{
    public const string LevelCompleteInterPlacement = "level_complete";
    public const string LevelFailInterPlacement = "level_fail";
    public const string LOUDOUT_CONTINUE_AD = "LoudoutContinueAd";
    public const string LEVEL_RESTART_BUTTON_PRESSED_AD = "LevelRestartButtonPressedAd";
    public const string LEVEL_NEXT_BUTTON_PRESSED_AD = "LevelNextButtonPressedAd";
    public const string SPECIAL_LEVEL_RV_IGNORED_AD = "SpecialLevelRvIgnoredAd";
    public const string SPECIAL_LEVEL_ANOTHER_SHOT_AD = "SpecialLevelAnotherShotAd";
    public const string SPECIAL_LEVEL_GIVEUP_AD = "SpecialLevelGiveUpAd";
    public const string CHARACTER_RV_IGNORED_AD = "CharacterRvIgnoredAd";
    public const string DOUBLE_RV_IGNORED_AD = "DoubleRvIgnoredAd";
    public const string QUIT_AD = "PauseQuitAd";
    public const string RESTART_AD = "PauseRestartAd";
    public const string CASH_REWARD_LOADOUT = "CashRewardLoadout";
    public const string CASH_REWARD_SKINS = "CashRewardSkinSelect";

    /// <summary>Requests made after the level count has already moved on, so the analytics level is the
    /// count itself rather than the count plus one.</summary>
    public static bool ComesAfterLevelCount(string context) =>
        context is LEVEL_NEXT_BUTTON_PRESSED_AD or DOUBLE_RV_IGNORED_AD or CHARACTER_RV_IGNORED_AD;
}

/// <summary>The rewarded-video placements the screens pass.</summary>
public static class RvPlacements
{
    public const string Revive = "Revive";
    public const string SkipLevel = "SkipLevel";
    public const string DoubleCash = "DoubleCash";
    public const string SpecialLevel = "SpecialLevel";
    public const string SkinUnlock = "SkinUnlock";
    public const string SkinsSelection = "SkinsSelection";
    public const string PowerUp = "PowerUp";
    public const string GetPowerUpNew = "GetPowerUpNew";
    public const string GetCharacter = "GetCharacter";
    /// <summary>Followed by the ally's id: <see cref="Influencer"/>.</summary>
    public const string InfluencerPrefix = "Influencer_";

    public static string Influencer(int allyId) => InfluencerPrefix + allyId.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
