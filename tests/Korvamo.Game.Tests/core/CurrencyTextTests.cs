/*
 * Pins down how amounts become short texts: the suffixes, the number of decimals, the culture's
 * separator and the plain float text from 1e15 on. Format makes the text and Length must give the
 * same character count, so several tests check the two side by side. GameManager.CurrencyToString
 * and DamageTexts take no culture and follow the current one. Their tests therefore set it and put
 * it back in a finally block, so that a failed assertion does not leave a foreign culture behind.
 */
using System.Globalization;

namespace Korvamo.Game.Tests.Core;

public class CurrencyTextTests
{
    /// <summary>
    /// The suffix is chosen before rounding, and the decimals depend on the scaled number: two
    /// below 10, one below 100, none from there on. So 12345 becomes 12.345 thousand and reads
    /// 12.3K, while 123456 becomes 123.456 thousand and reads 123K.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(7f, "7")]
    [InlineData(12.5f, "12.5")]
    [InlineData(10.04f, "10")]          // one decimal from 10 on, trailing zero dropped
    [InlineData(1.999f, "2")]
    [InlineData(3.14159f, "3.14")]
    [InlineData(150f, "150")]
    [InlineData(999.6f, "1000")]        // from 100 on, whole numbers only
    [InlineData(1000f, "1K")]
    [InlineData(1500f, "1.5K")]
    [InlineData(12345f, "12.3K")]
    [InlineData(123456f, "123K")]
    [InlineData(999999f, "1000K")]      // just below a million still counts in thousands
    [InlineData(1000000f, "1M")]
    [InlineData(2500000f, "2.5M")]
    [InlineData(1234567890f, "1.23B")]
    [InlineData(1.25e12f, "1.25T")]
    [InlineData(-7f, "-7")]
    [InlineData(-1500f, "-1500")]       // negative values are never shortened
    [InlineData(-2.345f, "-2.35")]
    public void Amounts_are_written_with_their_suffix_and_precision(float value, string expected)
    {
        Assert.Equal(expected, CurrencyText.Format(value, CultureInfo.InvariantCulture));
        Assert.Equal(expected.Length, CurrencyText.Length(value, CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(1e15f)]
    [InlineData(3.5e18f)]
    [InlineData(float.MaxValue)]
    [InlineData(-float.MaxValue)]       // the longest text: every digit of the largest float, and a sign
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void The_length_of_a_text_is_known_without_making_it_even_for_the_longest(float value)
    {
        // Cultures can differ in their separator, their sign and their texts for NaN and infinity,
        // so a length worked out for one need not hold for another.
        foreach (var culture in new[] { CultureInfo.InvariantCulture, CultureInfo.GetCultureInfo("de-DE"), CultureInfo.GetCultureInfo("ar-SA"), CultureInfo.GetCultureInfo("ru-RU") })
            Assert.Equal(CurrencyText.Format(value, culture).Length, CurrencyText.Length(value, culture));
    }

    [Fact]
    public void From_a_quadrillion_on_the_plain_float_text_is_used()
    {
        Assert.Equal(1e15f.ToString(CultureInfo.InvariantCulture), CurrencyText.Format(1e15f, CultureInfo.InvariantCulture));
        Assert.Equal(3.5e18f.ToString(CultureInfo.InvariantCulture), CurrencyText.Format(3.5e18f, CultureInfo.InvariantCulture));
        Assert.DoesNotContain("T", CurrencyText.Format(1e15f, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_decimal_separator_follows_the_culture()
    {
        var german = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("12,5", CurrencyText.Format(12.5f, german));
        Assert.Equal("1,5K", CurrencyText.Format(1500f, german));
        // The text "1,5K" has four characters: the comma counts just as the point does.
        Assert.Equal(4, CurrencyText.Length(1500f, german));
    }

    [Fact]
    public void The_game_manager_form_uses_the_current_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("2.5M", GameManager.CurrencyToString(2500000f));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Damage_texts_are_shared_while_kept_and_made_afresh_in_another_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            var texts = new DamageTexts();
            // Damage is passed in hundredths: 1250 reads 12.5 and 700 reads 7. Assert.Same
            // compares references, so the second request must hand back the very string that was
            // kept.
            var first = texts.Of(1250);
            Assert.Equal("12.5", first);
            Assert.Same(first, texts.Of(1250));
            Assert.Equal("7", texts.Of(700));
            // Thirty-two other damages push the first out: it is made again, still right.
            for (int i = 0; i < 32; i++) texts.Of(10000 + i * 100);
            // The loop asked for 10000 to 13100 in steps of 100, so it never renewed 1250 itself.
            // An equal text in a different string object shows that the old entry was gone.
            var again = texts.Of(1250);
            Assert.Equal("12.5", again);
            Assert.NotSame(first, again);

            // The text for 1250 has just been kept with a point. Finnish writes a comma, so
            // handing out the kept string after this switch would be wrong.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fi-FI");
            Assert.Equal(CurrencyText.Format(12.5f, CultureInfo.CurrentCulture), texts.Of(1250));
            Assert.Equal("12,5", texts.Of(1250));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
