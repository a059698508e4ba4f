/*
 * Lets components signal and question each other without holding references. Each public event
 * field is a channel created by one shared table, and the matching DoFire method hands its
 * arguments to that channel's Fire. A signal carries no data, a broadcast delivers a value to its
 * handlers, and a query returns a handler's answer, with a keyed query also taking a parameter.
 * First use of the class builds the channels and then registers a reset that clears the table. A
 * component that answers a query has to be registered before the question is asked.
 */
using System.Numerics;
using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Events;

/// <summary>
/// The framework's and the general game's events. Components add handlers while active and remove the
/// same handlers when they stop; senders call the matching <c>DoFire…</c> operation.
/// </summary>
public static class EventManager
{
    // Declared first: the event initialisers below register into it in textual order.
    private static readonly EventTable _table = new();

    // Application and game flow
    public static Observable OnApplicationPause = _table.Signal();
    public static Observable OnApplicationResume = _table.Signal();
    public static Observable OnGameLoadingComplete = _table.Signal();
    public static Observable OnLoadHomeView = _table.Signal();
    public static Observable OnPreLoadGame = _table.Signal();
    public static Observable OnGameplaySceneLoaded = _table.Signal();
    public static Observable OnLoadGame = _table.Signal();
    public static Observable OnStartGame = _table.Signal();
    public static Observable OnCompleteGame = _table.Signal();
    public static Observable OnFailGame = _table.Signal();
    public static Observable OnSkipGame = _table.Signal();
    public static Observable OnRestartGame = _table.Signal();
    public static Observable OnNextLevelClicked = _table.Signal();
    /// <summary>
    /// Reports the press only. Firing it does not raise OnRestartGame, so the restart itself has to
    /// be started by a handler or by a separate call to that event's sender.
    /// </summary>
    public static Observable OnRestartPressed = _table.Signal();
    public static Observable OnReviveButtonPressed = _table.Signal();
    public static Observable OnReviveRvCompleted = _table.Signal();
    /// <summary>
    /// A query, although its declared type is the same as that of a broadcast of int. The factory
    /// method decides the kind: here a Func&lt;int&gt; that returns the count fits, while an
    /// Action&lt;int&gt; compiles too but is refused with a warning when it is added.
    /// </summary>
    public static Observable<int> GetLevelFailCount = _table.Query<int>();
    public static Observable OnUpdateLevelProgress = _table.Signal();
    public static Observable OnLevelSceneLoaded = _table.Signal();
    /// <summary>
    /// Independent of OnApplicationPause: neither sender raises the other event, so a component
    /// that has to stop in both cases needs a handler on each. The same holds for the two resume
    /// events.
    /// </summary>
    public static Observable OnGamePause = _table.Signal();
    public static Observable OnGameResume = _table.Signal();

    // Level data and progress
    public static Observable<LevelDataModel> OnAddLevelData = _table.Broadcast<LevelDataModel>();
    /// <summary>
    /// The first type argument is the question and the second the answer: the handler receives a
    /// level id and returns that level's model. Swapping the arguments would change the handler's
    /// signature.
    /// </summary>
    public static Observable<int, LevelDataModel> OnGetLevelData = _table.KeyedQuery<int, LevelDataModel>();
    public static Observable<GameLevelDataModel> OnAddGameLevelData = _table.Broadcast<GameLevelDataModel>();
    public static Observable<GameDataContainer, GameLevelDataModel> OnGetGameLevelData = _table.KeyedQuery<GameDataContainer, GameLevelDataModel>();
    /// <summary>
    /// Has the same types as OnGetLevelData, but its sender calls the key a row id, not a level id.
    /// Both are plain ints, so the compiler will not catch one passed for the other.
    /// </summary>
    public static Observable<int, LevelDataModel> OnGetGameToAssign = _table.KeyedQuery<int, LevelDataModel>();
    /// <summary>
    /// Pulls a model from whoever answers, whereas OnAddLevelData, declared with the same type,
    /// pushes one out. Its handler therefore has to be a function returning the model, not an
    /// action receiving it.
    /// </summary>
    public static Observable<LevelDataModel> OnGetCurrentGameData = _table.Query<LevelDataModel>();
    public static Observable<bool> OnIsVipGamePlayed = _table.Query<bool>();
    /// <summary>
    /// A broadcast that delivers the interval to its handlers, while the total and current level
    /// events below share its declared type but are queries. Check the factory method, not the
    /// field's type, before writing a handler.
    /// </summary>
    public static Observable<int> OnSetVipGameInteval = _table.Broadcast<int>();
    public static Observable<int> OnGetTotalLevels = _table.Query<int>();
    public static Observable<int> OnGetTotalVipLevels = _table.Query<int>();
    public static Observable<int> OnGetCurrentLevel = _table.Query<int>();
    /// <summary>
    /// Takes the game type as its key, so one handler answers for different types.
    /// OnGetCurrentLevel also answers with an int but takes no parameter.
    /// </summary>
    public static Observable<GameType, int> OnGetGameLevel = _table.KeyedQuery<GameType, int>();

