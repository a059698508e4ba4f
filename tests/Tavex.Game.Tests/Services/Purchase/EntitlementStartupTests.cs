/*
 * Starts a game session several times over the same folders to check that the remove-ads
 * entitlement follows the signed receipt and not the saved flag. A typical test buys in one
 * session, closes it, edits the preferences file or the store folder, and starts again. Start has
 * to settle the entitlement before the assertions read Utils.AdsRemoved. Sessions must not
 * overlap, since they share both the files and the game's static state.
 */
using Tavex.Engine;
using Tavex.Engine.Storage;
using Tavex.Game.Boot;
using Tavex.Game.Data.Store;
using Tavex.Game.Services;
using Tavex.Game.Services.Ads;
using Tavex.Game.Services.Purchase;
using Tavex.Game.Services.Consent;
using Tavex.Game.Services.Remote;
using Tavex.Game.Services.Requests;
using Tavex.Game.Tests.Framework.Events;

namespace Tavex.Game.Tests.Services.Purchase;

/// <summary>The entitlement across starts: what the preferences file says is checked against the stored
/// receipt before anything reads it.</summary>
[Collection("GameStatics")]
public sealed class EntitlementStartupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own folder, and Dispose
    /// removes it after the test's sessions have closed.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tavex-entitlement-" + Guid.NewGuid().ToString("N"));
    private string DataDir => Path.Combine(_root, "data");
    /// <summary>
    /// Kept apart from the data folder, so a test can delete the store's key and leave the player's
    /// save as it was.
    /// </summary>
    private string StoreDir => Path.Combine(_root, "data-store");

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private GameSession Start(string? store = null) =>
        GameSession.Start(new GameSessionOptions { DataDir = DataDir, StoreDir = StoreDir, Store = store });

    /// <summary>A session that buys: the store issues the receipt and the game takes it; saved on the way out.</summary>
    private void Buy()
    {
        using GameSession session = Start();
        SimulatedStore store = session.World.Services.Require<SimulatedStore>();
        // Grants directly, without the purchase screens. The verdict is asserted here so that a
        // failed setup does not look like a failed restart.
        Assert.Equal(ReceiptVerdict.Verified, RemoveAdsEntitlement.TryGrant(store.IssueReceipt(store.Find(StoreInAppManager.NO_ADS)!)));
        PlainPreferences.Save();
    }

    /// <summary>
    /// Changes the file through a separate Preferences object. Call it between sessions: the next
    /// Start then reads the edit, and no open session can save over it.
    /// </summary>
    private void EditFile(Action<Preferences> edit)
    {
        var prefs = new Preferences(DataDir);
        edit(prefs);
        prefs.Save();
    }

    private static void Frames(GameSession session, int n)
    {
        for (int i = 0; i < n; i++) session.Frame();
    }

    [Fact]
    public void A_hand_set_noads_flag_removes_no_ads_and_pays_no_video_at_once()
    {
        EditFile(p => p.SetInt(PersistentKeys.NoAds, 1));
        // Opened before the session, because the warning is written while Start runs.
        using var log = new LogCapture();
        using GameSession session = Start();
        Assert.False(Utils.AdsRemoved);
        // The unsupported flag is deleted from the preferences, not merely ignored.
        Assert.False(PlainPreferences.HasKey(PersistentKeys.NoAds));
        Assert.Contains(log.Lines, l => l.Message.Contains("without a verified receipt"));
        var got = new List<bool>();
        OstraKitAdsManager.ShowRv(RvPlacements.Revive, got.Add);
        // The callback may report false or not come at all during this test; only a reward paid at
        // once would be wrong.
        Assert.DoesNotContain(true, got);
    }

    [Fact]
    public void An_owner_who_clears_the_flag_by_hand_keeps_the_entitlement()
    {
        Buy();
        // Only the flag goes. The receipt stays in the file, and Start sets the flag back to 1
        // from it.
        EditFile(p => p.DeleteKey(PersistentKeys.NoAds));
        using GameSession session = Start();
        Assert.True(Utils.AdsRemoved);
        Assert.Equal(1, PlainPreferences.GetInt(PersistentKeys.NoAds));
    }

    public static TheoryData<string> Tamperings() => new() { "payload", "signature", "text" };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_tampered_stored_receipt_grants_nothing_and_says_so(string part)
    {
        Buy();
        EditFile(p =>
        {
            SignedReceipt r = SignedReceipt.Parse(p.GetString(PersistentKeys.NoAdsReceipt))!;
            // Three kinds of damage: a new payload under the old signature, the payload's text in
            // the signature's place, and a bare word that is no receipt at all.
            string edited = part switch
            {
                "payload" => (r with { Payload = Convert.ToBase64String(new Receipt("com.quellbank.tavex.noads", "mine", DateTimeOffset.UtcNow, "0.00", "USD").ToPayload()) }).ToText(),
                "signature" => (r with { Signature = r.Payload }).ToText(),
                _ => "owned",
            };
            p.SetString(PersistentKeys.NoAdsReceipt, edited);
            // The flag claims ownership, so the refusal has to win over it as well.
            p.SetInt(PersistentKeys.NoAds, 1);
        });
        using var log = new LogCapture();
        using GameSession session = Start();
        Assert.False(Utils.AdsRemoved);
        Assert.Contains(log.Lines, l => l.Message.Contains("Stored remove-ads receipt refused"));
    }

    [Fact]
    public void A_receipt_from_another_store_key_is_refused()
    {
        Buy();
        Directory.Delete(StoreDir, recursive: true); // the store's key is gone: a new one signs nothing of the old
        using GameSession session = Start();
        Assert.False(Utils.AdsRemoved);
    }

    [Fact]
    public void The_cohort_panel_keeps_the_entitlement_through_its_erase()
    {
        Buy();
        // This block closes the session before the next one starts, so the entitlement has to
        // survive the erase on disk and not only in memory.
        using (GameSession session = Start())
        {
            Assert.True(Utils.AdsRemoved);
            var panel = new SceneObject("Cohorts").AddComponent<AbCohortPanel>();
            session.World.Spawn(panel.SceneObject);
            panel.SetCohort(AbCohortPanel.GetCohortData(AbCohortPanel.Cohorts.Default)); // erases and saves
        }
        using GameSession next = Start();
        Assert.True(Utils.AdsRemoved);
    }

    [Fact]
    public void The_pause_screens_restore_reaches_the_store_and_gives_an_owner_the_entitlement_back()
    {
        using GameSession session = Start("outcome=owned");
        // Answers the consent question first, since an unanswered one would hold the game at
        // loading.
        PlayerConsent.Record(granted: false);
        Frames(session, 240);
        Assert.True(session.World.FindComponent<StoreInAppManager>()!.IsInitialized);
        // Owning the product in the store changes nothing by itself; the flag turns only after
        // Restore has been asked for and answered.
        Assert.False(Utils.AdsRemoved);
        UnconnectedRequests.For<IPurchaseRestore>(session.World).Restore();
        Frames(session, 90);
        Assert.True(Utils.AdsRemoved);
        Assert.NotNull(RemoveAdsEntitlement.Receipt);
    }

    [Fact]
    public void The_stores_key_lives_in_its_own_folder_and_never_in_the_data_folder()
    {
        Buy();
        Assert.True(File.Exists(Path.Combine(StoreDir, "store-signing-key.pem")));
        // PEM files name their content in a plain header line, so a text search through all saved
        // files would find a copied key.
        foreach (string file in Directory.EnumerateFiles(DataDir, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain("PRIVATE KEY", File.ReadAllText(file));
    }
}
