/*
 * Holds the game-specific events as static fields and pairs them with DoFire methods, so a sender
 * raises an event or asks a question without knowing who handles it. Signals and broadcasts run
 * their handlers in slot order before the DoFire call returns; queries return the answer of the
 * first function, or the type's default when there is none. The events are created through one
 * shared table, which lets a reset empty them while the event objects stay in place. One plain
 * delegate field stands outside that table and is reset by hand.
 */
using Tavex.Game.Framework.UI;
using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Events;

/// <summary>The game-specific events: level scenes, count-down, boss and wave scenarios, special levels
/// and allies.</summary>
public static class TavexEventManager
{
    // Declared first: the event initialisers below register into it in textual order.
    private static readonly EventTable _table = new();

    // Scenes, menu, count-down and level HUD
    public static Observable OnLoadCurrentLevelScene = _table.Signal();
    /// <summary>
    /// Using += with an Action&lt;bool&gt; passes the kind check and hands back the same instance,
    /// so the field still refers to the event the table knows. A Func&lt;bool&gt; added with +=
    /// only logs a warning, whereas AddObserver makes no such check.
    /// </summary>
    public static Observable<bool> OnLoadMenuScene = _table.Broadcast<bool>();
    public static Observable OnMenuSceneLoaded = _table.Signal();
    /// <summary>
    /// Without a registered function the answer is 0, which a caller can't tell apart from a
    /// function that returned 0.
    /// </summary>
    public static Observable<int> OnGetClampedLevel = _table.Query<int>();
    /// <summary>
    /// Slot order decides who answers, and it can differ from subscription order: with A in slot 0
    /// and B in slot 1, removing A and then adding C puts C in slot 0, so C answers ahead of B.
    /// </summary>
    public static Observable<int> OnGetCurrentSceneBuildIndex = _table.Query<int>();
    public static Observable OnShowMainMenu = _table.Signal();
    public static Observable OnStartButtonPressed = _table.Signal();
    public static Observable OnCountDownStart = _table.Signal();
    public static Observable OnCountDownStop = _table.Signal();
    public static Observable OnCountDownComplete = _table.Signal();
    public static Observable<TavexLevelDataModel> GetLevelData = _table.Query<TavexLevelDataModel>();
    public static Observable<float> OnGetLevelProgress = _table.Query<float>();
    public static Observable<int> OnShowGoldIcon = _table.Broadcast<int>();
    /// <summary>
    /// An ordinary delegate, so the rules of the other events don't hold: adding the same handler
    /// twice keeps it twice, and the table neither counts nor clears it.
    /// </summary>
    public static GetStylePointsDisplayRef? OnGetStylePointsDisplayRef;

    // Boss and enemy wave
    public static Observable StartBossScenario = _table.Signal();
    public static Observable EndBossScenario = _table.Signal();
    public static Observable BossEnemyKilled = _table.Signal();
    public static Observable PlayerKilled = _table.Signal();
    /// <summary>
    /// Reads as false while nothing has subscribed, the same as an explicit "not active".
    /// </summary>
    public static Observable<bool> GetBossSceneActivity = _table.Query<bool>();
    public static Observable ShowControls = _table.Signal();
    public static Observable StartWaveAttack = _table.Signal();
    public static Observable WaveEnemyKilled = _table.Signal();
    public static Observable WaveKilled = _table.Signal();
    public static Observable<bool> GetWaveSceneActivity = _table.Query<bool>();
    public static Observable<bool> GetIsWaveComing = _table.Query<bool>();
    /// <summary>
    /// Pushes the value to listeners, while GetIsWaveComing pulls it from a function; firing this
    /// one doesn't change what that query answers.
    /// </summary>
    public static Observable<bool> ComingWave = _table.Broadcast<bool>();

    // Special levels and skin unlock
    public static Observable OnShowSpecialLevelView = _table.Signal();
    public static Observable OnSpecialLevelRvComplete = _table.Signal();
    public static Observable OnSpecialLevelSkipPressed = _table.Signal();
    public static Observable OnSpecialLevelSkip = _table.Signal();
    public static Observable OnUnlockSkinReject = _table.Signal();

    // Allies and advertisements
    public static Observable<int> InfluncerUnlocked = _table.Broadcast<int>();
    public static Observable<int> SetAvailabelInfluncers = _table.Broadcast<int>();
    /// <summary>
    /// Only the first function is asked, whatever the index, so a single function has to cover the
    /// whole range of indexes.
    /// </summary>
    public static Observable<int, InfluncersData> GetInfluncersData = _table.KeyedQuery<int, InfluncersData>();
    public static Observable<InfluncersAllData> GetInfluncersList = _table.Query<InfluncersAllData>();
    public static Observable OnRemoveAdsCalled = _table.Signal();

