/*
 * Turns inline JSON into art items, or into the parser's error text, and measures rendered images
 * by alpha and colour so tests need no reference pictures.
 */
using System.Text.Json;
using Fernglyph.Engine.Render.Art;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Art;

/// <summary>Builds art items from JSON text and reads rendered pixels.</summary>
internal static class ArtTestKit
{
    /// <summary>
    /// Clone detaches the element from its JsonDocument, so it stays readable however long the test
    /// keeps it.
    /// </summary>
    public static JsonElement Json(string json) => JsonDocument.Parse(json).RootElement.Clone();

    public static ArtItem Item(string json, string name = "Item")
    {
        var item = ArtParser.Parse(name, Json(json), out var error);
        Assert.True(item != null, error);
        return item!;
    }

    public static string Error(string json, string name = "Item")
    {
        var item = ArtParser.Parse(name, Json(json), out var error);
        Assert.Null(item);
        Assert.NotNull(error);
        return error!;
    }

    public static SKBitmap Pixels(SKImage image)
    {
        // Straight alpha makes GetPixel return a faint pixel's own colour, not one darkened by its
        // alpha. The caller owns the bitmap.
        var bmp = new SKBitmap(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Assert.True(image.ReadPixels(bmp.Info, bmp.GetPixels(), bmp.RowBytes, 0, 0));
        return bmp;
    }

    /// <summary>Share of pixels with visible alpha.</summary>
    public static double Coverage(SKBitmap bmp)
    {
        var n = 0;
        for (var y = 0; y < bmp.Height; y++)
            for (var x = 0; x < bmp.Width; x++)
                if (bmp.GetPixel(x, y).Alpha > 16) n++;
        return n / (double)(bmp.Width * bmp.Height);
    }

    /// <summary>
    /// Alpha must exceed 200, which leaves faint edge pixels out. It is also part of the key: one
    /// RGB at alpha 210 and 255 counts twice.
    /// </summary>
    public static int DistinctColors(SKBitmap bmp)
    {
        var set = new HashSet<uint>();
        for (var y = 0; y < bmp.Height; y++)
            for (var x = 0; x < bmp.Width; x++)
            {
                var p = bmp.GetPixel(x, y);
                if (p.Alpha > 200) set.Add((uint)p);
            }
        return set.Count;
    }
}
