/*
 * Runs remove-ads purchases from the button press to the granted entitlement, including failure,
 * delay, restore, forgery and replay. StoreFixture wires a simulated store, its dialog, the offer
 * screen and the ads together, and a short script sets how the store answers. Tests press or buy,
 * advance the time where an answer is delayed, then read the offer's message, Utils.AdsRemoved and
 * the attribution events. Some skip the screens and hand a receipt straight to ProcessPurchase or
 * RemoveAdsEntitlement.
 */
using Tavex.Engine.UI;
using Tavex.Game.Data.Store;
using Tavex.Game.Services;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services.Purchase;
using Tavex.Game.Tests.Framework.Events;

namespace Tavex.Game.Tests.Services.Purchase;

/// <summary>
/// Entitlement, ads and purchase events are static, so these tests share a collection, which xUnit
/// does not run in parallel with itself.
/// </summary>
[Collection("GameStatics")]
public sealed class PurchaseFlowTests
{
    [Fact]
    public void A_purchase_removes_the_offer_the_banner_and_the_video_icons_and_reports_once()
    {
        using var f = new StoreFixture();
        var restoredFlags = new List<bool>();
        InAppEvents.PurchaseSuccessEvent += (_, restored) => restoredFlags.Add(restored);
        Assert.True(OstraKitAdsManager.IsShowingBanner);
        Assert.True(f.RvButton.rvIcon!.SceneObject.ActiveSelf);

        f.Buy();

        Assert.True(Utils.AdsRemoved);
        // Exactly one event, marked as not restored. A doubled delivery would add a second entry.
        Assert.Equal([false], restoredFlags);
        Assert.False(f.Offer.OfferShown);
        Assert.False(f.Offer.WaitingShown);
        Assert.True(f.Offer.PopupShown);
        Assert.Equal(InAppManager.Successful, f.Offer.FloaterText);
        Assert.False(OstraKitAdsManager.IsShowingBanner);
        Assert.False(f.RvButton.rvIcon!.SceneObject.ActiveSelf, "every rewarded-video button is dressed for no ads");
        var e = Assert.Single(f.Attribution());
        Assert.Equal(f.Settings.PurchaseEventToken, e.GetProperty("token").GetString());
        Assert.Equal(2.99, e.GetProperty("params").GetProperty("revenue").GetDouble());
        Assert.Equal(StoreInAppManager.NO_ADS, e.GetProperty("params").GetProperty("in_app_id").GetString());
        Assert.Equal(RemoveAdsEntitlement.Receipt!.TransactionId, e.GetProperty("params").GetProperty("transaction_id").GetString());

        // After it: no banner, no interstitial, and a rewarded video pays at once.
        OstraKitAdsManager.ShowBanner();
        Assert.False(OstraKitAdsManager.IsShowingBanner);
        var got = new List<bool>();
        OstraKitAdsManager.ShowRv(RvPlacements.Revive, got.Add);
        OstraKitAdsManager.ShowInterstitialAds(AdsConstants.QUIT_AD, null);
        // Checked before any frame runs, so the reward has to be paid inside the ShowRv call.
        Assert.Equal([true], got);
        // Gives an ad that was wrongly started time to show before the counters are read.
        f.Seconds(1f);
        Assert.Equal(0, OstraKitAdsManager.InterstitialsShown + OstraKitAdsManager.RewardedShown);
    }

    [Fact]
    public void Pressing_before_the_store_has_started_fails_at_once()
    {
        // The script puts the store's start far beyond the length of this test, so the press
        // surely comes first.
        using var f = new StoreFixture("init=60");
        f.TapNoAds();
        Assert.Equal(InAppManager.Failed, f.Offer.FloaterText);
        Assert.False(f.Offer.WaitingShown);
        Assert.False(f.Overlay.DialogShown);
        Assert.False(Utils.AdsRemoved);
    }

