using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Engine.UI;
using Tavex.Game.Framework.UI;
using Tavex.Game.Services.Ads;

namespace Tavex.Game.Services.Purchase;

/// <summary>
/// The simulated store's own purchase dialog, on a canvas above every other: marked as a test store, the
/// product and its price, BUY and CANCEL. The game stands still under it, as it does under an ad, and
/// until the store has answered a confirmed purchase. It reads the store each frame and changes only what changed.
/// </summary>
public sealed class StoreOverlay : Component
{
    public const int CanvasSortOrder = 1001;
    public const string Marking = "TAVEX TEST STORE";

    private SimulatedStore? _store;
    private SceneObject? _sheet;
    private Text? _title, _price;
    private Button? _buy, _cancel;
    private bool _paused;

    public Button? BuyButton => _buy;
    public Button? CancelButton => _cancel;
    public bool DialogShown => _sheet is { ActiveSelf: true };

    protected override void OnCreate()
    {
        _store = World.Services.Get<SimulatedStore>();
        SceneObject canvas = Ui.Canvas("StoreCanvas", CanvasSortOrder);
        canvas.SetParent(SceneObject, worldPositionStays: false);
        _sheet = Ui.Panel(canvas, "StoreDialog", new Color(0f, 0f, 0f, 0.6f)).SceneObject;
        Image card = Ui.Image(_sheet, "Sheet", Color.FromRgb(0xF4F4F0), 40);
        card.Rect().Place(Anchor.Bottom, new Vector2(0, 0), new Vector2(1080, 820));
        Ui.Label(card.SceneObject, "Marking", Marking, 44, Color.FromRgb(0x2F6FD6)).Rect().Place(Anchor.Top, new Vector2(0, -40), new Vector2(1000, 60));
        Ui.Label(card.SceneObject, "Note", "No real payment is taken", 36, Color.FromRgb(0x6A6E84)).Rect().Place(Anchor.Top, new Vector2(0, -100), new Vector2(1000, 50));
        _title = Ui.Label(card.SceneObject, "Product", "", 72, Color.FromRgb(0x1B1740));
        _title.Rect().Place(Anchor.Top, new Vector2(0, -200), new Vector2(1000, 100));
        _price = Ui.Label(card.SceneObject, "Price", "", 64, Color.FromRgb(0x1B1740));
        _price.Rect().Place(Anchor.Top, new Vector2(0, -300), new Vector2(1000, 90));

        _buy = Ui.Button(card.SceneObject, "Buy", "BUY", Color.FromRgb(0x2F6FD6), () => _store?.Confirm(), fontSize: 60);
        _buy.Rect().Place(Anchor.Bottom, new Vector2(0, 250), new Vector2(800, 150));
        _cancel = Ui.Button(card.SceneObject, "Cancel", "CANCEL", Color.FromRgb(0x9A9EB4), () => _store?.Cancel(), fontSize: 52);
        _cancel.Rect().Place(Anchor.Bottom, new Vector2(0, 80), new Vector2(800, 130));
        _sheet.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (_store == null || _sheet == null) return;
        StoreProduct? product = _store.DialogProduct;
        bool shown = product != null;
        if (shown != _sheet.ActiveSelf) _sheet.SetActive(shown);
        // The game stays still until the store has answered, the waiting screen up in the meantime.
        SetPaused(shown || _store.Answering);
        if (product != null && _title!.Value != product.Title)
        {
            _title.Value = product.Title;
            _price!.Value = product.PriceText;
        }
    }

    protected override void OnDestroy() => SetPaused(false);

    private void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        if (paused) OstraKitAdsManager.PauseGame();
        else OstraKitAdsManager.ResumeGame();
    }
}
