using System.Globalization;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Data.Store;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;
using static Tavex.Game.Services.Analytics.AnalyticsConstants;

namespace Tavex.Game.Services.Analytics;

/// <summary>
/// The game's analytics vocabulary: one operation per game moment. Each assembles its event — the common
/// parameters (<see cref="GetData"/>), its own, and for most a design-event text — and hands it to
/// <see cref="LogEvent"/>. The facade keeps no state; without a started <see cref="Sink"/> (or without
/// consent) events are assembled and dropped.
/// </summary>
public static class AnalyticsManager
{
    private static readonly string[] LocationNames = [nameof(Location.Menu), nameof(Location.Game)];

    static AnalyticsManager()
    {
        GameStatics.Register(Reset);
    }

    /// <summary>The log the events go to; set when the service has started.</summary>
    public static AnalyticsLog? Sink { get; set; }

    /// <summary>Events are kept: the log runs and the player has granted consent. Checked before an event
    /// is assembled, so a moment nobody records costs nothing.</summary>
    public static bool IsRecording => Sink is { } sink && sink.Identity.ConsentGranted;

    // ---- the common parameters ----

    /// <summary>A new parameter set with the common parameters: LevelNo, Days, Attempt, Character, Cash.</summary>
    public static Dictionary<string, object> GetData() => new(8)
    {
        [LEVEL_NO_KEY] = Level(),
        [DAYS_KEY] = GetDays.GetDaysPassed(),
        [ATTEMPT_KEY] = AttemptState.GetAttempts(),
        [CHARACTER_KEY] = EventManager.DoFireGetSelectedSkinEvent().VariationId,
        [CASH_KEY] = CurrencyManager.GetCurrency(Currency.Cash),
    };

    // ---- level ----

    public static void LogTitleScreenStartEvent()
    {
        if (IsRecording) LogEvent(TITLE_SCREEN_START, null);
    }

    public static void LogLevelZeroStartEvent()
    {
        if (IsRecording) LogEvent(LEVEL_0_START, null);
    }

    public static void LogLevelStartEvent()
    {
        if (IsRecording) Send(LEVEL_START, GetData(), LevelAttempts("LevelStartP", Level()));
    }

    public static void LogLevelEndEvent(int levelNumber)
    {
        if (IsRecording) Send(LEVEL_END, WithLevel(levelNumber), LevelAttempts("LevelEndP", levelNumber));
    }

    /// <param name="distance">The share of the course covered; kept to 0-1 (NaN counts as 0).</param>
    public static void LogLevelFailEvent(float distance)
    {
        if (!IsRecording) return;
        Dictionary<string, object> data = GetData();
        data[DISTANCE_KEY] = Fraction(distance);
        Send(LEVEL_FAIL, data, LevelAttempts("LevelFailP", Level()));
    }

    public static void LogLevelNextButtonPressedEvent(int levelNumber)
    {
        if (IsRecording) Send(LEVEL_NEXT_BUTTON_PRESSED, WithLevel(levelNumber));
    }

    public static void LogLevelRestartButtonPressedEvent()
    {
        if (IsRecording) Send(LEVEL_RESTART_BUTTON_PRESSED, GetData());
    }

    // ---- loadout and rewarded offers ----

    public static void LogLoadoutContinueEvent()
    {
        if (IsRecording) Send(LOADOUT_CONTINUE, GetData());
    }

    public static void LogLoadoutPurchasePowerUpEvent(PowerUp powerUp)
    {
        if (!IsRecording) return;
        Dictionary<string, object> data = GetData();
        data[POWERUP_KEY] = powerUp.ToString();
        Send(LOADOUT_PURCHASE_POWERUP, data, AtLevel(LOADOUT_PURCHASE_POWERUP));
    }

    public static void LogLoadoutPurchaseSkinEvent(int skinVariationId)
    {
        if (!IsRecording) return;
        Dictionary<string, object> data = GetData();
        data[SKIN_KEY] = skinVariationId;
        Send(LOADOUT_PURCHASE_SKIN, data, AtLevel(LOADOUT_PURCHASE_SKIN));
    }

    public static void LogLoadoutRvAvailedEvent()
    {
        if (IsRecording) AtCurrentLevel(LOADOUT_RV_AVAILED);
    }

