/*
 * Checks how version texts are parsed and compared. The alias picks the game's Version over
 * System.Version.
 */
using Version = Fernglyph.Game.Foundation.Base.Version;

namespace Fernglyph.Game.Tests.Foundation;

public class VersionTests
{
    /// <summary>
    /// A missing or unreadable piece becomes 0 without harming the others: 99999999999 does not fit
    /// an int, so "99999999999.1.1" gives 0.1.1. Spaces, a sign and leading zeros are accepted, and
    /// a fourth piece is dropped.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.2.3")]
    [InlineData("1.2", "1.2.0")]
    [InlineData("1.2.3.4", "1.2.3")]
    [InlineData("1.x.3", "1.0.3")]
    [InlineData("", "0.0.0")]
    [InlineData(null, "0.0.0")]
    [InlineData(" 2 . +3 .04", "2.3.4")]
    [InlineData("-1.0.0", "-1.0.0")]
    [InlineData("99999999999.1.1", "0.1.1")]
    public void Parse_reads_three_decimal_pieces_and_zero_for_the_rest(string? text, string expected)
    {
        Assert.Equal(expected, Version.Parse(text).ToString());
    }

    [Theory]
    [InlineData("1.2.0", "1.1.9", 1)]
    [InlineData("2.0.0", "1.9.9", 1)]
    [InlineData("1.2.4", "1.2.3", 1)]
    [InlineData("1.2.3", "1.2.3", 0)]
    [InlineData("0.9.9", "1.0.0", -1)]
    public void Versions_compare_member_by_member(string a, string b, int expected)
    {
        var va = Version.Parse(a);
        var vb = Version.Parse(b);
        // The sign of expected drives all four operators, so they cannot contradict one another.
        Assert.Equal(expected > 0, va > vb);
        Assert.Equal(expected < 0, va < vb);
        Assert.Equal(expected == 0, va == vb);
        Assert.Equal(expected != 0, va != vb);
    }
}