    /// <summary>
    /// Static field initialisers run before this body, so the table and its events exist by the
    /// time Reset is registered. The body runs once, on first use of the class.
    /// </summary>
    static TavexEventManager()
    {
        GameStatics.Register(Reset);
    }

    /// <summary>Number of events in the registry, the delegate field aside.</summary>
    internal static int EventCount => _table.Count;

    // Scenes, menu, count-down and level HUD
    public static void DoFireLoadCurrentLevelSceneEvent() => OnLoadCurrentLevelScene.Fire();
    public static void DoFireLoadMenuSceneEvent(bool unloadPrevious) => OnLoadMenuScene.Fire(unloadPrevious);
    public static void DoFireMenuSceneLoadedEvent() => OnMenuSceneLoaded.Fire();
    public static int DoFireGetClampedLevelEvent() => OnGetClampedLevel.Fire();
    public static int DoFireGetCurrentSceneBuildIndexEvent() => OnGetCurrentSceneBuildIndex.Fire();
    public static void DoFireShowMainMenuEvent() => OnShowMainMenu.Fire();
    public static void DoFireStartButtonPressed() => OnStartButtonPressed.Fire();
    public static void DoFireCountDownStartEvent() => OnCountDownStart.Fire();
    public static void DoFireCountDownStopEvent() => OnCountDownStop.Fire();
    public static void DoFireCountDownCompleteEvent() => OnCountDownComplete.Fire();
    public static TavexLevelDataModel DoFireGetLevelDataEvent() => GetLevelData.Fire();
    public static float DoFireGetLevelProgressEvent() => OnGetLevelProgress.Fire();
    public static void DoFireShowGoldIconEvent(int amount) => OnShowGoldIcon.Fire(amount);

    /// <summary>Null when nothing is combined; otherwise the result of the last combined handler.</summary>
    public static StylePointsDisplay? DoFireGetStylePointsDisplayRefEvent()
    {
        // The local copy makes the null test and the call use the same delegate. Calling it runs
        // every combined handler, unlike a query, which stops at the first.
        GetStylePointsDisplayRef? handlers = OnGetStylePointsDisplayRef;
        return handlers == null ? null : handlers();
    }

    // Boss and enemy wave
    public static void DoFireStartBossScenarioEvent() => StartBossScenario.Fire();
    public static void DoFireEndBossScenarioEvent() => EndBossScenario.Fire();
    public static void DoFireBossEnemyKilledEvent() => BossEnemyKilled.Fire();
    public static void DoFirePlayerKilledEvent() => PlayerKilled.Fire();
    public static bool DoFireGetBossSceneActivity() => GetBossSceneActivity.Fire();
    public static void DoFireShowControls() => ShowControls.Fire();
    public static void DoFireStartWaveAttackEvent() => StartWaveAttack.Fire();
    public static void DoFireWaveEnemyKilledEvent() => WaveEnemyKilled.Fire();
    public static void DoFireWaveKilledEvent() => WaveKilled.Fire();
    public static bool DoFireGetWaveSceneActivity() => GetWaveSceneActivity.Fire();
    public static bool DoFireGetIsWaveComingEvent() => GetIsWaveComing.Fire();
    public static void DoFireComingWaveEvent(bool isWaveComing) => ComingWave.Fire(isWaveComing);

    // Special levels and skin unlock
    public static void DoFireShowSpecialLevelEvent() => OnShowSpecialLevelView.Fire();
    public static void DoFireSpecialLevelRvCompleteEvent() => OnSpecialLevelRvComplete.Fire();
    public static void DoFireSpecialLevelSkipPressedEvent() => OnSpecialLevelSkipPressed.Fire();
    public static void DoFireSpecialLevelSkipEvent() => OnSpecialLevelSkip.Fire();
    public static void DoFireOnUnlockSkinReject() => OnUnlockSkinReject.Fire();

    // Allies and advertisements
    public static void DoFireInfluncerUnlocked(int index) => InfluncerUnlocked.Fire(index);
    public static void DoFireSetAvailabelInfluncers(int index) => SetAvailabelInfluncers.Fire(index);
    public static InfluncersData DoFireGetInfluncersData(int index) => GetInfluncersData.Fire(index);
    public static InfluncersAllData DoFireGetInfluncersList() => GetInfluncersList.Fire();
    public static void DoFireOnRemoveAdsCalled() => OnRemoveAdsCalled.Fire();

    /// <summary>
    /// Subscribers have to register again afterwards, because the events are emptied and not
    /// recreated. A new event made through the table is covered without a change here; a new plain
    /// delegate field needs its own line.
    /// </summary>
    private static void Reset()
    {
        // When this happens inside a handler, the walk in progress finds only empty slots from
        // there on, and changes queued during it are dropped.
        _table.ClearAll();
        OnGetStylePointsDisplayRef = null;
    }
}
