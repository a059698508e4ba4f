using System.Globalization;

namespace Tavex.Game.Services.Purchase;

/// <summary>One product of the store's catalogue. Prices are decimals written and read the same way on
/// every machine (a point before the cents), so a player's language never turns 2.99 into 299.</summary>
public sealed record StoreProduct(string Id, string Title, decimal Price, string CurrencyCode)
{
    /// <summary>The price as the purchase dialog shows it: "USD 2.99".</summary>
    public string PriceText => CurrencyCode + " " + FormatPrice(Price);

    public static string FormatPrice(decimal price) => price.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Reads a price written with <see cref="FormatPrice"/> (or any plain invariant decimal);
    /// false for anything else, a comma decimal among them.</summary>
    public static bool TryParsePrice(string text, out decimal price) =>
        decimal.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out price) && price >= 0;
}