    // Views, curtain and screen
    public static Observable<UIViewDataModel> OnShowView = _table.Broadcast<UIViewDataModel>();
    public static Observable OnHideView = _table.Signal();
    public static Observable OnHideAllViews = _table.Signal();
    public static Observable<int> OnGetOpenViewsCount = _table.Query<int>();
    /// <summary>
    /// The bool is the sender's onlyUp argument. OnDropCurtain below carries a bool too, but there
    /// it means downAlready, so a handler shared by the two would mix up their meanings.
    /// </summary>
    public static Observable<bool> OnShowCurtain = _table.Broadcast<bool>();
    public static Observable<bool> OnDropCurtain = _table.Broadcast<bool>();
    public static Observable OnRaiseCurtain = _table.Signal();
    public static Observable OnPlayConfetti = _table.Signal();
    public static Observable<float> OnSetDynamicResolution = _table.Broadcast<float>();
    public static Observable OnAdDisplayed = _table.Signal();
    public static Observable OnAdHidden = _table.Signal();
    /// <summary>
    /// Typed as a 3-vector although the drag sender takes a 2-vector; drags sent through that
    /// method have Z set to 0.
    /// </summary>
    public static Observable<Vector3> OnInputDrag = _table.Broadcast<Vector3>();

    // Currency and style points
    public static Observable<Currency> OnUpdateCurrency = _table.Broadcast<Currency>();
    public static Observable<ReaffirmationType> OnShowReaffirmation = _table.Broadcast<ReaffirmationType>();
    /// <summary>
    /// Follows the same value type as OnShowReaffirmation, so a handler can tell which kind of
    /// reaffirmation has been hidden, not just that one has.
    /// </summary>
    public static Observable<ReaffirmationType> OnReaffirmationViewHidden = _table.Broadcast<ReaffirmationType>();
    public static Observable OnPerfectBreak = _table.Signal();
    /// <summary>
    /// Asks for one bar's position by its number. Handlers receive the number exactly as the caller
    /// gave it, without a range check on the way, so the answering side decides which numbers it
    /// knows.
    /// </summary>
    public static Observable<int, Vector3> OnGetPerfectBarPosition = _table.KeyedQuery<int, Vector3>();

    // Power-ups and allies
    public static Observable OnShowPowerUps = _table.Signal();
    public static Observable OnPowerUpsHidden = _table.Signal();
    public static Observable<PowerUpEquipModel> OnPowerUpEquipped = _table.Broadcast<PowerUpEquipModel>();
    /// <summary>
    /// Carries only the PowerUp value, while OnPowerUpEquipped carries a whole PowerUpEquipModel,
    /// so the success and failure handlers cannot be the same method.
    /// </summary>
    public static Observable<PowerUp> OnPowerUpPurchaseFail = _table.Broadcast<PowerUp>();
    public static Observable<PowerUpDataModel> OnAddPowerUpData = _table.Broadcast<PowerUpDataModel>();
    /// <summary>Whether the coming level has a loadout offer (false while nobody answers).</summary>
    public static Observable<bool> OnHasPowerUpOffer = _table.Query<bool>();
    public static Observable<InfluncersData> OnAddAllieData = _table.Broadcast<InfluncersData>();

