/*
 * Turns the store's settings text into checked values for the rest of the store code.
 * StoreSettings.Read loads the text and hands it to Parse, which deserializes through the
 * source-generated StoreJsonContext, fills in null sections and then tests token, currency, price,
 * title and outcomes in that order. The first bad value ends in a ContentException naming its
 * field, and a key the records do not declare is rejected rather than ignored.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Tavex.Game.Framework.Config;

namespace Tavex.Game.Services.Purchase;

/// <summary>The store's default outcomes as the settings file writes them.</summary>
public sealed record StoreOutcomeSettings
{
    public PurchaseOutcome Outcome { get; init; } = PurchaseOutcome.Bought;
    public float InitSeconds { get; init; } = 0.5f;
    public float AnswerSeconds { get; init; } = 1f;
    public float PendingSeconds { get; init; }

    public StoreScript ToScript() => new() { Outcome = Outcome, InitSeconds = InitSeconds, AnswerSeconds = AnswerSeconds, PendingSeconds = PendingSeconds };
}

/// <summary>The remove-ads product as the settings file writes it.</summary>
public sealed record StoreProductSettings
{
    public string Title { get; init; } = "Remove ads";
    public decimal Price { get; init; } = 2.99m;
    public string Currency { get; init; } = "USD";
}

/// <summary>
/// content/Settings/Store.json: the remove-ads product's title and price, the attribution token of a
/// purchase (a build value) and the simulated store's default outcomes.
/// </summary>
public sealed record StoreSettings
{
    public const string FileName = "Store.json";

    public required string PurchaseEventToken { get; init; }
    public StoreProductSettings Product { get; init; } = new();
    public StoreOutcomeSettings Store { get; init; } = new();

    /// <summary>
    /// Built again on each read. The identifier comes from the code, not the settings, because
    /// StoreInAppManager compares deliveries with that same constant.
    /// </summary>
    public StoreProduct RemoveAds => new(StoreInAppManager.NO_ADS, Product.Title, Product.Price, Product.Currency);

    /// <exception cref="ContentException">The file is missing, malformed or out of range.</exception>
    public static StoreSettings Read(string path)
    {
        return Parse(JsonFile.ReadText(path, "store settings"), path);
    }

    public static StoreSettings Parse(string json, string fileName)
    {
        StoreSettings s = JsonFile.Parse(json, fileName, StoreJsonContext.Default.StoreSettings);
        // A section that arrives as null gets the defaults declared above, so the checks below can
        // read its members.
        s = s with { Product = s.Product ?? new(), Store = s.Store ?? new() };
        if (!IsEventToken(s.PurchaseEventToken)) throw new ContentException(fileName, "purchaseEventToken", "an event token is 6 lowercase letters or digits");
        // A null currency fails the length pattern before All runs; "usd" and "US" are refused,
        // "USD" passes.
        if (s.Product.Currency is not { Length: 3 } c || !c.All(char.IsAsciiLetterUpper)) throw new ContentException(fileName, "product.currency", "a currency is a three-letter code in capitals");
        if (s.Product.Price is <= 0 or > 1000) throw new ContentException(fileName, "product.price", "a price is above 0 and at most 1000");
        if (string.IsNullOrWhiteSpace(s.Product.Title)) throw new ContentException(fileName, "product.title", "the product needs a title");
        // Uses the same limits as the command-line script: an init of 121 seconds is refused with
        // Problem's own message.
        if (s.Store.ToScript().Problem() is string problem) throw new ContentException(fileName, "store", problem);
        return s;
    }

    /// <summary>
    /// Null fails the length pattern first. "ab12cd" passes, while "AB12cd" and accented letters do
    /// not.
    /// </summary>
    public static bool IsEventToken(string? token) =>
        token is { Length: 6 } && token.All(ch => char.IsAsciiLetterLower(ch) || char.IsAsciiDigit(ch));
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true,
    RespectNullableAnnotations = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(StoreSettings))]
internal sealed partial class StoreJsonContext : JsonSerializerContext
{
}