    public static void LogLoadoutCashRewardAvailedEvent()
    {
        if (IsRecording) AtCurrentLevel(LOADOUT_CASH_REWARD_AVAILED);
    }

    public static void LogReviveRvAvailedEvent()
    {
        if (IsRecording) AtCurrentLevel(REVIVE_RV_AVAILED);
    }

    public static void LogSpecialLevelRvAvailedEvent()
    {
        if (IsRecording) AtCurrentLevel(SPECIAL_LEVEL_RV_AVAILED);
    }

    public static void LogSpecialLevelRvIgnoredEvent()
    {
        if (IsRecording) AtCurrentLevel(SPECIAL_LEVEL_RV_IGNORED);
    }

    public static void LogSpecialLevelAnotherShotEvent()
    {
        if (IsRecording) AtCurrentLevel(SPECIAL_LEVEL_ANOTHER_SHOT);
    }

    public static void LogSpecialLevelGiveUp()
    {
        if (IsRecording) AtCurrentLevel(SPECIAL_LEVEL_GIVEUP);
    }

    public static void LogSpecialLevelCollectRewardEvent(int levelNumber)
    {
        if (IsRecording) AtGivenLevel(SPECIAL_LEVEL_COLLECT_REWARD, levelNumber);
    }

    public static void LogCharacterRewardCollectEvent(int levelNumber)
    {
        if (IsRecording) Send(CHARACTER_LEVEL_REWARD_COLLECT, WithLevel(levelNumber));
    }

    public static void LogCharacterRvAvailedEvent(int levelNumber)
    {
        if (IsRecording) AtGivenLevel(CHARACTER_RV_AVAILED, levelNumber);
    }

    public static void LogCharacterRvIgnoredEvent(int levelNumber)
    {
        if (IsRecording) AtGivenLevel(CHARACTER_RV_IGNORED, levelNumber);
    }

    public static void LogDoubleRvAvailedEvent(int levelNumber)
    {
        if (IsRecording) AtGivenLevel(DOUBLE_RV_AVAILED, levelNumber);
    }

    public static void LogDoubleRvIgnoredEvent(int levelNumber)
    {
        if (IsRecording) AtGivenLevel(DOUBLE_RV_IGNORED, levelNumber);
    }

    // ---- pause ----

    public static void LogPauseEvent()
    {
        if (IsRecording) Send(PAUSE, GetData());
    }

    public static void LogResumeEvent()
    {
        if (IsRecording) Send(RESUME, GetData());
    }

    public static void LogPauseQuitEvent()
    {
        if (IsRecording) Send(QUIT, GetData());
    }

    public static void LogPauseRestartEvent()
    {
        if (IsRecording) Send(RESTART, GetData());
    }

    // ---- skins screen ----

    public static void LogCharacterSelectEvent(Location location)
    {
        if (IsRecording) Send(CHARACTER_SELECT, WithLocation(location));
    }

    public static void LogCharacterSelectBackButtonEvent(Location location)
    {
        if (IsRecording) Send(CHARACTER_SELECT_BACK_PRESSED, WithLocation(location));
    }

    public static void LogCharacterSelectSelectButtonEvent(Location location)
    {
        if (IsRecording) Send(CHARACTER_SELECT_SELECT_PRESSED, WithLocation(location));
    }

    public static void LogCharacterSelectStartButtonPressedEvent(Location location)
    {
        if (IsRecording) Send(CHARACTER_SELECT_START_PRESSED, WithLocation(location));
    }

    public static void LogCharacterSelectRvPressedEvent(Location location)
    {
        if (IsRecording) Send(CHARACTER_SELECT_RV_PRESSED, WithLocation(location), AtLevel(CHARACTER_SELECT_RV_PRESSED));
    }

    public static void LogCharacterSelectPurchaseSkin(Location location, int skinVariationId)
    {
        if (!IsRecording) return;
        Dictionary<string, object> data = WithLocation(location);
        data[SKIN_KEY] = skinVariationId;
        Send(CHARACTER_SELECT_PURCHASE_SKIN, data, AtLevel(CHARACTER_SELECT_PURCHASE_SKIN));
    }

