/*
 * Pins down two helpers that work on text: ToInt, which turns table cells into integers, and
 * Encrypt, which XORs each UTF-16 code unit with a key. Encrypt has no counterpart for decoding,
 * because applying it twice with the same key restores the text.
 */
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Util;
using Tavex.Game.Shared;

namespace Tavex.Game.Tests.Data;

public sealed class UtilityTests
{
    /// <summary>
    /// Empty cells and a lone dash count as 0, and fractions are cut off, not rounded. The fraction
    /// goes before the range check, so -2147483648.99 still fits.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("-", 0)]
    [InlineData("3.9", 3)]
    [InlineData("12.7", 12)]
    [InlineData("-1", -1)]
    [InlineData(" 42", 42)]
    [InlineData("+5", 5)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648.99", int.MinValue)]
    public void ToInt_reads_number_cells(string cell, int expected) => Assert.Equal(expected, Utility.ToInt(cell));

    [Theory]
    [InlineData("abc")]
    [InlineData("1e3")]
    [InlineData("--1")]
    [InlineData(".5")]
    public void ToInt_rejects_text_that_is_not_a_number(string cell) => Assert.Throws<FormatException>(() => Utility.ToInt(cell));

    [Fact]
    public void ToInt_rejects_numbers_past_32_bits() => Assert.Throws<OverflowException>(() => Utility.ToInt("2147483648"));

    [Fact]
    public void Scrambling_with_the_real_key_is_its_own_inverse_for_every_code_unit()
    {
        int key = GameConstants.EncyptionStringKey;
        // Covers all 65,536 values, including lone surrogates, which a conversion through an
        // encoding would damage.
        var all = new char[0x10000];
        for (int i = 0; i < all.Length; i++) all[i] = (char)i;
        string text = new(all);

        string scrambled = Utility.Encrypt(text, key);

        Assert.Equal(text.Length, scrambled.Length);
        for (int i = 0; i < text.Length; i++) Assert.Equal((char)((text[i] ^ key) & 0xFFFF), scrambled[i]);
        Assert.Equal(text, Utility.Encrypt(scrambled, key));
    }

    [Fact]
    public void Only_the_low_16_bits_of_the_key_act()
    {
        Assert.Equal(Utility.Encrypt("CurrentLevel", 0x2D37), Utility.Encrypt("CurrentLevel", GameConstants.EncyptionStringKey));
        // This key has zeros in its low 16 bits, so the XOR changes nothing.
        Assert.Equal("CurrentLevel", Utility.Encrypt("CurrentLevel", 0x7FFF0000));
    }
}
