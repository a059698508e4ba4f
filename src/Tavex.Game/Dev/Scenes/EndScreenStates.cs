using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Hud.Gameplay;
using Tavex.Game.LevelEnd.Complete;
using Tavex.Game.LevelEnd.Fail;

namespace Tavex.Game.Dev.Scenes;

/// <summary>The states of the end screens and the run's praise that test scenes wait for.</summary>
public static class EndScreenStates
{
    public static LevelCompleteView? Complete(World world) =>
        world.FindComponent<LevelCompleteView>() is { SceneObject.ActiveInHierarchy: true } v ? v : null;

    public static LevelFailView? Fail(World world) =>
        world.FindComponent<LevelFailView>() is { SceneObject.ActiveInHierarchy: true } v ? v : null;

    /// <summary>The coin shower under way with some coins already landed.</summary>
    public static bool CoinsInFlight(World world) => Complete(world)?.Shower is { Running: true, Arrived: >= 3 } s && s.Arrived < s.CoinCount - 2;

    /// <summary>The multiplied-cash offer counted up, with NO THANKS in.</summary>
    public static bool OfferUp(World world) =>
        Complete(world) is { OfferSettled: true } v && Shown(v._ViewRefs?.NoThanksButton);

    public static bool ReviveUp(World world) => Shown(Fail(world)?._ViewRefs?.ReviveButton);

    public static bool SkipDialogueUp(World world) => Fail(world)?._ViewRefs?.SkipContainer is { SceneObject.ActiveInHierarchy: true };

    public static bool GiveUpUp(World world) => Shown(Fail(world)?._ViewRefs?.SkipButton);

    /// <summary>The fail screen's RESTART LEVEL button (it comes in after the revive).</summary>
    public static SceneObject RestartButton(World world) =>
        Fail(world)?._ViewRefs?.NextButton?.SceneObject ?? throw new InvalidOperationException("no fail screen");

    private static GameplayView? Gameplay(World world) => world.FindComponent<GameplayView>();

    public static bool PerfectBarOnFire(World world) => Gameplay(world)?.PerfectBar is { Filled: 3, OnFire: true };

    public static bool PerfectBarBreaking(World world) => Gameplay(world)?.PerfectBar is { Breaking: true };

    /// <summary>A praise word settled at its full size, before it flies into the bar.</summary>
    public static bool PraiseShown(World world) => Gameplay(world)?.Praise is { ShowingPraise: true, Settled: true };

    /// <summary>The in-level cash counter rolling to a new amount.</summary>
    public static bool CashRolling(World world) => Gameplay(world)?.Cash is { Rolling: true };

    /// <summary>The complete screen up and spent style-point gems in the air.</summary>
    public static bool StylePointsSpending(World world) =>
        Complete(world) != null && Gameplay(world)?._ViewRefs?.StylePointsDisplay is { Bursting: true };

    private static bool Shown(Button? button) =>
        button != null && button.SceneObject.ActiveInHierarchy && button.IsInteractable();
}
