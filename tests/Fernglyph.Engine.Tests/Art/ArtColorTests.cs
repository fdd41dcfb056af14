/*
 * Pins the colour text that ArtColor.TryParse takes, the ARGB value each form gives, and that
 * ToHex writes back the string a colour was read from.
 */
using Fernglyph.Engine.Render.Art;
using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Art;

public class ArtColorTests
{
    /// <summary>
    /// Text puts alpha last, the uint puts it first: "#0f08" doubles to 00 ff 00 88 and becomes
    /// 0x8800ff00.
    /// </summary>
    [Theory]
    [InlineData("#f00", 0xffff0000u)]
    [InlineData("#F00", 0xffff0000u)]
    [InlineData("#0f08", 0x8800ff00u)]
    [InlineData("#3fae3a", 0xff3fae3au)]
    [InlineData("#00000055", 0x55000000u)]
    [InlineData("  #ABCDEF ", 0xffabcdefu)]
    [InlineData("transparent", 0x00ffffffu)]
    public void Accepts_the_short_long_and_alpha_forms(string text, uint argb)
    {
        Assert.True(ArtColor.TryParse(text, out var c));
        Assert.Equal(new SKColor(argb), c);
    }

    /// <summary>
    /// "#-12345" has the length of a valid "#rrggbb", so checking the length alone would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("red")]
    [InlineData("3fae3a")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#123456789")]
    [InlineData("#gg0000")]
    [InlineData("#-12345")]
    [InlineData(null)]
    public void Rejects_anything_else(string? text) => Assert.False(ArtColor.TryParse(text, out _));

    [Fact]
    public void Hex_round_trips()
    {
        foreach (var s in new[] { "#3fae3a", "#00000055" })
        {
            Assert.True(ArtColor.TryParse(s, out var c));
            Assert.Equal(s, ArtColor.ToHex(c));
        }
    }
}