    [Theory]
    [InlineData("outcome=failed", InAppManager.Failed)]
    [InlineData("outcome=cancelled", InAppManager.Failed)]
    [InlineData("outcome=pending", InAppManager.Pending)]
    public void A_purchase_that_does_not_complete_says_so_clears_its_pending_id_and_grants_nothing(string script, string message)
    {
        using var f = new StoreFixture(script);
        f.Buy();
        Assert.Equal(message, f.Offer.FloaterText);
        Assert.False(f.Offer.WaitingShown);
        Assert.False(Utils.AdsRemoved);
        Assert.True(f.Offer.OfferShown, "the offer stays for another try");
        // Only the failed cases must have dropped the product id. A pending payment can still
        // complete as the requested purchase, as the approval test further down shows.
        if (message == InAppManager.Failed) Assert.Equal("", f.Manager.purchasingProduct);
    }

    [Fact]
    public void After_a_failure_a_later_unrequested_delivery_counts_as_restored_and_reports_nothing()
    {
        using var f = new StoreFixture("outcome=failed");
        f.Buy();
        var restoredFlags = new List<bool>();
        InAppEvents.PurchaseSuccessEvent += (_, restored) => restoredFlags.Add(restored);
        // The failed attempt cleared purchasingProduct, so a valid receipt arriving now matches no
        // request. It still grants the entitlement, but as a restore, and no revenue is reported.
        f.Manager.ProcessPurchase(f.NoAds, f.Store.IssueReceipt(f.NoAds));
        Assert.Equal([true], restoredFlags);
        Assert.True(Utils.AdsRemoved);
        Assert.Empty(f.Attribution());
    }

    [Fact]
    public void A_pending_payment_approved_later_completes_the_purchase()
    {
        using var f = new StoreFixture("outcome=pending,pending=3");
        f.Buy();
        Assert.Equal(InAppManager.Pending, f.Offer.FloaterText);
        // The approval is set for 3 seconds, and 0.2 more leaves room for its delivery. The single
        // attribution event shows that it counts as a purchase and not as a restore.
        f.Seconds(3.2f);
        Assert.True(Utils.AdsRemoved);
        Assert.True(f.Offer.PopupShown);
        Assert.Single(f.Attribution());
    }

    [Fact]
    public void An_account_that_owns_it_is_told_already_owned_and_gets_it_back()
    {
        using var f = new StoreFixture("outcome=owned");
        f.Buy();
        Assert.Equal(InAppManager.AlreadyOwned, f.Offer.FloaterText);
        // The already-owned answer carries no receipt. The restore that follows takes one more
        // answer time, plus a small margin.
        f.Seconds(f.Store.Script.AnswerSeconds + 0.1f);
        Assert.True(Utils.AdsRemoved, "the store's restore delivered the owned receipt");
        Assert.Empty(f.Attribution());
    }

    [Fact]
    public void A_second_buy_by_an_owner_answers_already_owned_at_once_without_a_wait()
    {
        using var f = new StoreFixture();
        f.Buy();
        f.Offer.HidePopup();
        int receipts = f.Store.ReceiptsIssued;
        f.Offer.BuyNoAds(); // a host that still shows the button (a stale screen)
        Assert.False(f.Offer.WaitingShown);
        Assert.False(f.Offer.TimeOutRunning);
        Assert.False(f.Overlay.DialogShown);
        Assert.Equal(InAppManager.AlreadyOwned, f.Offer.FloaterText);
        // Waits long enough for a late store answer, so the unchanged receipt count shows that no
        // purchase was begun.
        f.Seconds(2f);
        Assert.Equal(receipts, f.Store.ReceiptsIssued);
    }

    public static TheoryData<string> Forgeries() => new() { "forged", "other product", "garbage" };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_delivery_the_store_did_not_sign_for_the_product_is_refused_with_a_log_line(string kind)
    {
        using var f = new StoreFixture();
        // Each case fails a different check: the right product signed with a foreign key, a
        // genuine store signature for another product, and text that is no receipt.
        string receipt = kind switch
        {
            "forged" => Forge(),
            "other product" => f.Store.IssueReceipt(StoreFixture.OtherProduct),
            _ => "{\"noads\":1}",
        };
        // With the request in place, the refusal must come from the receipt itself and not from a
        // missing request.
        f.Manager.purchasingProduct = StoreInAppManager.NO_ADS; // as if requested
        using var log = new LogCapture();
        f.Manager.ProcessPurchase(f.NoAds, receipt);
        Assert.False(Utils.AdsRemoved);
        Assert.False(PlainPreferences.HasKey(PersistentKeys.NoAdsReceipt));
        Assert.Contains(log.Lines, l => l.Message.Contains("Receipt refused"));
        Assert.Equal(InAppManager.Failed, f.Offer.FloaterText);
        Assert.True(OstraKitAdsManager.IsShowingBanner);
    }

