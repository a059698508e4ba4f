using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Events;
using Tavex.Game.Hud.Gameplay;
using Tavex.Game.Services;
using Tavex.Game.Services.Purchase;

namespace Tavex.Game.Level.Autoplay;

/// <summary>
/// The built-in player's remove-ads purchase, when asked for one (<see cref="AtLevel"/>): once that level
/// waits to begin it taps NO ADS, then BUY in the store's dialog, then closes the success pop-up. Every
/// step is a tap a person would make; while the store or the offer's screens are up nothing else is tapped.
/// </summary>
public sealed class NoAdsBuyer
{
    /// <summary>Real seconds a dialog is looked at before its button is tapped.</summary>
    public const float Settle = 0.5f;

    private int _triedAt = -1;
    private float _shown;
    private StoreOverlay? _overlay;

    /// <summary>The level (1-based) at whose start to buy; null: never.</summary>
    public int? AtLevel { get; init; }
    public int Taps { get; private set; }

    /// <summary>True while the store's dialog, the waiting screen or the success pop-up is up: the tap due
    /// then (if any) is in <paramref name="tap"/>.</summary>
    public bool Busy(World world, InAppManager? offer, float realDelta, out SceneObject? tap)
    {
        tap = null;
        if (_overlay == null || !_overlay.IsAlive) _overlay = world.FindComponent<StoreOverlay>();
        bool dialog = _overlay is { DialogShown: true };
        bool popup = offer is { PopupShown: true };
        if (!dialog && !popup && offer is not { WaitingShown: true })
        {
            _shown = 0f;
            return false;
        }
        _shown += realDelta;
        if (_shown < Settle) return true;
        Button? button = dialog ? _overlay!.BuyButton : popup ? offer!.popupClose : null;
        if (button is { SceneObject.ActiveInHierarchy: true } b && b.IsInteractable())
        {
            tap = b.SceneObject;
            _shown = 0f;
            Taps++;
        }
        return true;
    }

    /// <summary>NO ADS, once, when the chosen level waits to begin and the offer shows.</summary>
    public SceneObject? OfferTap(InAppManager? offer)
    {
        if (AtLevel is not int at || Utils.AdsRemoved || offer is not { OfferShown: true }) return null;
        int level = EventManager.DoFireGetTotalLevelsEvent() + 1;
        if (level != at || _triedAt == level) return null;
        _triedAt = level;
        Taps++;
        return offer.btnNoAds?.SceneObject;
    }

    public static InAppManager? Offer(GameplayView? view) => view?.InApp;
}