    // Skins
    public static Observable<SkinsDataModel> OnAddSkinsData = _table.Broadcast<SkinsDataModel>();
    public static Observable<SkinVariationsDataModel> OnAddSkinVariationsData = _table.Broadcast<SkinVariationsDataModel>();
    public static Observable<SkinsViewModel> OnSkinsDataUpdate = _table.Broadcast<SkinsViewModel>();
    /// <summary>
    /// The pull side of OnSkinsDataUpdate: a view that opens between two updates can ask here for
    /// the model that the broadcast would otherwise bring it later. Both use the same declared
    /// type, but this one needs a function as its handler.
    /// </summary>
    public static Observable<SkinsViewModel> OnGetSkinsData = _table.Query<SkinsViewModel>();
    public static Observable<SkinVariationUnlockModel> OnGetSkinUnlockData = _table.Query<SkinVariationUnlockModel>();
    /// <summary>The unlock screen's model for the level just played; none when it won nothing new.</summary>
    public static Observable<SkinUnlockViewModel?> OnGetSkinUnlockView = _table.Query<SkinUnlockViewModel?>();
    public static Observable<SpecialLevelSkinRewardModel> OnGetSpecialLevelRewardData = _table.Query<SpecialLevelSkinRewardModel>();
    public static Observable<SkinVariationPowerUpModel> OnGetRandomSkinPowerUpData = _table.Query<SkinVariationPowerUpModel>();
    public static Observable<SkinUnlockProgressModel> OnGetSkinUnlockProgressData = _table.Query<SkinUnlockProgressModel>();
    public static Observable OnShowSkins = _table.Signal();
    public static Observable OnSkinsHidden = _table.Signal();
    public static Observable<int> OnSkinVariationButtonPressed = _table.Broadcast<int>();
    public static Observable<SkinSelectionModel> OnSkinSelected = _table.Broadcast<SkinSelectionModel>();
    /// <summary>
    /// Carries a skin id. The purchase events below carry a variation id instead, and since both
    /// are ints, a handler attached to the wrong event still compiles and simply looks up the wrong
    /// thing.
    /// </summary>
    public static Observable<int> OnSkinUnlocked = _table.Broadcast<int>();
    public static Observable<int> OnSkinVariationPurchase = _table.Broadcast<int>();
    public static Observable<int> OnSkinVariationPurchaseFail = _table.Broadcast<int>();
    public static Observable<SkinSelectionModel> OnGetSelectedSkin = _table.Query<SkinSelectionModel>();
    /// <summary>
    /// Takes a skin id, whereas OnSetSkinVariationPurchased next to it takes a variation id; keep
    /// the two apart when marking something as bought.
    /// </summary>
    public static Observable<int> OnSetSkinPurchased = _table.Broadcast<int>();
    public static Observable<int> OnSetSkinVariationPurchased = _table.Broadcast<int>();
    /// <summary>
    /// Shares its model type with OnSkinSelected but is a separate event: raising one does not
    /// raise the other, so a handler on only one of them misses selections sent through the other.
    /// </summary>
    public static Observable<SkinSelectionModel> OnSetSkinVariationSelected = _table.Broadcast<SkinSelectionModel>();
    public static Observable<int> OnSkinUnlockRVCompleted = _table.Broadcast<int>();
    /// <summary>
    /// A broadcast despite its method-like name; send through DoFireSetSelectedSkin. It carries a
    /// bare int, while the query OnGetSelectedSkin answers with a full SkinSelectionModel, so what
    /// is set and what is read back differ in type.
    /// </summary>
    public static Observable<int> SetSelectedSkin = _table.Broadcast<int>();
    /// <summary>The in-level skin list at the level's start.</summary>
    public static Observable OnShowInLevelSkins = _table.Signal();
    /// <summary>A character picked in the in-level list: the outfit (variation id) the level's runner wears now.</summary>
    public static Observable<int> OnCharacterPicked = _table.Broadcast<int>();

