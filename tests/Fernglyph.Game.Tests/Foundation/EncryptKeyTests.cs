/*
 * Pins how a key text is cut into the grouped form, and that a text one character short throws
 * instead of being padded.
 */
using Fernglyph.Game.Foundation.Base;

namespace Fernglyph.Game.Tests.Foundation;

public class EncryptKeyTests
{
    [Theory]
    [InlineData("abcdefghijklmn", "abcdefgh-ijkl-mn")]
    [InlineData("abcdefghijklmnopqrst", "abcdefgh-ijkl-mn")]
    public void XxTeaKey_uses_the_first_14_characters_in_groups_of_8_4_and_2(string key, string expected)
    {
        var k = new EncryptKey(key);
        Assert.Equal(expected, k.XxTeaKey());
        // Characters past the 14th are left out of the grouped key only.
        Assert.Equal(key, k.ToString());
    }

    [Fact]
    public void A_key_text_shorter_than_14_characters_fails_out_of_range()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new EncryptKey("abcdefghijklm").XxTeaKey());
    }
}
