/*
 * Feeds ReceiptCheck a table of stored receipt texts and compares its verdict with the expected
 * one. Cases builds the texts through the signing helpers, using two P-256 key pairs generated for
 * the run, so no key material has to be kept with the tests. The theory then gives the checker the
 * public half of StoreKey, the wanted product and a set holding one used transaction id. A receipt
 * object must come back exactly when the verdict is Verified.
 */
using System.Security.Cryptography;
using System.Text;
using Tavex.Game.Services.Purchase;

namespace Tavex.Game.Tests.Services.Purchase;

public sealed class ReceiptCheckTests
{
    private const string Product = StoreInAppManager.NO_ADS;
    private static readonly ECDsa StoreKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    private static readonly ECDsa ForgerKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);

    /// <summary>
    /// The signature covers the exact payload bytes, so the same array is both signed and wrapped.
    /// Serialising the receipt a second time could give bytes that the signature doesn't match.
    /// </summary>
    private static string Signed(ECDsa key, Receipt r)
    {
        byte[] payload = r.ToPayload();
        return SignedReceipt.Of(payload, key.SignData(payload, HashAlgorithmName.SHA256)).ToText();
    }

    private static Receipt Good(string product = Product, string id = "t1") => new(product, id, DateTimeOffset.UnixEpoch, "2.99", "USD");

    /// <summary>The store's envelope with its payload swapped for another, its signature kept.</summary>
    private static string Tampered()
    {
        // The signature was made for the coins receipt while the new payload is a valid NO ADS
        // receipt with the unused id t1, so the signature is the one thing that can refuse it.
        SignedReceipt s = SignedReceipt.Parse(Signed(StoreKey, Good(product: "com.quellbank.tavex.coins")))!;
        return (s with { Payload = Convert.ToBase64String(Good().ToPayload()) }).ToText();
    }

    private static string SignedGarbage()
    {
        // Well-formed JSON under a genuine store signature but without receipt fields: the
        // signature check passes, and Malformed has to come from reading the payload.
        byte[] payload = Encoding.UTF8.GetBytes("{\"grant\":true}");
        return SignedReceipt.Of(payload, StoreKey.SignData(payload, HashAlgorithmName.SHA256)).ToText();
    }

    public static TheoryData<string, string?, ReceiptVerdict> Cases() => new()
    {
        { "the store's own receipt", Signed(StoreKey, Good()), ReceiptVerdict.Verified },
        { "forged with another key", Signed(ForgerKey, Good()), ReceiptVerdict.NotSigned },
        { "the payload of another receipt under a real signature", Tampered(), ReceiptVerdict.NotSigned },
        { "signed by the store for another product", Signed(StoreKey, Good(product: "com.quellbank.tavex.coins")), ReceiptVerdict.OtherProduct },
        { "a transaction already taken", Signed(StoreKey, Good(id: "seen")), ReceiptVerdict.Replayed },
        { "signed, but not a receipt", SignedGarbage(), ReceiptVerdict.Malformed },
        { "signed, no transaction id", Signed(StoreKey, Good(id: "")), ReceiptVerdict.Malformed },
        { "a hand-written grant", "{\"product\":\"com.quellbank.tavex.noads\",\"owned\":true}", ReceiptVerdict.Unreadable },
        { "not base64", "{\"payload\":\"%%%\",\"signature\":\"%%%\"}", ReceiptVerdict.Unreadable },
        { "not JSON", "noads=1", ReceiptVerdict.Unreadable },
        { "empty", "", ReceiptVerdict.Unreadable },
        { "missing", null, ReceiptVerdict.Unreadable },
        { "far too long", new string('a', SignedReceipt.MaxLength + 1), ReceiptVerdict.Unreadable },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_stores_signed_receipt_for_the_product_with_a_new_transaction_verifies(string what, string? text, ReceiptVerdict expected)
    {
        var check = new ReceiptCheck(StoreKey.ExportSubjectPublicKeyInfo());
        // The id "seen" matches the replay row's transaction, while the other receipts use "t1" or
        // an empty id.
        ReceiptVerdict verdict = check.Check(text, Product, new HashSet<string> { "seen" }, out Receipt? receipt);
        Assert.True(expected == verdict, $"{what}: {verdict}");
        Assert.Equal(verdict == ReceiptVerdict.Verified, receipt != null);
    }
}
