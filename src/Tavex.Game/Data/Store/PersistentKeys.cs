namespace Tavex.Game.Data.Store;

/// <summary>
/// Every key the game keeps in the stored preferences, with its owner. Scrambled keys go through
/// <see cref="DatabaseManager"/>, plain ones through <see cref="PlainPreferences"/>.
/// </summary>
public static class PersistentKeys
{
    // ---- scrambled (DatabaseManager) ----
    /// <summary>int, level progress: regular levels completed (the shown level number).</summary>
    public const string CurrentLevel = "CurrentLevel";
    /// <summary>int, level progress: all levels completed or skipped; index of the next level row.</summary>
    public const string TotalLevelsPassed = "TotalLevelsPassed";
    /// <summary>int, level progress: special levels completed or skipped.</summary>
    public const string TotalVipLevelsPassed = "TotalVipLevelsPassed";
    // The game-type name ("Tavex", "TestGame"), int, level progress: levels passed of that game type.
    /// <summary>int, attempts: starts of the current level.</summary>
    public const string PlayerAttempts = "PlayerAttempts";
    /// <summary>double, currencies (the Currency member names).</summary>
    public const string Cash = "Cash";
    public const string StylePoints = "StylePoints";
    /// <summary>bool, sound and haptics switches.</summary>
    public const string SoundState = "SoundState";
    public const string HapticState = "HapticState";
    /// <summary>bool/int, skins.</summary>
    public const string SkinInitialized = "Skin_Initialized";
    public const string SelectedSkin = "SelectedSkin";
    public const string PurchasedSkinPrefix = "Purchased_Skin_";
    public const string PurchasedVariationPrefix = "Purchased_Variation_";
    public static string SkinVariation(int skinId) => "Skin_" + skinId + "_Variation_";
    /// <summary>string, remote configuration: the last received values.</summary>
    public const string RemoteConfigsKey = "RemoteConfigsKey";

    // ---- plain (PlainPreferences) ----
    public const string DateInitialized = "DateInitialized";
    public const string FirstStart = "FirstStart";
    public const string Sounds = "Sounds";
    public const string UnlockedPowerUp = "UnlockedPowerUp";
    public const string ChestPrevProgress = "ChestPrevProgress";
    public const string Attempt = "Attempt";
    public const string RatingMenu = "RatingMenu";
    public const string DoorKicktut = "DoorKicktut";
    public const string JumpTut = "JumpTut";
    public const string RampJumptut = "RampJumptut";
    public const string SmallJumptut = "SmallJumptut";
    public const string WallJumptut1 = "WallJumptut1";
    public const string WallJumptut2 = "WallJumptut2";
    public const string ShootingEnemTut = "ShootingEnemTut";
    public const string TutorialShown = "tutorialShown";
    public const string CurrentCharacter = "CurrentCharacter";
    public const string PurchasedCharacter = "PurchasedCharacter";
    public const string SelectedCharacter = "SelectedCharacter";
    public const string UnlockedCharacter = "UnlockedCharacter";
    // GameConst.m_UnlockInfluncerPref + ally id: ally hired (1).
    public const string DeviceFpsPoints = "DEVICE_FPS_POINTS_KEY";
    public const string FirstLaunchDate = "FirstLaunchDatePrefKey";
    public const string LastLoginDate = "LastLoginDatePrefKey";
    public const string WatchedRewardedCount = "WatchedRewardedCountPrefKey";
    public const string WatchedInterstitialCount = "WatchedInterstitialCountPrefKey";
    public const string Day3EventLogged = "Day3EventLoggedPrefsKey";
    public const string Day7EventLogged = "Day7EventLoggedPrefsKey";
    public const string NoAds = "noads";
    /// <summary>The store's signed receipt of the remove-ads purchase: what "noads" is derived from.</summary>
    public const string NoAdsReceipt = "noads_receipt";
    /// <summary>Transaction ids of the store's receipts already taken, space-separated.</summary>
    public const string StoreTransactions = "store_transactions";
    public const string ExperimentGroup = "experiment_group";
    public const string AbMetaFile = "ab_meta_file";
    public const string KeyUserGroup = "KeyUserGroup";
    public const string EnableAllies = "enable_allies";
    public const string EnableCharacterSelection = "enable_character_selection";
    public const string EnableImprovedKicks = "enable_improved_kicks";
    public const string EnableNewLevels = "enable_new_levels";
    public const string EnableStylePoints = "enable_style_points";
    public const string EarningViewChange = "earning_view_change";
    /// <summary>int, consent: the player's answer to the privacy screen (1 agreed, 2 declined; absent: not asked yet).</summary>
    public const string ConsentAnswer = "consent_answer";
    /// <summary>string, consent: the random install id, kept only while consent is given.</summary>
    public const string InstallId = "install_id";
}
