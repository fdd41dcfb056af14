using SkiaSharp;

namespace Fernglyph.Engine.Render;

public partial class ImageNode
{
    // A rotated or skewed image drawn as an anti-aliased quad gets edge pixels that depend on the
    // clip (the rasteriser cuts its edges at the clip), so redrawing part of it would not match a
    // whole draw. It is drawn instead as an upright whole-pixel rectangle shaded by the image, whose
    // outermost ring of pixels is transparent (a padded copy when the image's own ring is not):
    // every pixel then depends on its position alone, and the linear filter fades the edge out.
    private SKImage? turnedFrom, padded;
    private bool turnedPadded;

    /// <summary>Whether a turned transform draws this node as the upright shaded rectangle.</summary>
    private bool DrawsTurned =>
        image != null && sourceRect == null && uvRect == null && nineSlice == null
        && (fillMethod == FillMethod.None || fillAmount >= 1f);

    private bool TryDrawTurned(SKCanvas canvas, SKPaint paint)
    {
        var m = canvas.TotalMatrix;
        if (IsAxisAligned(m) || m.Persp2 != 1 || !DrawsTurned) return false;
        var shaded = TurnedImage(out int pad);
        int iw = image!.Width, ih = image.Height;
        var toNode = SKMatrix.CreateScale(Width / iw, Height / ih);
        if (flipVertically) toNode = SKMatrix.CreateTranslation(0, Height).PreConcat(SKMatrix.CreateScale(1, -1)).PreConcat(toNode);
        var toDevice = m.PreConcat(toNode);
        // The filter reaches half a picture pixel beyond the edge; the node's tracked bounds allow 3 pixels.
        var reach = toDevice.MapRect(new SKRect(-0.5f, -0.5f, iw + 0.5f, ih + 0.5f));
        var box = m.MapRect(new SKRect(0, 0, Width, Height));
        box.Inflate(2, 2);
        var pixels = SKRectI.Intersect(SKRectI.Ceiling(reach, outwards: true), SKRectI.Ceiling(box, outwards: true));
        if (pixels.IsEmpty) return true;
        using var shader = shaded.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, RenderKit.Linear,
            toDevice.PreConcat(SKMatrix.CreateTranslation(-pad, -pad)));
        paint.Shader = shader;
        paint.IsAntialias = false;
        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawRect(pixels, paint);
        canvas.Restore();
        paint.Shader = null;
        paint.IsAntialias = true;
        return true;
    }

    // The image itself when its border pixels are all transparent, else a copy with a transparent pixel around it.
    private SKImage TurnedImage(out int pad)
    {
        var img = image!;
        if (!ReferenceEquals(turnedFrom, img))
        {
            DropTurned();
            turnedFrom = img;
            turnedPadded = !BorderIsClear(img);
        }
        pad = turnedPadded ? 1 : 0;
        if (!turnedPadded) return img;
        if (padded == null)
        {
            using var surface = SKSurface.Create(new SKImageInfo(img.Width + 2, img.Height + 2, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
            if (surface == null)
            {
                pad = 0;
                return img;
            }
            surface.Canvas.Clear(SKColors.Transparent);
            surface.Canvas.DrawImage(img, 1, 1, SKSamplingOptions.Default);
            padded = surface.Snapshot();
        }
        return padded;
    }

    private static bool BorderIsClear(SKImage img)
    {
        using var pixmap = img.PeekPixels();
        if (pixmap == null || pixmap.ColorType is not (SKColorType.Rgba8888 or SKColorType.Bgra8888) || pixmap.AlphaType == SKAlphaType.Opaque) return false;
        int w = pixmap.Width, h = pixmap.Height;
        // Alpha sits in the fourth byte of both 32-bit orders.
        var bytes = pixmap.GetPixelSpan();
        int row = pixmap.RowBytes;
        for (int x = 0; x < w; x++)
            if (bytes[x * 4 + 3] != 0 || bytes[(h - 1) * row + x * 4 + 3] != 0) return false;
        for (int y = 0; y < h; y++)
            if (bytes[y * row + 3] != 0 || bytes[y * row + (w - 1) * 4 + 3] != 0) return false;
        return true;
    }

    private void DropTurned()
    {
        padded?.Dispose();
        padded = null;
        turnedFrom = null;
    }

    private protected override void DropRasterCache() => DropTurned();
}
