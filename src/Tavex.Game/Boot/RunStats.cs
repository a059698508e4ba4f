using Tavex.Game.Framework.Events;

namespace Tavex.Game.Boot;

/// <summary>Counts what the run report tells about play: levels completed and failed.</summary>
public sealed class RunStats
{
    public int LevelsCompleted { get; private set; }
    public int LevelsFailed { get; private set; }
    public int LevelsEnded => LevelsCompleted + LevelsFailed;

    internal void Attach()
    {
        EventManager.OnCompleteGame.AddObserver(OnComplete);
        EventManager.OnFailGame.AddObserver(OnFail);
    }

    internal void Detach()
    {
        EventManager.OnCompleteGame.RemoveObserver(OnComplete);
        EventManager.OnFailGame.RemoveObserver(OnFail);
    }

    private void OnComplete() => LevelsCompleted++;
    private void OnFail() => LevelsFailed++;

    internal RunSummary Summary() => new(
        LevelsCompleted,
        LevelsFailed,
        EventManager.DoFireGetCurrentLevelEvent(),
        EventManager.DoFireGetTotalLevelsEvent(),
        0,
        Tavex.Game.Data.Currencies.CurrencyManager.GetCurrency(Tavex.Game.Data.Currencies.Currency.Cash),
        Tavex.Game.Data.Currencies.CurrencyManager.GetCurrency(Tavex.Game.Data.Currencies.Currency.StylePoints));
}
