/*
 * Checks that prices, store scripts and store settings are read strictly and in the same way
 * whatever the computer's language. The price test swaps the current culture for one with decimal
 * commas and puts it back afterwards. The other tests feed bad text to the parsers and look for
 * the faulty key or field in the error message.
 */
using System.Globalization;
using Tavex.Game.Framework.Config;
using Tavex.Game.Services.Purchase;

namespace Tavex.Game.Tests.Services.Purchase;

public sealed class PriceTests
{
    /// <summary>A language that writes 2,99 and groups thousands with points (the build runs with invariant
    /// globalization, so such a culture is made rather than looked up).</summary>
    private static CultureInfo CommaDecimals()
    {
        // InvariantCulture itself is read-only; a clone can be changed.
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.NumberDecimalSeparator = ",";
        c.NumberFormat.NumberGroupSeparator = ".";
        c.NumberFormat.CurrencyDecimalSeparator = ",";
        return c;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Prices_are_written_and_read_the_same_in_every_language(bool commaDecimals)
    {
        // Restored in the finally block, so a failed assertion cannot leave decimal commas behind
        // for other code on this thread.
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = commaDecimals ? CommaDecimals() : CultureInfo.InvariantCulture;
            var product = new StoreProduct("p", "P", 2.99m, "USD");
            Assert.Equal("USD 2.99", product.PriceText);
            Assert.True(StoreProduct.TryParsePrice("2.99", out decimal p));
            Assert.Equal(2.99m, p);
            Assert.False(StoreProduct.TryParsePrice("2,99", out _), "a comma decimal is refused, not read as 299");
            // A round trip: FormatPrice writes the text and PriceValue reads it back, both under
            // the chosen culture.
            Assert.Equal(2.99m, new Receipt("p", "t", DateTimeOffset.UnixEpoch, StoreProduct.FormatPrice(2.99m), "USD").PriceValue);
            Assert.Equal(1.5f, StoreScript.Parse("answer=1.5", new StoreScript()).AnswerSeconds);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Commas separate the entries of a script, so answer=1,5 splits into answer=1 and a lone 5,
    /// which has no equals sign. That is why its message differs from the one for -1.
    /// </summary>
    [Theory]
    [InlineData("outcome=maybe", "outcome")]
    [InlineData("answer=-1", "answer")]
    [InlineData("answer=1,5", "is not key=value")]
    [InlineData("colour=red", "unknown key")]
    public void A_bad_store_script_says_what_is_wrong(string text, string expected)
    {
        var ex = Assert.Throws<FormatException>(() => StoreScript.Parse(text, new StoreScript()));
        Assert.Contains(expected, ex.Message);
    }

    /// <summary>
    /// Each body is the inside of a JSON object; the test adds the outer braces. The later cases
    /// carry an accepted token, so the check gets as far as the field under test.
    /// </summary>
    [Theory]
    [InlineData("\"purchaseEventToken\": \"ABC123\"", "purchaseEventToken")]
    [InlineData("\"purchaseEventToken\": \"pq7k2m\", \"product\": { \"title\": \"T\", \"price\": 0, \"currency\": \"USD\" }", "product.price")]
    [InlineData("\"purchaseEventToken\": \"pq7k2m\", \"product\": { \"title\": \"T\", \"price\": 1, \"currency\": \"usd\" }", "product.currency")]
    [InlineData("\"purchaseEventToken\": \"pq7k2m\", \"store\": { \"answerSeconds\": 500 }", "store")]
    public void A_bad_store_settings_file_is_a_content_error_naming_the_field(string body, string field)
    {
        var ex = Assert.Throws<ContentException>(() => StoreSettings.Parse("{" + body + "}", "Store.json"));
        Assert.Contains(field, ex.Message);
        Assert.Contains("Store.json", ex.Message);
    }
}
