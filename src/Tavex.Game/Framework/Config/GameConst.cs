using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Config;

/// <summary>Feature switches and advertising timings fixed for the build. <see cref="BossLevelReset"/> and
/// <see cref="AnalyticsAppInstance"/> are the only values that change while the game runs.</summary>
public static class GameConst
{
    public const string AB_EXPERIMENT_GROUP = "ControlGroup";
    public const string AB_META_FILE_NAME = "metaData";
    public const bool EnableAllies = true;
    public const float RVInterstitialAdDelay = 15f;
    public const float InterstitialAdDelay = 15f;
    public const int MinLevelToShowAd = 2;
    public const bool EnableImprovedKicks = true;
    public const bool EnableStylePoints = true;
    public const bool EnableNewLevels = true;
    public const bool EnableCharacterSelection = true;
    public const bool EnableNewFlag = true;
    public const bool EarningViewChange = true;
    public const bool EnabaleTreasureChest = false;
    public const string m_UnlockInfluncerPref = "m_UnlockInfluncerPref";

    /// <summary>The analytics application handle, set when the analytics service is ready.</summary>
    public static object? AnalyticsAppInstance;

    /// <summary>Set by the fail screen's another-chance button; read by the level director and gameplay view.</summary>
    public static bool BossLevelReset;

    static GameConst()
    {
        GameStatics.Register(Reset);
    }

    private static void Reset()
    {
        AnalyticsAppInstance = null;
        BossLevelReset = false;
    }
}