    // Sound
    public static Observable<bool> OnSetSoundState = _table.Broadcast<bool>();
    /// <summary>
    /// The only query among the sound events. Its neighbours OnSetSoundState and OnSoundStateChange
    /// have the same declared type but deliver a bool to actions, whereas this one expects a
    /// function that returns the state.
    /// </summary>
    public static Observable<bool> OnGetSoundState = _table.Query<bool>();
    public static Observable<bool> OnSoundStateChange = _table.Broadcast<bool>();
    public static Observable<SoundType> OnPlaySound = _table.Broadcast<SoundType>();
    public static Observable<float> OnSetSoundVolume = _table.Broadcast<float>();

    /// <summary>
    /// Runs once, after the field initialisers, so the table and its events exist before the reset
    /// is registered. Because the constructor is written out, the runtime holds back the
    /// initialisers until the class is first used instead of being free to run them earlier.
    /// </summary>
    static EventManager()
    {
        GameStatics.Register(Reset);
    }

    /// <summary>Number of events in the registry.</summary>
    internal static int EventCount => _table.Count;

    // Application and game flow
    public static void DoFireApplicationPauseEvent() => OnApplicationPause.Fire();
    public static void DoFireApplicationResumeEvent() => OnApplicationResume.Fire();
    public static void DoFireGameLoadingCompleteEvent() => OnGameLoadingComplete.Fire();
    public static void DoFireLoadHomeViewEvent() => OnLoadHomeView.Fire();
    public static void DoFirePreLoadGameEvent() => OnPreLoadGame.Fire();
    public static void DoFireGameplaySceneLoadedEvent() => OnGameplaySceneLoaded.Fire();
    public static void DoFireLoadGameEvent() => OnLoadGame.Fire();
    public static void DoFireStartGameEvent() => OnStartGame.Fire();
    /// <summary>
    /// The word order differs from the field's: this raises OnCompleteGame, just as
    /// DoFireGameSkipEvent raises OnSkipGame. Search for the field name to find the handlers.
    /// </summary>
    public static void DoFireGameCompleteEvent() => OnCompleteGame.Fire();
    public static void DoFireFailGameEvent() => OnFailGame.Fire();
    public static void DoFireGameSkipEvent() => OnSkipGame.Fire();
    public static void DoFireRestartGameEvent() => OnRestartGame.Fire();
    public static void DoFireNextLevelClickedEvent() => OnNextLevelClicked.Fire();
    public static void DoFireRestartPressedEvent() => OnRestartPressed.Fire();
    public static void DoFireReviveButtonPressed() => OnReviveButtonPressed.Fire();
    public static void DoFireReviveRvCompleteEvent() => OnReviveRvCompleted.Fire();
    /// <summary>
    /// Fire without an argument is how a query is asked, and its return value is the handler's
    /// answer. Broadcasts of the same declared type are fired with the value instead, as in
    /// DoFireSetVipGameIntevalEvent.
    /// </summary>
    public static int DoFireGetLevelFailCount() => GetLevelFailCount.Fire();
    public static void DoFireUpdateLevelProgressEvent() => OnUpdateLevelProgress.Fire();
    public static void DoFireLevelSceneLoadedEvent() => OnLevelSceneLoaded.Fire();
    public static void DoFireGamePauseEvent() => OnGamePause.Fire();
    public static void DoFireGameResumeEvent() => OnGameResume.Fire();

    // Level data and progress
    public static void DoFireAddLevelDataEvent(LevelDataModel levelDataModel) => OnAddLevelData.Fire(levelDataModel);
    public static LevelDataModel DoFireGetLevelDataEvent(int levelId) => OnGetLevelData.Fire(levelId);
    public static void DoFireAddGameLevelDataEvent(GameLevelDataModel levelDataModel) => OnAddGameLevelData.Fire(levelDataModel);
    public static GameLevelDataModel DoFireGetGameLevelDataEvent(GameDataContainer gameData) => OnGetGameLevelData.Fire(gameData);
    public static LevelDataModel DoFireGetGameToAssignEvent(int rowId) => OnGetGameToAssign.Fire(rowId);
    public static LevelDataModel DoFireGetCurrentGameDataEvent() => OnGetCurrentGameData.Fire();
    public static bool DoFireIsVipGamePlayedEvent() => OnIsVipGamePlayed.Fire();
    public static void DoFireSetVipGameIntevalEvent(int interval) => OnSetVipGameInteval.Fire(interval);
    public static int DoFireGetTotalLevelsEvent() => OnGetTotalLevels.Fire();
    public static int DoFireGetTotalVipLevelsEvent() => OnGetTotalVipLevels.Fire();
    public static int DoFireGetCurrentLevelEvent() => OnGetCurrentLevel.Fire();
    public static int DoFireGetGameLevelEvent(GameType game) => OnGetGameLevel.Fire(game);

