/*
 * Pins the texts that TwUtils makes from numbers, as tables of input and expected output. TwUtils
 * remembers the decimal sign it has detected, so the constructor first sets the culture and then
 * calls ResetForTests. Dispose puts the old culture back and resets again, so that no sign
 * detected here reaches other tests.
 */
using System.Globalization;
using Fernglyph.Game.Foundation.Tw;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>Number texts of the counters, under "en-US" unless a case says otherwise.</summary>
public sealed class TwUtilsTests : IDisposable
{
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body changes the culture.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public TwUtilsTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        TwUtils.ResetForTests();
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        TwUtils.ResetForTests();
    }

    /// <summary>
    /// Digits after the third are cut, not rounded, so 1999999 gives 1.99m. There is no unit above
    /// t, hence 1234t, and a minus sign does not count as a digit.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("999", "999")]
    [InlineData("1234", "1.23k")]
    [InlineData("12345", "12.3k")]
    [InlineData("123456", "123k")]
    [InlineData("1234567", "1.23m")]
    [InlineData("1999999", "1.99m")]
    [InlineData("999999999", "999m")]
    [InlineData("1234567890", "1.23b")]
    [InlineData("123456789012", "123b")]
    [InlineData("1234567890123", "1.23t")]
    [InlineData("12345678901234", "12.3t")]
    [InlineData("123456789012345", "123t")]
    [InlineData("1234567890123456", "1234t")]
    [InlineData("-1234", "-1.23k")]
    [InlineData("", "")]
    public void ShortFormsCutAfterThreeDigits(string digits, string expected) =>
        Assert.Equal(expected, TwUtils.ToKMBTUnitString(digits));

    [Fact]
    public void ShortFormOfANumberUsesItsDigits() => Assert.Equal("9.22m", TwUtils.ToKMBTUnitString(9_220_000L));

    /// <summary>
    /// Negative values give "0" here, unlike in the short and atom forms, which keep the sign.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(-5L, "0")]
    [InlineData(7L, "7")]
    [InlineData(1000L, "1,000")]
    [InlineData(1234567L, "1,234,567")]
    public void ThousandsAreGroupedByThrees(long v, string expected) => Assert.Equal(expected, TwUtils.ToThousandsString(v));

    /// <summary>
    /// The value is divided by 10000 and cut to three decimals without trailing zeros: 1234 is
    /// 0.1234 and gives 0.123, while 10003 is 1.0003 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(5000L, "0.5")]
    [InlineData(1234L, "0.123")]
    [InlineData(12340000L, "1,234")]
    [InlineData(12345678L, "1,234.567")]
    [InlineData(10003L, "1")]
    [InlineData(10500L, "1.05")]
    [InlineData(-5000L, "-0.5")]
    public void AtomValuesCountTenThousandths(long atom, string expected) =>
        Assert.Equal(expected, TwUtils.ToThousandAtomString(atom));

    /// <summary>
    /// The flag drops trailing zeros: 2.5 with three decimals is "2.5" with it and "2.500" without.
    /// Cutting goes toward zero, and -0.5 cut to no decimals loses its minus sign as well.
    /// </summary>
    [Theory]
    [InlineData(2.99999, 2, false, "2.99")]
    [InlineData(2.5, 3, true, "2.5")]
    [InlineData(2.5, 3, false, "2.500")]
    [InlineData(7.9, 0, false, "7")]
    [InlineData(-7.9, 0, false, "-7")]
    [InlineData(-0.5, 0, false, "0")]
    [InlineData(0.123456789, 6, false, "0.123456")]
    [InlineData(1.1, 5, true, "1.1")]
    [InlineData(3.0, 2, true, "3")]
    public void NumberToStringCutsToTheKeptDecimals(double value, int keep, bool trim, string expected) =>
        Assert.Equal(expected, TwUtils.NumberToString(value, keep, trim));

    [Theory]
    [InlineData(tw.NumberMode.Normal, -1234567L, "-1234567")]
    [InlineData(tw.NumberMode.KMBT, 1234567L, "1.23m")]
    [InlineData(tw.NumberMode.Thousand, 1234567L, "1,234,567")]
    [InlineData(tw.NumberMode.Currency, 1234567L, "1,234,567")]
    [InlineData(tw.NumberMode.ThousandAtom, 12345678L, "1,234.567")]
    public void EachModeHasItsForm(tw.NumberMode mode, long v, string expected) => Assert.Equal(expected, TwUtils.Format(v, mode));

    [Fact]
    public void DecimalCommaCultureIsDetectedOnceForTheShortForm()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        // The reset makes the next call detect the sign again, now under de-DE.
        TwUtils.ResetForTests();
        Assert.Equal(',', TwUtils.GetDotChar());
        Assert.Equal("1,23k", TwUtils.ToKMBTUnitString(1234L));
        Assert.Equal("1.234.567", TwUtils.ToThousandsString(1234567L));

        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        // No reset came before this call, so the comma found under de-DE stays although the
        // culture is en-US again.
        Assert.Equal(',', TwUtils.GetDotChar());
    }
}
