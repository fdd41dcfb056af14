using Fernglyph.Engine.Render;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Render.RenderProbe;

namespace Fernglyph.Engine.Tests.Render;

/// <summary>
/// A large picture renders its raster in row bands on several threads at once: every frame of a zoom
/// holds the pixels a single pass gives, whatever the look, and the raster grown on the way stays sound.
/// </summary>
public class RowBandRenderTests
{
    private const int Size = 1000;

    private static readonly SKImage picture = ImageRasterTests.Noise(240, 230, 11);

    // A turned picture stays in one pass: a band's clip would cut its anti-aliased edges differently.
    public static TheoryData<string, bool> Looks => new()
    {
        { "plain", true }, { "tint", true }, { "grey", true }, { "alpha", true }, { "flipped", true }, { "nine-slice", true }, { "rotated", false },
    };

    private static (DisplayNode Root, ImageNode Node) Scene(string look, bool bands)
    {
        var node = new ImageNode(picture, 240, 230) { RowBandsAllowed = bands };
        node.SetPosition(7.3f, 11.6f);
        var root = Root(Rect(0, 0, Size, Size, new SKColor(0x20, 0x40, 0x70)), node);
        switch (look)
        {
            case "rotated": node.Rotation = 9; node.SetPosition(120, 40); break;
            case "tint": node.Color = new SKColor(0xc0, 0xe0, 0x40, 0xd0); break;
            case "grey": node.Grayed = true; break;
            case "alpha": node.Alpha = 0.6f; break;
            case "flipped": node.FlipVertically = true; break;
            case "nine-slice": node.NineSlice = new SKRectI(40, 30, 50, 35); node.SetSize(300, 260); break;
        }
        return (root, node);
    }

    private static SKBitmap Draw(DisplayNode root)
    {
        var bmp = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Black);
        SkiaRenderer.Draw(canvas, root, SKMatrix.Identity);
        return bmp;
    }

    private static int Differ(SKBitmap a, SKBitmap b)
    {
        var pa = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(a.GetPixelSpan());
        var pb = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(b.GetPixelSpan());
        int n = 0;
        for (int i = 0; i < pa.Length; i++)
            if (pa[i] != pb[i]) n++;
        return n;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_step_of_a_zoom_rendered_in_row_bands_matches_a_single_pass(string look, bool inBands)
    {
        var (banded, bandedNode) = Scene(look, bands: true);
        var (single, singleNode) = Scene(look, bands: false);
        // Growing steps make the raster larger on the way (a new buffer); the last one shrinks again.
        // At 6.5 the raster is over two million pixels, so it splits into the most bands.
        foreach (var scale in new[] { 3.1f, 3.47f, 3.9713f, 4.0f, 6.5f, 3.2f })
        {
            bandedNode.SetScale(scale, scale);
            singleNode.SetScale(scale, scale);
            int bandedBefore = bandedNode.BandedRenders;
            using var a = Draw(banded);
            using var b = Draw(single);
            Assert.Equal(bandedBefore + (inBands ? 1 : 0), bandedNode.BandedRenders);
            Assert.Equal(0, singleNode.BandedRenders);
            Assert.Equal(0, Differ(a, b));
        }
    }

    [Fact]
    public void A_small_picture_or_a_partial_fill_renders_in_one_pass()
    {
        var (root, node) = Scene("plain", bands: true);
        node.SetScale(1.5f, 1.5f);
        Draw(root).Dispose();
        Assert.Equal(0, node.BandedRenders);
        node.SetScale(3.8f, 3.8f);
        node.FillMethod = FillMethod.Radial360;
        node.FillAmount = 0.6f;
        Draw(root).Dispose();
        Assert.Equal(0, node.BandedRenders);
        Assert.True(node.HasRaster);
    }
}