    // Views, curtain and screen
    public static void DoFireShowViewEvent(UIViewDataModel uIViewDataModel) => OnShowView.Fire(uIViewDataModel);
    public static void DoFireHideViewEvent() => OnHideView.Fire();
    public static void DoFireHideAllViewsEvent() => OnHideAllViews.Fire();
    public static int DoFireGetOpenViewsCountEvent() => OnGetOpenViewsCount.Fire();
    public static void DoFireShowCurtainEvent(bool onlyUp) => OnShowCurtain.Fire(onlyUp);
    public static void DoFireDropCurtainEvent(bool downAlready) => OnDropCurtain.Fire(downAlready);
    public static void DoFireRaiseCurtainEvent() => OnRaiseCurtain.Fire();
    public static void DoFirePlayConfettiEvent() => OnPlayConfetti.Fire();
    public static void DoFireSetDynamicResolution(float level) => OnSetDynamicResolution.Fire(level);
    public static void DoFireAdDisplayedEvent() => OnAdDisplayed.Fire();
    public static void DoFireAdHiddenEvent() => OnAdHidden.Fire();

    /// <summary>Delivers the drag as the 3-vector (x, y, 0).</summary>
    public static void DoFireInputDragEvent(Vector2 inputPosition) => OnInputDrag.Fire(new Vector3(inputPosition.X, inputPosition.Y, 0f));

    // Currency and style points
    public static void DoFireUpdateCurrencyEvent(Currency currency) => OnUpdateCurrency.Fire(currency);
    public static void DoFireShowReaffirmation(ReaffirmationType reaffirmationType) => OnShowReaffirmation.Fire(reaffirmationType);
    public static void DoFireReaffirmationViewHideEvent(ReaffirmationType reaffirmationType) => OnReaffirmationViewHidden.Fire(reaffirmationType);
    public static void DoFireBreakPerfectEvent() => OnPerfectBreak.Fire();
    public static Vector3 DoFireGetPerfectBarPosition(int barNumber) => OnGetPerfectBarPosition.Fire(barNumber);

    // Power-ups and allies
    public static void DoFireShowPowerUpsEvent() => OnShowPowerUps.Fire();
    public static void DoFirePowerUpsHiddenEvent() => OnPowerUpsHidden.Fire();
    public static void DoFirePowerEquippedEvent(PowerUpEquipModel model) => OnPowerUpEquipped.Fire(model);
    public static void DoFirePowerPurchaseFailEvent(PowerUp powerUp) => OnPowerUpPurchaseFail.Fire(powerUp);
    public static void DoFireAddPowerUpDataEvent(PowerUpDataModel data) => OnAddPowerUpData.Fire(data);
    public static bool DoFireHasPowerUpOfferEvent() => OnHasPowerUpOffer.Fire();
    public static void DoFireAddAllieDataEvent(InfluncersData data) => OnAddAllieData.Fire(data);