    [Fact]
    public void The_same_transaction_is_not_taken_twice()
    {
        using var f = new StoreFixture();
        string receipt = f.Store.IssueReceipt(f.NoAds);
        Assert.Equal(ReceiptVerdict.Verified, RemoveAdsEntitlement.TryGrant(receipt));
        // The entitlement's receipt lost (a save restored from before it), its transaction remembered.
        PlainPreferences.DeleteKey(PersistentKeys.NoAdsReceipt);
        // Derive works the entitlement out again from the stored receipt, which is gone, so ads
        // come back. The transaction id is still remembered, and the same receipt is therefore
        // Replayed.
        RemoveAdsEntitlement.Derive(() => f.Store.PublicKey);
        Assert.False(Utils.AdsRemoved);
        Assert.Equal(ReceiptVerdict.Replayed, RemoveAdsEntitlement.TryGrant(receipt));
        Assert.False(Utils.AdsRemoved);
        // A newly issued receipt has its own transaction, so the memory of the old one does not
        // block it.
        Assert.Equal(ReceiptVerdict.Verified, RemoveAdsEntitlement.TryGrant(f.Store.IssueReceipt(f.NoAds)));
    }

    [Fact]
    public void The_waiting_screen_times_out_on_real_time_while_the_game_stands_still()
    {
        using var f = new StoreFixture();
        f.TapNoAds(); // the store's dialog stays open: nobody answers it
        Assert.Equal(0f, f.World.Time.TimeScale);
        // Checks both sides of the limit: 0.3 seconds before it the screen is still up, and 0.5
        // seconds later, 0.2 past the limit, it is gone. With the time scale at zero, a timer on
        // game time would never get there.
        f.Seconds(InAppManager.TimeOut - 0.3f);
        Assert.True(f.Offer.WaitingShown);
        f.Seconds(0.5f);
        Assert.False(f.Offer.WaitingShown);
        Assert.Equal("", f.Offer.FloaterText);
    }

    [Fact]
    public void The_store_dialog_holds_the_game_and_gives_back_the_time_scale_it_found()
    {
        using var f = new StoreFixture();
        // An unusual value on purpose: a dialog that simply set the scale back to 1 would pass
        // with the default but fail here.
        f.World.Time.TimeScale = 0.3f;
        f.TapNoAds();
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.Tap(f.Overlay.CancelButton!.SceneObject);
        f.Frames(2);
        Assert.Equal(0.3f, f.World.Time.TimeScale);
        Assert.Equal(InAppManager.Failed, f.Offer.FloaterText);
    }

    [Fact]
    public void A_second_message_within_a_second_starts_again_from_the_bottom()
    {
        using var f = new StoreFixture();
        f.Offer.ShowFloater("A");
        f.Seconds(0.5f);
        Assert.True(f.Offer.floater!.Rect().AnchoredPosition.Y > InAppManager.FloaterStartY);
        f.Offer.ShowFloater("B");
        // Read before any frame runs, so ShowFloater itself has to reset the position.
        Assert.Equal(InAppManager.FloaterStartY, f.Offer.floater!.Rect().AnchoredPosition.Y);
        // This is 1.2 seconds after A but only 0.7 after B. A leftover timer from A would have
        // cleared the text by now; B goes 1.7 seconds after its own start.
        f.Seconds(0.7f);
        Assert.Equal("B", f.Offer.FloaterText);
        f.Seconds(1f);
        Assert.Equal("", f.Offer.FloaterText);
    }

    /// <summary>
    /// Makes a receipt that is correct in every field and properly signed, but with a fresh P-256
    /// key. Only a check against the store's own public key can tell it apart.
    /// </summary>
    private static string Forge()
    {
        using var forger = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256);
        byte[] payload = new Receipt(StoreInAppManager.NO_ADS, "forged-1", DateTimeOffset.UtcNow, "2.99", "USD").ToPayload();
        return SignedReceipt.Of(payload, forger.SignData(payload, System.Security.Cryptography.HashAlgorithmName.SHA256)).ToText();
    }
}
