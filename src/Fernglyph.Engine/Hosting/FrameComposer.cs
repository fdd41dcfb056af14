using Fernglyph.Engine.Render;
using Fernglyph.Engine.Staging;
using SkiaSharp;

namespace Fernglyph.Engine.Hosting;

/// <summary>
/// Puts the stage root onto a window-sized canvas: dark bars, then the letterboxed root. An instance
/// keeps the window's pixels between frames and redraws only the region that changed.
/// </summary>
internal sealed class FrameComposer
{
    /// <summary>Colour of the letterbox bars.</summary>
    public static readonly SKColor BarColor = new(0x12, 0x14, 0x18);

    private (float Scale, float X, float Y, int W, int H) fitted;
    // The surface's pixels, read once per surface.
    private SKSurface? pixelsOf;
    private CanvasPixels pixels;

    /// <summary>The retained frame (its <see cref="RetainedFrame.Enabled"/> switch turns partial redraws off).</summary>
    public RetainedFrame Frame { get; } = new();

    /// <summary>
    /// Brings <paramref name="surface"/> (holding the last frame composed here, unless
    /// <paramref name="whole"/>) up to date; returns the pixel region that changed.
    /// </summary>
    public DirtyRegion Compose(SKSurface surface, SKSizeI size, Stage stage, bool whole)
    {
        float s = stage.ContentScale;
        var fit = (s, stage.OffsetX, stage.OffsetY, size.Width, size.Height);
        if (fit != fitted)
        {
            whole = true;
            fitted = fit;
        }
        if (!ReferenceEquals(surface, pixelsOf))
        {
            pixels = CanvasPixels.Of(surface);
            pixelsOf = surface;
        }
        return Frame.Compose(surface.Canvas, size, stage.Root, BaseMatrix(stage), RootArea(stage), BarColor, whole, pixels);
    }

    /// <summary>Draws the whole frame onto any canvas (no retained pixels).</summary>
    public static void Compose(SKCanvas canvas, Stage stage)
    {
        canvas.Clear(BarColor);
        canvas.Save();
        canvas.ClipRect(RootArea(stage));
        SkiaRenderer.Draw(canvas, stage.Root, BaseMatrix(stage));
        canvas.Restore();
    }

    private static SKMatrix BaseMatrix(Stage stage)
    {
        float s = stage.ContentScale;
        return SKMatrix.CreateScale(s, s).PostConcat(SKMatrix.CreateTranslation(stage.OffsetX, stage.OffsetY));
    }

    private static SKRect RootArea(Stage stage)
    {
        float s = stage.ContentScale;
        return new SKRect(stage.OffsetX, stage.OffsetY, stage.OffsetX + stage.RootWidth * s, stage.OffsetY + stage.RootHeight * s);
    }

    /// <summary>Pixel size of the root alone at <paramref name="scale"/> pixels per root unit.</summary>
    public static (int Width, int Height) RootPixels(Stage stage, float scale) =>
        (Math.Max(1, (int)MathF.Ceiling(stage.RootWidth * scale - 0.001f)),
         Math.Max(1, (int)MathF.Ceiling(stage.RootHeight * scale - 0.001f)));
}
