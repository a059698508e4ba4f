using Tavex.Engine;
using Tavex.Engine.UI;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Framework.Events;
using Tavex.Game.Meta.Skins;
using Tavex.Game.Shared;

namespace Tavex.Game.Level.Autoplay;

/// <summary>
/// The built-in player's visit to the skins screen, once a level before its run: it opens the screen with
/// the level's skin button, takes a skin offered for a video, buys the first outfit of an owned skin its
/// cash covers, pages through every skin once and starts the level from the worn skin's page. Every step is a tap on a button a person
/// would tap; it is asked between runs only, so it allocates nothing during play.
/// </summary>
public sealed class SkinShopper
{
    private int _shoppedAt = -1;
    private int _pagesSeen;
    private int _videoAskedFor;
    private SkinsView? _view;

    /// <summary>Outfits bought and skins asked for by video so far.</summary>
    public int Purchases { get; private set; }

    /// <summary>The button to tap now for the visit, or null when the visit is over (or none is due).</summary>
    public SceneObject? NextTap(World world, SceneObject? skinsButton)
    {
        if (_view == null || !_view.IsAlive) _view = world.FindComponent<SkinsView>();
        SkinsView? view = _view is { IsActiveAndEnabled: true } ? _view : null;
        int level = EventManager.DoFireGetTotalLevelsEvent();
        if (view == null)
        {
            // Tapped again until the screen opens: a tap while the button is still sliding in can miss it.
            if (_shoppedAt == level || skinsButton is not { ActiveInHierarchy: true }) return null;
            _pagesSeen = 0;
            _videoAskedFor = 0;
            return skinsButton;
        }
        _shoppedAt = level;
        SkinsViewRefs? refs = view._ViewRefs;
        if (refs == null || view.CurrentSkin is not { } skin) return Pressable(refs?.BackButton);
        if (_pagesSeen >= view.SkinCount && skin.CurrentState == SkinState.Selected) return Pressable(refs.StartButton);
        // One video a skin a visit: a video that did not pay is not asked for again at once.
        if (skin.CurrentState == SkinState.Unlocked && skin.Id != _videoAskedFor && Pressable(refs.RvButton) is { } video)
        {
            _videoAskedFor = skin.Id;
            Purchases++;
            return video;
        }
        if (skin.CurrentState is SkinState.Purchased or SkinState.Selected && Affordable(skin) is int row)
        {
            SkinVariationViewModel outfit = skin.Variations![row];
            if (view.SelectedVariationId != outfit.Id) return view.Row(row)?.SceneObject;
            if (Pressable(refs.BuySkinVariationButton) is { } buy)
            {
                Purchases++;
                return buy;
            }
        }
        // Every page once, then on to the worn skin's page (its START button).
        _pagesSeen++;
        return Pressable(refs.NextButton);
    }

    /// <summary>The first outfit row of the skin not yet owned whose price the cash covers.</summary>
    private static int? Affordable(SkinViewModel skin)
    {
        if (skin.Variations is not { } outfits) return null;
        double cash = CurrencyManager.GetCurrency(Currency.Cash);
        for (int i = 0; i < outfits.Count && i < SkinsView.MaxRows; i++)
        {
            SkinVariationViewModel o = outfits[i];
            if (o.CurrentState == SkinVariationState.NotPurchased && o.ShowCost && o.Cost <= cash) return i;
        }
        return null;
    }

    private static SceneObject? Pressable(Button? button) =>
        button != null && button.SceneObject.ActiveInHierarchy && button.IsInteractable() ? button.SceneObject : null;
}
