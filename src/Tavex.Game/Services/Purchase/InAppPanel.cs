using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Engine.UI;
using Tavex.Game.Framework.UI;

namespace Tavex.Game.Services.Purchase;

/// <summary>
/// Builds the remove-ads offer for a host screen: a layer stretched over the host holding the NO ADS
/// button (at <paramref name="buttonAnchor"/>, <paramref name="buttonPosition"/>), the waiting screen, the
/// success pop-up and the floating message. Any screen hosts it the same way; the level's screen puts the
/// button on the left under the cash counter.
/// </summary>
public static class InAppPanel
{
    public static readonly Vector2 ButtonSize = new(300, 170);
    public static readonly Vector2 LevelButtonPosition = new(40, -360);
    private static readonly Color NoAdsRed = Color.FromRgb(0xE8434F);
    private static readonly Color Dim = new(0.03f, 0.03f, 0.08f, 0.72f);

    /// <summary>Above every screen and the level's controls, under the ads and the store's dialog.</summary>
    public const int OverlaySortOrder = 900;

    public static InAppManager Build(SceneObject host, Anchor buttonAnchor, Vector2 buttonPosition)
    {
        // Built detached and parented last, so the manager wakes with every field set.
        var root = new SceneObject("InAppManager", new RectTransform());
        ((RectTransform)root.Transform).Stretch();
        var manager = root.AddComponent<InAppManager>();

        RectTransform panel = Ui.Fill(root, "NoAdsPanel");
        manager.container = panel.SceneObject;
        Button buy = Ui.Button(panel.SceneObject, "BtnNoAds", null, NoAdsRed, cornerRadius: 34);
        buy.Rect().Place(buttonAnchor, buttonPosition, ButtonSize);
        Ui.Label(buy.SceneObject, "Title", "NO ADS", 60, Color.White).Rect().Place(Anchor.Top, new Vector2(0, -18), new Vector2(280, 80));
        Text price = Ui.Label(buy.SceneObject, "Price", "", 40, Palette.Cream);
        price.Rect().Place(Anchor.Bottom, new Vector2(0, 20), new Vector2(280, 56));
        manager.btnNoAds = buy;
        manager.priceLabel = price;
        manager.container.SetActive(false);

        // The answers go on a canvas of their own, over the host's siblings too.
        SceneObject overlay = Ui.Canvas("InAppOverlay", OverlaySortOrder);
        manager.overlay = overlay;
        Image waiting = Ui.Panel(overlay, "PurchaseWaiting", Dim); // a raycast target: nothing under it takes taps
        Ui.Label(waiting.SceneObject, "Label", "WAITING FOR THE STORE...", 64, Color.White).Rect().Place(Anchor.Center, Vector2.Zero, new Vector2(1000, 120));
        manager.loadingScreen = waiting.SceneObject;
        waiting.SceneObject.SetActive(false);

        Image popup = Ui.Panel(overlay, "InAppSuccessPopup", Dim);
        Image card = Ui.Image(popup.SceneObject, "Card", Palette.Indigo, 48);
        card.Rect().Place(Anchor.Center, new Vector2(0, 350), new Vector2(880, 580));
        Ui.Label(card.SceneObject, "Title", "ADS REMOVED!", 96, Palette.AccentLight).Rect().Place(Anchor.Top, new Vector2(0, -70), new Vector2(820, 130));
        Ui.Label(card.SceneObject, "Body", "Thank you! No more banners or\nbreaks between levels, and every\nreward comes without a video.", 48, Palette.Cream)
            .Rect().Place(Anchor.Center, new Vector2(0, 10), new Vector2(820, 240));
        Button ok = Ui.Button(card.SceneObject, "Ok", "GREAT!", Palette.Accent, fontSize: 60);
        ok.Rect().Place(Anchor.Bottom, new Vector2(0, 60), new Vector2(420, 140));
        manager.inAppSuccessPopup = popup.SceneObject;
        manager.popupClose = ok;
        popup.SceneObject.SetActive(false);

        Text floater = Ui.Label(overlay, "Floater", "", 72, Color.White);
        floater.Rect().Place(Anchor.Center, new Vector2(0, InAppManager.FloaterStartY), new Vector2(1000, 120));
        manager.floater = floater;
        floater.SceneObject.SetActive(false);

        root.SetParent(host, worldPositionStays: false);
        return manager;
    }
}
