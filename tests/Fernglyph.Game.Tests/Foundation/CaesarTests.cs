/*
 * Checks that Caesar shifts letters around the alphabet within their case and that Decrypt undoes
 * it.
 */
using Fernglyph.Game.Foundation.Base;

namespace Fernglyph.Game.Tests.Foundation;

public class CaesarTests
{
    /// <summary>
    /// Shifts wrap at 26, so 27 acts like 1 and turns "Hello" into "Ifmmp".
    /// </summary>
    [Theory]
    [InlineData("abcxyz", 3, "defabc")]
    [InlineData("ABCXYZ", 3, "DEFABC")]
    [InlineData("Zz-09_.", 1, "Aa-09_.")]
    [InlineData("Hello", 0, "Hello")]
    [InlineData("Hello", 26, "Hello")]
    [InlineData("Hello", 27, "Ifmmp")]
    public void Encrypt_moves_letters_within_their_case_and_copies_the_rest(string text, int shift, string expected)
    {
        Assert.Equal(expected, Caesar.Encrypt(text, shift));
        Assert.Equal(text, Caesar.Decrypt(expected, shift));
    }

    [Fact]
    public void A_negative_shift_is_a_programming_error()
    {
        Assert.Throws<ArgumentException>(() => Caesar.Encrypt("a", -1));
    }
}