    // Skins
    public static void DoFireAddSkinsDataEvent(SkinsDataModel data) => OnAddSkinsData.Fire(data);
    public static void DoFireAddSkinVariationsDataEvent(SkinVariationsDataModel data) => OnAddSkinVariationsData.Fire(data);
    /// <summary>
    /// Sends an already built model to the handlers of OnSkinsDataUpdate; DoFireGetSkinsDataEvent
    /// is the way to request one.
    /// </summary>
    public static void DoFireSkinViewDataUpdateEvent(SkinsViewModel data) => OnSkinsDataUpdate.Fire(data);
    public static SkinsViewModel DoFireGetSkinsDataEvent() => OnGetSkinsData.Fire();
    public static SkinVariationUnlockModel DoFireGetSkinUnlockDataEvent() => OnGetSkinUnlockData.Fire();
    public static SkinUnlockViewModel? DoFireGetSkinUnlockViewEvent() => OnGetSkinUnlockView.Fire();
    public static SpecialLevelSkinRewardModel DoFireGetSpecialLevelRewardDataEvent() => OnGetSpecialLevelRewardData.Fire();
    public static SkinVariationPowerUpModel DoFireGetRandomSkinPowerUpEvent() => OnGetRandomSkinPowerUpData.Fire();
    public static SkinUnlockProgressModel DoFireGetSkinUnlockProgressDataEvent() => OnGetSkinUnlockProgressData.Fire();
    public static void DoFireShowSkinsEvent() => OnShowSkins.Fire();
    public static void DoFireSkinsHiddenEvent() => OnSkinsHidden.Fire();
    public static void DoFireSkinVariationButtonPressed(int id) => OnSkinVariationButtonPressed.Fire(id);
    public static void DoFireSkinSelectedEvent(SkinSelectionModel model) => OnSkinSelected.Fire(model);
    public static void DoFireSkinUnlockedEvent(int skinId) => OnSkinUnlocked.Fire(skinId);
    public static void DoFireSkinVariationPurchaseEvent(int variationId) => OnSkinVariationPurchase.Fire(variationId);
    public static void DoFireSkinVariationPurchaseFailEvent(int variationId) => OnSkinVariationPurchaseFail.Fire(variationId);
    public static SkinSelectionModel DoFireGetSelectedSkinEvent() => OnGetSelectedSkin.Fire();
    public static void DoFireSetSkinPurchasedEvent(int skinId) => OnSetSkinPurchased.Fire(skinId);
    public static void DoFireSetSkinVariationPurchasedEvent(int variationId) => OnSetSkinVariationPurchased.Fire(variationId);
    public static void DoFireSetSkinVariationSelectedEvent(SkinSelectionModel model) => OnSetSkinVariationSelected.Fire(model);
    /// <summary>
    /// Raises OnSkinUnlockRVCompleted, not OnSkinUnlocked, which belongs to the similarly named
    /// DoFireSkinUnlockedEvent. Both take one int, so calling the wrong one compiles and reaches a
    /// different set of handlers.
    /// </summary>
    public static void DoFireSkinUnlock(int id) => OnSkinUnlockRVCompleted.Fire(id);
    public static void DoFireSetSelectedSkin(int id) => SetSelectedSkin.Fire(id);
    public static void DoFireShowInLevelSkinsEvent() => OnShowInLevelSkins.Fire();
    public static void DoFireCharacterPickedEvent(int variationId) => OnCharacterPicked.Fire(variationId);

    // Sound
    public static void DoFireSetSoundStateEvent(bool state) => OnSetSoundState.Fire(state);

    /// <summary>Asks the query and drops the answer.</summary>
    public static void DoFireGetSoundStateEvent() => OnGetSoundState.Fire();

    /// <summary>
    /// Announces a state, while DoFireSetSoundStateEvent goes to the handlers of OnSetSoundState.
    /// Neither call triggers the other here, so a component that applies a new state has to
    /// announce it itself if listeners are to hear of it.
    /// </summary>
    public static void DoFireSoundStateChangeEvent(bool state) => OnSoundStateChange.Fire(state);
    public static void DoFirePlaySound(SoundType type) => OnPlaySound.Fire(type);
    public static void DoFireSetSoundVolumeEvent(float volume) => OnSetSoundVolume.Fire(volume);

    /// <summary>
    /// Works through the table and assigns no field, so the Observable objects stay the same and an
    /// EventBindings table built before a reset still refers to the events in use. An event created
    /// outside the table would not be covered by this reset, so new ones should come from one of
    /// its factory methods.
    /// </summary>
    private static void Reset()
    {
        _table.ClearAll();
    }
}
