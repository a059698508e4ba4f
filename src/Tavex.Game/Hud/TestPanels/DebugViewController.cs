using Tavex.Engine;
using Tavex.Engine.Tweening;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Services;
using Tavex.Game.Shared;

namespace Tavex.Game.Hud.TestPanels;

/// <summary>
/// The hidden debug panel (only with <c>--dev</c>): more than <see cref="TapsToOpen"/> taps on an invisible
/// button, each within <see cref="TapWindow"/> real seconds of the one before, open it. Its tools pay on
/// demand or start the save over; none of them touches what the player bought.
/// </summary>
public sealed class DebugViewController : Component
{
    public const int TapsToOpen = 5;
    public const float TapWindow = 0.5f;
    public const double CashGift = 1000, StylePointsGift = 100;

    public SceneObject? DebugView;
    public int Counter;

    private Tween ResetCounter;
    private Action? _resetCounter;

    public bool IsOpen => DebugView is { ActiveSelf: true };

    protected override void OnCreate() => DebugView?.SetActive(false);

    /// <summary>The hidden button.</summary>
    public void AddClick()
    {
        Counter++;
        if (Counter > TapsToOpen)
        {
            OpenDebuggerView();
            return;
        }
        ResetCounter.Kill();
        ResetCounter = World.Tweens.DelayedCall(TapWindow, _resetCounter ??= () => Counter = 0, this).UseRealTime();
    }

    public void OpenDebuggerView() => DebugView?.SetActive(true);

    public void CloseDebugger() => DebugView?.SetActive(false);

    public void AddCash() => CurrencyManager.AddCurrency(Currency.Cash, CashGift);

    public void AddStylePoints() => CurrencyManager.AddCurrency(Currency.StylePoints, StylePointsGift);

    /// <summary>Starts the save over (the purchases stay) and quits, so the next start is a first start.</summary>
    public void EraseSave()
    {
        Utils.EraseAllButPurchases();
        LogSystem.Log(LogType.Warning, "Debug panel: the save was erased (purchases kept); quitting");
        World.Quit();
    }
}
