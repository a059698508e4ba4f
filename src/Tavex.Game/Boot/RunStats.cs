using Tavex.Engine;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.Flow;
using Tavex.Game.Level.Player;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services.Purchase;
using Tavex.Game.Shared;

namespace Tavex.Game.Boot;

/// <summary>Counts what the run report tells about play: levels completed and failed, and how far along
/// its course the character is (the director's progress query; between levels, where the last level ended),
/// and the interstitials and rewarded videos shown and the interstitial requests the pacing held back.</summary>
public sealed class RunStats
{
    public int LevelsCompleted { get; private set; }
    public int LevelsFailed { get; private set; }
    public int LevelsEnded => LevelsCompleted + LevelsFailed;
    /// <summary>Enemy waves played to their last attacker, and bosses knocked down.</summary>
    public int WavesPlayed { get; private set; }
    public int BossesPlayed { get; private set; }
    /// <summary>From a level's end until its end screen opens (the screen that logs the level's end).</summary>
    public bool EndScreenPending { get; private set; }
    private float _lastEndProgress;

    /// <summary>0 at the start marker, 1 at the end marker of the level being played.</summary>
    public float LevelProgress => Tavex.Game.Level.ChangeScene.Instance != null
        ? TavexEventManager.DoFireGetLevelProgressEvent()
        : _lastEndProgress;

    internal void Attach()
    {
        EventManager.OnCompleteGame.AddObserver(OnComplete);
        EventManager.OnFailGame.AddObserver(OnFail);
        EventManager.OnShowView.AddObserver(OnShowView);
        TavexEventManager.WaveKilled.AddObserver(OnWavePlayed);
        TavexEventManager.BossEnemyKilled.AddObserver(OnBossPlayed);
        EventManager.OnStartGame.AddObserver(OnStartGame);
        InAppEvents.PurchaseSuccessEvent += _onPurchase ??= OnPurchase;
    }

    private Action<string, bool>? _onPurchase;
    private PurchaseMoment? _purchase;

    private void OnPurchase(string product, bool restored) =>
        _purchase ??= new PurchaseMoment(EventManager.DoFireGetTotalLevelsEvent() + 1, AdCounts.Now);

    private void OnWavePlayed() => WavesPlayed++;
    private void OnBossPlayed() => BossesPlayed++;

    internal void Detach()
    {
        EventManager.OnCompleteGame.RemoveObserver(OnComplete);
        EventManager.OnFailGame.RemoveObserver(OnFail);
        EventManager.OnShowView.RemoveObserver(OnShowView);
        TavexEventManager.WaveKilled.RemoveObserver(OnWavePlayed);
        TavexEventManager.BossEnemyKilled.RemoveObserver(OnBossPlayed);
        EventManager.OnStartGame.RemoveObserver(OnStartGame);
        InAppEvents.PurchaseSuccessEvent -= _onPurchase;
    }

    // The balance before anything was paid in this run: the first level's start.
    private double? _cashAtStart;

    private void OnStartGame() =>
        _cashAtStart ??= Tavex.Game.Data.Currencies.CurrencyManager.GetCurrency(Tavex.Game.Shared.Currency.Cash);

    private void OnShowView(UIViewDataModel view)
    {
        if (view.ViewId is Views.LevelComplete or Views.LevelFail) EndScreenPending = false;
    }

    private void OnComplete()
    {
        EndScreenPending = true;
        LevelsCompleted++;
        _lastEndProgress = TavexEventManager.DoFireGetLevelProgressEvent();
    }

    private void OnFail()
    {
        EndScreenPending = true;
        LevelsFailed++;
        _lastEndProgress = TavexEventManager.DoFireGetLevelProgressEvent();
    }

    /// <summary>The level being played is the 1-based row after the levels passed (special ones included);
    /// the total is the number of rows in the level table.</summary>
    internal RunSummary Summary(World world) => new(
        LevelsCompleted,
        LevelsFailed,
        EventManager.DoFireGetTotalLevelsEvent() + 1,
        (world.FindComponent<GameController>()?.Startup as RunControllers)?.Levels?.Data.LevelCount ?? 0,
        LevelProgress,
        Tavex.Game.Data.Currencies.CurrencyManager.GetCurrency(Tavex.Game.Shared.Currency.Cash),
        Tavex.Game.Data.Currencies.CurrencyManager.GetCurrency(Tavex.Game.Shared.Currency.StylePoints),
        OstraKitAdsManager.AdsShown,
        OstraKitAdsManager.AdsPaced,
        new CashEarned((long)(_cashAtStart ?? 0), CashEarnings.Of(CashSource.Level), CashEarnings.Of(CashSource.Multiplier),
            CashEarnings.Of(CashSource.Consolation), CashEarnings.Of(CashSource.Gold), CashEarnings.Spent, CashEarnings.Of(CashSource.PowerUp)),
        WavesPlayed,
        BossesPlayed,
        (world.FindComponent<GameController>()?.Startup as RunControllers)?.Skins.OwnedCount ?? 0,
        EventManager.DoFireGetSelectedSkinEvent().VariationId,
        AdCounts.Now,
        _purchase,
        new PowerUpsUsed(PowerUpUses.Of(PowerUpUses.Kind.Shield), PowerUpUses.Of(PowerUpUses.Kind.Gun),
            PowerUpUses.Of(PowerUpUses.Kind.Drone), PowerUpUses.Of(PowerUpUses.Kind.Energy)));
}