    public static void LogSkinCashRewardAvailedEvent(Location location)
    {
        if (IsRecording) Send(SKIN_CASH_REWARD_AVAILED, WithLocation(location), AtLevel(SKIN_CASH_REWARD_AVAILED));
    }

    // ---- advertisements ----

    public static void LogInterAvailedEvent(int levelNumber)
    {
        if (IsRecording) Send(INTER_AVAILED, WithLevel(levelNumber));
    }

    /// <summary>A rewarded video paid out at <paramref name="placement"/>.</summary>
    public static void LogGARewardedAdEvent(string placement)
    {
        if (IsRecording) LogEvent(REWARDED_AD_WATCHED, Placement(placement));
    }

    /// <summary>An interstitial shown at <paramref name="placement"/>.</summary>
    public static void LogGAInterAdEvent(string placement)
    {
        if (IsRecording) LogEvent(INTERSTITIAL_AD_SHOWN, Placement(placement));
    }

    /// <summary>The attribution event that goes with every interstitial request, by the token the ad
    /// settings give it; dropped until the attribution service has started.</summary>
    public static void LogInterstitialAttributionEvent(string eventToken)
    {
        if (!AnalyticsInitializer.AttributionStarted || !IsRecording) return;
        Sink?.Log(EventStream.Attribution, eventToken,
            new Dictionary<string, object>(1) { [LEVEL_NO_KEY] = Level() });
    }

    /// <summary>The attribution event of a remove-ads purchase: its revenue in its currency, the store's
    /// transaction id and the product as "in_app_id"; dropped until the attribution service has started.</summary>
    public static void LogInAppPurchaseAttributionEvent(string eventToken, string inappId, string transactionId, decimal revenue, string currencyCode)
    {
        if (!AnalyticsInitializer.AttributionStarted || !IsRecording) return;
        Sink?.Log(EventStream.Attribution, eventToken, new Dictionary<string, object>(4)
        {
            ["revenue"] = (double)revenue,
            ["currency"] = currencyCode,
            ["transaction_id"] = transactionId,
            ["in_app_id"] = inappId,
        });
    }

    // ---- the sink ----

    /// <summary>Every event leaves through here: into the analytics log when it runs, else nowhere.</summary>
    public static void LogEvent(string eventName, Dictionary<string, object>? eventParams, string? design = null) =>
        Sink?.Log(EventStream.Analytics, eventName, eventParams, design);

    /// <summary>"Location" is the member's name; the active scene decides which member callers pass.</summary>
    public static Location LocationOf(bool inMenuScene) => inMenuScene ? Location.Menu : Location.Game;

    /// <summary>A fraction for the logs: inside 0-1, and 0 for a value that is not a number.</summary>
    public static float Fraction(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    // ---- assembly ----

    private static int Level() => EventManager.DoFireGetTotalLevelsEvent() + 1;

    private static void Send(string name, Dictionary<string, object> data, string? design = null) => LogEvent(name, data, design);

    private static void AtCurrentLevel(string name) => Send(name, GetData(), AtLevel(name));

    private static void AtGivenLevel(string name, int levelNumber) => Send(name, WithLevel(levelNumber), LevelText(name, levelNumber));

    private static Dictionary<string, object> WithLevel(int levelNumber)
    {
        Dictionary<string, object> data = GetData();
        data[LEVEL_NO_KEY] = levelNumber;
        return data;
    }

    private static Dictionary<string, object> WithLocation(Location location)
    {
        Dictionary<string, object> data = GetData();
        data[LOCATION_KEY] = (uint)location < (uint)LocationNames.Length ? LocationNames[(int)location] : location.ToString();
        return data;
    }

    private static Dictionary<string, object> Placement(string placement) => new(1) { [PLACEMENT_KEY] = placement };

    private static string AtLevel(string name) => LevelText(name, Level());

    private static string LevelText(string prefix, int level) => string.Create(CultureInfo.InvariantCulture, $"{prefix}:LevelId_{level}");

    private static string LevelAttempts(string prefix, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"{prefix}:LevelId_{level}:Attempts_{AttemptState.GetAttempts()}");

    private static void Reset()
    {
        Sink?.Dispose();
        Sink = null;
    }
}
