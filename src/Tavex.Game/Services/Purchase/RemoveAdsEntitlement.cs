using Tavex.Game.Data.Store;
using Tavex.Game.Shared;

namespace Tavex.Game.Services.Purchase;

/// <summary>
/// The remove-ads entitlement, kept as the store's verified receipt rather than as a flag anyone can edit.
/// At start-up <see cref="Derive"/> checks the stored receipt and writes the plain preference "noads" from
/// the result, so a hand-edited preference is undone before anything reads it; during the run only
/// <see cref="TryGrant"/>, for a receipt that verifies, names the product and carries a transaction id not
/// taken before, sets it. Nothing here ever clears an owned entitlement.
/// </summary>
public static class RemoveAdsEntitlement
{
    /// <summary>Transaction ids remembered; far more than one product's purchases and restores.</summary>
    public const int MaxRemembered = 64;

    private static ReceiptCheck? _check;
    private static readonly HashSet<string> Seen = new(StringComparer.Ordinal);

    static RemoveAdsEntitlement()
    {
        GameStatics.Register(static () =>
        {
            _check = null;
            Seen.Clear();
            Receipt = null;
        });
    }

    /// <summary>The verified receipt in force, null while the entitlement is not owned.</summary>
    public static Receipt? Receipt { get; private set; }

    /// <summary>Reads the stored receipt and derives "noads" from it (once per run, before the first frame).
    /// <paramref name="storePublicKey"/> is asked for only when a receipt is stored.</summary>
    public static void Derive(Func<byte[]> storePublicKey)
    {
        Receipt = null;
        Seen.Clear();
        foreach (string id in PlainPreferences.GetString(PersistentKeys.StoreTransactions).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Seen.Add(id);
        string stored = PlainPreferences.GetString(PersistentKeys.NoAdsReceipt);
        _check = null;
        if (stored.Length > 0)
        {
            _check = new ReceiptCheck(storePublicKey());
            // The stored receipt's own id is among those taken: it is checked against no other.
            ReceiptVerdict verdict = _check.Check(stored, StoreInAppManager.NO_ADS, EmptySet, out Receipt? receipt);
            if (verdict == ReceiptVerdict.Verified) Receipt = receipt;
            else LogSystem.Log(LogType.Warning, "Stored remove-ads receipt refused (" + verdict + "): advertisements stay on");
        }
        int flag = PlainPreferences.GetInt(PersistentKeys.NoAds);
        if (Receipt == null && flag != 0)
            LogSystem.Log(LogType.Warning, "\"noads\" preference without a verified receipt, ignored");
        if (Receipt != null) PlainPreferences.SetInt(PersistentKeys.NoAds, 1);
        else if (PlainPreferences.HasKey(PersistentKeys.NoAds)) PlainPreferences.DeleteKey(PersistentKeys.NoAds);
        _storePublicKey = storePublicKey;
    }

    private static Func<byte[]>? _storePublicKey;
    private static readonly IReadOnlySet<string> EmptySet = new HashSet<string>();

    /// <summary>Takes a delivered receipt: granted (stored, its id remembered, "noads" = 1) only when it
    /// verifies, names <see cref="StoreInAppManager.NO_ADS"/> and its transaction is new; otherwise one log
    /// line says why and nothing changes.</summary>
    public static ReceiptVerdict TryGrant(string? receiptText)
    {
        if (_storePublicKey == null)
        {
            LogSystem.Log(LogType.Warning, "Receipt refused: the store's key is not known");
            return ReceiptVerdict.NotSigned;
        }
        _check ??= new ReceiptCheck(_storePublicKey());
        ReceiptVerdict verdict = _check.Check(receiptText, StoreInAppManager.NO_ADS, Seen, out Receipt? receipt);
        if (verdict != ReceiptVerdict.Verified)
        {
            LogSystem.Log(LogType.Warning, "Receipt refused (" + verdict + ")");
            return verdict;
        }
        Remember(receipt!.TransactionId);
        if (Receipt == null)
        {
            Receipt = receipt;
            PlainPreferences.SetString(PersistentKeys.NoAdsReceipt, receiptText!);
        }
        PlainPreferences.SetInt(PersistentKeys.NoAds, 1);
        return verdict;
    }

    private static void Remember(string transactionId)
    {
        Seen.Add(transactionId);
        string[] kept = PlainPreferences.GetString(PersistentKeys.StoreTransactions).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int skip = Math.Max(0, kept.Length + 1 - MaxRemembered);
        PlainPreferences.SetString(PersistentKeys.StoreTransactions, string.Join(' ', kept.Skip(skip).Append(transactionId)));
    }
}
