using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tavex.Game.Services.Purchase;

/// <summary>What the store vouches for: a product, its transaction, when and at what price.</summary>
public sealed record Receipt(string Product, string TransactionId, DateTimeOffset PurchasedAt, string Price, string Currency)
{
    public byte[] ToPayload() => JsonSerializer.SerializeToUtf8Bytes(this, ReceiptJsonContext.Default.Receipt);

    public static Receipt? FromPayload(byte[] payload)
    {
        try
        {
            return JsonSerializer.Deserialize(payload, ReceiptJsonContext.Default.Receipt);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The price as a number; 0 when the receipt's text is not a plain invariant decimal.</summary>
    public decimal PriceValue => StoreProduct.TryParsePrice(Price, out decimal p) ? p : 0m;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Product} {TransactionId} {PurchasedAt:O}");
}

/// <summary>
/// A receipt as the store hands it over: the exact payload bytes it signed (base64) and the signature
/// (base64, P-256 over SHA-256). Only the payload bytes are checked and read, so no re-serialisation can
/// make a signed text say something else.
/// </summary>
public sealed record SignedReceipt(string Payload, string Signature)
{
    public string ToText() => JsonSerializer.Serialize(this, ReceiptJsonContext.Default.SignedReceipt);

    /// <summary>Null when <paramref name="text"/> is not a signed receipt's envelope.</summary>
    public static SignedReceipt? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength) return null;
        try
        {
            return JsonSerializer.Deserialize(text, ReceiptJsonContext.Default.SignedReceipt);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static SignedReceipt Of(byte[] payload, byte[] signature) => new(Convert.ToBase64String(payload), Convert.ToBase64String(signature));

    public bool TryDecode(out byte[] payload, out byte[] signature)
    {
        payload = signature = [];
        try
        {
            payload = Convert.FromBase64String(Payload);
            signature = Convert.FromBase64String(Signature);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>Far above any receipt the store writes; a longer text is refused before it is read.</summary>
    public const int MaxLength = 4096;
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(Receipt))]
[JsonSerializable(typeof(SignedReceipt))]
[JsonSerializable(typeof(StoreLedger))]
internal sealed partial class ReceiptJsonContext : JsonSerializerContext
{
}
