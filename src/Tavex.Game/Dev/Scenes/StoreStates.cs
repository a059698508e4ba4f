/*
 * Reads how far a purchase has come from two live objects, the gameplay view's NO ADS offer and
 * the store's overlay, looked up again on each call. The checks answer false while their object is
 * missing, so a rig can poll them frame after frame. The button getters throw instead, so call
 * them once the matching check holds.
 */
using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Hud.Gameplay;
using Tavex.Game.Services.Purchase;

namespace Tavex.Game.Dev.Scenes;

/// <summary>What the remove-ads purchase's scenes wait for, and the buttons they tap.</summary>
public static class StoreStates
{
    public static InAppManager? Offer(World world) => world.FindComponent<GameplayView>()?.InApp;
    public static StoreOverlay? Store(World world) => world.FindComponent<StoreOverlay>();

    public static bool OfferUp(World world) => Offer(world) is { OfferShown: true } offer && offer.btnNoAds!.IsInteractable()
        && world.FindComponent<StoreInAppManager>() is { IsInitialized: true } && ScreenStates.CurtainGone(world);
    public static bool DialogUp(World world) => Store(world) is { DialogShown: true };
    /// <summary>
    /// Asks for a closed dialog too, so a waiting screen behind a dialog that is still open does
    /// not count yet.
    /// </summary>
    public static bool WaitingUp(World world) => Offer(world) is { WaitingShown: true } && !DialogUp(world);
    public static bool PopupUp(World world) => Offer(world) is { PopupShown: true };
    public static bool Floating(World world, string text) => Offer(world)?.FloaterText == text;

    public static SceneObject NoAdsButton(World world) => Offer(world)?.btnNoAds?.SceneObject ?? throw Missing("the NO ADS button");
    public static SceneObject BuyButton(World world) => Store(world)?.BuyButton?.SceneObject ?? throw Missing("the store's BUY button");
    public static SceneObject CancelButton(World world) => Store(world)?.CancelButton?.SceneObject ?? throw Missing("the store's CANCEL button");
    public static SceneObject PopupButton(World world) => Offer(world)?.popupClose?.SceneObject ?? throw Missing("the pop-up's button");

    private static SceneSetupException Missing(string what) => new($"{what} is not on screen");
}
