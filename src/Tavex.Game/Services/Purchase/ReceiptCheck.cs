using System.Security.Cryptography;

namespace Tavex.Game.Services.Purchase;

/// <summary>Why a delivered receipt was or was not taken.</summary>
public enum ReceiptVerdict
{
    Verified,
    /// <summary>Not a signed receipt at all (empty, not JSON, not base64).</summary>
    Unreadable,
    /// <summary>The signature is not the store's over these bytes.</summary>
    NotSigned,
    /// <summary>Signed, but its payload is not a receipt.</summary>
    Malformed,
    /// <summary>A receipt for some other product.</summary>
    OtherProduct,
    /// <summary>A transaction already taken once.</summary>
    Replayed,
}

/// <summary>
/// The game's check of a receipt: it parses, the store's public key verifies its signature over the exact
/// payload bytes, it names the expected product and carries a transaction id, and that id has not been
/// taken before. Nothing of a receipt is believed before the signature verifies.
/// </summary>
public sealed class ReceiptCheck(byte[] storePublicKey)
{
    public ReceiptVerdict Check(string? text, string productId, IReadOnlySet<string> seenTransactions, out Receipt? receipt)
    {
        receipt = null;
        if (SignedReceipt.Parse(text) is not { } signed || !signed.TryDecode(out byte[] payload, out byte[] signature))
            return ReceiptVerdict.Unreadable;
        if (!Verifies(payload, signature)) return ReceiptVerdict.NotSigned;
        if (Receipt.FromPayload(payload) is not { } r || string.IsNullOrEmpty(r.TransactionId) || string.IsNullOrEmpty(r.Product))
            return ReceiptVerdict.Malformed;
        if (!string.Equals(r.Product, productId, StringComparison.Ordinal)) return ReceiptVerdict.OtherProduct;
        if (seenTransactions.Contains(r.TransactionId)) return ReceiptVerdict.Replayed;
        receipt = r;
        return ReceiptVerdict.Verified;
    }

    private bool Verifies(byte[] payload, byte[] signature)
    {
        using var key = ECDsa.Create();
        try
        {
            key.ImportSubjectPublicKeyInfo(storePublicKey, out _);
            return key.VerifyData(payload, signature, HashAlgorithmName.SHA256);
        }
        catch (CryptographicException)
        {
            return false;
        }
    }
}
